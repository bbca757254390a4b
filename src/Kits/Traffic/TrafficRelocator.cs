namespace Tarnwick.Kits.Traffic;

/// <summary>
/// Keeps the traffic near the monitored positions: a few vehicles a step are looked at in turn, and one that
/// is far from every monitored position, or stuck at a dead end, is moved to a fresh place nearer.
/// </summary>
internal sealed class TrafficRelocator
{
    private readonly TrafficSettings _settings;
    private readonly MonitoredPositions _monitors;
    private readonly List<TrafficAgent> _agents;
    private readonly TrafficPlacer _placer;
    private readonly TrafficDriver _driver;
    private readonly Action<TrafficAgent> _moved;
    private int _cursor;

    public TrafficRelocator(TrafficSettings settings, MonitoredPositions monitors, List<TrafficAgent> agents,
        TrafficPlacer placer, TrafficDriver driver, Action<TrafficAgent> moved)
    {
        _settings = settings;
        _monitors = monitors;
        _agents = agents;
        _placer = placer;
        _driver = driver;
        _moved = moved;
    }

    public void Recycle(LaneNetwork network)
    {
        int checks = Math.Min(_settings.RecycleChecksPerStep, _agents.Count);
        for (int k = 0; k < checks; k++)
        {
            _cursor = (_cursor + 1) % _agents.Count;
            var a = _agents[_cursor];
            if (a.Stuck || IsFar(a)) TryRelocate(a, network);
        }
    }

    /// <summary>Moves a vehicle to a fresh place; it stays put when no place is found this time.</summary>
    public bool TryRelocate(TrafficAgent a, LaneNetwork network)
    {
        if (!a.Active) return false;
        if (!_placer.FindPlace(network, -1, -1, new VehicleSize(a.Length, a.Width), a, out var where, out float s)) return false;
        TrafficDriver.TakeOffLane(a);
        _driver.PutOnLane(a, where, s);
        _moved(a);
        return true;
    }

    private bool IsFar(TrafficAgent a)
    {
        if (_monitors.Count == 0) return false;
        float limit = _settings.DespawnRadius * _settings.DespawnRadius;
        for (int i = 0; i < _monitors.Count; i++)
            if (Lane.Flat(_monitors[i] - a.Position).SqrMagnitude <= limit) return false;
        return true;
    }
}
