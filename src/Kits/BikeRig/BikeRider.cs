using Tarnwick.Engine;

namespace Tarnwick.Kits.BikeRig;

/// <summary>
/// Throws the rider off the followed bike on a hard crash (a sudden loss of speed, or the bike lying on
/// its back) and, after a delay, puts rider and bike back upright on the road.
/// </summary>
public class BikeRider : Behaviour
{
    public BikeRig? rig;
    /// <summary>Loss of bike speed (the bike's speed units) within <see cref="impactWindow"/> that throws the rider off.</summary>
    public float crashSpeedLoss = 40f;
    public float impactWindow = 0.25f;
    /// <summary>Seconds the bike may lie tipped over (its up axis below the horizon band) before it counts as a crash.</summary>
    public float tippedTime = 1.0f;
    public float tippedUp = 0.2f;
    /// <summary>Seconds from the crash until rider and bike are put back.</summary>
    public float recoverDelay = 2.5f;
    /// <summary>Height above the ground the bike is put back at.</summary>
    public float recoverHeight = 0.6f;
    /// <summary>Maps a crash place to the road point to recover at; straight down onto the ground when empty.</summary>
    public Func<Vector3, Vector3>? roadPoint;

    readonly Queue<(float Time, float Speed)> _recent = new();
    float _tippedFor;
    float _crashedAt = -1f;
    Transform? _riderParent;
    Vector3 _riderLocalPos;
    Quaternion _riderLocalRot;
    Vector3 _riderVelocity;

    public bool Crashed => _crashedAt >= 0f;

    IRigBike? Bike
    {
        get
        {
            var r = IsAlive(rig) ? rig : BikeRig.Instance;
            return IsAlive(r) ? r!.Bike : null;
        }
    }

    public override void FixedUpdate()
    {
        var bike = Bike;
        if (bike is null || !IsAlive(bike.BikeTransform)) return;
        if (Crashed)
        {
            if (Time.Elapsed - _crashedAt >= recoverDelay) Recover(bike);
            return;
        }
        if (HardImpact(bike.Speed) || Tipped(bike)) ThrowOff(bike);
    }

    public override void Update()
    {
        if (Crashed) FlyRider(Time.DeltaTime);
    }

    bool HardImpact(float speed)
    {
        float now = Time.Elapsed;
        _recent.Enqueue((now, speed));
        while (_recent.Count > 0 && now - _recent.Peek().Time > impactWindow) _recent.Dequeue();
        float highest = 0f;
        foreach (var (_, s) in _recent) highest = MathF.Max(highest, s);
        return highest - speed >= crashSpeedLoss;
    }

    bool Tipped(IRigBike bike)
    {
        _tippedFor = bike.BikeTransform.Up.Y < tippedUp ? _tippedFor + Time.FixedDeltaTime : 0f;
        return _tippedFor >= tippedTime;
    }

    /// <summary>Marks the crash and lets the rider fly off the bike.</summary>
    public void ThrowOff(IRigBike bike)
    {
        if (Crashed) return;
        _crashedAt = Time.Elapsed;
        bike.Crash = true;
        ClearInput(bike);
        var rider = bike.BikerMan;
        if (!IsAlive(rider)) return;
        _riderParent = rider!.Parent;
        _riderLocalPos = rider.LocalPosition;
        _riderLocalRot = rider.LocalRotation;
        var body = bike.BikeTransform.GetComponent<Rigidbody>();
        Vector3 carried = IsAlive(body) ? body!.Velocity : Vector3.Zero;
        _riderVelocity = carried * 0.6f + Vector3.Up * 3f;
        rider.SetParent(null, true);
    }

    void FlyRider(float dt)
    {
        var rider = Bike?.BikerMan;
        if (!IsAlive(rider) || rider!.Parent is not null) return;
        _riderVelocity += Physics.Gravity * dt;
        Vector3 next = rider.Position + _riderVelocity * dt;
        float ground = GroundBelow(rider.Position) + 0.3f;
        if (next.Y < ground)
        {
            next.Y = ground;
            _riderVelocity = new Vector3(_riderVelocity.X * 0.8f, 0f, _riderVelocity.Z * 0.8f);
        }
        rider.Position = next;
        rider.Rotate(new Vector3(0f, 0f, 240f * dt));
    }

    /// <summary>Puts the rider back in the saddle and the bike upright on the road, at rest, facing its old heading.</summary>
    public void Recover(IRigBike bike)
    {
        _crashedAt = -1f;
        _recent.Clear();
        _tippedFor = 0f;
        var rider = bike.BikerMan;
        if (IsAlive(rider) && rider!.Parent is null && IsAlive(_riderParent))
        {
            rider.SetParent(_riderParent, false);
            rider.LocalPosition = _riderLocalPos;
            rider.LocalRotation = _riderLocalRot;
        }
        Transform t = bike.BikeTransform;
        Vector3 place = roadPoint is null ? t.Position : roadPoint(t.Position);
        place.Y = GroundBelow(place + Vector3.Up * 2f) + recoverHeight;
        float heading = BikeRig.HeadingOf(t.Forward, 0f);
        var upright = Quaternion.Euler(0f, heading, 0f);
        var body = t.GetComponent<Rigidbody>();
        if (IsAlive(body))
        {
            body!.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        t.SetPositionAndRotation(place, upright);
        bike.Crash = false;
    }

    static void ClearInput(IRigBike bike)
    {
        bike.AccelFwd = 0f;
        bike.AccelBack = 0f;
        bike.SteerAmount = 0f;
        bike.Brake = false;
        bike.Shift = false;
    }

    float GroundBelow(Vector3 from)
    {
        var bikeRoot = Bike?.BikeTransform;
        foreach (RaycastHit hit in Physics.RaycastAll(from + Vector3.Up * 0.5f, Vector3.Down, 50f).OrderBy(h => h.Distance))
        {
            if (hit.Collider is null || hit.Collider.IsTrigger) continue;
            if (bikeRoot is not null && hit.Collider.Transform.IsChildOf(bikeRoot)) continue;
            var riderT = Bike?.BikerMan;
            if (riderT is not null && hit.Collider.Transform.IsChildOf(riderT)) continue;
            return hit.Point.Y;
        }
        return 0f;
    }
}
