namespace Tarnwick.Kits.Traffic;

/// <summary>The lane network of one map: roads with lanes, joined by junctions.</summary>
public sealed class LaneNetwork
{
    private readonly List<Road> _roads = new();
    private readonly List<Junction> _junctions = new();

    internal LaneNetwork(string name) => Name = name;

    internal string Name { get; }
    internal IReadOnlyList<Road> Roads => _roads;
    internal IReadOnlyList<Junction> Junctions => _junctions;

    internal Road AddRoad(Road road)
    {
        road.Index = _roads.Count;
        _roads.Add(road);
        return road;
    }

    internal Junction AddJunction(Junction junction)
    {
        junction.Index = _junctions.Count;
        _junctions.Add(junction);
        return junction;
    }

    internal void CloseRoad(int road)
    {
        if (road >= 0 && road < _roads.Count) _roads[road].Closed = true;
    }

    internal void ReopenAllRoads()
    {
        foreach (var r in _roads) r.Closed = false;
    }

    /// <summary>Readies the junctions' crossing tables so the first frame of traffic does no set-up work.</summary>
    internal void Prepare()
    {
        foreach (var j in _junctions) j.Prepare();
    }

    internal int LaneCount => _roads.Sum(r => r.Lanes.Count);
}
