/*
 * Walks the structures in list order and throws at the first breach, so one run reports one fault.
 * Each area is tested against the barrier, the water, the roads with their pavements, and then the
 * structures before it. Road clearance comes from sampling centre lines and measuring each
 * sample's gap to the rectangle.
 */
using Tarnwick.Scenes.City;

namespace Tarnwick.Author;

using City = Tarnwick.Scenes.City.CityDescription;

/// <summary>Keeps a city's structures off its roads and pavements, out of the water and clear of each other.</summary>
public static class StructureChecks
{
    public static void Check(City city)
    {
        var plan = city.Plan;
        var list = city.Structures;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            var a = s.Area;
            string field = $"structures[{i}].at";
            string at = $"({s.At.X}, {s.At.Z})";
            if (!plan.Inside(a.MinX, a.MinZ) || !plan.Inside(a.MaxX, a.MaxZ))
                throw new CityDescriptionException(city.Id, field, $"{at} reaches past the barrier");
            if (Corners(a).Any(c => plan.InWater(c.X, c.Z)))
                throw new CityDescriptionException(city.Id, field, $"{at} stands in the water");
            var (distance, road) = NearestRoad(plan, a);
            // Distance runs from the centre line, hence half the road plus the pavement; exactly
            // that much passes. Without roads it is float.MaxValue, so road is never null here.
            if (distance < plan.RoadHalfWidth + plan.PavementWidth)
                throw new CityDescriptionException(city.Id, field, $"{at} stands on \"{road!.Name}\" or its pavement");
            // Looking only at earlier entries tests each pair once and blames the later one.
            for (int j = 0; j < i; j++)
                if (a.Overlaps(list[j].Area))
                    throw new CityDescriptionException(city.Id, field, $"{at} overlaps \"{list[j].Name}\"");
        }
    }

    static IEnumerable<(float X, float Z)> Corners(PlanArea a) =>
        [(a.MinX, a.MinZ), (a.MaxX, a.MinZ), (a.MinX, a.MaxZ), (a.MaxX, a.MaxZ), ((a.MinX + a.MaxX) / 2f, (a.MinZ + a.MaxZ) / 2f)];

    /// <summary>The nearest a road's centre line comes to the rectangle (0 when it crosses it).</summary>
    static (float Distance, PlanRoad? Road) NearestRoad(CityPlan plan, PlanArea a)
    {
        float best = float.MaxValue;
        PlanRoad? nearest = null;
        foreach (var road in plan.Roads)
        {
            var (p, q) = plan.Ends(road);
            // sample the centre line finely enough for a pavement's width
            int steps = Math.Max(1, (int)(Tarnwick.Engine.Vector3.Distance(p, q) / 1f));
            // Both ends are sampled; at least one step keeps the division valid for very short
            // roads.
            for (int k = 0; k <= steps; k++)
            {
                var c = p + (q - p) * (k / (float)steps);
                // Each axis gives 0 between the edges, else the overshoot: for edges 10 and 20, 7
                // gives 3 and 15 gives 0.
                float dx = MathF.Max(MathF.Max(a.MinX - c.X, c.X - a.MaxX), 0f), dz = MathF.Max(MathF.Max(a.MinZ - c.Z, c.Z - a.MaxZ), 0f);
                float d = MathF.Sqrt(dx * dx + dz * dz);
                if (d < best) (best, nearest) = (d, road);
            }
        }
        return (best, nearest);
    }
}
