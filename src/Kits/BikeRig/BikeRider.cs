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
    /// <summary>
    /// Maps a crash place and the bike's forward direction to the lane point to recover at and the lane's
    /// direction of travel there; the crash place and the bike's own heading when empty.
    /// </summary>
    public Func<Vector3, Vector3, (Vector3 Point, Vector3 Forward)>? roadPose;
    /// <summary>Half size of the room a recovered bike needs (across, up, along), free of other bodies.</summary>
    public Vector3 recoverRoom = new(0.9f, 0.8f, 2.2f);
    /// <summary>Step along the lane between the places tried when the recovery point is taken.</summary>
    public float recoverStep = 3f;
    /// <summary>Places tried on each side of the recovery point along the lane.</summary>
    public int recoverTries = 10;
    /// <summary>Seconds the bike may stand against an obstacle with the throttle held before it is put back as after a crash.</summary>
    public float stuckTime = 5f;
    /// <summary>Forward speed (metres per second) below which a bike with the throttle held counts as not moving.</summary>
    public float stuckSpeed = 0.5f;
    /// <summary>How far ahead of the bike's origin (metres) a solid counts as the obstacle it stands against.</summary>
    public float stuckReach = 2f;
    /// <summary>How fast a crashed bike slides to a halt: its ground speed falls by this share of itself each second.</summary>
    public float crashSlowing = 4f;
    /// <summary>Half size (across, up, along) of the box a crashed bike is backed out of solids by.</summary>
    public Vector3 bikeBody = new(0.3f, 0.35f, 1.0f);
    /// <summary>Farthest a crashed bike is backed out of a wall it ended up in.</summary>
    public float backOutReach = 2.5f;
    /// <summary>Whether the rider holds the throttle; the on-screen forward control when empty.</summary>
    public Func<IRigBike, bool>? throttleHeld;

    readonly Queue<(float Time, float Speed, Vector3 Forward)> _recent = new();
    float _tippedFor;
    float _stuckFor;
    float _crashedAt = -1f;
    Transform? _riderParent;
    Vector3 _riderLocalPos;
    Quaternion _riderLocalRot;
    Vector3 _riderVelocity;
    /// <summary>Where the bike pointed just before it crashed: the way the rider was going, whatever the hit and the tumble left it.</summary>
    Vector3 _crashForward = Vector3.Forward;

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
            else SlideToHalt(bike);
            return;
        }
        if (HardImpact(bike.Speed, bike.BikeTransform.Forward) || Tipped(bike)) ThrowOff(bike);
        else if (Stuck(bike))
        {
            Log.Info($"BikeRider: the bike stood against an obstacle for {stuckTime:0.#} s with the throttle held; putting it back");
            ThrowOff(bike);
        }
    }

    /// <summary>True once the bike has stood against a solid ahead for <see cref="stuckTime"/> with the throttle held.</summary>
    bool Stuck(IRigBike bike)
    {
        bool pushing = bike.ActiveControl && Throttle(bike) && !MovingForward(bike) && ObstacleAhead(bike.BikeTransform);
        _stuckFor = pushing ? _stuckFor + Time.FixedDeltaTime : 0f;
        return _stuckFor >= stuckTime;
    }

    bool Throttle(IRigBike bike) => throttleHeld is null ? bike.AccelFwd > 0.1f : throttleHeld(bike);

    bool MovingForward(IRigBike bike)
    {
        var body = bike.BikeTransform.GetComponent<Rigidbody>();
        return IsAlive(body) && Vector3.Dot(body!.Velocity, bike.BikeTransform.Forward) >= stuckSpeed;
    }

    /// <summary>A solid (not a slope the bike could climb) within reach ahead, low, level or high.</summary>
    bool ObstacleAhead(Transform bike)
    {
        foreach (float up in new[] { -0.25f, 0.2f, 0.7f })
            foreach (RaycastHit hit in Physics.RaycastAll(bike.Position + Vector3.Up * up, bike.Forward, stuckReach))
                if (Blocks(hit.Collider, bike) && hit.Normal.Y < 0.7f) return true;
        return false;
    }

    public override void Update()
    {
        if (Crashed) FlyRider(Time.DeltaTime);
    }

    bool HardImpact(float speed, Vector3 forward)
    {
        float now = Time.Elapsed;
        _recent.Enqueue((now, speed, forward));
        while (_recent.Count > 0 && now - _recent.Peek().Time > impactWindow) _recent.Dequeue();
        float highest = 0f;
        foreach (var (_, s, _) in _recent) highest = MathF.Max(highest, s);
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
        // The oldest sample of the impact window is from before the hit turned the bike.
        _crashForward = _recent.Count > 0 ? _recent.Peek().Forward : bike.BikeTransform.Forward;
        bike.Crash = true;
        ClearInput(bike);
        BackOutOfSolids(bike.BikeTransform);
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

    /// <summary>A crashed bike does not ride on: it slides to a halt, and never into a wall.</summary>
    void SlideToHalt(IRigBike bike)
    {
        var body = bike.BikeTransform.GetComponent<Rigidbody>();
        if (IsAlive(body))
        {
            float keep = MathF.Exp(-crashSlowing * Time.FixedDeltaTime);
            var v = body!.Velocity;
            body.Velocity = new Vector3(v.X * keep, v.Y, v.Z * keep);
        }
        BackOutOfSolids(bike.BikeTransform);
    }

    /// <summary>
    /// Moves a bike that ended up partly inside a fixed solid (a house wall it hit hard) back the way it came,
    /// in small steps, until its body is clear; at most <see cref="backOutReach"/>.
    /// </summary>
    public void BackOutOfSolids(Transform bike)
    {
        Vector3 back = -new Vector3(_crashForward.X, 0f, _crashForward.Z);
        if (back.SqrMagnitude < 1e-4f) return;
        back = back.Normalized;
        const float step = 0.1f;
        var body = bike.GetComponent<Rigidbody>();
        for (float moved = 0f; moved < backOutReach && InsideFixedSolid(bike); moved += step)
        {
            bike.Position += back * step;
            if (!IsAlive(body)) continue;
            body!.Position = bike.Position;
            float into = Vector3.Dot(body.Velocity, -back);
            if (into > 0f) body.Velocity += back * into;
        }
    }

    /// <summary>Whether the bike's body box overlaps a solid that does not move (a wall, not a car or the road under it).</summary>
    public bool InsideFixedSolid(Transform bike)
    {
        // upright and level whatever the tumble: a bike on its side must not count the road it lies on
        var level = Quaternion.Euler(0f, BikeRig.HeadingOf(bike.Forward, 0f), 0f);
        Vector3 centre = bike.Position + Vector3.Up * (bikeBody.Y + 0.15f);
        foreach (var c in Physics.OverlapBox(centre, bikeBody, level))
            if (Blocks(c, bike) && !IsAlive(c.AttachedRigidbody)) return true;
        return false;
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

    /// <summary>
    /// Puts the rider back in the saddle and the bike upright in the lane, at rest, facing along the lane the
    /// way it was ridden before the crash, at the nearest place of the lane that no car or other body takes.
    /// </summary>
    public void Recover(IRigBike bike)
    {
        _crashedAt = -1f;
        _recent.Clear();
        _tippedFor = 0f;
        _stuckFor = 0f;
        var rider = bike.BikerMan;
        if (IsAlive(rider) && rider!.Parent is null && IsAlive(_riderParent))
        {
            rider.SetParent(_riderParent, false);
            rider.LocalPosition = _riderLocalPos;
            rider.LocalRotation = _riderLocalRot;
        }
        Transform t = bike.BikeTransform;
        var (point, forward) = roadPose is null ? (t.Position, _crashForward) : roadPose(t.Position, _crashForward);
        var facing = Quaternion.Euler(0f, BikeRig.HeadingOf(forward, BikeRig.HeadingOf(_crashForward, 0f)), 0f);
        Vector3 place = FreePlace(point, facing, t);
        var body = t.GetComponent<Rigidbody>();
        if (IsAlive(body))
        {
            body!.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        t.SetPositionAndRotation(place, facing);
        bike.Crash = false;
    }

    /// <summary>
    /// The first place along the lane, going out from <paramref name="point"/> to both sides in turn, whose
    /// room holds no body but the ground; <paramref name="point"/> itself when every place is taken.
    /// </summary>
    Vector3 FreePlace(Vector3 point, Quaternion facing, Transform bikeRoot)
    {
        Vector3 along = facing * Vector3.Forward;
        Vector3 first = OnGround(point);
        for (int i = 0; i <= recoverTries * 2; i++)
        {
            float offset = (i + 1) / 2 * recoverStep * (i % 2 == 0 ? 1f : -1f);
            Vector3 place = i == 0 ? first : OnGround(point + along * offset);
            if (RoomIsFree(place, facing, bikeRoot)) return place;
        }
        return first;
    }

    Vector3 OnGround(Vector3 p)
    {
        p.Y = GroundBelow(p + Vector3.Up * 2f, staticOnly: true) + recoverHeight;
        return p;
    }

    bool RoomIsFree(Vector3 place, Quaternion facing, Transform bikeRoot)
    {
        // The room starts a little above the ground, so the road itself does not count.
        float bottom = place.Y - recoverHeight + 0.15f;
        Vector3 centre = new(place.X, bottom + recoverRoom.Y, place.Z);
        foreach (var c in Physics.OverlapBox(centre, recoverRoom, facing))
            if (Blocks(c, bikeRoot)) return false;
        return true;
    }

    /// <summary>A solid that is neither a trigger nor part of the bike or its (possibly thrown-off) rider.</summary>
    bool Blocks(Collider? c, Transform bikeRoot)
    {
        if (c is null || c.IsTrigger || c.Transform.IsChildOf(bikeRoot)) return false;
        var rider = Bike?.BikerMan;
        return rider is null || !c.Transform.IsChildOf(rider);
    }

    static void ClearInput(IRigBike bike)
    {
        bike.AccelFwd = 0f;
        bike.AccelBack = 0f;
        bike.SteerAmount = 0f;
        bike.Brake = false;
        bike.Shift = false;
    }

    /// <summary>Height of the first solid below <paramref name="from"/>; with <paramref name="staticOnly"/> bodies (cars) do not count.</summary>
    float GroundBelow(Vector3 from, bool staticOnly = false)
    {
        var bikeRoot = Bike?.BikeTransform;
        foreach (RaycastHit hit in Physics.RaycastAll(from + Vector3.Up * 0.5f, Vector3.Down, 50f).OrderBy(h => h.Distance))
        {
            if (hit.Collider is null || hit.Collider.IsTrigger) continue;
            if (staticOnly && IsAlive(hit.Collider.AttachedRigidbody)) continue;
            if (bikeRoot is not null && hit.Collider.Transform.IsChildOf(bikeRoot)) continue;
            var riderT = Bike?.BikerMan;
            if (riderT is not null && hit.Collider.Transform.IsChildOf(riderT)) continue;
            return hit.Point.Y;
        }
        return 0f;
    }
}
