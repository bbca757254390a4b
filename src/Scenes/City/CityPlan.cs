using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>
/// A city's layout as its description gives it: lane and pavement widths, the ground and its barrier, the start
/// pose, the road network (nodes and straight roads between them, which the traffic's lanes follow), and for a
/// waterfront city the water and the piers that reach into it. Nodes carry their height in y; a road climbs
/// evenly between the flat junctions at its ends. A grid city is its grid spelled out as nodes and roads.
/// </summary>
public sealed class CityPlan
{
    public required float LaneWidth { get; init; }
    public required int LanesPerDirection { get; init; }
    public required float PavementWidth { get; init; }
    /// <summary>Half the side of the square ground; the barrier stands on its edge.</summary>
    public required float GroundHalfSize { get; init; }
    /// <summary>How far inside the ground's edge a point of the city is kept.</summary>
    public float EdgeMargin { get; init; } = 5f;
    public float BarrierHeight { get; init; } = 1.2f;
    /// <summary>Where the bike stands at the start, on the ground.</summary>
    public required Vector3 Start { get; init; }
    /// <summary>Heading of the start in degrees about up (0 = +z).</summary>
    public float StartHeading { get; init; }
    /// <summary>The grid this city was made from; none for a city of free roads.</summary>
    public GridPlan? Grid { get; init; }
    public required IReadOnlyList<Vector3> Nodes { get; init; }
    public required IReadOnlyList<PlanRoad> Roads { get; init; }
    /// <summary>Open water: riding into it is a crash.</summary>
    public IReadOnlyList<PlanArea> Water { get; init; } = [];
    /// <summary>Land inside the water (piers, quays): not water even where a water area covers it.</summary>
    public IReadOnlyList<PlanArea> Piers { get; init; } = [];
    /// <summary>Flat plateaus cut into a slope for houses to stand on.</summary>
    public IReadOnlyList<Terrace> Terraces { get; init; } = [];

    /// <summary>True when every node lies at height 0 and no terrace is cut: the ground is one plane.</summary>
    public bool IsFlat => Nodes.All(n => n.Y == 0f) && Terraces.Count == 0;

    CityGround? _ground;
    /// <summary>The heights of the roads and of the ground between them.</summary>
    public CityGround Ground => _ground ??= new CityGround(this);

    public float RoadHalfWidth => LaneWidth * LanesPerDirection;

    /// <summary>The nodes and roads of a grid and its ring, in the order the traffic's lanes have always been built in.</summary>
    public static (List<Vector3> Nodes, List<PlanRoad> Roads) GridNetwork(GridPlan grid)
    {
        var lines = grid.RoadLines();
        int n = lines.Count;
        var nodes = new List<Vector3>();
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
                nodes.Add(new Vector3(lines[i], 0f, lines[j]));
        var roads = new List<PlanRoad>();
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                if (i + 1 < n) roads.Add(new PlanRoad(i * n + j, (i + 1) * n + j, $"Street {j} / {i}-{i + 1}"));
                if (j + 1 < n) roads.Add(new PlanRoad(i * n + j, i * n + j + 1, $"Avenue {i} / {j}-{j + 1}"));
            }
        return (nodes, roads);
    }

    public (Vector3 A, Vector3 B) Ends(PlanRoad road) => (Nodes[road.From], Nodes[road.To]);

    /// <summary>Flat distance from a point to the centre line of the nearest road, and that road.</summary>
    public (float Distance, PlanRoad? Road) NearestRoad(float x, float z)
    {
        float best = float.MaxValue;
        PlanRoad? nearest = null;
        foreach (var road in Roads)
        {
            var (a, b) = Ends(road);
            float d = SegmentDistance(x, z, a, b);
            if (d < best) (best, nearest) = (d, road);
        }
        return (best, nearest);
    }

    /// <summary>True on a carriageway (within <paramref name="extra"/> metres more of one).</summary>
    public bool OnRoad(float x, float z, float extra = 0f) => NearestRoad(x, z).Distance <= RoadHalfWidth + extra;

    /// <summary>True over open water: inside a water area, off the piers and off the roads and their pavements (a bridge).</summary>
    public bool InWater(float x, float z)
    {
        if (Water.Count == 0 || !Water.Any(w => w.Contains(x, z)) || Piers.Any(p => p.Contains(x, z))) return false;
        return !OnRoad(x, z, PavementWidth);
    }

    /// <summary>True inside the barrier, <see cref="EdgeMargin"/> in.</summary>
    public bool Inside(float x, float z)
    {
        float limit = GroundHalfSize - EdgeMargin;
        return MathF.Abs(x) <= limit && MathF.Abs(z) <= limit;
    }

    public static float SegmentDistance(float x, float z, Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        float len2 = dx * dx + dz * dz;
        float t = len2 < 1e-6f ? 0f : Math.Clamp(((x - a.X) * dx + (z - a.Z) * dz) / len2, 0f, 1f);
        float px = a.X + dx * t - x, pz = a.Z + dz * t - z;
        return MathF.Sqrt(px * px + pz * pz);
    }
}
