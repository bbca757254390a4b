using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>The lane network of one map: roads with lanes, joined by junctions.</summary>
public sealed class LaneNetwork
{
    /// <summary>
    /// How much farther a lane running against the asked heading counts: more than a road is wide, so the
    /// lanes the other way lose to one the asked way across the road, and far less than the next road is away.
    /// </summary>
    internal const float WrongWayMetres = 20f;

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

    /// <summary>
    /// The lane point nearest to <paramref name="position"/> (ignoring height), preferring lanes that run along
    /// <paramref name="heading"/>: beside a road, its nearest lane that way; in a junction, the way across it
    /// along the heading rather than the crossing one. A zero heading asks for the nearest lane point alone.
    /// Empty for a network without lanes.
    /// </summary>
    internal LanePose? NearestLanePose(Vector3 position, Vector3 heading)
    {
        var best = NearestLane(position, heading, out float bestS);
        if (best == null) return null;
        int segment = 0;
        best.Sample(bestS, ref segment, out var point, out var direction);
        return new LanePose(point, direction);
    }

    /// <summary>The lane <see cref="NearestLanePose"/> picks, with the distance along it; empty for a network without lanes.</summary>
    internal Lane? NearestLane(Vector3 position, Vector3 heading, out float distance)
    {
        var way = Lane.Flat(heading).Normalized;
        Lane? best = null;
        float bestS = 0f, bestCost = float.MaxValue;
        void Consider(Lane lane)
        {
            // a lane's weighed distance is never less than its plain one, so a lane whose box is as far as the best cannot win
            if (lane.BoundsDistance(position) >= bestCost) return;
            float s = lane.NearestDistance(position, way, WrongWayMetres, out float cost);
            if (cost >= bestCost) return;
            (best, bestS, bestCost) = (lane, s, cost);
        }
        foreach (var road in _roads)
            foreach (var lane in road.Lanes) Consider(lane);
        foreach (var junction in _junctions)
            foreach (var connector in junction.Connectors) Consider(connector);
        distance = bestS;
        return best;
    }

    internal int LaneCount => _roads.Sum(r => r.Lanes.Count);
}
