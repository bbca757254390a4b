using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Game.Bike;

/// <summary>
/// The manual gearbox's part of the HUD: the gear engaged (N, R or the number) and a shift light that turns amber
/// as the engine nears the shift-up speed and red at it. Hidden while the bike shifts by itself.
/// </summary>
public class ShiftLight : Behaviour
{
    public static readonly Color Off = new(0.2f, 0.2f, 0.22f, 0.9f);
    public static readonly Color Amber = new(1f, 0.7f, 0.1f, 1f);
    public static readonly Color Red = new(1f, 0.15f, 0.1f, 1f);

    /// <summary>Share of the shift-up speed from which the light is amber.</summary>
    public const float AmberShare = 0.8f;

    public GameObject? panel;
    public Image? lamp;
    public Text? gearText;
    /// <summary>The automatic gearbox's gear read-out, hidden while this one shows.</summary>
    public GameObject? automaticGear;

    public override void LateUpdate()
    {
        var bike = BikeControl.Instance;
        bool manual = IsAlive(bike) && !bike.bikeSetting.automaticGear;
        if (IsAlive(panel) && panel.ActiveSelf != manual) panel.SetActive(manual);
        if (IsAlive(automaticGear) && automaticGear.ActiveSelf == manual) automaticGear.SetActive(!manual);
        if (!manual) return;
        var s = bike!.bikeSetting;
        if (IsAlive(gearText)) gearText.Value = GearLabel(bike.currentGear, bike.NeutralGear);
        bool top = bike.currentGear >= s.gears.Length - 1;
        if (IsAlive(lamp)) lamp.Color = LampColour(MathF.Max(bike.motorRPM, s.idleRPM), s.shiftUpRPM, top || bike.NeutralGear);
    }

    /// <summary>"N" in neutral, "R" in reverse (gear 0 engaged), else the gear's number.</summary>
    public static string GearLabel(int gear, bool neutral) =>
        neutral ? "N" : gear <= 0 ? "R" : gear.ToString(CultureInfo.InvariantCulture);

    /// <summary>Red at or past the shift-up speed, amber from <see cref="AmberShare"/> of it, off below; off in top gear and neutral, where there is nothing to shift to.</summary>
    public static Color LampColour(float rpm, float shiftUp, bool nothingToShift)
    {
        if (nothingToShift || !(shiftUp > 0f)) return Off;
        if (rpm >= shiftUp) return Red;
        return rpm >= shiftUp * AmberShare ? Amber : Off;
    }
}
