using Tarnwick.Engine;
using Tarnwick.Kits.CarController;
using Tarnwick.Kits.Traffic;

namespace Tarnwick.Game.Missions;

/// <summary>
/// On a mission car, after its driver, while its mission runs: the traffic keeps clear of it as it does of the
/// player's bike, and it holds back from a traffic car close ahead in its way. Without either the car and the
/// traffic nudge each other, a traffic car that is hit stands still for a while, and the two can stay locked at
/// a junction for good.
/// </summary>
public sealed class MissionCarInTraffic : Behaviour
{
    /// <summary>Metres ahead of the car's middle within which a traffic car holds it back.</summary>
    public float gap = 9f;
    /// <summary>Half the width of the way ahead that is watched.</summary>
    public float halfWidth = 1.8f;
    /// <summary>Least cosine between a traffic car's heading and this car's for the traffic car to hold it back.</summary>
    const float SameWay = 0.5f;
    /// <summary>Seconds between looks for the traffic cars that are near.</summary>
    public float refresh = 0.5f;

    CarController? _car;
    readonly List<Rigidbody> _near = [];
    float _lookedAt = float.NegativeInfinity;

    public override void OnEnable()
    {
        _lookedAt = float.NegativeInfinity;
        if (IsAlive(TrafficSystem.Instance)) TrafficSystem.Instance!.RegisterMonitoredTransform(Transform);
    }

    public override void OnDisable()
    {
        if (IsAlive(TrafficSystem.Instance)) TrafficSystem.Instance!.UnregisterMonitoredTransform(Transform);
    }

    public override void FixedUpdate()
    {
        if (!IsAlive(_car)) _car = GetComponent<CarController>();
        if (!IsAlive(_car)) return;
        if (Time.Elapsed - _lookedAt >= refresh) LookAround();
        foreach (var body in _near)
        {
            if (!IsAlive(body)) continue;
            // only a car going our way: one crossing or coming towards us waits for us, as the traffic does for the
            // bike, and waiting for it in turn locks the junction for good
            if (Vector3.Dot(body.Transform.Forward, Transform.Forward) < SameWay) continue;
            var local = Transform.InverseTransformPoint(body.Position);
            if (local.Z > 0f && local.Z < gap && MathF.Abs(local.X) < halfWidth)
            {
                _car!.throttle = 0f;
                _car.brake = 1f;
                return;
            }
        }
    }

    /// <summary>The traffic's cars within reach of the next half second or so.</summary>
    void LookAround()
    {
        _lookedAt = Time.Elapsed;
        _near.Clear();
        var traffic = TrafficSystem.Instance;
        if (!IsAlive(traffic)) return;
        float reach = gap + 15f;
        foreach (var body in FindObjectsOfType<Rigidbody>())
            if (body.GameObject.Layer == traffic!.VehicleLayer && Vector3.Distance(body.Position, Transform.Position) < reach) _near.Add(body);
    }
}
