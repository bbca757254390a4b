using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Missions;

namespace Tarnwick.Game.Career;

/// <summary>
/// In the gameplay scene: times each mission from its start, notes when a checkpoint route passes its gates and
/// its last one, and on the mission's end records it in the career and hands the run to the result panel. On a
/// route it also drives the ghost.
/// </summary>
public class CareerTracker : Behaviour
{
    public static CareerTracker? Instance;
    public CareerCity? city;
    /// <summary>Number of levels in the game: the last city opens nothing.</summary>
    public int levelCount = 1;
    public MissionManager? missions;
    public GhostRider ghost = new();

    bool _running;
    int _mission;
    CheckPointHandler? _route;
    int _gatesPassed;
    float? _routeFinish;
    MissionManager? _subscribed;

    /// <summary>Seconds since the running mission started.</summary>
    public float Elapsed { get; private set; }
    /// <summary>The last mission's end as recorded.</summary>
    public CareerRun? LastRun { get; private set; }
    public event Action<CareerRun>? Recorded;

    static CareerTracker() => ClassState.Register(nameof(CareerTracker), () => Instance = null);

    public override void Awake() => Instance = this;

    public override void Start()
    {
        if (!IsAlive(missions)) missions = MissionManager.Instance;
        if (!IsAlive(missions))
        {
            Log.Warning("Career: no mission manager to follow");
            return;
        }
        _subscribed = missions;
        missions.Ended += OnEnded;
    }

    public override void OnDestroy()
    {
        if (_subscribed is not null) _subscribed.Ended -= OnEnded;
        if (Instance == this) Instance = null;
    }

    public override void FixedUpdate()
    {
        if (!IsAlive(missions)) return;
        if (missions.IsInMission && !_running) Begin(missions.SelectedMission);
        if (!_running) return;
        float t = Elapsed;
        bool recording = _routeFinish is null;
        if (IsAlive(_route) && recording) FollowRoute(_route, t);
        if (IsAlive(_route) && IsAlive(BikeControl.Instance))
        {
            var bike = BikeControl.Instance.Transform;
            var pose = new GhostPose(bike.Position, bike.Rotation);
            ghost.Step(t, pose, recording);
            if (recording && _routeFinish is not null) ghost.Finish(t, pose);
        }
        Elapsed += Time.FixedDeltaTime;
    }

    void Begin(int mission)
    {
        _running = true;
        _mission = mission;
        Elapsed = 0f;
        _routeFinish = null;
        _gatesPassed = 0;
        var root = missions!.Mission(mission)?.MissionParentObject;
        _route = IsAlive(root) ? root.GetComponentInChildren<CheckPointHandler>() : null;
        if (IsAlive(_route) && city?.Mission(mission) is { } entry) ghost.Begin(city.Level, entry.Key);
        else _route = null;
    }

    void FollowRoute(CheckPointHandler route, float t)
    {
        int passed = route.IsRunning ? route.CurrentGate : route.CurrentGate + 1;
        for (; _gatesPassed < passed; _gatesPassed++) ghost.Gate(t);
        if (!route.IsRunning) _routeFinish = t;
    }

    void OnEnded(bool completed)
    {
        // a mission can end before a fixed step has seen it run
        if (!_running && IsAlive(missions)) Begin(missions.SelectedMission);
        _running = false;
        float seconds = _routeFinish ?? Elapsed;
        if (city is null)
        {
            Log.Warning("Career: no city to record the mission in");
            return;
        }
        var run = CareerRecord.Record(city, _mission, completed, seconds, levelCount);
        if (IsAlive(_route)) ghost.End(run.NewBest);
        _route = null;
        LastRun = run;
        Recorded?.Invoke(run);
    }
}
