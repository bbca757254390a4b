using Tarnwick.Engine;
using Tarnwick.Game.Save;

namespace Tarnwick.Game.Bike;

/// <summary>
/// What the stored control settings mean for the ride. The menu stores "Buttons" on its first start, before
/// the player chose anything, so on-screen buttons are used only once the player picked them; until then a
/// desktop rides with the keyboard or a gamepad (the device's own input, which a phone would read by tilt).
/// </summary>
public static class RideSettings
{
    /// <summary>Whether the player picked a control mode in the settings.</summary>
    public static bool ModeChosen => PlayerPrefs.GetInt(StoredKeys.ControlModeChosen) == 1;

    /// <summary>Called when the player switches a control-mode toggle on.</summary>
    public static void MarkModeChosen() => PlayerPrefs.SetInt(StoredKeys.ControlModeChosen, 1);

    /// <summary>On-screen controls when forced (a touch run) or chosen by the player; the keyboard otherwise.</summary>
    public static ControlMode Mode(bool touchForced) =>
        touchForced || (ModeChosen && PlayerPrefs.GetString(StoredKeys.ControlMode) == StoredKeys.ControlModeButtons)
            ? ControlMode.touch
            : ControlMode.simple;

    /// <summary>Whether the settings show the buttons toggle on before any choice: when this platform rides by touch.</summary>
    public static bool DefaultShowsButtons(RuntimePlatform platform) =>
        BikeControl.ModeForPlatform(platform, ControlMode.simple) == ControlMode.touch;

    /// <summary>Whether the player chose the manual gearbox (gear keys, gear and shift light on the HUD).</summary>
    public static bool ManualGearbox
    {
        get => PlayerPrefs.GetInt(StoredKeys.GearboxManual) == 1;
        set => PlayerPrefs.SetInt(StoredKeys.GearboxManual, value ? 1 : 0);
    }

    /// <summary>Gives a bike the stored gearbox: a manual one starts in first gear, ready to ride off.</summary>
    public static void UseGearbox(BikeControl bike, bool manual)
    {
        bike.bikeSetting.automaticGear = !manual;
        if (!manual) return;
        bike.currentGear = 1;
        bike.NeutralGear = false;
    }

    /// <summary>The stored sensitivity as the bike's steering-rate factor; 1 when nothing is stored.</summary>
    public static float SteerScale() => PlayerPrefs.HasKey(StoredKeys.Sensitivity)
        ? BikeControl.SteerScale(PlayerPrefs.GetFloat(StoredKeys.Sensitivity))
        : StoredKeys.DefaultSensitivity;
}
