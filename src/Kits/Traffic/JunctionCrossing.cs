using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>
/// Takes vehicles across junctions: the front vehicle of a lane reserves its connector near the stop line,
/// a long wait earns it a claim on its turn, a way out that stays blocked makes it pick another, and the
/// reservation goes once its rear has left the junction.
/// </summary>
internal sealed class JunctionCrossing
{
    private readonly TrafficSettings _settings;
    private readonly MonitoredPositions _monitors;
    private readonly RouteChooser _routes;

    public JunctionCrossing(TrafficSettings settings, MonitoredPositions monitors, RouteChooser routes)
    {
        _settings = settings;
        _monitors = monitors;
        _routes = routes;
    }

    /// <summary>The front vehicle of a lane asks its junction for its connector once it is near the stop line.</summary>
    public void TryReserve(TrafficAgent a, float dt)
    {
        var connector = a.NextLane;
        if (connector == null || !connector.IsConnector) return;
        if (a.Reserved == connector)
        {
            MaybeGiveUp(a, connector);
            return;
        }
        if (a.Reserved != null || a.Ahead != null) return;
        float toStop = ToStopLine(a);
        if (toStop > a.Speed * a.Speed / (2f * _settings.ComfortBraking) + _settings.RequestDistance) return;
        var junction = connector.Junction!;
        if (!junction.SignalAllows(connector))
        {
            // Waiting at red is no one's turn to claim.
            DropClaim(a);
            a.WaitTime = 0f;
            return;
        }
        bool room = ExitHasRoom(connector, a);
        if (room && junction.IsClear(connector, ignoreClaims: a.Claimed == connector))
        {
            DropClaim(a);
            junction.Reserve(connector);
            a.Reserved = connector;
            a.WaitTime = 0f;
            return;
        }
        if (a.Speed > 0.1f) return;
        a.WaitTime += dt;
        if (room)
        {
            // Waiting only for crossing traffic: after a while it is this vehicle's turn.
            if (a.Claimed != connector && a.WaitTime >= _settings.ClaimSeconds)
            {
                DropClaim(a);
                junction.Claim(connector);
                a.Claimed = connector;
            }
            return;
        }
        // The way out stays blocked (say the bike stands there): try another way on.
        if (a.WaitTime < _settings.RerouteSeconds) return;
        a.WaitTime = 0f;
        DropClaim(a);
        a.NextLane = _routes.ChooseNext(a.Lane!);
    }

    /// <summary>
    /// A vehicle still short of the stop line gives its way across back when the light is no longer green or a
    /// bike comes across its path, as long as it can still stop.
    /// </summary>
    private void MaybeGiveUp(TrafficAgent a, Lane connector)
    {
        if (a.Lane == connector) return;
        float toStop = ToStopLine(a);
        if (toStop < a.Speed * a.Speed / (2f * _settings.GiveUpBraking)) return;
        if (connector.Junction!.SignalAllows(connector) && !BikeInTheWay(connector, a)) return;
        connector.Junction.Release(connector);
        a.Reserved = null;
    }

    private float ToStopLine(TrafficAgent a) => a.Lane!.Length - a.Distance - a.Length * 0.5f - _settings.StopLineMargin;
    public static void DropClaim(TrafficAgent a)
    {
        if (a.Claimed == null) return;
        a.Claimed.Junction!.Unclaim(a.Claimed);
        a.Claimed = null;
    }

    /// <summary>Gives up whatever the vehicle holds at a junction, as it leaves the road.</summary>
    public static void Leave(TrafficAgent a)
    {
        DropClaim(a);
        if (a.Reserved != null) a.Reserved.Junction!.Release(a.Reserved);
        a.Reserved = null;
    }

    /// <summary>Releases the vehicle's connector once it is on and its rear clear of the junction.</summary>
    public void ReleaseWhenClear(TrafficAgent a)
    {
        var held = a.Reserved;
        if (held == null || a.Lane == held || a.NextLane == held) return;
        if (a.Lane == held.Next[0] && LaneChain.RearOf(a) < _settings.StopLineMargin) return;
        held.Junction!.Release(held);
        a.Reserved = null;
    }

    /// <summary>
    /// The vehicle enters a junction only when it can leave it: no bike in the junction or on its way across
    /// soon, and everyone on the connector fits behind the exit lane's last vehicle and in front of a bike
    /// standing on the exit lane.
    /// </summary>
    private bool ExitHasRoom(Lane connector, TrafficAgent a)
    {
        if (BikeInTheWay(connector, a)) return false;
        float needed = a.Length + _settings.MinGap;
        for (var o = connector.Back; o != null; o = o.Ahead) needed += o.Length + _settings.MinGap;
        var exit = connector.Next[0];
        float room = exit.Back != null ? LaneChain.RearOf(exit.Back) : exit.Length;
        float reach = Reach(a);
        for (int i = 0; i < _monitors.Count; i++)
        {
            float along = exit.NearestDistance(_monitors[i], out float beside);
            if (beside < reach) room = MathF.Min(room, along - _settings.ObstacleRadius - _settings.MinGap);
        }
        return room >= needed;
    }

    /// <summary>
    /// A bike is in the junction, or its path for the next seconds at its speed comes near the connector; a bike
    /// riding the connector's own way only follows the vehicle, which may go on ahead of it.
    /// </summary>
    private bool BikeInTheWay(Lane connector, TrafficAgent a)
    {
        var junction = connector.Junction!;
        float reach = Reach(a);
        var way = connector.DirectionAt(0f);
        for (int i = 0; i < _monitors.Count; i++)
        {
            var p = _monitors[i];
            var v = _monitors.Velocity(i);
            float speed = v.Magnitude;
            if (speed > 3f && Vector3.Dot(v, way) > 0.5f * speed) continue;
            if (Lane.Flat(p - junction.Centre).SqrMagnitude < junction.Extent * junction.Extent) return true;
            if (FlatGeometry.DistanceToLane(p, _monitors.Ahead(i, _settings.KeepOutSeconds), connector) < reach) return true;
        }
        return false;
    }

    private float Reach(TrafficAgent a) => a.Width * 0.5f + _settings.ObstacleRadius + _settings.LateralMargin;
}
