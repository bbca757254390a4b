namespace Tarnwick.Kits.Traffic;

/// <summary>Runs the junctions' lights, giving green to the road a police bike rides along towards a junction.</summary>
internal sealed class SignalControl
{
    private readonly TrafficSettings _settings;
    private readonly MonitoredPositions _monitors;

    public SignalControl(TrafficSettings settings, MonitoredPositions monitors)
    {
        _settings = settings;
        _monitors = monitors;
    }

    public void Step(LaneNetwork network, float dt)
    {
        var junctions = network.Junctions;
        for (int i = 0; i < junctions.Count; i++)
            if (junctions[i].Signal is { } signal) signal.Step(dt, _settings, junctions[i].IsOccupied, WantedPhase(junctions[i], signal));
    }

    /// <summary>The phase of a bike riding fast towards (or through) the junction along one of its roads; -1 for none.</summary>
    private int WantedPhase(Junction junction, JunctionSignal signal)
    {
        for (int i = 0; i < _monitors.Count; i++)
        {
            var v = _monitors.Velocity(i);
            float speed = v.Magnitude;
            if (speed < _settings.PrioritySpeed) continue;
            float dx = junction.Centre.X - _monitors[i].X, dz = junction.Centre.Z - _monitors[i].Z;
            float along = (dx * v.X + dz * v.Z) / speed;
            if (along < -junction.Extent || along > speed * _settings.PriorityAheadSeconds) continue;
            if (MathF.Abs(dx * v.Z - dz * v.X) / speed > _settings.PriorityReach) continue;
            return signal.PhaseOf(v);
        }
        return -1;
    }
}
