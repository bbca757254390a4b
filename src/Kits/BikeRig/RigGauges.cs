using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Kits.BikeRig;

/// <summary>Speed in real km/h, gear, engine speed and boost charge of the followed bike.</summary>
public class RigGauges : Behaviour
{
    /// <summary>Below this many km/h either way the bike counts as standing.</summary>
    public const float StandingKmh = 1f;

    public BikeRig? rig;
    public Text? speedText;
    public Text? gearText;
    public Text? rpmText;
    /// <summary>Filled by engine speed over <see cref="maxRpm"/>.</summary>
    public Image? rpmFill;
    /// <summary>Filled by the boost charge over 100.</summary>
    public Image? boostFill;
    public float maxRpm = 6000f;
    /// <summary>The engine speed the gauges show; the bike's own read-out, rounded, when empty.</summary>
    public Func<IRigBike, int>? engineRpm;

    public override void LateUpdate()
    {
        var r = IsAlive(rig) ? rig : BikeRig.Instance;
        var bike = IsAlive(r) ? r!.Bike : null;
        if (bike is null) return;
        Vector3 velocity = VelocityOf(bike);
        float forwardKmh = Vector3.Dot(velocity, bike.BikeTransform.Forward) * 3.6f;
        int rpm = engineRpm is null ? (int)MathF.Round(bike.MotorRPM) : engineRpm(bike);
        if (IsAlive(speedText)) speedText!.Value = SpeedLabel(velocity.Magnitude * 3.6f);
        if (IsAlive(gearText)) gearText!.Value = GearLabel(bike.CurrentGear, bike.NeutralGear, forwardKmh);
        if (IsAlive(rpmText)) rpmText!.Value = rpm.ToString(CultureInfo.InvariantCulture);
        if (IsAlive(rpmFill)) rpmFill!.FillAmount = Mathf.Clamp01(rpm / maxRpm);
        if (IsAlive(boostFill)) boostFill!.FillAmount = Mathf.Clamp01(bike.PowerShift / 100f);
    }

    /// <summary>The bike body's velocity; without a body, the bike's speed read-out (velocity × 2.7) along its heading.</summary>
    static Vector3 VelocityOf(IRigBike bike)
    {
        var body = bike.BikeTransform.GetComponent<Rigidbody>();
        return IsAlive(body) ? body!.Velocity : bike.BikeTransform.Forward * (bike.Speed / 2.7f);
    }

    /// <summary>
    /// "N" in neutral and while standing, "R" rolling backwards in gear 0 (reverse), else the gear number; gear 0
    /// rolling forwards is no gear a rider would call reverse, so it reads "N" too.
    /// </summary>
    public static string GearLabel(int gear, bool neutral, float forwardKmh)
    {
        if (neutral || MathF.Abs(forwardKmh) < StandingKmh) return "N";
        if (gear == 0) return forwardKmh < 0f ? "R" : "N";
        return gear.ToString(CultureInfo.InvariantCulture);
    }

    public static string SpeedLabel(float kmh) => ((int)MathF.Round(MathF.Abs(kmh))).ToString(CultureInfo.InvariantCulture);
}
