using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>
/// Makes room for a police bike that closes on a vehicle from behind: the vehicle moves over to a free lane
/// beside it, or else pulls over towards the kerb (the inner lane towards the centre line) and slows, so the
/// bike passes between the lanes.
/// </summary>
internal sealed class RoomMaker
{
    private const float RetrySeconds = 0.2f;

    private readonly TrafficSettings _settings;
    private readonly MonitoredPositions _monitors;
    private readonly RouteChooser _routes;
    private readonly TrafficPlacer _placer;

    public RoomMaker(TrafficSettings settings, MonitoredPositions monitors, RouteChooser routes, TrafficPlacer placer)
    {
        _settings = settings;
        _monitors = monitors;
        _routes = routes;
        _placer = placer;
    }

    /// <summary>Decides where across its lane the vehicle wants to be this step and moves it that way.</summary>
    public void Step(TrafficAgent a, float dt)
    {
        a.LaneChangeTimer = MathF.Max(0f, a.LaneChangeTimer - dt);
        a.Yielding = false;
        float target = 0f;
        var lane = a.Lane!;
        // a straight way across a junction is as good as a lane for pulling over; a turn is not
        bool mayMove = !lane.IsConnector || lane.Points.Count == 2;
        if (mayMove && BikeClosingBehind(a, out float bike) && !TryChangeLane(a, bike))
        {
            a.Yielding = true;
            target = PullOver(a, lane, bike);
        }
        else a.PullSide = 0;
        // a car creeps aside at a standstill and moves over faster as it drives
        float most = MathF.Min(_settings.LateralSpeed, 1.2f + 0.3f * a.Speed) * dt;
        float move = Math.Clamp(target - a.Offset, -most, most);
        a.Offset += move;
        a.LateralVelocity = move / dt;
    }

    /// <summary>
    /// A bike behind the vehicle (or passing it) within its lane, faster than it; <paramref name="bike"/> is
    /// the bike's distance right of the lane's centre line.
    /// </summary>
    private bool BikeClosingBehind(TrafficAgent a, out float bike)
    {
        var dir = a.LaneDirection;
        float half = a.Length * 0.5f, reach = a.Width * 0.5f + _settings.ObstacleRadius + _settings.LateralMargin;
        for (int i = 0; i < _monitors.Count; i++)
        {
            float dx = _monitors[i].X - a.Position.X, dz = _monitors[i].Z - a.Position.Z;
            float along = dx * dir.X + dz * dir.Z;
            if (along > half + 1f) continue;
            bike = dx * dir.Z - dz * dir.X + a.Offset;
            if (MathF.Abs(bike) > reach) continue;
            var v = _monitors.Velocity(i);
            float closing = v.X * dir.X + v.Z * dir.Z - a.Speed;
            float look = MathF.Max(_settings.YieldDistance, closing * _settings.YieldAheadSeconds);
            // a siren is heard from farther, and asks for room whether the bike gains on the car or not
            if (_monitors.Siren) look = MathF.Max(look, _settings.SirenDistance);
            if (along < -half - look) continue;
            if (_monitors.Siren || closing > (along < -half ? _settings.YieldClosingSpeed : 0f)) return true;
        }
        bike = 0f;
        return false;
    }

    private bool TryChangeLane(TrafficAgent a, float bike)
    {
        if (a.LaneChangeTimer > 0f || a.Reserved != null || a.Lane!.IsConnector) return false;
        var lane = a.Lane!;
        // away from the side the bike rides on, the kerb side first
        var first = bike > 0f ? lane.Left : lane.Right;
        var second = bike > 0f ? lane.Right : lane.Left;
        foreach (var beside in (ReadOnlySpan<Lane?>)[first, second])
        {
            if (beside == null) continue;
            // never across the bike's line: a car that has begun to pull over one way does not cut back the other
            int way = beside == lane.Right ? 1 : -1;
            if ((a.PullSide != 0 && way != a.PullSide) || (a.Offset - bike) * way < -0.3f || !HasRoom(a, beside)) continue;
            ChangeLane(a, beside);
            return true;
        }
        // looking again every step would cost more than it gains
        a.LaneChangeTimer = RetrySeconds;
        return false;
    }

    /// <summary>The lane beside has room for the vehicle where it is now, and time to finish the change before its end.</summary>
    private bool HasRoom(TrafficAgent a, Lane beside)
    {
        float s = a.Distance, half = a.Length * 0.5f;
        if (s < half || s > beside.Length - _settings.LaneChangeRoom || !_placer.HasRoom(beside, s, a)) return false;
        float reach = a.Width * 0.5f + _settings.ObstacleRadius + _settings.LateralMargin;
        for (int i = 0; i < _monitors.Count; i++)
        {
            float along = beside.NearestDistance(_monitors[i], out float across);
            if (across < reach && along > s - half - _settings.YieldDistance && along < s + half + 5f) return false;
        }
        return true;
    }

    private void ChangeLane(TrafficAgent a, Lane beside)
    {
        var from = a.Position;
        var (ahead, behind) = (a.Ahead, a.Behind);
        JunctionCrossing.Leave(a);
        LaneChain.Detach(a);
        a.Lane = beside;
        a.Segment = 0;
        LaneChain.Attach(a, beside);
        a.NextLane = _routes.ChooseNext(beside);
        a.WaitTime = 0f;
        a.LaneChangeTimer = _settings.LaneChangeSeconds;
        int seg = 0;
        beside.Sample(a.Distance, ref seg, out var p, out var d);
        a.Offset = Vector3.Dot(Lane.Flat(from - p), LaneNetworkBuilder.RightOf(d));
        // until the vehicle is across, it stays behind the one it followed, and the one behind it stays behind it
        a.KeepBehind = ahead;
        if (behind != null) behind.KeepBehind = a;
    }

    /// <summary>
    /// Where across its lane the vehicle moves to leave the bike room: the kerb lane towards the kerb, the inner
    /// lane towards the centre line, a lane between them away from the bike; the side once chosen holds.
    /// </summary>
    private float PullOver(TrafficAgent a, Lane lane, float bike)
    {
        var road = lane.IsConnector ? lane.Previous ?? lane : lane;
        if (a.PullSide == 0)
            a.PullSide = road.Right == null ? 1 : road.Left == null ? -1 : bike > 0f ? -1 : 1;
        float side = a.PullSide;
        float needed = side * bike + a.Width * 0.5f + _settings.ObstacleRadius * 0.5f;
        return side * Math.Clamp(needed, 0f, _settings.MaxPullOver);
    }
}
