/*
 * Rejects a city whose houses or prop circles are badly placed, by throwing the first fault found.
 * Footprint reduces a house to an upright rectangle on the ground, which is then compared with the
 * roads and the other rectangles; circles are compared by centre and radius. Each road index
 * stands for two roads, one at x = c and one at z = c, so the grid is the same in both directions.
 */
using Tarnwick.Engine;
using Tarnwick.Scenes.Buildings;
using Tarnwick.Scenes.City;

namespace Tarnwick.Author;

/// <summary>Keeps houses and props clear of the streets and of each other, by the city's road grid.</summary>
public static class CityChecks
{
    /// <summary>Horizontal extent of a house in the city: (minX, minZ, maxX, maxZ).</summary>
    public readonly record struct Area(float MinX, float MinZ, float MaxX, float MaxZ)
    {
        /// <summary>
        /// Strict comparisons let houses touch: one ending at x = 10 and another starting at x = 10
        /// do not overlap.
        /// </summary>
        public bool Overlaps(Area o) => MinX < o.MaxX && o.MinX < MaxX && MinZ < o.MaxZ && o.MinZ < MaxZ;

        /// <summary>
        /// The margin widens the rectangle on all sides and keeps its corners square. With a margin
        /// of 2, a point 1.5 beyond a corner in both x and z counts as inside, though it is about
        /// 2.1 from the corner.
        /// </summary>
        public bool Contains(float x, float z, float margin) =>
            x > MinX - margin && x < MaxX + margin && z > MinZ - margin && z < MaxZ + margin;
    }

    /// <summary>
    /// Turns each vertex about the house's origin, then moves it into the city, and keeps the
    /// extremes. For a turned house this is larger than the walls: a 10 by 10 square at 45 degrees
    /// gives about 14.1 by 14.1.
    /// </summary>
    public static Area Footprint(SavedHouse h)
    {
        var turn = Quaternion.Euler(0f, h.RotationY, 0f);
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var v in h.Vertices)
        {
            var p = h.Position + turn * v;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        return new Area(minX, minZ, maxX, maxZ);
    }

    /// <summary>The distance from a road's centre line at which a thing of the given kind may start.</summary>
    public static float Clearance(bool pavementAllowed) =>
        CityLayout.RoadHalfWidth + (pavementAllowed ? 0f : CityLayout.PavementWidth);

    /// <summary>The centre line of a road within <paramref name="reach"/> of the point, if any.</summary>
    public static string? RoadNear(float x, float z, float reach)
    {
        for (int i = 0; i < CityLayout.RoadCount; i++)
        {
            float c = CityLayout.RoadCentre(i);
            // A distance of exactly the reach is still allowed.
            if (MathF.Abs(x - c) < reach) return $"the road along z at x = {c}";
            if (MathF.Abs(z - c) < reach) return $"the road along x at z = {c}";
        }
        return null;
    }

    public static void CheckHouses(IReadOnlyList<SavedHouse> houses)
    {
        var areas = houses.Select(Footprint).ToList();
        for (int i = 0; i < houses.Count; i++)
        {
            var a = areas[i];
            string? road = CrossesRoad(a);
            if (road is not null) throw CityDescriptionReader.Fault("house", houses[i].Name, "position", $"stands on {road} or its pavement");
            // Comparing only with earlier houses tests each pair once, and the fault names the
            // later house of the two.
            for (int j = 0; j < i; j++)
            {
                if (a.Overlaps(areas[j]))
                    throw CityDescriptionReader.Fault("house", houses[i].Name, "position", $"overlaps house \"{houses[j].Name}\"");
            }
        }
    }

    public static void CheckCircles(IReadOnlyList<PropCircle> circles, IReadOnlyList<SavedHouse> houses)
    {
        // Footprints walk through all vertices, so they are worked out once rather than for each
        // circle.
        var areas = houses.Select(h => (h.Name, Area: Footprint(h))).ToList();
        foreach (var c in circles)
        {
            // Props may stand on the pavement, so only the carriageway is kept free. Adding the
            // radius keeps the whole circle off it: with a half-width of 4 and a radius of 2, the
            // centre must be at least 6 from the line.
            string? road = RoadNear(c.Center.X, c.Center.Z, Clearance(true) + c.Radius);
            if (road is not null) throw CityDescriptionReader.Fault("prop circle", c.Name, "center", $"its circle reaches {road}");
            foreach (var (name, area) in areas)
            {
                if (area.Contains(c.Center.X, c.Center.Z, c.Radius))
                    throw CityDescriptionReader.Fault("prop circle", c.Name, "center", $"its circle reaches house \"{name}\"");
            }
        }
    }

    /// <summary>The first road whose carriageway or pavements the area reaches.</summary>
    private static string? CrossesRoad(Area a)
    {
        // Houses must keep off the pavement too, unlike prop circles.
        float reach = Clearance(false);
        for (int i = 0; i < CityLayout.RoadCount; i++)
        {
            float c = CityLayout.RoadCentre(i);
            // True when the house's span and the road's strip share more than an edge. For c = 0
            // and a reach of 6, a house from x = 6 to 15 passes and one from 5.9 to 15 does not.
            if (a.MinX < c + reach && a.MaxX > c - reach) return $"the road along z at x = {c}";
            if (a.MinZ < c + reach && a.MaxZ > c - reach) return $"the road along x at z = {c}";
        }
        return null;
    }
}
