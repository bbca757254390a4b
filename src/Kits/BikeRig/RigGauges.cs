using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Kits.BikeRig;

/// <summary>Speed, gear, engine speed and boost charge of the followed bike.</summary>
public class RigGauges : Behaviour
{
    public BikeRig? rig;
    public Text? speedText;
    public Text? gearText;
    public Text? rpmText;
    /// <summary>Filled by engine speed over <see cref="maxRpm"/>.</summary>
    public Image? rpmFill;
    /// <summary>Filled by the boost charge over 100.</summary>
    public Image? boostFill;
    public float maxRpm = 6000f;

    public override void LateUpdate()
    {
        var r = IsAlive(rig) ? rig : BikeRig.Instance;
        var bike = IsAlive(r) ? r!.Bike : null;
        if (bike is null) return;
        if (IsAlive(speedText)) speedText!.Value = SpeedLabel(bike.Speed);
        if (IsAlive(gearText)) gearText!.Value = GearLabel(bike.CurrentGear, bike.NeutralGear);
        if (IsAlive(rpmText)) rpmText!.Value = ((int)MathF.Round(bike.MotorRPM)).ToString(CultureInfo.InvariantCulture);
        if (IsAlive(rpmFill)) rpmFill!.FillAmount = Mathf.Clamp01(bike.MotorRPM / maxRpm);
        if (IsAlive(boostFill)) boostFill!.FillAmount = Mathf.Clamp01(bike.PowerShift / 100f);
    }

    /// <summary>"N" in neutral, "R" in gear 0 (reverse), else the gear number.</summary>
    public static string GearLabel(int gear, bool neutral) =>
        neutral ? "N" : gear == 0 ? "R" : gear.ToString(CultureInfo.InvariantCulture);

    public static string SpeedLabel(float speed) => ((int)MathF.Round(MathF.Abs(speed))).ToString(CultureInfo.InvariantCulture);
}
