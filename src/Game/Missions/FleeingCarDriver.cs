using Tarnwick.Engine;
using Tarnwick.Kits.CarController;
using Tarnwick.Kits.Traffic;

namespace Tarnwick.Game.Missions;

/// <summary>
/// Drives a fleeing car through the lane network with the same controller as every car: at each junction the
/// way that leads away from the bike, through red lights, braking for whatever is in its way, faster the closer
/// the bike is. It notes a crash (a hard hit, or the car on its side) and stops when told.
/// </summary>
public sealed class FleeingCarDriver : Behaviour
{
    public CarController? car;
    public Transform? pursuer;
    public float cruiseSpeed = 11f;
    /// <summary>Top speed with the bike right behind it.</summary>
    public float panicSpeed = 17f;
    /// <summary>Within this distance of the bike the car speeds up towards <see cref="panicSpeed"/>.</summary>
    public float panicDistance = 45f;
    public float turnSpeed = 6.5f;
    /// <summary>A hit at this closing speed or harder wrecks the car.</summary>
    public float crashSpeed = 9f;
    public float routeMetres = 120f;
    public float routeSpacing = 5f;
    /// <summary>Layers the car brakes for and looks through for its way; its own is left out.</summary>
    public int obstacleMask = LayerMask.All;

    readonly List<Vector3> _route = new();
    float _replanIn;
    float _stuckFor;
    float _reversing;
    float _reverseSteer;
    readonly float[] _rays = [0f, 0f, 0f];
    int _ray;

    public bool Crashed { get; private set; }
    public bool Halted { get; private set; }

    /// <summary>Speed the driver wants now, m/s.</summary>
    public float TargetSpeed { get; private set; }

    public IReadOnlyList<Vector3> Route => _route;

    public override void Awake()
    {
        if (!IsAlive(car)) car = GetComponent<CarController>();
    }

    public override void OnEnable()
    {
        Crashed = Halted = false;
        _route.Clear();
        _replanIn = _stuckFor = _reversing = 0f;
        // nothing seen yet: the first looks start from a standstill's worth of room
        Array.Fill(_rays, 6f);
    }

    public override void FixedUpdate()
    {
        if (!IsAlive(car)) return;
        if (Halted)
        {
            car.throttle = 0f;
            car.brake = 1f;
            car.steer = 0f;
            return;
        }
        if (Transform.Up.Y < 0.35f) Crashed = true;
        float dt = Time.FixedDeltaTime;
        _replanIn -= dt;
        if (_replanIn <= 0f || _route.Count < 3) Replan();
        DropPassedPoints();
        if (_route.Count == 0)
        {
            Brake(car, 1f);
            return;
        }
        if (Unstick(car, dt)) return;
        Drive(car);
    }

    /// <summary>Stops the car for good: it stands with the brakes on.</summary>
    public void Halt()
    {
        Halted = true;
        if (IsAlive(car)) car.Halt();
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (Halted || collision.RelativeVelocity.Magnitude < crashSpeed) return;
        Crashed = true;
        Log.Debug($"FleeingCarDriver '{Name}': crashed into {collision.GameObject.Name}");
    }

    /// <summary>How fast the car flees with the bike <paramref name="distance"/> metres away.</summary>
    public static float FleeSpeed(float distance, float cruise, float panic, float panicDistance) =>
        distance >= panicDistance ? cruise : cruise + (panic - cruise) * (1f - MathF.Max(0f, distance) / panicDistance);

    void Replan()
    {
        _replanIn = 1f;
        var traffic = TrafficSystem.Instance;
        if (!IsAlive(traffic)) return;
        Vector3 away = IsAlive(pursuer) ? pursuer.Position : Transform.Position - Transform.Forward * 50f;
        traffic.PlanEscape(Transform.Position, Transform.Forward, away, routeMetres, routeSpacing, _route);
    }

    void DropPassedPoints()
    {
        int drop = 0;
        while (drop < _route.Count)
        {
            var local = Transform.InverseTransformPoint(_route[drop]);
            if (local.Z > 2f && new Vector2(local.X, local.Z).Magnitude > 4f) break;
            drop++;
        }
        if (drop > 0) _route.RemoveRange(0, drop);
    }

    void Drive(CarController c)
    {
        float speed = c.ForwardSpeed;
        float look = MathF.Max(6f, speed * 0.7f);
        Vector3 aim = PointAhead(look);
        var local = Transform.InverseTransformPoint(aim);
        float angle = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
        c.steer = Mathf.Clamp(angle / c.maxSteerAngle, -1f, 1f);
        float bike = IsAlive(pursuer) ? Vector3.Distance(pursuer.Position, Transform.Position) : float.MaxValue;
        float target = FleeSpeed(bike, cruiseSpeed, panicSpeed, panicDistance);
        if (MathF.Abs(TurnAhead(MathF.Max(10f, speed * 1.8f))) > 30f || MathF.Abs(angle) > 25f) target = MathF.Min(target, turnSpeed);
        target = MathF.Min(target, MathF.Sqrt(2f * 6f * MathF.Max(0f, FreeAhead(speed))));
        TargetSpeed = target;
        if (speed < target)
        {
            c.throttle = Mathf.Clamp((target - speed) * 0.5f, 0.25f, 1f);
            c.brake = 0f;
        }
        else
        {
            c.throttle = 0f;
            c.brake = Mathf.Clamp((speed - target) * 0.35f, 0f, 1f);
        }
    }

    /// <summary>
    /// Room ahead before the car would touch something, metres: rays from its nose, straight and at either
    /// corner. One ray is cast a step, in turn; the others keep what they saw a step or two ago, less the way
    /// driven since, so the car looks as far as before at a third of the cost.
    /// </summary>
    float FreeAhead(float speed)
    {
        float reach = 6f + speed * speed / 8f;
        float step = MathF.Max(0f, speed) * Time.FixedDeltaTime;
        for (int i = 0; i < _rays.Length; i++) _rays[i] -= step;
        float side = (_ray - 1) * 0.85f;
        var forward = Transform.Forward;
        var from = Transform.Position + Vector3.Up * 0.8f + forward * 2.25f + Transform.Right * side;
        _rays[_ray] = Physics.Raycast(from, forward, out var hit, reach, obstacleMask) && hit.Collider is { IsTrigger: false } c && !IsOwn(c)
            ? hit.Distance
            : reach;
        _ray = (_ray + 1) % _rays.Length;
        return MathF.Min(_rays[0], MathF.Min(_rays[1], _rays[2])) - 2.5f;
    }

    bool IsOwn(Collider c) => c.Transform == Transform || c.Transform.IsChildOf(Transform);

    Vector3 PointAhead(float look)
    {
        foreach (var p in _route)
            if (Vector3.Distance(Lane(p), Lane(Transform.Position)) >= look) return p;
        return _route[^1];
    }

    /// <summary>How far the route turns from the car's heading within <paramref name="within"/> metres, degrees.</summary>
    float TurnAhead(float within)
    {
        float most = 0f;
        var forward = Lane(Transform.Forward).Normalized;
        for (int i = 0; i + 1 < _route.Count; i++)
        {
            if (Vector3.Distance(Lane(_route[i]), Lane(Transform.Position)) > within) break;
            var d = Lane(_route[i + 1] - _route[i]);
            if (d.SqrMagnitude < 1e-4f) continue;
            most = MathF.Max(most, Vector3.Angle(forward, d));
        }
        return most;
    }

    /// <summary>A car held in place backs off with the wheel turned the other way, then goes on.</summary>
    bool Unstick(CarController c, float dt)
    {
        if (_reversing > 0f)
        {
            _reversing -= dt;
            c.throttle = -0.6f;
            c.brake = 0f;
            c.steer = _reverseSteer;
            return true;
        }
        bool pushing = c.throttle > 0.1f && MathF.Abs(c.ForwardSpeed) < 0.3f;
        _stuckFor = pushing ? _stuckFor + dt : 0f;
        if (_stuckFor < 2.5f) return false;
        _stuckFor = 0f;
        _reversing = 1.2f;
        _reverseSteer = c.steer >= 0f ? -1f : 1f;
        return true;
    }

    static void Brake(CarController c, float amount)
    {
        c.throttle = 0f;
        c.steer = 0f;
        c.brake = amount;
    }

    static Vector3 Lane(Vector3 v) => new(v.X, 0f, v.Z);
}
