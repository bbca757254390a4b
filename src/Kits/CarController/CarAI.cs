using Tarnwick.Engine;

namespace Tarnwick.Kits.CarController;

/// <summary>
/// Drives a <see cref="CarController"/> along a route of waypoints: steers at the next waypoint, holds a cruise
/// speed, slows for sharp turns, and moves on once within reach. Writing <see cref="NextWaypoint"/> sends the car
/// to that waypoint next.
/// </summary>
public class CarAI : Behaviour
{
    public CarController? car;
    public List<Vector3> waypoints = new();
    /// <summary>
    /// For each waypoint, points to drive through on the way to it from the one before (the lanes' way round a
    /// junction); empty or missing for a straight way.
    /// </summary>
    public List<Vector3>[] legs = [];
    /// <summary>Start over at the first waypoint after the last; otherwise stop there.</summary>
    public bool loop;
    public float cruiseSpeed = 9f;
    public float turnSpeed = 4f;
    public float reachRadius = 6f;
    /// <summary>Seconds of pushing without moving before the driver backs off.</summary>
    public float stuckSeconds = 2f;
    public float reverseSeconds = 1.5f;

    int _next;
    int _leg;
    float _stuckFor;
    float _reversing;

    /// <summary>The waypoint the car heads for; an index outside the route is clamped into it.</summary>
    public int NextWaypoint
    {
        get => _next;
        set
        {
            if (waypoints.Count > 0 && (value < 0 || value >= waypoints.Count))
                Log.Warning($"CarAI '{Name}': waypoint {value} is outside the route of {waypoints.Count}");
            _next = waypoints.Count == 0 ? 0 : Mathf.Clamp(value, 0, waypoints.Count - 1);
            _leg = 0;
            Finished = false;
        }
    }

    /// <summary>The driver is backing away from something that held the car.</summary>
    public bool Reversing => _reversing > 0f;

    /// <summary>The point the car heads for now: the next point on the way to its next waypoint, or that waypoint.</summary>
    public Vector3 AimPoint => waypoints.Count == 0 ? Transform.Position : Aim();

    /// <summary>The car reached the last waypoint of a route that does not loop.</summary>
    public bool Finished { get; private set; }

    public override void Awake()
    {
        if (!IsAlive(car)) car = GetComponent<CarController>();
    }

    public override void FixedUpdate()
    {
        if (!IsAlive(car)) return;
        if (Finished || waypoints.Count == 0)
        {
            Stop(car);
            return;
        }
        Vector3 local = Local(Aim());
        // every point within reach at once (a loop shorter than the reach) drives on to the last of them
        for (int passed = 0; local.Magnitude < reachRadius && passed <= waypoints.Count + Leg.Count; passed++)
        {
            if (!Advance()) return;
            local = Local(Aim());
        }
        if (Unstick(car, local)) return;
        Drive(car, local);
    }

    /// <summary>
    /// A car held in place (a traffic car across its nose, a wall after a knock) backs off with the wheel turned
    /// the other way, then heads for its waypoint again.
    /// </summary>
    bool Unstick(CarController c, Vector3 local)
    {
        float dt = Time.FixedDeltaTime;
        if (_reversing > 0f)
        {
            _reversing -= dt;
            c.throttle = -0.6f;
            c.brake = 0f;
            c.steer = local.X >= 0f ? -1f : 1f;
            return true;
        }
        bool pushing = c.throttle > 0.1f && Mathf.Abs(c.ForwardSpeed) < 0.3f;
        _stuckFor = pushing ? _stuckFor + dt : 0f;
        if (_stuckFor < stuckSeconds) return false;
        _stuckFor = 0f;
        _reversing = reverseSeconds;
        return true;
    }

    Vector3 Aim() => _leg < Leg.Count ? Leg[_leg] : waypoints[_next];

    IReadOnlyList<Vector3> Leg => _next < legs.Length && legs[_next] is { } leg ? leg : [];

    Vector3 Local(Vector3 point)
    {
        var local = Transform.InverseTransformPoint(point);
        local.Y = 0f;
        return local;
    }

    /// <summary>On to the leg's next point or the next waypoint; false once the route is finished.</summary>
    bool Advance()
    {
        if (_leg < Leg.Count)
        {
            _leg++;
            return true;
        }
        _leg = 0;
        if (_next + 1 < waypoints.Count) _next++;
        else if (loop) _next = 0;
        else
        {
            Finished = true;
            return false;
        }
        return true;
    }

    void Drive(CarController c, Vector3 local)
    {
        float angle = Mathf.Atan2(local.X, local.Z) * (180f / MathF.PI);
        c.steer = Mathf.Clamp(angle / c.maxSteerAngle, -1f, 1f);
        float target = Mathf.Abs(angle) > 35f ? turnSpeed : cruiseSpeed;
        float speed = c.ForwardSpeed;
        c.throttle = speed < target ? Mathf.Clamp((target - speed) * 0.5f, 0.2f, 1f) : 0f;
        c.brake = speed > target + 2f ? 0.5f : 0f;
    }

    static void Stop(CarController c)
    {
        c.throttle = 0f;
        c.steer = 0f;
        c.brake = 1f;
    }
}
