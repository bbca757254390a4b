using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>
/// The scene's lane traffic: one lane network per map, vehicles built from the templates and kept around the
/// monitored transforms. Vehicles drive in the fixed step so their bodies meet the player's bike in physics.
/// </summary>
public sealed class TrafficSystem : Behaviour, ITrafficPackage
{
    public static TrafficSystem? Instance;

    static TrafficSystem() => ClassState.Register(nameof(TrafficSystem), ResetStatics);

    static void ResetStatics() => Instance = null;

    /// <summary>One lane network per map, in the order of the game's maps.</summary>
    public List<LaneNetwork> Networks = new();
    public List<VehicleTemplate> Templates = new();
    internal TrafficSettings Settings = new();
    /// <summary>Layer of the vehicles' bodies; vehicles of this layer do not collide with each other.</summary>
    public int VehicleLayer = 8;

    private readonly List<Transform> _monitored = new();
    private readonly List<Transform> _otherCars = new();
    private readonly Dictionary<int, Stack<TrafficVehicle>> _pool = new();
    private TrafficSimulation? _simulation;
    private Transform? _vehicleRoot;
    private readonly VehicleMaterials _materials = new();

    internal int ActiveMap { get; private set; } = -1;
    internal IReadOnlyList<Transform> MonitoredTransforms => _monitored;
    public int TrafficVehicleCount => _simulation?.Count ?? 0;

    /// <summary>One number for where every car is, to the centimetre, so a state file shows a repeated ride.</summary>
    public string LayoutDigest => TrafficLayoutDigest.Of(Simulation);

    internal TrafficSimulation Simulation => _simulation ??= CreateSimulation();

    public override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
        // Spacing keeps vehicles apart; contacts between them would only cost time.
        Physics.IgnoreLayerCollision(VehicleLayer, VehicleLayer);
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void RegisterMonitoredTransform(Transform target)
    {
        if (!IsAlive(target) || _monitored.Contains(target)) return;
        _monitored.Add(target);
    }

    public void UnregisterMonitoredTransform(Transform target) => _monitored.Remove(target);

    /// <summary>The player's siren: with it on, vehicles ahead of the bike in its lane move over or pull over and slow.</summary>
    public bool Siren { get => Simulation.Siren; set => Simulation.Siren = value; }

    /// <summary>A car outside the traffic (a fleeing suspect) that the vehicles stop for; no traffic is kept around it.</summary>
    public void RegisterOtherCar(Transform car)
    {
        if (IsAlive(car) && !_otherCars.Contains(car)) _otherCars.Add(car);
    }

    public void UnregisterOtherCar(Transform car) => _otherCars.Remove(car);

    public void SelectMap(int mapIndex)
    {
        if (mapIndex < 0 || mapIndex >= Networks.Count)
        {
            Log.Error("Traffic has no lane network for map " + mapIndex + ".");
            return;
        }
        if (mapIndex == ActiveMap)
        {
            Networks[mapIndex].ReopenAllRoads();
            return;
        }
        ActiveMap = mapIndex;
        Simulation.SetNetwork(Networks[mapIndex]);
    }

    internal LaneNetwork? ActiveNetwork => ActiveMap >= 0 ? Networks[ActiveMap] : null;

    /// <summary>
    /// The nearest point of the active map's lanes to <paramref name="position"/>, on a lane running along
    /// <paramref name="heading"/> where one is near, with the lane's direction there; empty before a map is selected.
    /// </summary>
    public LanePose? NearestLanePose(Vector3 position, Vector3 heading) => ActiveNetwork?.NearestLanePose(position, heading);

    /// <summary>
    /// Points along the active map's lanes for a car that flees <paramref name="away"/>: on from the lane nearest
    /// <paramref name="position"/> along <paramref name="heading"/>, turning at each junction the way that leads
    /// farthest from it. Empty before a map is selected.
    /// </summary>
    public void PlanEscape(Vector3 position, Vector3 heading, Vector3 away, float metres, float spacing, List<Vector3> into)
    {
        if (ActiveNetwork is { } network) EscapeRoute.Plan(network, position, heading, away, metres, MathF.Max(1f, spacing), into);
        else into.Clear();
    }

    /// <summary>
    /// For each waypoint of a route on the active map's lanes, the points to drive through on the way to it from the
    /// waypoint before: round a junction, the way its traffic turns; empty for a straight way and before a map is selected.
    /// </summary>
    public List<Vector3>[] PlanLegs(IReadOnlyList<Vector3> waypoints, bool loop, float spacing)
    {
        if (ActiveNetwork is { } network) return RouteLegs.Plan(network, waypoints, loop, MathF.Max(1f, spacing));
        return waypoints.Select(_ => new List<Vector3>()).ToArray();
    }

    /// <summary>
    /// Clears a place for a car put down on the road (a mission car at its start): the vehicles within
    /// <paramref name="radius"/> metres of it go elsewhere, as far ones do.
    /// </summary>
    public int MakeRoom(Vector3 at, float radius)
    {
        if (_simulation == null || _simulation.Network == null) return 0;
        RefreshMonitors();
        return _simulation.ClearAround(at, radius);
    }

    internal void CloseRoad(int road) => ActiveNetwork?.CloseRoad(road);

    public bool TrySpawn(int road, int lane)
    {
        RefreshMonitors();
        return Simulation.TrySpawn(road, lane);
    }

    public override void FixedUpdate()
    {
        if (_simulation == null || _simulation.Network == null) return;
        RefreshMonitors();
        _simulation.Step(Time.FixedDeltaTime);
        var agents = _simulation.Agents;
        for (int i = 0; i < agents.Count; i++)
            if (agents[i].Tag is TrafficVehicle v) v.Follow();
    }

    public override void LateUpdate()
    {
        if (_simulation == null || Time.FixedDeltaTime <= 0f) return;
        float t = Mathf.Clamp01((Time.Elapsed - Time.FixedElapsed) / Time.FixedDeltaTime);
        var agents = _simulation.Agents;
        for (int i = 0; i < agents.Count; i++)
            if (agents[i].Tag is TrafficVehicle v) v.Smooth(t);
    }

    private void RefreshMonitors()
    {
        var sim = Simulation;
        sim.ClearMonitors();
        for (int i = _monitored.Count - 1; i >= 0; i--)
        {
            if (!IsAlive(_monitored[i])) { _monitored.RemoveAt(i); continue; }
            sim.AddMonitor(_monitored[i].Position);
        }
        sim.ClearOtherCars();
        for (int i = _otherCars.Count - 1; i >= 0; i--)
        {
            if (!IsAlive(_otherCars[i]) || !_otherCars[i].GameObject.ActiveInHierarchy) { _otherCars.RemoveAt(i); continue; }
            sim.AddOtherCar(_otherCars[i].Position);
        }
    }

    private TrafficSimulation CreateSimulation()
    {
        var sim = new TrafficSimulation(Settings);
        foreach (var t in Templates) sim.Sizes.Add(new VehicleSize(t.Length, t.Width));
        sim.Placed = OnPlaced;
        sim.Removed = OnRemoved;
        sim.Moved = OnMoved;
        sim.PlaceFilter = NoBodyInTheWay;
        return sim;
    }

    private void OnPlaced(TrafficAgent agent)
    {
        var vehicle = TakeVehicle(agent.Template);
        agent.Tag = vehicle;
        vehicle.Attach(agent, Settings.HaltSeconds);
    }

    private void OnRemoved(TrafficAgent agent)
    {
        if (agent.Tag is not TrafficVehicle vehicle) return;
        agent.Tag = null;
        vehicle.Detach();
        if (IsAlive(vehicle)) Pool(vehicle.Template).Push(vehicle);
    }

    private void OnMoved(TrafficAgent agent)
    {
        if (agent.Tag is TrafficVehicle v) v.Teleport();
    }

    private TrafficVehicle TakeVehicle(int template)
    {
        var stack = Pool(template);
        while (stack.Count > 0)
        {
            var pooled = stack.Pop();
            if (IsAlive(pooled)) return pooled;
        }
        _vehicleRoot ??= new GameObject("Traffic Vehicles", Transform).Transform;
        var tpl = template >= 0 && template < Templates.Count ? Templates[template] : null;
        return VehicleFactory.Create(tpl, template, _vehicleRoot, _materials, VehicleLayer);
    }

    /// <summary>Keeps new vehicles off other moving bodies on the road, such as mission cars.</summary>
    private bool NoBodyInTheWay(Footprint spot)
    {
        var centre = new Vector3(spot.X, 1.2f, spot.Z);
        var half = new Vector3(spot.HalfWidth, 0.9f, spot.HalfLength);
        var rotation = Quaternion.LookRotation(new Vector3(spot.Fx, 0f, spot.Fz));
        foreach (var c in Physics.OverlapBox(centre, half, rotation, ~(1 << VehicleLayer)))
            if (!c.IsTrigger && IsAlive(c.AttachedRigidbody)) return false;
        return true;
    }

    private Stack<TrafficVehicle> Pool(int template)
    {
        if (!_pool.TryGetValue(template, out var stack)) _pool[template] = stack = new Stack<TrafficVehicle>();
        return stack;
    }
}
