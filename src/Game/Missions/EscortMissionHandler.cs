using Tarnwick.Engine;
using Tarnwick.Kits.CarController;

namespace Tarnwick.Game.Missions;

/// <summary>
/// On an escorted car: it drives its route and completes the mission when it reaches the finish zone. With a
/// <see cref="Health"/>, the car's damaging hits wear it down, and a wrecked car fails the mission.
/// </summary>
public class EscortMissionHandler : Behaviour, ICarDamageReceiver
{
    public const string FinishTag = "FinishPoint";
    public const string WreckedReason = "The car you were escorting was wrecked";

    public GameObject? FinishPoint;
    public Transform? StartPosition;
    public int CurrentWaypoint;
    /// <summary>
    /// A driver stops once it is this close to its last waypoint, which may leave the car just short of the finish
    /// zone: a car that ended its route this near the zone has arrived too.
    /// </summary>
    public float arrivedWithin = 10f;
    /// <summary>Full health; 0 for a car that cannot be wrecked.</summary>
    public float Health;
    public string wreckedReason = WreckedReason;
    /// <summary>
    /// A pursued car that has stood this many seconds with the rider in range has given up: the pursuit is won.
    /// 0 for a car whose stop ends nothing (an escort).
    /// </summary>
    public float caughtAfter;
    float currentHealth;
    float _standing;

    public float CurrentHealth => currentHealth;

    public override void OnEnable()
    {
        MissionCar.Restart(this, StartPosition, CurrentWaypoint);
        currentHealth = Health;
        _standing = 0f;
        if (GetComponent<CarDamage>() is { } damage) damage.Repair();
        if (IsAlive(FinishPoint)) FinishPoint.SetActive(true);
        else Log.Warning($"EscortMissionHandler '{Name}': no finish zone");
    }

    public override void OnDisable()
    {
        if (IsAlive(FinishPoint)) FinishPoint.SetActive(false);
    }

    public override void Update()
    {
        CaughtWhenStanding();
        if (!IsAlive(FinishPoint) || GetComponent<CarAI>() is not { Finished: true }) return;
        var to = FinishPoint.Transform.Position - Transform.Position;
        if (new Vector3(to.X, 0f, to.Z).Magnitude <= arrivedWithin) Arrived();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(FinishTag)) Arrived();
    }

    public void DecreaseHealth(float value)
    {
        if (!(Health > 0f) || !(currentHealth > 0f)) return;
        if (!float.IsFinite(value))
        {
            Log.Warning($"EscortMissionHandler '{Name}': damage {value} ignored");
            return;
        }
        currentHealth = Mathf.Max(0f, currentHealth - value);
        if (currentHealth > 0f) return;
        Log.Info($"EscortMissionHandler '{Name}': the escorted car is wrecked");
        // a car wrecked after the mission ended (or on the way home) changes nothing
        if (IsAlive(MissionManager.Instance) && MissionManager.Instance.IsInMission) MissionManager.Instance.MissionFailed(wreckedReason);
    }

    /// <summary>
    /// A pursued car held for good (boxed in, wedged against a wall) with the rider close by is caught: without it
    /// such a pursuit, which has no clock, never ends.
    /// </summary>
    void CaughtWhenStanding()
    {
        if (!(caughtAfter > 0f) || !IsAlive(MissionManager.Instance) || !MissionManager.Instance.IsInMission) return;
        var body = GetComponent<Rigidbody>();
        bool standing = body is not null && body.Velocity.Magnitude < 0.5f;
        bool near = GetComponent<StayWithInRangeHandler>() is not { } range || range.PlayerInRange();
        _standing = standing && near ? _standing + Time.DeltaTime : 0f;
        if (_standing < caughtAfter) return;
        Log.Debug($"EscortMissionHandler '{Name}': the pursued car stood {caughtAfter:0} s with the rider in range and is caught");
        MissionCar.Complete(nameof(EscortMissionHandler));
    }

    void Arrived()
    {
        // one arrival per run: the zone and the stopped car would otherwise both report it
        if (!IsAlive(MissionManager.Instance) || !MissionManager.Instance.IsInMission) return;
        // a car that arrives alone, its rider out of range, was not escorted
        if (GetComponent<StayWithInRangeHandler>() is { } range && !range.PlayerInRange())
        {
            range.TooFar();
            return;
        }
        MissionCar.Complete(nameof(EscortMissionHandler));
    }
}
