using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>
/// The heights of a city. Every junction is flat at its node's height out to where the traffic's lanes start;
/// between the junctions at its ends a road climbs evenly, level from kerb to kerb. The ground beside a road lies
/// just under it; further off it blends the heights of the roads round it, and on a terrace it is cut down to the
/// terrace's top, so the terrace stands clear of the slope below it.
/// </summary>
public sealed class CityGround
{
    /// <summary>How far under a road's surface the ground beside it is kept, so no fold of the ground shows through.</summary>
    public const float Dip = 0.12f;
    /// <summary>Metres past a terrace's edge where the ground is still cut down to its top.</summary>
    public const float TerraceCut = 8f;
    const float BucketSize = 50f;

    readonly CityPlan _plan;
    readonly float[] _trim;
    readonly Dictionary<(int, int), List<Terrace>> _terraces = [];

    public CityGround(CityPlan plan)
    {
        _plan = plan;
        _trim = new float[plan.Nodes.Count];
        for (int n = 0; n < _trim.Length; n++)
            _trim[n] = plan.Roads.Count(r => r.From == n || r.To == n) >= 2 ? plan.RoadHalfWidth + 3f : 0f;
        foreach (var t in plan.Terraces)
        {
            var b = t.Bounds;
            for (int i = Bucket(b.MinX - TerraceCut); i <= Bucket(b.MaxX + TerraceCut); i++)
                for (int j = Bucket(b.MinZ - TerraceCut); j <= Bucket(b.MaxZ + TerraceCut); j++)
                {
                    if (!_terraces.TryGetValue((i, j), out var list)) _terraces[(i, j)] = list = [];
                    list.Add(t);
                }
        }
    }

    /// <summary>How far from its node a junction stays flat: the distance at which the lanes of its roads start.</summary>
    public float Trim(int node) => _trim[node];

    /// <summary>Width either side of a road's centre line over which the ground is the road's.</summary>
    public float Band => _plan.RoadHalfWidth + _plan.PavementWidth + 0.5f;

    /// <summary>Height of <paramref name="road"/>'s surface <paramref name="s"/> flat metres from its first node.</summary>
    public float RoadHeight(PlanRoad road, float s)
    {
        var (a, b) = _plan.Ends(road);
        float length = FlatLength(a, b), t0 = _trim[road.From], t1 = length - _trim[road.To];
        if (s <= t0) return a.Y;
        if (s >= t1) return b.Y;
        return a.Y + (b.Y - a.Y) * (s - t0) / (t1 - t0);
    }

    /// <summary>The road's rise over its sloping stretch between the junctions, as a fraction (0.08 is 8 %).</summary>
    public float Grade(PlanRoad road)
    {
        var (a, b) = _plan.Ends(road);
        float run = FlatLength(a, b) - _trim[road.From] - _trim[road.To];
        return run <= 0f ? 0f : MathF.Abs(b.Y - a.Y) / run;
    }

    /// <summary>
    /// Height of what a wheel meets at (x, z): the nearest road's surface within its pavements, a terrace's top
    /// on a terrace, the ground elsewhere.
    /// </summary>
    public float SurfaceHeight(float x, float z)
    {
        var (d, road, s) = Nearest(x, z);
        if (road is not null && d <= _plan.RoadHalfWidth + _plan.PavementWidth) return RoadHeight(road, s);
        foreach (var t in TerracesNear(x, z))
            if (t.Contains(x, z)) return t.Height;
        return Height(x, z);
    }

    /// <summary>Height of the bare ground at (x, z), under the roads and terraces.</summary>
    public float Height(float x, float z)
    {
        if (_plan.Roads.Count == 0) return 0f;
        float band = Band;
        float near = float.MaxValue, nearHeight = 0f, sum = 0f, weights = 0f;
        foreach (var road in _plan.Roads)
        {
            var (a, b) = _plan.Ends(road);
            var (d, s) = Project(x, z, a, b);
            float h = RoadHeight(road, s);
            if (d < near) (near, nearHeight) = (d, h);
            float e = MathF.Max(d - band, 0f);
            float w = 1f / (e * e + 0.01f);
            sum += w * h;
            weights += w;
        }
        float ground = near <= band ? nearHeight : sum / weights;
        // the dip fades out over a few metres past the band, so the ground meets the roads' edges without a step
        ground -= Dip * Math.Clamp(1f - (near - band) / 4f, 0f, 1f);
        foreach (var t in TerracesNear(x, z))
            if (t.Contains(x, z, TerraceCut)) ground = MathF.Min(ground, t.Height - 0.05f);
        return ground;
    }

    /// <summary>The terrace whose top is under (x, z), if any.</summary>
    public Terrace? TerraceAt(float x, float z)
    {
        foreach (var t in TerracesNear(x, z))
            if (t.Contains(x, z)) return t;
        return null;
    }

    /// <summary>The road whose centre line is nearest (flat), how far it is and how far along the road the nearest point lies.</summary>
    public (float Distance, PlanRoad? Road, float Along) Nearest(float x, float z)
    {
        float best = float.MaxValue, along = 0f;
        PlanRoad? nearest = null;
        foreach (var road in _plan.Roads)
        {
            var (a, b) = _plan.Ends(road);
            var (d, s) = Project(x, z, a, b);
            if (d < best) (best, nearest, along) = (d, road, s);
        }
        return (best, nearest, along);
    }

    List<Terrace> TerracesNear(float x, float z) =>
        _terraces.TryGetValue((Bucket(x), Bucket(z)), out var list) ? list : [];

    static int Bucket(float v) => (int)MathF.Floor(v / BucketSize);

    static float FlatLength(Vector3 a, Vector3 b) => MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Z - a.Z) * (b.Z - a.Z));

    /// <summary>Flat distance from (x, z) to the segment a-b, and the flat distance from a of its nearest point.</summary>
    static (float Distance, float Along) Project(float x, float z, Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        float len2 = dx * dx + dz * dz;
        float t = len2 < 1e-6f ? 0f : Math.Clamp(((x - a.X) * dx + (z - a.Z) * dz) / len2, 0f, 1f);
        float px = a.X + dx * t - x, pz = a.Z + dz * t - z;
        return (MathF.Sqrt(px * px + pz * pz), t * MathF.Sqrt(len2));
    }
}
