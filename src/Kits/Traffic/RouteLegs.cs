using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>
/// The lanes' way between a route's waypoints: where two waypoints lie on the lanes either side of a junction,
/// the points of the junction's connector that joins them, so a car driving the route turns as the traffic turns
/// rather than cutting the corner across the lanes of the other roads.
/// </summary>
internal static class RouteLegs
{
    /// <summary>A waypoint farther than this from every lane is off the network: its legs stay straight.</summary>
    private const float OnLane = 2.5f;
    /// <summary>Two waypoints with a junction between them are at most this far apart along the lanes.</summary>
    private const float LegMetres = 60f;

    /// <summary>
    /// For each waypoint, the points to drive through on the way to it from the one before (from the last, for a
    /// loop); empty where the way is straight or off the lanes.
    /// </summary>
    public static List<Vector3>[] Plan(LaneNetwork network, IReadOnlyList<Vector3> waypoints, bool loop, float spacing)
    {
        int n = waypoints.Count;
        var legs = new List<Vector3>[n];
        for (int i = 0; i < n; i++) legs[i] = new List<Vector3>();
        for (int i = 0; i < n; i++)
        {
            if (i == 0 && !loop) continue;
            int before = (i - 1 + n) % n;
            if (before == i) continue;
            Vector3 a = waypoints[before], b = waypoints[i];
            var inward = Inward(Prior(waypoints, before, loop), a, b);
            var outward = Outward(a, b, Following(waypoints, i, loop));
            Between(network, a, inward, b, outward, spacing, legs[i]);
        }
        return legs;
    }

    /// <summary>
    /// The points from <paramref name="a"/> to <paramref name="b"/> along the lanes: on from the lane at
    /// <paramref name="a"/>, through the junction's connector that leads onto the lane at <paramref name="b"/> (or one
    /// beside it), to <paramref name="b"/>; nothing when no junction joins them.
    /// </summary>
    internal static void Between(LaneNetwork network, Vector3 a, Vector3 inward, Vector3 b, Vector3 outward, float spacing, List<Vector3> into)
    {
        into.Clear();
        var lane = network.NearestLane(a, inward, out float s);
        var to = network.NearestLane(b, outward, out float sb);
        if (lane == null || to == null || lane == to) return;
        if (Lane.Flat(lane.PointAt(s) - a).Magnitude > OnLane || Lane.Flat(to.PointAt(sb) - b).Magnitude > OnLane) return;
        float length = 0f;
        for (int step = 0; step < 3; step++)
        {
            if (lane == to || lane.Left == to || lane.Right == to)
            {
                for (s += step == 0 ? spacing : 0f; s < sb - spacing * 0.5f; s += spacing) into.Add(lane.PointAt(s));
                return;
            }
            // a turn the lane does not take is taken from the lane beside it (a right turn from the kerb lane)
            if (!lane.IsConnector && Toward(lane, to) == null && Beside(lane, to) is { } other) lane = other;
            length += lane.Length - s;
            if (length > LegMetres) break;
            for (s += step == 0 ? spacing : 0f; s < lane.Length; s += spacing) into.Add(lane.PointAt(s));
            var next = lane.IsConnector ? (lane.Next.Count > 0 ? lane.Next[0] : null) : Toward(lane, to);
            if (next == null) break;
            lane = next;
            s = 0f;
        }
        into.Clear();
    }

    /// <summary>The way on from <paramref name="from"/>'s end that is <paramref name="to"/> or leads onto it, or onto a lane beside it.</summary>
    private static Lane? Toward(Lane from, Lane to)
    {
        Lane? beside = null;
        foreach (var c in from.Next)
        {
            if (c == to) return c;
            if (!c.IsConnector || c.Next.Count == 0) continue;
            var exit = c.Next[0];
            if (exit == to) return c;
            if (beside == null && (exit.Left == to || exit.Right == to)) beside = c;
        }
        return beside;
    }

    private static Lane? Beside(Lane lane, Lane to) =>
        lane.Left is { } left && Toward(left, to) != null ? left : lane.Right is { } right && Toward(right, to) != null ? right : null;

    private static Vector3? Prior(IReadOnlyList<Vector3> w, int i, bool loop) =>
        i > 0 ? w[i - 1] : loop && w.Count > 1 ? w[^1] : null;

    private static Vector3? Following(IReadOnlyList<Vector3> w, int i, bool loop) =>
        i + 1 < w.Count ? w[i + 1] : loop && w.Count > 1 ? w[0] : null;

    /// <summary>The way a car runs at the middle of three points: from the first to it, else on to the last.</summary>
    private static Vector3 Inward(Vector3? before, Vector3 middle, Vector3 after) =>
        Lane.Flat(before is { } p ? middle - p : after - middle).Normalized;

    /// <summary>The way a car runs at the middle of three points: from it on to the last, else from the first to it.</summary>
    private static Vector3 Outward(Vector3 before, Vector3 middle, Vector3? after) =>
        Lane.Flat(after is { } p ? p - middle : middle - before).Normalized;
}
