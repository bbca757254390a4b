/*
 * Moves one vehicle per call through a fixed chain: contact check, making room, route, junction
 * claim, free distance, speed, advance, pose. PutOnLane must come before Step, which relies on the
 * agent having a lane, and TakeOffLane ends the vehicle's run. All driving state sits on the
 * TrafficAgent. The driver itself keeps only settings and helpers, and shares the monitored
 * positions with its RoomMaker, so those must be current before a vehicle is placed or stepped.
 */
namespace Tarnwick.Kits.Traffic;

/// <summary>
/// Drives vehicles along their lanes: the speed the lane and the gap ahead allow, a stop for a bike in the
/// way, a halt after a crash, and the move on to the next lane at a lane's end.
/// </summary>
internal sealed class TrafficDriver
{
    /// <summary>
    /// Metres reported when nothing limits the vehicle; a finite value keeps the minimums and the
    /// braking root ordinary numbers.
    /// </summary>
    private const float NoObstacle = 1000f;

    private readonly TrafficSettings _settings;
    private readonly MonitoredPositions _monitors;
    private readonly RouteChooser _routes;
    private readonly JunctionCrossing _crossing;
    private readonly RoomMaker _room;

    public TrafficDriver(TrafficSettings settings, MonitoredPositions monitors, RouteChooser routes, JunctionCrossing crossing, TrafficPlacer placer)
    {
        _settings = settings;
        _monitors = monitors;
        _routes = routes;
        _crossing = crossing;
        _room = new RoomMaker(settings, monitors, routes, placer);
    }

    public void Step(TrafficAgent a, float dt)
    {
        // A crash stops the vehicle once; a bike that stays pressed against it does not hold it for ever.
        bool touched = IsTouchedByMonitor(a);
        // Only the step in which contact begins halts the vehicle. Touched is updated during the
        // halt too, so a bike still leaning on it when the time runs out does not start another.
        if (touched && !a.Touched) a.Halt(_settings.HaltSeconds);
        a.Touched = touched;
        if (a.HaltTime > 0f)
        {
            a.HaltTime = MathF.Max(0f, a.HaltTime - dt);
            a.Speed = 0f;
            // A halted vehicle keeps its lane, pose and any junction connector it holds.
            return;
        }
        // The order matters: making room may change the lane and with it NextLane, Refresh may
        // replace a turn into a closed road, and only then is the connector claimed. FreeDistance
        // reads the outcome of all three.
        _room.Step(a, dt);
        _routes.Refresh(a);
        _crossing.TryReserve(a, dt);
        float free = MathF.Max(0f, FreeDistance(a));
        // The root is the speed from which comfort braking stops within the free distance: 9 m at
        // 2 m/s² gives 6 m/s.
        float target = MathF.Min(DesiredSpeed(a), MathF.Sqrt(2f * _settings.ComfortBraking * free));
        a.Speed = target > a.Speed
            ? MathF.Min(target, a.Speed + _settings.Acceleration * dt)
            : MathF.Max(target, a.Speed - _settings.MaxBraking * dt);
        float step = a.Speed * dt;
        // Speed falls by at most MaxBraking per second, so when something appears close ahead the
        // step can still exceed the gap. It is cut to the gap, and the speed with it.
        if (step > free)
        {
            step = free;
            a.Speed = step / dt;
        }
        Advance(a, step);
        // Stuck means no way on and the front bumper practically at the stop line.
        a.Stuck = a.NextLane == null && a.Lane!.Length - a.Distance - a.Length * 0.5f < _settings.StopLineMargin + 0.5f;
    }

    /// <summary>Free road ahead of the vehicle's front bumper, less the gap it keeps.</summary>
    public float FreeDistance(TrafficAgent a) => MathF.Min(MathF.Min(PathFreeDistance(a), ObstacleFreeDistance(a)), KeepBehindFreeDistance(a));

    /// <summary>Puts the vehicle on <paramref name="lane"/> at <paramref name="s"/>, fresh, at the speed the road ahead allows.</summary>
    public void PutOnLane(TrafficAgent a, Lane lane, float s)
    {
        a.Lane = lane;
        a.Distance = s;
        a.Segment = 0;
        a.HaltTime = 0f;
        a.Travelled = 0f;
        a.Stuck = false;
        a.WaitTime = 0f;
        a.Touched = false;
        a.Reserved = null;
        a.Offset = a.LateralVelocity = a.LaneChangeTimer = 0f;
        a.Yielding = false;
        a.PullSide = 0;
        a.KeepBehind = null;
        LaneChain.Attach(a, lane);
        a.NextLane = _routes.ChooseNext(lane);
        // The pose must be set before FreeDistance, which measures obstacles from Position and
        // Direction.
        UpdatePose(a);
        a.Speed = 0f;
        float free = MathF.Max(0f, FreeDistance(a));
        // The vehicle starts already rolling instead of accelerating from rest.
        a.Speed = MathF.Min(DesiredSpeed(a), MathF.Sqrt(2f * _settings.ComfortBraking * free));
    }

    public static void TakeOffLane(TrafficAgent a)
    {
        // The junction is left while Lane and NextLane are still set.
        JunctionCrossing.Leave(a);
        if (a.Lane != null) LaneChain.Detach(a);
        a.Lane = null;
        a.NextLane = null;
    }

    private float DesiredSpeed(TrafficAgent a)
    {
        var lane = a.Lane!;
        // Yielding replaces the cruise factor; the two are not multiplied.
        float v = lane.SpeedLimit * (a.Yielding ? _settings.YieldSpeedFactor : a.CruiseFactor);
        if (a.NextLane != null)
        {
            float next = a.NextLane.SpeedLimit * a.CruiseFactor;
            float toEnd = MathF.Max(0f, lane.Length - a.Distance);
            // Allows slowing to the next lane's speed exactly at the lane's end: for 6 m/s there,
            // 16 m to go and 2 m/s² braking, √(36 + 64) = 10 m/s now.
            v = MathF.Min(v, MathF.Sqrt(next * next + 2f * _settings.ComfortBraking * toEnd));
        }
        return v;
    }

    private float PathFreeDistance(TrafficAgent a)
    {
        var lane = a.Lane!;
        float front = a.Distance + a.Length * 0.5f;
        // May be negative when the gap is already too small; callers clamp it to zero.
        if (a.Ahead != null) return LaneChain.RearOf(a.Ahead) - front - _settings.MinGap;
        float toEnd = lane.Length - front;
        var next = a.NextLane;
        // Without a reservation the connector counts as closed, so the vehicle brakes for the stop
        // line.
        if (next == null || (next.IsConnector && a.Reserved != next)) return toEnd - _settings.StopLineMargin;
        // The rear is measured from the next lane's start: 12 m to the end and a rear at 5 m make
        // 17 m, less the gap.
        if (next.Back != null) return toEnd + LaneChain.RearOf(next.Back) - _settings.MinGap;
        if (!next.IsConnector) return MathF.Min(NoObstacle, toEnd + next.Length - _settings.StopLineMargin);
        // A reserved, empty connector is looked through to its exit lane, so a queue there slows
        // the vehicle early. The connector must have an exit.
        var exit = next.Next[0];
        if (exit.Back != null) return toEnd + next.Length + LaneChain.RearOf(exit.Back) - _settings.MinGap;
        return NoObstacle;
    }

    private float ObstacleFreeDistance(TrafficAgent a)
    {
        float free = NoObstacle;
        var dir = a.Direction;
        float reach = a.Width * 0.5f + _settings.ObstacleRadius + _settings.LateralMargin;
        for (int i = 0; i < _monitors.Count; i++)
        {
            float dx = _monitors[i].X - a.Position.X, dz = _monitors[i].Z - a.Position.Z;
            // Projections on the unit heading and its perpendicular, both from the vehicle's
            // centre.
            float ahead = dx * dir.X + dz * dir.Z;
            if (ahead <= 0f) continue;
            float side = MathF.Abs(dx * dir.Z - dz * dir.X);
            if (side > reach) continue;
            // A bike 10 m ahead of a 4 m vehicle, with radius 0.5 and gap 2, leaves 10 - 2 - 0.5 -
            // 2 = 5.5 m.
            free = MathF.Min(free, ahead - a.Length * 0.5f - _settings.ObstacleRadius - _settings.MinGap);
        }
        var others = _monitors.Others;
        float carReach = a.Width * 0.5f + _settings.OtherCarRadius + _settings.LateralMargin;
        for (int i = 0; i < others.Count; i++)
        {
            float dx = others[i].X - a.Position.X, dz = others[i].Z - a.Position.Z;
            float ahead = dx * dir.X + dz * dir.Z;
            if (ahead <= 0f || MathF.Abs(dx * dir.Z - dz * dir.X) > carReach) continue;
            free = MathF.Min(free, ahead - a.Length * 0.5f - _settings.OtherCarRadius - _settings.MinGap);
        }
        return free;
    }

    /// <summary>Room behind a vehicle on another lane that this one is still moving out from behind, or into line with.</summary>
    private float KeepBehindFreeDistance(TrafficAgent a)
    {
        var o = a.KeepBehind;
        if (o == null) return NoObstacle;
        var dir = a.Direction;
        float dx = o.Position.X - a.Position.X, dz = o.Position.Z - a.Position.Z;
        float along = dx * dir.X + dz * dir.Z;
        if (!o.Active || along < 0f || MathF.Abs(dx * dir.Z - dz * dir.X) > (a.Width + o.Width) * 0.5f + _settings.LateralMargin)
        {
            // Asking for the distance also ends the hold, once the other vehicle is inactive,
            // behind, or clear to the side.
            a.KeepBehind = null;
            return NoObstacle;
        }
        return along - (a.Length + o.Length) * 0.5f - _settings.MinGap;
    }

    /// <summary>A monitored transform (the bike) is up against the vehicle's outline.</summary>
    private bool IsTouchedByMonitor(TrafficAgent a)
    {
        var dir = a.Direction;
        float reachAhead = a.Length * 0.5f + _settings.ContactReach, reachSide = a.Width * 0.5f + _settings.ContactRadius;
        for (int i = 0; i < _monitors.Count; i++)
        {
            float dx = _monitors[i].X - a.Position.X, dz = _monitors[i].Z - a.Position.Z;
            // Absolute values make contact at the rear or either flank count like contact in
            // front.
            if (MathF.Abs(dx * dir.X + dz * dir.Z) <= reachAhead && MathF.Abs(dx * dir.Z - dz * dir.X) <= reachSide) return true;
        }
        return false;
    }

    private void Advance(TrafficAgent a, float step)
    {
        a.Distance += step;
        a.Travelled += step;
        // A loop, since one step may run over more than one short lane.
        while (a.Distance > a.Lane!.Length)
        {
            var next = a.NextLane;
            if (next == null || (next.IsConnector && a.Reserved != next))
            {
                // Held at the lane's end until there is a way on and, for a connector, a
                // reservation.
                a.Distance = a.Lane.Length;
                a.Speed = 0f;
                break;
            }
            // The excess carries over: 50.4 m on a 50 m lane becomes 0.4 m on the next.
            float over = a.Distance - a.Lane.Length;
            LaneChain.Detach(a);
            a.Lane = next;
            a.Distance = over;
            a.Segment = 0;
            LaneChain.Attach(a, next);
            a.NextLane = _routes.ChooseNext(next);
        }
        // Checked each time it advances, because the rear clears the junction some steps after the
        // centre does.
        _crossing.ReleaseWhenClear(a);
        UpdatePose(a);
    }

    private static void UpdatePose(TrafficAgent a)
    {
        int seg = a.Segment;
        a.Lane!.Sample(a.Distance, ref seg, out var p, out var d);
        a.Segment = seg;
        a.LaneDirection = d;
        if (a.Offset == 0f && a.LateralVelocity == 0f)
        {
            a.Position = p;
            a.Direction = d;
            return;
        }
        // The 3 m/s floor below limits the swing at low speed: drifting at 1.2 m/s from rest turns
        // the vehicle about 22 degrees, not sideways.
        var right = LaneNetworkBuilder.RightOf(d);
        a.Position = p + right * a.Offset;
        // moving across the lane, the vehicle points a little the way it goes
        a.Direction = (d * MathF.Max(a.Speed, 3f) + right * a.LateralVelocity).Normalized;
    }
}
