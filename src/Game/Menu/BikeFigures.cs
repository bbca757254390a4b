using Tarnwick.Engine;
using Tarnwick.Game.Bike;

namespace Tarnwick.Game.Menu;

/// <summary>
/// A bike's garage figures worked out from its own tuning, each on a scale of about 0 to 100: acceleration
/// from the push of second gear against the bike's weight, top speed from its speed limit, and handling from
/// its tyre grip, the turn its steering lock makes over its wheelbase, and its weight. They rank the bikes
/// as a ride does; they are no measurement of one.
/// </summary>
public static class BikeFigures
{
    /// <summary>Top speed, km/h, that fills the top speed bar.</summary>
    public const float FullTopSpeed = 250f;
    /// <summary>Push of second gear, in g of the bike's weight, that fills the acceleration bar.</summary>
    public const float FullPull = 3f;
    /// <summary>Handling figure that fills the handling bar.</summary>
    public const float FullHandling = 0.7f;

    /// <summary>Top speed in km/h: the forward limit in the controller's speed units (metres per second × 2.7).</summary>
    public static float TopSpeedKmh(BikeSetting s) => s.LimitForwardSpeed / 2.7f * 3.6f;

    /// <summary>The push of second gear at the engine's best revs, in g: the controller's torque builds to ten times its base.</summary>
    public static float Pull(BikeSetting s, float mass, float wheelRadius)
    {
        float ratio = s.gears.Length > 2 ? s.gears[2] : s.gears.LastOrDefault();
        float torque = 10f * s.bikePower * MathF.Abs(ratio);
        return torque / MathF.Max(wheelRadius, 0.05f) / (MathF.Max(mass, 1f) * -Physics.Gravity.Y);
    }

    /// <summary>Grip times the sharpness of the steering's full-lock turn, eased by a light bike and held back by a heavy one.</summary>
    public static float Handling(BikeSetting s, float mass, float wheelbase) =>
        s.stiffness * MathF.Tan(Mathf.Clamp(s.maxSteerAngle, 0f, 60f) * Mathf.Deg2Rad) / MathF.Max(wheelbase, 0.5f)
        * MathF.Sqrt(200f / MathF.Max(mass, 1f));

    /// <summary>
    /// The three bars of one bike. The garage's figure record keeps its three fields: <c>speed</c> carries the
    /// top speed, <c>braking</c> the acceleration and <c>nitro</c> the handling.
    /// </summary>
    public static VehiclePower Of(BikeControl bike)
    {
        var s = bike.bikeSetting;
        float mass = bike.GetComponent<Rigidbody>()?.Mass ?? 200f;
        var connect = bike.bikeWheels.wheels;
        float wheelbase = EngineObject.IsAlive(connect.wheelFront) && EngineObject.IsAlive(connect.wheelBack)
            ? (connect.wheelFront!.Position - connect.wheelBack!.Position).Magnitude
            : 1.45f;
        return new VehiclePower
        {
            speed = Bar(TopSpeedKmh(s) / FullTopSpeed),
            braking = Bar(Pull(s, mass, bike.bikeWheels.setting.Radius) / FullPull),
            nitro = Bar(Handling(s, mass, wheelbase) / FullHandling),
        };
    }

    static float Bar(float share) => float.IsFinite(share) ? Mathf.Clamp(share, 0f, 1f) * 100f : 0f;
}
