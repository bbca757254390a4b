/*
 * Reduces city distances to a table of shortest ways between junctions, filled once by the
 * constructor. A query snaps each place to its nearest road, then joins the stretches to that
 * road's ends with table entries. The gap between a place and its road is not counted. Queries
 * still read the plan, so the table holds only while nodes and roads stay unchanged.
 */
using Tarnwick.Engine;
using Tarnwick.Scenes.City;

namespace Tarnwick.Author;

/// <summary>How far apart two places of a city are by its roads: along each place's nearest road to a junction, then the shortest way between.</summary>
public sealed class RoadDistances
{
    readonly CityPlan _plan;
    readonly float[,] _between;

    public RoadDistances(CityPlan plan)
    {
        _plan = plan;
        int n = plan.Nodes.Count;
        _between = new float[n, n];
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
                _between[i, j] = i == j ? 0f : float.PositiveInfinity;
        foreach (var r in plan.Roads)
        {
            float d = Flat(plan.Nodes[r.From], plan.Nodes[r.To]);
            // Roads run both ways; of two joining the same junctions the shorter counts.
            _between[r.From, r.To] = _between[r.To, r.From] = MathF.Min(_between[r.From, r.To], d);
        }
        // k must stay outermost: each pass allows junction k as a stopover, building on finished
        // passes.
        for (int k = 0; k < n; k++)
            for (int i = 0; i < n; i++)
                for (int j = 0; j < n; j++)
                    if (_between[i, k] + _between[k, j] < _between[i, j]) _between[i, j] = _between[i, k] + _between[k, j];
    }

    public float Between(Vector3 p, Vector3 q)
    {
        var (rp, sp) = Along(p);
        var (rq, sq) = Along(q);
        if (rp == rq) return MathF.Abs(sp - sq);
        float lp = Flat(_plan.Nodes[rp.From], _plan.Nodes[rp.To]), lq = Flat(_plan.Nodes[rq.From], _plan.Nodes[rq.To]);
        float best = float.PositiveInfinity;
        // Tries all four pairs of road ends: 30 m along a 100 m road leaves 30 or 70 m.
        // Unconnected junctions leave the result infinite.
        foreach (var (a, da) in new[] { (rp.From, sp), (rp.To, lp - sp) })
            foreach (var (b, db) in new[] { (rq.From, sq), (rq.To, lq - sq) })
                best = MathF.Min(best, da + _between[a, b] + db);
        return best;
    }

    public float Along(IReadOnlyList<Vector3> way)
    {
        float sum = 0f;
        for (int i = 1; i < way.Count; i++) sum += Between(way[i - 1], way[i]);
        return sum;
    }

    /// <summary>The road nearest the place and how far along it from its first node the place lies.</summary>
    (PlanRoad Road, float S) Along(Vector3 p)
    {
        var road = _plan.NearestRoad(p.X, p.Z).Road!;
        var (a, b) = _plan.Ends(road);
        var d = b - a;
        float len = Flat(a, b);
        // Projection onto the road, clamped so that places beyond an end count as at that end.
        float s = Math.Clamp(((p.X - a.X) * d.X + (p.Z - a.Z) * d.Z) / len, 0f, len);
        return (road, s);
    }

    static float Flat(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
