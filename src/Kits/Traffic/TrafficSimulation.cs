using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>
/// The traffic of one lane network without any scene objects: it keeps the vehicles and composes the jobs that
/// place them, drive them and move far ones nearer to the monitored positions. Spacing depends on lane
/// positions only, never on physics contacts.
/// </summary>
internal sealed class TrafficSimulation
{
    private readonly List<TrafficAgent> _agents = new();
    private readonly Stack<TrafficAgent> _pool = new();
    private readonly List<VehicleSize> _sizes = new();
    private readonly MonitoredPositions _monitors = new();
    private readonly TrafficDriver _driver;
    private readonly TrafficPlacer _placer;
    private readonly TrafficRelocator _relocator;
    private readonly SignalControl _signals;
    private int _nextId;

    public TrafficSimulation(TrafficSettings? settings = null)
    {
        Settings = settings ?? new TrafficSettings();
        var routes = new RouteChooser(() => Rng);
        var crossing = new JunctionCrossing(Settings, _monitors, routes);
        _placer = new TrafficPlacer(Settings, _monitors, _agents, () => Rng, spot => PlaceFilter == null || PlaceFilter(spot));
        _driver = new TrafficDriver(Settings, _monitors, routes, crossing, _placer);
        _relocator = new TrafficRelocator(Settings, _monitors, _agents, _placer, _driver, a => Moved?.Invoke(a));
        _signals = new SignalControl(Settings, _monitors);
    }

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

    public void ClearMonitors() => _monitors.Clear();

    public void AddMonitor(Vector3 position) => _monitors.Add(position);

    public int MonitorCount => _monitors.Count;

    /// <summary>The bike's siren: with it on, vehicles ahead of the bike in its lane make way.</summary>
    public bool Siren { get => _monitors.Siren; set => _monitors.Siren = value; }

    public void ClearOtherCars() => _monitors.Others.Clear();

    /// <summary>Another car on the road that vehicles stop for, like the bike, without traffic being kept around it.</summary>
    public void AddOtherCar(Vector3 position) => _monitors.Others.Add(position);

    /// <summary>
    /// One attempt to place a vehicle on a lane of a road that is not a junction; -1 picks the road or lane
    /// at random. Places nothing when the spot is too near a monitored position or another vehicle.
    /// </summary>
    public bool TrySpawn(int road = -1, int lane = -1)
    {
        if (Network == null) return false;
        int template = _sizes.Count > 0 ? Rng.Range(0, _sizes.Count) : -1;
        var size = SizeOf(template);
        if (!_placer.FindPlace(Network, road, lane, size, null, out var where, out float s)) return false;
        Create(template, size, where, s);
        return true;
    }

    /// <summary>Places a vehicle of model <paramref name="template"/> at a given spot under the same rules as a spawn.</summary>
    public TrafficAgent? Place(Lane lane, float distance, int template = 0)
    {
        if (Network == null || lane.Road == null || lane.Road.Closed) return null;
        if (template >= _sizes.Count) template = _sizes.Count - 1;
        var size = SizeOf(template);
        return _placer.Fits(lane, distance, size) ? Create(template, size, lane, distance) : null;
    }

    public void Remove(TrafficAgent agent)
    {
        if (!agent.Active) return;
        TrafficDriver.TakeOffLane(agent);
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
        _monitors.Track(dt);
        _signals.Step(Network, dt);
        for (int i = 0; i < _agents.Count; i++) _driver.Step(_agents[i], dt);
        _relocator.Recycle(Network);
    }

    /// <summary>Free road ahead of the vehicle's front bumper, less the gap it keeps.</summary>
    public float FreeDistance(TrafficAgent a) => _driver.FreeDistance(a);

    /// <summary>
    /// Moves every vehicle whose footprint comes within <paramref name="radius"/> metres of <paramref name="at"/> to a
    /// fresh place, or takes it off the road when there is none; the number moved or taken.
    /// </summary>
    public int ClearAround(Vector3 at, float radius)
    {
        if (Network == null) return 0;
        int cleared = 0;
        for (int i = _agents.Count - 1; i >= 0; i--)
        {
            var a = _agents[i];
            float reach = radius + MathF.Max(a.Length, a.Width) * 0.5f;
            if (Lane.Flat(a.Position - at).SqrMagnitude > reach * reach) continue;
            if (!TryRelocate(a)) Remove(a);
            cleared++;
        }
        return cleared;
    }

    /// <summary>Moves a vehicle to a fresh place; it stays put when no place is found this time.</summary>
    public bool TryRelocate(TrafficAgent a) => Network != null && _relocator.TryRelocate(a, Network);

    private VehicleSize SizeOf(int template) => template >= 0 ? _sizes[template] : new VehicleSize(4.5f, 1.9f);

    private TrafficAgent Create(int template, VehicleSize size, Lane lane, float distance)
    {
        var agent = _pool.Count > 0 ? _pool.Pop() : new TrafficAgent(_nextId++);
        agent.Template = template;
        agent.Length = size.Length;
        agent.Width = size.Width;
        agent.CruiseFactor = Rng.Range(Settings.MinCruiseFactor, Settings.MaxCruiseFactor);
        agent.Active = true;
        _driver.PutOnLane(agent, lane, distance);
        _agents.Add(agent);
        Placed?.Invoke(agent);
        return agent;
    }
}
