namespace Tarnwick.Kits.Traffic;

/// <summary>
/// The vehicles on a lane as a chain ordered by distance, so each vehicle knows the one ahead and the one
/// behind without a search.
/// </summary>
internal static class LaneChain
{
    /// <summary>Links the vehicle into <paramref name="lane"/>'s chain at its distance.</summary>
    public static void Attach(TrafficAgent a, Lane lane)
    {
        var after = lane.Back;
        while (after != null && after.Distance < a.Distance) after = after.Ahead;
        var before = after != null ? after.Behind : lane.Front;
        a.Ahead = after;
        a.Behind = before;
        if (after != null) after.Behind = a; else lane.Front = a;
        if (before != null) before.Ahead = a; else lane.Back = a;
        lane.Occupants++;
    }

    /// <summary>Unlinks the vehicle from its lane's chain, joining its neighbours.</summary>
    public static void Detach(TrafficAgent a)
    {
        var lane = a.Lane!;
        if (a.Ahead != null) a.Ahead.Behind = a.Behind; else lane.Front = a.Behind;
        if (a.Behind != null) a.Behind.Ahead = a.Ahead; else lane.Back = a.Ahead;
        a.Ahead = a.Behind = null;
        lane.Occupants--;
    }

    /// <summary>Distance along its lane of the vehicle's rear bumper.</summary>
    public static float RearOf(TrafficAgent a) => a.Distance - a.Length * 0.5f;
}
