using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>
/// The traffic of one lane network without any scene objects: placing vehicles, driving them along their
/// lanes with a safe gap, junction crossing by reservation, and moving far vehicles nearer to the monitored
/// positions. Spacing depends on lane positions only, never on physics contacts.
/// </summary>
public sealed class TrafficSimulation
{
    private const float NoObstacle = 1000f;

    private readonly List<TrafficAgent> _agents = new();
    private readonly Stack<TrafficAgent> _pool = new();
    private readonly List<Road> _candidates = new();
    private readonly List<VehicleSize> _sizes = new();
    private Vector3[] _monitors = new Vector3[4];
    private int _monitorCount;
    private int _recycleCursor;
    private int _nextId;

    public TrafficSimulation(TrafficSettings? settings = null) => Settings = settings ?? new TrafficSettings();

    public TrafficSettings Settings { get; }
    public LaneNetwork? Network { get; private set; }
    public IReadOnlyList<TrafficAgent> Agents => _agents;
    public int Count => _agents.Count;

    /// <summary>Footprints of the vehicle models; a placed vehicle takes one at random.</summary>
    public List<VehicleSize> Sizes => _sizes;

    /// <summary>Random numbers for placement and turns; the shared engine source when empty.</summary>
    public RandomSource? Random { get; set; }

    /// <summary>Called when a vehicle is placed, removed, or moved to a new place without driving there.</summary>
    public Action<TrafficAgent>? Placed { get; set; }
    public Action<TrafficAgent>? Removed { get; set; }
    public Action<TrafficAgent>? Moved { get; set; }

    /// <summary>A last say on a free spot (say, a physics check for other bodies); true lets the vehicle be placed.</summary>
    public Func<Footprint, bool>? PlaceFilter { get; set; }

    private RandomSource Rng => Random ?? Rand.Shared;

    /// <summary>Switches to <paramref name="network"/>: every vehicle goes and all its roads open again.</summary>
    public void SetNetwork(LaneNetwork? network)
    {
        RemoveAll();
        Network = network;
        if (network == null) return;
        network.ReopenAllRoads();
        foreach (var j in network.Junctions) j.ClearReservations();
    }

    public void ClearMonitors() => _monitorCount = 0;

    public void AddMonitor(Vector3 position)
    {
        if (_monitorCount == _monitors.Length) Array.Resize(ref _monitors, _monitors.Length * 2);
        _monitors[_monitorCount++] = position;
    }

    public int MonitorCount => _monitorCount;

    /// <summary>
    /// One attempt to place a vehicle on a lane of a road that is not a junction; -1 picks the road or lane
    /// at random. Places nothing when the spot is too near a monitored position or another vehicle.
    /// </summary>
    public bool TrySpawn(int road = -1, int lane = -1)
    {
        if (Network == null) return false;
        int template = _sizes.Count > 0 ? Rng.Range(0, _sizes.Count) : -1;
        var size = SizeOf(template);
        if (!FindPlace(road, lane, size, null, out var where, out float s)) return false;
        Create(template, size, where, s);
        return true;
    }

    /// <summary>Places a vehicle of model <paramref name="template"/> at a given spot under the same rules as a spawn.</summary>
    public TrafficAgent? Place(Lane lane, float distance, int template = 0)
    {
        if (Network == null || lane.Road == null || lane.Road.Closed) return null;
        if (template >= _sizes.Count) template = _sizes.Count - 1;
        var size = SizeOf(template);
        float half = size.Length * 0.5f;
        if (distance < Settings.EntryMargin + half || distance > lane.Length - Settings.ExitMargin - half) return null;
        int seg = 0;
        lane.Sample(distance, ref seg, out var p, out var dir);
        if (!NearEnoughToMonitors(p) || !IsFree(lane, distance, p, dir, size, null) || !Accepted(p, dir, size)) return null;
        return Create(template, size, lane, distance);
    }

    private VehicleSize SizeOf(int template) => template >= 0 ? _sizes[template] : new VehicleSize(4.5f, 1.9f);

    private TrafficAgent Create(int template, VehicleSize size, Lane lane, float distance)
    {
        var agent = _pool.Count > 0 ? _pool.Pop() : new TrafficAgent(_nextId++);
        agent.Template = template;
        agent.Length = size.Length;
        agent.Width = size.Width;
        agent.CruiseFactor = Rng.Range(Settings.MinCruiseFactor, Settings.MaxCruiseFactor);
        agent.Active = true;
        PutOnLane(agent, lane, distance);
        _agents.Add(agent);
        Placed?.Invoke(agent);
        return agent;
    }

    public void Remove(TrafficAgent agent)
    {
        if (!agent.Active) return;
        TakeOffLane(agent);
        int i = _agents.IndexOf(agent);
        _agents[i] = _agents[^1];
        _agents.RemoveAt(_agents.Count - 1);
        agent.Active = false;
        _pool.Push(agent);
        Removed?.Invoke(agent);
    }

    public void RemoveAll()
    {
        for (int i = _agents.Count - 1; i >= 0; i--) Remove(_agents[i]);
    }

    /// <summary>Advances every vehicle by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (Network == null || dt <= 0f) return;
        for (int i = 0; i < _agents.Count; i++) StepAgent(_agents[i], dt);
        Recycle();
    }

    /// <summary>Free road ahead of the vehicle's front bumper, less the gap it keeps.</summary>
    public float FreeDistance(TrafficAgent a) => MathF.Min(PathFreeDistance(a), ObstacleFreeDistance(a));

    // ---- driving ----

    private void StepAgent(TrafficAgent a, float dt)
    {
        // A crash stops the vehicle once; a bike that stays pressed against it does not hold it for ever.
        bool touched = IsTouchedByMonitor(a);
        if (touched && !a.Touched) a.Halt(Settings.HaltSeconds);
        a.Touched = touched;
        if (a.HaltTime > 0f)
        {
            a.HaltTime = MathF.Max(0f, a.HaltTime - dt);
            a.Speed = 0f;
            return;
        }
        RefreshRoute(a);
        TryReserve(a, dt);
        float free = MathF.Max(0f, FreeDistance(a));
        float target = MathF.Min(DesiredSpeed(a), MathF.Sqrt(2f * Settings.ComfortBraking * free));
        a.Speed = target > a.Speed
            ? MathF.Min(target, a.Speed + Settings.Acceleration * dt)
            : MathF.Max(target, a.Speed - Settings.MaxBraking * dt);
        float step = a.Speed * dt;
        if (step > free)
        {
            step = free;
            a.Speed = step / dt;
        }
        Advance(a, step);
        a.Stuck = a.NextLane == null && a.Lane!.Length - a.Distance - a.Length * 0.5f < Settings.StopLineMargin + 0.5f;
    }

    private float DesiredSpeed(TrafficAgent a)
    {
        var lane = a.Lane!;
        float v = lane.SpeedLimit * a.CruiseFactor;
        if (a.NextLane != null)
        {
            float next = a.NextLane.SpeedLimit * a.CruiseFactor;
            float toEnd = MathF.Max(0f, lane.Length - a.Distance);
            v = MathF.Min(v, MathF.Sqrt(next * next + 2f * Settings.ComfortBraking * toEnd));
        }
        return v;
    }

    private float PathFreeDistance(TrafficAgent a)
    {
        var lane = a.Lane!;
        float front = a.Distance + a.Length * 0.5f;
        if (a.Ahead != null) return RearOf(a.Ahead) - front - Settings.MinGap;
        float toEnd = lane.Length - front;
        var next = a.NextLane;
        if (next == null || (next.IsConnector && a.Reserved != next)) return toEnd - Settings.StopLineMargin;
        if (next.Back != null) return toEnd + RearOf(next.Back) - Settings.MinGap;
        if (!next.IsConnector) return MathF.Min(NoObstacle, toEnd + next.Length - Settings.StopLineMargin);
        var exit = next.Next[0];
        if (exit.Back != null) return toEnd + next.Length + RearOf(exit.Back) - Settings.MinGap;
        return NoObstacle;
    }

    private float ObstacleFreeDistance(TrafficAgent a)
    {
        float free = NoObstacle;
        Vector3 dir = a.Direction;
        float reach = a.Width * 0.5f + Settings.ObstacleRadius + Settings.LateralMargin;
        for (int i = 0; i < _monitorCount; i++)
        {
            float dx = _monitors[i].X - a.Position.X, dz = _monitors[i].Z - a.Position.Z;
            float ahead = dx * dir.X + dz * dir.Z;
            if (ahead <= 0f) continue;
            float side = MathF.Abs(dx * dir.Z - dz * dir.X);
            if (side > reach) continue;
            free = MathF.Min(free, ahead - a.Length * 0.5f - Settings.ObstacleRadius - Settings.MinGap);
        }
        return free;
    }

    /// <summary>A monitored transform (the bike) is up against the vehicle's outline.</summary>
    private bool IsTouchedByMonitor(TrafficAgent a)
    {
        Vector3 dir = a.Direction;
        float reachAhead = a.Length * 0.5f + Settings.ContactReach, reachSide = a.Width * 0.5f + Settings.ContactRadius;
        for (int i = 0; i < _monitorCount; i++)
        {
            float dx = _monitors[i].X - a.Position.X, dz = _monitors[i].Z - a.Position.Z;
            if (MathF.Abs(dx * dir.X + dz * dir.Z) <= reachAhead && MathF.Abs(dx * dir.Z - dz * dir.X) <= reachSide) return true;
        }
        return false;
    }

    private static float RearOf(TrafficAgent a) => a.Distance - a.Length * 0.5f;

    /// <summary>Drops a planned turn into a road that has been closed since, or finds one where there was none.</summary>
    private void RefreshRoute(TrafficAgent a)
    {
        var next = a.NextLane;
        if (next == null) a.NextLane = ChooseNext(a.Lane!);
        else if (next.IsConnector && a.Reserved != next && IsClosed(next.Next[0]))
        {
            DropClaim(a);
            a.NextLane = ChooseNext(a.Lane!);
        }
    }

    /// <summary>The front vehicle of a lane asks its junction for its connector once it is near the stop line.</summary>
    private void TryReserve(TrafficAgent a, float dt)
    {
        var connector = a.NextLane;
        if (connector == null || !connector.IsConnector || a.Reserved != null || a.Ahead != null) return;
        float toStop = a.Lane!.Length - a.Distance - a.Length * 0.5f - Settings.StopLineMargin;
        if (toStop > a.Speed * a.Speed / (2f * Settings.ComfortBraking) + Settings.RequestDistance) return;
        var junction = connector.Junction!;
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
            if (a.Claimed != connector && a.WaitTime >= Settings.ClaimSeconds)
            {
                DropClaim(a);
                junction.Claim(connector);
                a.Claimed = connector;
            }
            return;
        }
        // The way out stays blocked (say the bike stands there): try another way on.
        if (a.WaitTime < Settings.RerouteSeconds) return;
        a.WaitTime = 0f;
        DropClaim(a);
        a.NextLane = ChooseNext(a.Lane);
    }

    private static void DropClaim(TrafficAgent a)
    {
        if (a.Claimed == null) return;
        a.Claimed.Junction!.Unclaim(a.Claimed);
        a.Claimed = null;
    }

    /// <summary>
    /// The vehicle enters a junction only when it can leave it: no bike on its way across, and everyone on the
    /// connector fits behind the exit lane's last vehicle and in front of a bike standing on the exit lane.
    /// </summary>
    private bool ExitHasRoom(Lane connector, TrafficAgent a)
    {
        float needed = a.Length + Settings.MinGap;
        for (var o = connector.Back; o != null; o = o.Ahead) needed += o.Length + Settings.MinGap;
        var exit = connector.Next[0];
        float room = exit.Back != null ? RearOf(exit.Back) : exit.Length;
        float reach = a.Width * 0.5f + Settings.ObstacleRadius + Settings.LateralMargin;
        for (int i = 0; i < _monitorCount; i++)
        {
            connector.NearestDistance(_monitors[i], out float across);
            if (across < reach) return false;
            float along = exit.NearestDistance(_monitors[i], out float beside);
            if (beside < reach) room = MathF.Min(room, along - Settings.ObstacleRadius - Settings.MinGap);
        }
        return room >= needed;
    }

    private void Advance(TrafficAgent a, float step)
    {
        a.Distance += step;
        a.Travelled += step;
        while (a.Distance > a.Lane!.Length)
        {
            var next = a.NextLane;
            if (next == null || (next.IsConnector && a.Reserved != next))
            {
                a.Distance = a.Lane.Length;
                a.Speed = 0f;
                break;
            }
            float over = a.Distance - a.Lane.Length;
            Detach(a);
            a.Lane = next;
            a.Distance = over;
            a.Segment = 0;
            Attach(a, next);
            a.NextLane = ChooseNext(next);
        }
        ReleaseWhenClear(a);
        UpdatePose(a);
    }

    private void ReleaseWhenClear(TrafficAgent a)
    {
        var held = a.Reserved;
        if (held == null || a.Lane == held || a.NextLane == held) return;
        if (a.Lane == held.Next[0] && RearOf(a) < Settings.StopLineMargin) return;
        held.Junction!.Release(held);
        a.Reserved = null;
    }

    private Lane? ChooseNext(Lane lane)
    {
        if (lane.IsConnector) return lane.Next.Count > 0 ? lane.Next[0] : null;
        int open = 0;
        foreach (var n in lane.Next)
            if (!LeadsIntoClosed(n)) open++;
        if (open == 0) return null;
        int pick = Rng.Range(0, open);
        foreach (var n in lane.Next)
            if (!LeadsIntoClosed(n) && pick-- == 0) return n;
        return null;
    }

    private static bool LeadsIntoClosed(Lane option) => option.IsConnector ? IsClosed(option.Next[0]) : IsClosed(option);

    private static bool IsClosed(Lane lane) => lane.Road != null && lane.Road.Closed;

    private static void UpdatePose(TrafficAgent a)
    {
        int seg = a.Segment;
        a.Lane!.Sample(a.Distance, ref seg, out var p, out var d);
        a.Segment = seg;
        a.Position = p;
        a.Direction = d;
    }

    // ---- lane chains ----

    private static void Attach(TrafficAgent a, Lane lane)
    {
        var after = lane.Back;
        while (after != null && after.Distance < a.Distance) after = after.Ahead;
        var before = after != null ? after.Behind : lane.Front;
        a.Ahead = after;
        a.Behind = before;
        if (after != null) after.Behind = a; else lane.Front = a;
        if (before != null) before.Ahead = a; else lane.Back = a;
        lane.Occupants++;
    }

    private static void Detach(TrafficAgent a)
    {
        var lane = a.Lane!;
        if (a.Ahead != null) a.Ahead.Behind = a.Behind; else lane.Front = a.Behind;
        if (a.Behind != null) a.Behind.Ahead = a.Ahead; else lane.Back = a.Ahead;
        a.Ahead = a.Behind = null;
        lane.Occupants--;
    }

    private void PutOnLane(TrafficAgent a, Lane lane, float s)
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
        Attach(a, lane);
        a.NextLane = ChooseNext(lane);
        UpdatePose(a);
        a.Speed = 0f;
        float free = MathF.Max(0f, FreeDistance(a));
        a.Speed = MathF.Min(DesiredSpeed(a), MathF.Sqrt(2f * Settings.ComfortBraking * free));
    }

    private void TakeOffLane(TrafficAgent a)
    {
        DropClaim(a);
        if (a.Reserved != null) a.Reserved.Junction!.Release(a.Reserved);
        a.Reserved = null;
        if (a.Lane != null) Detach(a);
        a.Lane = null;
        a.NextLane = null;
    }

    // ---- placing ----

    private bool FindPlace(int road, int lane, VehicleSize size, TrafficAgent? moving, out Lane where, out float s)
    {
        where = null!;
        s = 0f;
        var r = PickRoad(road);
        if (r == null || r.Lanes.Count == 0) return false;
        if (lane >= r.Lanes.Count || lane < -1) return false;
        where = r.Lanes[lane < 0 ? Rng.Range(0, r.Lanes.Count) : lane];
        float lo = Settings.EntryMargin + size.Length * 0.5f, hi = where.Length - Settings.ExitMargin - size.Length * 0.5f;
        if (hi < lo) return false;
        s = Rng.Range(lo, hi);
        int seg = 0;
        where.Sample(s, ref seg, out var p, out var dir);
        return NearEnoughToMonitors(p) && IsFree(where, s, p, dir, size, moving) && Accepted(p, dir, size);
    }

    private bool Accepted(Vector3 p, Vector3 dir, VehicleSize size) =>
        PlaceFilter == null || PlaceFilter(new Footprint(p, dir, size.Length * 0.5f, size.Width * 0.5f));

    private Road? PickRoad(int road)
    {
        var roads = Network!.Roads;
        if (road != -1) return road >= 0 && road < roads.Count && !roads[road].Closed ? roads[road] : null;
        _candidates.Clear();
        float reach = Settings.SpawnRadius * Settings.SpawnRadius;
        foreach (var r in roads)
        {
            if (r.Closed || r.Lanes.Count == 0) continue;
            bool near = _monitorCount == 0;
            for (int i = 0; i < _monitorCount && !near; i++) near = r.SqrDistanceToBounds(_monitors[i]) <= reach;
            if (near) _candidates.Add(r);
        }
        return _candidates.Count > 0 ? _candidates[Rng.Range(0, _candidates.Count)] : null;
    }

    private bool NearEnoughToMonitors(Vector3 p)
    {
        if (_monitorCount == 0) return true;
        float min = Settings.MinSpawnDistance * Settings.MinSpawnDistance;
        float max = Settings.SpawnRadius * Settings.SpawnRadius;
        bool inReach = false;
        for (int i = 0; i < _monitorCount; i++)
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
                if (along - o.Length * 0.5f - (s + half) < Settings.MinGap) return false;
            }
            else
            {
                float stopping = o.Speed * o.Speed / (2f * Settings.ComfortBraking);
                if (s - half - (along + o.Length * 0.5f) < Settings.MinGap + stopping) return false;
            }
        }
        return true;
    }

    // ---- keeping the traffic near the monitored positions ----

    private void Recycle()
    {
        int checks = Math.Min(Settings.RecycleChecksPerStep, _agents.Count);
        for (int k = 0; k < checks; k++)
        {
            _recycleCursor = (_recycleCursor + 1) % _agents.Count;
            var a = _agents[_recycleCursor];
            if (a.Stuck || IsFar(a.Position)) TryRelocate(a);
        }
    }

    private bool IsFar(Vector3 p)
    {
        if (_monitorCount == 0) return false;
        float limit = Settings.DespawnRadius * Settings.DespawnRadius;
        for (int i = 0; i < _monitorCount; i++)
            if (Lane.Flat(_monitors[i] - p).SqrMagnitude <= limit) return false;
        return true;
    }

    /// <summary>Moves a vehicle to a fresh place; it stays put when no place is found this time.</summary>
    public bool TryRelocate(TrafficAgent a)
    {
        if (!a.Active || Network == null) return false;
        if (!FindPlace(-1, -1, new VehicleSize(a.Length, a.Width), a, out var where, out float s)) return false;
        TakeOffLane(a);
        PutOnLane(a, where, s);
        Moved?.Invoke(a);
        return true;
    }
}
