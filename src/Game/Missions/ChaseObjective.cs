using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.Traffic;

namespace Tarnwick.Game.Missions;

/// <summary>
/// The chase: the suspect is stopped once the bike has stayed within <see cref="stopDistance"/> metres of it for
/// <see cref="stopSeconds"/>, or when it crashes; it gets away once it has been farther than
/// <see cref="escapeDistance"/> for <see cref="escapeSeconds"/> (the mission's clock may end it first). A rider
/// thrown off stops no one, so the stop builds only while the bike is ridden. Its panel shows how near the stop
/// is and how far the suspect is, in the guidance arrow's whole metres.
/// </summary>
public sealed class ChaseObjective : Behaviour
{
    public static ChaseObjective? Current;

    static ChaseObjective() => ClassState.Register(nameof(ChaseObjective), ResetStatics);

    static void ResetStatics() => Current = null;

    public FleeingCarDriver? driver;
    public Transform? StartPosition;
    public Transform? player;
    public float stopDistance = 8f;
    public float stopSeconds = 3f;
    public float escapeDistance = 250f;
    public float escapeSeconds = 10f;
    public GameObject? panel;
    public Image? stoppingBar;
    public Text? distanceText;

    float _near;
    float _far;
    bool _inPlay;
    BikeControl? _bike;
    int _shownMetres = -1;

    /// <summary>Metres between the bike and the suspect.</summary>
    public float Distance { get; private set; }

    /// <summary>0..1: how near the bike is to stopping the suspect.</summary>
    public float Stopping => stopSeconds > 0f ? Mathf.Clamp01(_near / stopSeconds) : 1f;

    /// <summary>0..1: how near the suspect is to getting away.</summary>
    public float Escaping => escapeSeconds > 0f ? Mathf.Clamp01(_far / escapeSeconds) : 0f;

    public bool InPlay => _inPlay;

    public override void Awake()
    {
        if (!IsAlive(driver)) driver = GetComponent<FleeingCarDriver>();
    }

    public override void OnEnable()
    {
        _near = _far = 0f;
        _inPlay = true;
        _shownMetres = -1;
        Current = this;
        MissionCar.Restart(this, StartPosition, 0);
        TakePlayer();
        if (IsAlive(driver)) driver.pursuer = player;
        if (IsAlive(TrafficSystem.Instance)) TrafficSystem.Instance.RegisterOtherCar(Transform);
        panel?.SetActive(true);
        Show();
    }

    public override void OnDisable()
    {
        if (Current == this) Current = null;
        if (IsAlive(TrafficSystem.Instance)) TrafficSystem.Instance.UnregisterOtherCar(Transform);
        panel?.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    public override void FixedUpdate()
    {
        if (!_inPlay) return;
        if (!IsAlive(player) && !TakePlayer()) return;
        if (IsAlive(driver)) driver.pursuer = player;
        Step(Vector3.Distance(player!.Position, Transform.Position), IsAlive(driver) && driver.Crashed, Time.FixedDeltaTime,
            IsAlive(_bike) && _bike.crash);
    }

    /// <summary>One step of the chase with the bike <paramref name="distance"/> metres away, its rider thrown off when <paramref name="bikeDown"/>.</summary>
    public void Step(float distance, bool crashed, float dt, bool bikeDown = false)
    {
        if (!_inPlay) return;
        Distance = distance;
        // near and riding, the stop builds up; otherwise it drains as fast as it built
        _near = distance <= stopDistance && !bikeDown ? _near + dt : MathF.Max(0f, _near - dt);
        _far = distance > escapeDistance ? _far + dt : 0f;
        Show();
        if (crashed || _near >= stopSeconds) Stopped(crashed);
        else if (_far >= escapeSeconds) GotAway();
    }

    void Stopped(bool crashed)
    {
        _inPlay = false;
        if (IsAlive(driver)) driver.Halt();
        Log.Debug(crashed ? "Chase: the suspect crashed and is stopped" : "Chase: the suspect is stopped");
        MissionCar.Complete(nameof(ChaseObjective));
    }

    void GotAway()
    {
        _inPlay = false;
        Log.Debug("Chase: the suspect got away");
        MissionCar.Fail(nameof(ChaseObjective));
    }

    void Show()
    {
        if (IsAlive(stoppingBar))
        {
            stoppingBar.FillAmount = Stopping;
            stoppingBar.Color = Escaping > 0f ? StayWithInRangeHandler.Far : Stopping > 0f ? StayWithInRangeHandler.Near : StayWithInRangeHandler.Middle;
        }
        // the same reading as the arrow's beside it; the text changes only when the metres do
        int metres = float.IsFinite(Distance) ? (int)Distance : 0;
        if (IsAlive(distanceText) && metres != _shownMetres)
        {
            _shownMetres = metres;
            distanceText.Value = Mission2DArrowDirection.DistanceText(Distance);
        }
    }

    bool TakePlayer()
    {
        var bike = IsAlive(GameManager.Instance) ? GameManager.Instance.C_Player : null;
        player = IsAlive(bike) ? bike.Transform : null;
        _bike = IsAlive(bike) ? bike.GetComponent<BikeControl>() : null;
        return IsAlive(player);
    }
}
