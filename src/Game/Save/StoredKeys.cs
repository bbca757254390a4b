using System.Globalization;

namespace Tarnwick.Game.Save;

/// <summary>
/// Every key the game keeps in the preference store. Per-bike keys take the bike's garage index
/// appended in plain decimal ("BoughtVehicle3").
/// </summary>
public static class StoredKeys
{
    /// <summary>Cash, integer.</summary>
    public const string GameScore = "GameScore";
    /// <summary>Garage index of the bike being ridden, integer.</summary>
    public const string CurrentVehicle = "CurrentVehicle";
    /// <summary>Prefix of the owned flag (1 = owned), integer.</summary>
    public const string BoughtVehiclePrefix = "BoughtVehicle";
    /// <summary>Prefix of the count of videos watched towards unlocking a bike, integer.</summary>
    public const string VehicleWatchAdPrefix = "VehicleWatchAd";
    /// <summary>1 once the rate-the-game unlock was used, integer.</summary>
    public const string RateUsCar = "RateUS_CAR";
    /// <summary>Level number; the menu loads build index level + 1, integer, default 1.</summary>
    public const string CurrentLevelNumber = "CurrentLevelNumber";
    /// <summary>Highest unlocked level index, integer.</summary>
    public const string CurrentLevelUnlocked = "CurrentLevelUnlocked";
    /// <summary>"Buttons" or "Accel", string.</summary>
    public const string ControlMode = "ControlMode";
    /// <summary>1 once the player picked a control mode in the settings, integer; until then "ControlMode" is only the menu's default.</summary>
    public const string ControlModeChosen = "ControlModeChosen";
    /// <summary>Control sensitivity, float; 0 counts as absent.</summary>
    public const string Sensitivity = "Sensitivity";
    /// <summary>1 = sound off, integer.</summary>
    public const string AudioActive = "AudioActive";
    /// <summary>1 = menu music off, integer.</summary>
    public const string MusicActive = "MusicActive";
    /// <summary>1 = vibration off, integer.</summary>
    public const string VibrationActive = "VibrationActive";
    /// <summary>Graphics quality counted from 1, integer.</summary>
    public const string QualitySettings = "QualitySettings";
    /// <summary>1 when the player chose the manual gearbox; automatic otherwise.</summary>
    public const string GearboxManual = "GearboxManual";
    /// <summary>A pending cash reward when 1, integer.</summary>
    public const string GiveReward = "GiveReward";
    /// <summary>Ad-consent answer: 1 accepted, 0 declined, integer.</summary>
    public const string Npa = "npa";
    /// <summary>1 once the consent prompt was answered, integer.</summary>
    public const string ConsentAnswered = "Bool";
    /// <summary>Prefix of the wheel-ring paint, stored colour.</summary>
    public const string VehicleWheelsColorPrefix = "VehicleWheelsColor";
    /// <summary>Prefix of the tyre-smoke tint, stored colour.</summary>
    public const string VehicleSmokeColorPrefix = "VehicleSmokeColor";
    /// <summary>
    /// Prefix of the game's own key for a riding action's binding (the action's name appended), string: the key
    /// names joined by commas, "Up,W,GamepadDpadUp". Absent while the action has its default keys.
    /// </summary>
    public const string BindingPrefix = "Tarnwick.Bind.";
    /// <summary>The ride camera's view the player picked last, integer.</summary>
    public const string CameraView = "CameraView";
    /// <summary>1 once the first ride's help screen was closed, integer.</summary>
    public const string RideHelpSeen = "RideHelpSeen";
    /// <summary>Prefix of a cross-promotion screen's rotation position (screen number - 1 appended), integer.</summary>
    public const string PromoSlotPrefix = "Orvex_ADSlot_";

    /// <summary>Prefix of the career's own keys: a mission done (integer 1) and a best time (float seconds), by level and mission.</summary>
    public const string CareerPrefix = "Tarnwick.Career.";
    /// <summary>1 while the ghost of the best run is hidden, integer; absent shows it.</summary>
    public const string GhostHidden = "Tarnwick.GhostHidden";

    public const string ControlModeButtons = "Buttons";
    public const string ControlModeAccel = "Accel";
    public const int DefaultLevelNumber = 1;
    public const int DefaultQuality = 4;
    public const float DefaultSensitivity = 1f;
    /// <summary>Alpha the tyre-smoke tint is always stored with.</summary>
    public const float SmokeAlpha = 0.2f;

    public static string BoughtVehicle(int bike) => BoughtVehiclePrefix + Index(bike);
    public static string VehicleWatchAd(int bike) => VehicleWatchAdPrefix + Index(bike);
    public static string VehicleWheelsColor(int bike) => VehicleWheelsColorPrefix + Index(bike);
    public static string VehicleSmokeColor(int bike) => VehicleSmokeColorPrefix + Index(bike);
    public static string Binding(string action) => BindingPrefix + action;
    public static string MissionDone(int level, string mission) => CareerPrefix + "Done." + Index(level) + "." + mission;
    public static string BestTime(int level, string mission) => CareerPrefix + "Best." + Index(level) + "." + mission;
    public static string PromoSlot(int screenNumber) => PromoSlotPrefix + Index(screenNumber - 1);

    static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);
}
