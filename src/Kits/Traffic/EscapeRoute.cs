using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>
/// A way through the lane network for a car that flees: along its lane from where it is, and at every lane's end
/// the way on whose road ends farthest from the one it flees, into open roads where there are any.
/// </summary>
internal static class EscapeRoute
{
    /// <summary>
    /// Fills <paramref name="into"/> with points every <paramref name="spacing"/> metres for about
    /// <paramref name="metres"/> metres; empty for a network without lanes.
    /// </summary>
    public static void Plan(LaneNetwork network, Vector3 from, Vector3 heading, Vector3 away, float metres, float spacing, List<Vector3> into)
    {
        into.Clear();
        var lane = network.NearestLane(from, heading, out float s);
        float left = metres;
        while (lane != null)
        {
            for (s += spacing; s < lane.Length; s += spacing, left -= spacing)
            {
                if (left <= 0f) return;
                into.Add(lane.PointAt(s));
            }
            into.Add(lane.End);
            // on from the lane's end by what was left of the last step
            s -= lane.Length + spacing;
            lane = WayOn(lane, away);
        }
    }

    /// <summary>The way on from a lane's end that leads farthest from <paramref name="away"/>.</summary>
    internal static Lane? WayOn(Lane lane, Vector3 away)
    {
        if (lane.IsConnector) return lane.Next.Count > 0 ? lane.Next[0] : null;
        Lane? best = null;
        float bestScore = float.MinValue;
        foreach (var option in lane.Next)
        {
            var road = option.IsConnector && option.Next.Count > 0 ? option.Next[0] : option;
            // a closed road is a last resort, never a first choice
            float score = Lane.Flat(road.End - away).SqrMagnitude - (road.Road is { Closed: true } ? 1e9f : 0f);
            if (score <= bestScore) continue;
            (best, bestScore) = (option, score);
        }
        return best;
    }
}
