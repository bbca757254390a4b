using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>Picks the lane a vehicle takes on from a lane's end, at random among the ways into open roads.</summary>
internal sealed class RouteChooser
{
    private readonly Func<RandomSource> _random;

    public RouteChooser(Func<RandomSource> random) => _random = random;

    /// <summary>The way on from <paramref name="lane"/>; empty when every way leads into a closed road.</summary>
    public Lane? ChooseNext(Lane lane)
    {
        if (lane.IsConnector) return lane.Next.Count > 0 ? lane.Next[0] : null;
        int open = 0;
        foreach (var n in lane.Next)
            if (!LeadsIntoClosed(n)) open++;
        if (open == 0) return null;
        int pick = _random().Range(0, open);
        foreach (var n in lane.Next)
            if (!LeadsIntoClosed(n) && pick-- == 0) return n;
        return null;
    }

    /// <summary>Drops a planned turn into a road that has been closed since, or finds one where there was none.</summary>
    public void Refresh(TrafficAgent a)
    {
        var next = a.NextLane;
        if (next == null) a.NextLane = ChooseNext(a.Lane!);
        else if (next.IsConnector && a.Reserved != next && IsClosed(next.Next[0]))
        {
            JunctionCrossing.DropClaim(a);
            a.NextLane = ChooseNext(a.Lane!);
        }
    }

    private static bool IsClosed(Lane lane) => lane.Road != null && lane.Road.Closed;

    private static bool LeadsIntoClosed(Lane option) => option.IsConnector ? IsClosed(option.Next[0]) : IsClosed(option);
}
