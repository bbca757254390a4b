using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>
/// Finds places for vehicles: on a lane of an open road near a monitored position but not too near, clear of
/// the lane's ends, of every other vehicle's outline and of the stopping distance of the one behind.
/// </summary>
internal sealed class TrafficPlacer
{
    private readonly TrafficSettings _settings;
    private readonly MonitoredPositions _monitors;
    private readonly List<TrafficAgent> _agents;
    private readonly Func<RandomSource> _random;
    private readonly Func<Footprint, bool> _accepts;
    private readonly List<Road> _candidates = new();

    public TrafficPlacer(TrafficSettings settings, MonitoredPositions monitors, List<TrafficAgent> agents,
        Func<RandomSource> random, Func<Footprint, bool> accepts)
    {
        _settings = settings;
        _monitors = monitors;
        _agents = agents;
        _random = random;
        _accepts = accepts;
    }

    /// <summary>
    /// A random free place on <paramref name="lane"/> of <paramref name="road"/> (-1: at random) for a vehicle of
    /// <paramref name="size"/>; <paramref name="moving"/> is a vehicle that leaves its place for the new one.
    /// </summary>
    public bool FindPlace(LaneNetwork network, int road, int lane, VehicleSize size, TrafficAgent? moving, out Lane where, out float s)
    {
        where = null!;
        s = 0f;
        var r = PickRoad(network, road);
        if (r == null || r.Lanes.Count == 0) return false;
        if (lane >= r.Lanes.Count || lane < -1) return false;
        where = r.Lanes[lane < 0 ? _random().Range(0, r.Lanes.Count) : lane];
        float lo = _settings.EntryMargin + size.Length * 0.5f, hi = where.Length - _settings.ExitMargin - size.Length * 0.5f;
        if (hi < lo) return false;
        s = _random().Range(lo, hi);
        return IsFreeSpot(where, s, size, moving);
    }

    /// <summary>True when a vehicle of <paramref name="size"/> may be placed at <paramref name="distance"/> along <paramref name="lane"/>.</summary>
    public bool Fits(Lane lane, float distance, VehicleSize size)
    {
        float half = size.Length * 0.5f;
        if (distance < _settings.EntryMargin + half || distance > lane.Length - _settings.ExitMargin - half) return false;
        return IsFreeSpot(lane, distance, size, null);
    }

    /// <summary>True when <paramref name="moving"/> could stand at <paramref name="s"/> along <paramref name="lane"/> clear of every other vehicle.</summary>
    public bool HasRoom(Lane lane, float s, TrafficAgent moving)
    {
        int seg = 0;
        lane.Sample(s, ref seg, out var p, out var dir);
        return IsFree(lane, s, p, dir, new VehicleSize(moving.Length, moving.Width), moving);
    }

    private bool IsFreeSpot(Lane lane, float s, VehicleSize size, TrafficAgent? moving)
    {
        int seg = 0;
        lane.Sample(s, ref seg, out var p, out var dir);
        return NearEnoughToMonitors(p) && IsFree(lane, s, p, dir, size, moving)
            && _accepts(new Footprint(p, dir, size.Length * 0.5f, size.Width * 0.5f));
    }

    private Road? PickRoad(LaneNetwork network, int road)
    {
        var roads = network.Roads;
        if (road != -1) return road >= 0 && road < roads.Count && !roads[road].Closed ? roads[road] : null;
        _candidates.Clear();
        float reach = _settings.SpawnRadius * _settings.SpawnRadius;
        foreach (var r in roads)
        {
            if (r.Closed || r.Lanes.Count == 0) continue;
            bool near = _monitors.Count == 0;
            for (int i = 0; i < _monitors.Count && !near; i++) near = r.SqrDistanceToBounds(_monitors[i]) <= reach;
            if (near) _candidates.Add(r);
        }
        return _candidates.Count > 0 ? _candidates[_random().Range(0, _candidates.Count)] : null;
    }

    private bool NearEnoughToMonitors(Vector3 p)
    {
        if (_monitors.Count == 0) return true;
        float min = _settings.MinSpawnDistance * _settings.MinSpawnDistance;
        float max = _settings.SpawnRadius * _settings.SpawnRadius;
        bool inReach = false;
        for (int i = 0; i < _monitors.Count; i++)
        {
            float d = Lane.Flat(_monitors[i] - p).SqrMagnitude;
            if (d < min) return false;
            if (d <= max) inReach = true;
        }
        return inReach;
    }

    private bool IsFree(Lane lane, float s, Vector3 p, Vector3 dir, VehicleSize size, TrafficAgent? moving)
    {
        var mine = new Footprint(p, dir, size.Length * 0.5f, size.Width * 0.5f);
        float half = size.Length * 0.5f;
        foreach (var o in _agents)
        {
            if (o == moving) continue;
            if (mine.Overlaps(o.Footprint, 0.3f)) return false;
            float along;
            if (o.Lane == lane) along = o.Distance;
            else if (o.NextLane == lane) along = o.Distance - o.Lane!.Length;
            else continue;
            if (along > s)
            {
                if (along - o.Length * 0.5f - (s + half) < _settings.MinGap) return false;
            }
            else
            {
                float stopping = o.Speed * o.Speed / (2f * _settings.ComfortBraking);
                if (s - half - (along + o.Length * 0.5f) < _settings.MinGap + stopping) return false;
            }
        }
        return true;
    }
}
