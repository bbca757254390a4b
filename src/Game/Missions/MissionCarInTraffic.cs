using Tarnwick.Engine;
using Tarnwick.Kits.CarController;
using Tarnwick.Kits.Traffic;

namespace Tarnwick.Game.Missions;

/// <summary>
/// On a mission car, after its driver, while its mission runs: the traffic keeps clear of it as it does of the
/// player's bike, the driver takes the lanes' way round junctions, and it holds back
/// from a traffic car close ahead in its way. A standing car that still holds it after a while is waiting for it in
/// turn: it edges past on the side away from it. A car that cannot get on at all (knocked off the road, nose
/// against a pole) is put back on its lane once the rider cannot see it, or after twice as long in sight.
/// </summary>
public sealed class MissionCarInTraffic : Behaviour
{
    /// <summary>Metres ahead of the car's middle within which any part of a traffic car holds it back.</summary>
    public float gap = 9f;
    /// <summary>Half the width of the way ahead that is watched.</summary>
    public float halfWidth = 1.8f;
    /// <summary>Metres between the points of a way round a junction.</summary>
    public float legSpacing = 3f;
    /// <summary>Seconds a car across its way (which stops for it) holds it back before it edges past.</summary>
    public float crossingWait = 2.5f;
    /// <summary>Seconds a car ahead the same way (a queue at a light) holds it back before it edges past.</summary>
    public float queueWait = 20f;
    /// <summary>Throttle while edging past, up to <see cref="edgeSpeed"/> m/s.</summary>
    public float edgeThrottle = 0.8f;
    public float edgeSpeed = 2.5f;
    /// <summary>A car in the way nearer than this (its middle, metres ahead) is backed away from before edging past.</summary>
    public float backOffWithin = 6f;
    public float backOffSeconds = 1.5f;
    /// <summary>Seconds it keeps edging past, steering away from the car, before its driver steers again.</summary>
    public float edgeSeconds = 2.5f;
    /// <summary>Metres ahead of the car's middle that must stay clear while it edges: its nose and a little more.</summary>
    public float nose = 3.2f;
    /// <summary>Seconds without getting on before the car is put back on its lane, when unseen (twice as long in sight).</summary>
    public float stuckSeconds = 12f;
    /// <summary>Metres the car must cover to count as getting on.</summary>
    public float progressMetres = 4f;
    /// <summary>Farther than this from the rider, the car is out of sight whichever way the camera looks.</summary>
    public float sightMetres = 70f;

    CarController? _car;
    CarAI? _driver;
    Rigidbody? _heldBy;
    float _heldFor;
    float _backing;
    float _edging;
    float _away;
    Vector3 _progressFrom;
    float _stillFor;

    /// <summary>Times the car was put back on its lane in this run.</summary>
    public int PutBackCount { get; private set; }

    public override void OnEnable()
    {
        _heldBy = null;
        _heldFor = _stillFor = _backing = _edging = 0f;
        _progressFrom = Transform.Position;
        if (!IsAlive(TrafficSystem.Instance)) return;
        var traffic = TrafficSystem.Instance!;
        traffic.RegisterMonitoredTransform(Transform);
        KeepToLanes(traffic);
    }

    public override void OnDisable()
    {
        if (IsAlive(TrafficSystem.Instance)) TrafficSystem.Instance!.UnregisterMonitoredTransform(Transform);
    }

    /// <summary>
    /// Round a junction the driver takes the way the traffic turns there: straight at its next waypoint it cuts the
    /// corner over the other roads' stop lines, where it and a waiting car each wait for the other for good.
    /// </summary>
    void KeepToLanes(TrafficSystem traffic)
    {
        if (GetComponent<CarAI>() is not { } driver || driver.legs.Length == driver.waypoints.Count) return;
        driver.legs = traffic.PlanLegs(driver.waypoints, driver.loop, legSpacing);
    }

    public override void FixedUpdate()
    {
        if (!IsAlive(_car)) _car = GetComponent<CarController>();
        if (!IsAlive(_driver)) _driver = GetComponent<CarAI>();
        if (!IsAlive(_car)) return;
        HoldBack();
        WatchProgress();
    }

    /// <summary>Brakes for the traffic car close ahead, or edges past one that has stood in the way too long.</summary>
    void HoldBack()
    {
        if (Edging()) return;
        if (InTheWay() is not { } body)
        {
            _heldBy = null;
            _heldFor = 0f;
            return;
        }
        if (body == _heldBy) _heldFor += Time.FixedDeltaTime;
        else (_heldBy, _heldFor) = (body, 0f);
        var local = Transform.InverseTransformPoint(body.Position);
        bool sameWay = Vector3.Dot(body.Transform.Forward, Transform.Forward) > 0.7f;
        if (_heldFor < (sameWay ? queueWait : crossingWait))
        {
            _car!.throttle = 0f;
            _car.brake = 1f;
            return;
        }
        // it waits for this car as this car waits for it: back off a little if it is too near to turn past, then
        // edge past on the side away from it
        _away = local.X >= 0f ? -1f : 1f;
        _backing = local.Z < backOffWithin && ClearBehind() ? backOffSeconds : 0f;
        _edging = edgeSeconds;
        _heldBy = null;
        _heldFor = 0f;
        Edging();
    }

    /// <summary>Nothing solid (the rider close behind, a car) stands in the few metres it would back into.</summary>
    bool ClearBehind()
    {
        var back = new Vector3(-Transform.Forward.X, 0f, -Transform.Forward.Z).Normalized;
        if (back == Vector3.Zero) return false;
        float half = GetComponent<BoxCollider>() is { } box ? box.Size.Z * 0.5f : 2.1f;
        var centre = Transform.Position + back * (half + 2.5f) + Vector3.Up;
        foreach (var c in Physics.OverlapBox(centre, new Vector3(halfWidth, 0.8f, 2.5f), Quaternion.LookRotation(back)))
            if (!c.IsTrigger && c.Transform != Transform && !c.Transform.IsChildOf(Transform) && IsAlive(c.AttachedRigidbody)) return false;
        return true;
    }

    /// <summary>Backs off and edges past the car that held it, for a few seconds; true while it does.</summary>
    bool Edging()
    {
        if (_backing > 0f)
        {
            _backing -= Time.FixedDeltaTime;
            _car!.throttle = _car.ForwardSpeed > -edgeSpeed ? -edgeThrottle : 0f;
            _car.brake = 0f;
            _car.steer = -_away;
            return true;
        }
        if (_edging <= 0f) return false;
        _edging -= Time.FixedDeltaTime;
        // never onto a car: one right at the nose ends the edging, and the car waits again
        if (InTheWay(nose) is not null)
        {
            _edging = 0f;
            _car!.throttle = 0f;
            _car.brake = 1f;
            return true;
        }
        _car!.throttle = _car.ForwardSpeed < edgeSpeed ? edgeThrottle : 0f;
        _car.brake = 0f;
        _car.steer = _away * 0.4f;
        return true;
    }

    /// <summary>A car that has not got on for long while its route runs is put back on its lane, unseen.</summary>
    void WatchProgress()
    {
        if (!IsAlive(_driver) || _driver!.Finished || !_driver.Enabled)
        {
            _stillFor = 0f;
            return;
        }
        if (Vector3.Distance(Transform.Position, _progressFrom) >= progressMetres)
        {
            _progressFrom = Transform.Position;
            _stillFor = 0f;
            return;
        }
        _stillFor += Time.FixedDeltaTime;
        // in the rider's sight it is given far longer to find its way out before it is put back
        if (_stillFor < stuckSeconds || (InSight(Transform.Position) && _stillFor < stuckSeconds * 2f)) return;
        if (PutBack()) PutBackCount++;
        _stillFor = 0f;
        _progressFrom = Transform.Position;
    }

    /// <summary>Whether the rider's camera could show a place: near the rider and in front of the camera.</summary>
    bool InSight(Vector3 at)
    {
        var camera = Camera.Main;
        if (!IsAlive(camera)) return false;
        if (Vector3.Distance(camera!.Transform.Position, at) > sightMetres) return false;
        var p = camera.WorldToScreenPoint(at);
        return p.Z > 0f && p.X > -200f && p.X < Screen.Width + 200f && p.Y > -200f && p.Y < Screen.Height + 200f;
    }

    /// <summary>On the lane nearest the car along its way to the next point of its route, at rest; false when that place is taken.</summary>
    bool PutBack()
    {
        var traffic = TrafficSystem.Instance;
        if (!IsAlive(traffic) || !IsAlive(_driver)) return false;
        var aim = _driver!.AimPoint;
        var way = new Vector3(aim.X - Transform.Position.X, 0f, aim.Z - Transform.Position.Z);
        if (traffic!.NearestLanePose(Transform.Position, way) is not { } pose) return false;
        var at = new Vector3(pose.Point.X, Transform.Position.Y, pose.Point.Z);
        var facing = Quaternion.LookRotation(new Vector3(pose.Heading.X, 0f, pose.Heading.Z));
        if (Taken(at, facing)) return false;
        Log.Debug($"MissionCarInTraffic '{Name}': stuck at {Transform.Position}, put back on its lane at {at}");
        Transform.SetPositionAndRotation(at, facing);
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Position = at;
            body.Rotation = facing;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        return true;
    }

    /// <summary>Another solid body stands where the car would be put.</summary>
    bool Taken(Vector3 at, Quaternion facing)
    {
        var box = GetComponent<BoxCollider>();
        var half = box is null ? new Vector3(0.9f, 0.7f, 2.1f) : box.Size * 0.5f;
        var centre = at + facing * (box?.Center ?? new Vector3(0f, 0.7f, 0f));
        foreach (var c in Physics.OverlapBox(centre, half, facing))
            if (!c.IsTrigger && c.Transform != Transform && !c.Transform.IsChildOf(Transform)) return true;
        return false;
    }

    /// <summary>
    /// The traffic car any part of which stands in the way ahead (the nearest one): a car whose middle was beside the
    /// way but whose nose was in it let this car drive into it.
    /// </summary>
    Rigidbody? InTheWay() => InTheWay(gap);

    /// <summary>The nearest traffic car any part of which stands within <paramref name="ahead"/> metres ahead of the car's middle.</summary>
    Rigidbody? InTheWay(float ahead)
    {
        var traffic = TrafficSystem.Instance;
        if (!IsAlive(traffic)) return null;
        var forward = new Vector3(Transform.Forward.X, 0f, Transform.Forward.Z).Normalized;
        if (forward == Vector3.Zero) return null;
        var centre = Transform.Position + forward * (ahead * 0.5f) + Vector3.Up;
        Rigidbody? nearest = null;
        float best = float.MaxValue;
        foreach (var c in Physics.OverlapBox(centre, new Vector3(halfWidth, 0.8f, ahead * 0.5f), Quaternion.LookRotation(forward), 1 << traffic!.VehicleLayer))
        {
            if (c.IsTrigger || c.AttachedRigidbody is not { } body) continue;
            float d = Vector3.Distance(body.Position, Transform.Position);
            if (d < best) (nearest, best) = (body, d);
        }
        return nearest;
    }
}
