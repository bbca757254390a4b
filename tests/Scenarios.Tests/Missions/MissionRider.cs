using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Kits.BikeRig;

namespace Tarnwick.Scenarios.Tests.Missions;

/// <summary>
/// Rides the player's bike with the riding keys alone, as a player does: steers along a path of lane points (or
/// behind a car, on its track), holds the speed the moment asks for with throttle and brake, slows for corners,
/// brakes for whatever stands in its way and, held up for long, goes round it. A crash reset or a bike that has
/// left its path plans the way again.
/// </summary>
internal sealed class MissionRider(MissionScene scene)
{
    const float DeadBand = 1.5f;
    // keys act through smoothed axes: the rider judges heading and speed this far ahead, seconds
    const float Anticipation = 0.3f;
    const float Braking = 5f;
    const float TrailSpacing = 2f;

    readonly List<Vector3> _path = [];
    int _segment;
    Func<List<Vector3>>? _replan;
    float _blockedFor;
    float _aside;
    float _asideFor;
    float _pushingFor;
    float _reversing;
    Vector3 _stillAt;
    float _stillFor;
    Vector3 _last;
    Vector3 _origin;

    public float CruiseKmh { get; set; } = 40f;
    public float CornerKmh { get; set; } = 18f;
    /// <summary>A body the rider means to hit (the car to wreck): it does not brake for it.</summary>
    public Rigidbody? Target { get; set; }
    /// <summary>Overrides the wanted speed, km/h, given the rider's own wish.</summary>
    public Func<float, float>? Pace { get; set; }
    /// <summary>Seconds of the riding the rider did, frame by frame.</summary>
    public float Seconds { get; private set; }

    BikeControl Bike => scene.Bike;
    Rigidbody Body => scene.Body;
    Vector3 Position => Flat(Bike.Transform.Position);
    public float Kmh => Body.Velocity.Magnitude * 3.6f;

    public IReadOnlyList<Vector3> Path => _path;

    /// <summary>Rides the roads to <paramref name="goal"/>, arriving along <paramref name="arrive"/> (the lane's way when empty).</summary>
    public void RideTo(Vector3 goal, Vector3? arrive = null) =>
        Follow(() => RoadRoute.Plan(Position, Bike.Transform.Forward, Flat(goal), arrive));

    /// <summary>Rides a path that <paramref name="plan"/> makes from where the bike is; planned again when the bike loses it.</summary>
    public void Follow(Func<List<Vector3>> plan)
    {
        _replan = plan;
        Replan();
    }

    /// <summary>
    /// Rides behind <paramref name="car"/> on its track: the roads to where it is first, then the points it drove
    /// over. Call <see cref="Trail"/> every frame to lay the track.
    /// </summary>
    public void Tail(Transform car)
    {
        _replan = null;
        _path.Clear();
        _path.AddRange(RoadRoute.Plan(Position, Bike.Transform.Forward, Flat(car.Position), Flat(car.Forward)));
        _segment = 0;
        _last = _origin = Position;
    }

    /// <summary>Adds the car's place to the track once it has moved on from the last point.</summary>
    public void Trail(Transform car)
    {
        var at = Flat(car.Position);
        if (_path.Count == 0 || (at - _path[^1]).Magnitude >= TrailSpacing) _path.Add(at);
    }

    /// <summary>Whether the bike is past the path's last point (or within a few metres of it).</summary>
    public bool Arrived => _path.Count == 0 || (_segment >= _path.Count - 1 && (Position - _path[^1]).Magnitude < 4f);

    /// <summary>Chooses this frame's keys and runs the frame.</summary>
    public void Step()
    {
        Watch();
        Advance();
        var target = Aim();
        float error = Mathf.DeltaAngle(Heading(Bike.Transform.Forward), Heading(target - Position));
        error -= Body.AngularVelocity.Y * Mathf.Rad2Deg * Anticipation;
        Input.SetKey(Key.Right, error > DeadBand);
        Input.SetKey(Key.Left, error < -DeadBand);

        // whatever stands ahead: slow to stop short of it, and go round it when held up for long
        float room = Room(_aside);
        float wanted = MathF.Min(Wanted(MathF.Abs(error)), MathF.Sqrt(2f * Braking * MathF.Max(0f, room - 4f)) * 3.6f);
        Unblock(room < 8f, Wanted(MathF.Abs(error)));
        float coming = Kmh + Input.GetAxis("Vertical") * Anticipation * 3.6f * 5f;
        Input.SetKey(Key.Up, coming < wanted);
        Input.SetKey(Key.Down, Kmh > wanted + (room < 8f ? 1f : 6f));
        BackOff(error);
        Runtime.Frame(MissionScene.Dt);
        Seconds += MissionScene.Dt;
    }

    /// <summary>Lets go of every key.</summary>
    public static void Release()
    {
        foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right, Key.Space })
            Input.SetKey(key, false);
    }

    /// <summary>A jump (a crash reset) or a path left far behind plans the way again; a tail starts from the bike.</summary>
    void Watch()
    {
        bool jumped = (Position - _last).Magnitude > 8f;
        _last = Position;
        if (Rider is { Crashed: true }) return;
        if (_replan != null && (jumped || OffPath() > 30f)) Replan();
        else if (_replan == null && jumped && _path.Count > 0)
        {
            // back on the lane after a crash: ride the roads to the track's nearest point, then on along it
            int nearest = Nearest();
            var rest = _path.Skip(nearest).ToList();
            _path.Clear();
            _path.AddRange(RoadRoute.Plan(Position, Bike.Transform.Forward, rest[0], rest.Count > 1 ? rest[1] - rest[0] : null));
            _path.AddRange(rest.Skip(1));
            _segment = 0;
            _origin = Position;
        }
    }

    static BikeRider? Rider => EngineObject.FindObjectOfType<BikeRider>();

    void Replan()
    {
        _path.Clear();
        _path.AddRange(_replan!());
        _segment = 0;
        _last = _origin = Position;
    }

    float OffPath() => _path.Count == 0 ? 0f : _path.Skip(_segment).Take(6).Min(p => (p - Position).Magnitude);

    int Nearest()
    {
        int best = 0;
        for (int i = 1; i < _path.Count; i++)
            if ((_path[i] - Position).SqrMagnitude < (_path[best] - Position).SqrMagnitude) best = i;
        return best;
    }

    /// <summary>Moves on past the path segments the bike has left behind.</summary>
    void Advance()
    {
        if (_path.Count == 1 && _segment == 0) return;
        while (_segment < _path.Count - 1 && Along(_segment) >= 1f) _segment++;
    }

    float Along(int i)
    {
        var a = i == 0 ? _origin : _path[i - 1];
        var b = _path[i];
        var d = b - a;
        return d.SqrMagnitude < 0.01f ? 1f : Vector3.Dot(Position - a, d) / d.SqrMagnitude;
    }

    /// <summary>The point some way on along the path (farther at speed), shifted aside while going round something.</summary>
    Vector3 Aim()
    {
        if (_path.Count == 0) return Position + Flat(Bike.Transform.Forward);
        float left = MathF.Max(7f, Body.Velocity.Magnitude * 1.1f);
        var from = Position;
        int i = _segment;
        var point = _path[i];
        // from the bike's foot on the segment it rides
        if (i > 0)
        {
            var a = _path[i - 1];
            var d = point - a;
            float t = Math.Clamp(Vector3.Dot(Position - a, d) / MathF.Max(0.01f, d.SqrMagnitude), 0f, 1f);
            from = a + d * t;
        }
        while (true)
        {
            float seg = (point - from).Magnitude;
            if (seg >= left || i >= _path.Count - 1)
            {
                var aim = seg < 0.01f ? point : from + (point - from) * MathF.Min(1f, left / seg);
                var u = seg < 0.01f ? Flat(Bike.Transform.Forward) : (point - from).Normalized;
                return aim + new Vector3(u.Z, 0f, -u.X) * _aside;
            }
            left -= seg;
            from = point;
            point = _path[++i];
        }
    }

    /// <summary>The speed for now: the cruise, less before a corner, the end of the path or a sharp turn of the bars.</summary>
    float Wanted(float error)
    {
        float wanted = CruiseKmh;
        // the next corner: the first point past which the path turns by more than 30 degrees
        float toCorner = (_path.Count > _segment ? (_path[_segment] - Position).Magnitude : 0f);
        for (int i = _segment; i + 1 < _path.Count && toCorner < 60f; i++)
        {
            var inbound = i == _segment ? _path[i] - Position : _path[i] - _path[i - 1];
            var outbound = _path[i + 1] - _path[i];
            if (inbound.SqrMagnitude > 0.01f && outbound.SqrMagnitude > 0.01f && Vector3.Angle(inbound, outbound) > 30f)
            {
                wanted = MathF.Min(wanted, CornerKmh + toCorner * 1.1f);
                break;
            }
            toCorner += outbound.Magnitude;
        }
        if (error > 45f) wanted = MathF.Min(wanted, 12f);
        return Pace?.Invoke(wanted) ?? wanted;
    }

    /// <summary>
    /// Held up at a standstill: tries the way beside it for some seconds, the free lane on its own side
    /// first and the far side only when that is the only way.
    /// </summary>
    void Unblock(bool blocked, float wanted)
    {
        if (_asideFor > 0f)
        {
            _asideFor -= MissionScene.Dt;
            if (_asideFor <= 0f) _aside = 0f;
        }
        _blockedFor = blocked && wanted > 5f && Kmh < 3f ? _blockedFor + MissionScene.Dt : 0f;
        if (_blockedFor < 2f) return;
        _blockedFor = 0f;
        const float Lane = 3.5f;
        if (!InTheWay(Lane)) _aside = Lane;
        else if (!InTheWay(-Lane)) _aside = -Lane;
        else return;
        _asideFor = 6f;
    }

    /// <summary>
    /// Pushing on the throttle without moving (a kerb, a pole, a car's side), or standing in one place for long: backs
    /// off a little with the bars turned the other way, then goes on beside its line. True while it backs off.
    /// </summary>
    bool BackOff(float error)
    {
        if (_reversing > 0f)
        {
            _reversing -= MissionScene.Dt;
            Input.SetKey(Key.Up, false);
            Input.SetKey(Key.Down, true);
            Input.SetKey(Key.Left, error > 0f);
            Input.SetKey(Key.Right, error < 0f);
            return true;
        }
        _pushingFor = Input.GetKey(Key.Up) && Kmh < 1f ? _pushingFor + MissionScene.Dt : 0f;
        if ((Position - _stillAt).Magnitude > 2.5f || Rider is { Crashed: true }) (_stillAt, _stillFor) = (Position, 0f);
        else _stillFor += MissionScene.Dt;
        if (_pushingFor < 2.5f && _stillFor < 5f) return false;
        // wedged, or held where going round did not help: back off and try the other side
        _pushingFor = _stillFor = 0f;
        _reversing = 1.5f;
        _aside = _aside > 0f ? -3.5f : 3.5f;
        _asideFor = 6f;
        return true;
    }

    bool InTheWay(float aside) => Room(aside) < 8f;

    /// <summary>
    /// Metres to the nearest solid body (not the bike, nor the target) in a lane ahead of the bike, shifted
    /// <paramref name="aside"/> metres right; as far as it looks when there is none.
    /// </summary>
    float Room(float aside)
    {
        float v = Body.Velocity.Magnitude;
        float look = 8f + v * v / (2f * Braking);
        var forward = Flat(Bike.Transform.Forward).Normalized;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var centre = Position + forward * (look * 0.5f + 1.3f) + right * aside + Vector3.Up * 0.8f;
        var half = new Vector3(1.1f, 0.5f, look * 0.5f);
        float room = look;
        foreach (var c in Physics.OverlapBox(centre, half, Quaternion.LookRotation(forward, Vector3.Up)))
        {
            var body = c.AttachedRigidbody;
            if (c.IsTrigger || body is null || body == Body || body == Target) continue;
            if (c.Transform.IsChildOf(Bike.Transform)) continue;
            // to the body's near end: its middle less half a car
            room = MathF.Min(room, MathF.Max(0f, Vector3.Dot(Flat(body.Position) - Position, forward) - 1.3f - 2.3f));
        }
        return room;
    }

    static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * Mathf.Rad2Deg;

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
