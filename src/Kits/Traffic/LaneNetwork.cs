namespace Tarnwick.Kits.Traffic;

/// <summary>The lane network of one map: roads with lanes, joined by junctions.</summary>
public sealed class LaneNetwork
{
    private readonly List<Road> _roads = new();
    private readonly List<Junction> _junctions = new();

    public LaneNetwork(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<Road> Roads => _roads;
    public IReadOnlyList<Junction> Junctions => _junctions;

    public Road AddRoad(Road road)
    {
        road.Index = _roads.Count;
        _roads.Add(road);
        return road;
    }

    public Junction AddJunction(Junction junction)
    {
        junction.Index = _junctions.Count;
        _junctions.Add(junction);
        return junction;
    }

    public void CloseRoad(int road)
    {
        if (road >= 0 && road < _roads.Count) _roads[road].Closed = true;
    }

    public void ReopenAllRoads()
    {
        foreach (var r in _roads) r.Closed = false;
    }

    /// <summary>Readies the junctions' crossing tables so the first frame of traffic does no set-up work.</summary>
    public void Prepare()
    {
        foreach (var j in _junctions) j.Prepare();
    }

    public int LaneCount => _roads.Sum(r => r.Lanes.Count);
}
