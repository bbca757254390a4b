using Tarnwick.Engine;

namespace Tarnwick.Game.Menu;

/// <summary>The menu's labels, bars, toggles and sliders, set by the scene.</summary>
public sealed class MenuGUI
{
    public Text? GameScore;
    public Text? VehicleName;
    public Text? VehiclePrice;
    public Text? WatchAdsInfoText;
    public Text? AdWatchedText;
    public Text? BikeIndexText;
    public GameObject? WatchAdsBarObject;
    public GameObject? WatchAdsButtonObject;
    public Slider? VehicleSpeed;
    public Slider? VehicleBraking;
    public Slider? VehicleNitro;
    public Slider? sensitivity;
    public Toggle? audio;
    public Toggle? music;
    public Toggle? vibrateToggle;
    /// <summary>On while the ghost of a route's best run rides along.</summary>
    public Toggle? ghostToggle;
    public Toggle? ButtonMode;
    public Toggle? AccelMode;
    /// <summary>The open wheel palette; reassigned when a palette is opened.</summary>
    public Image? wheelColor;
    /// <summary>The open smoke palette; reassigned when a palette is opened.</summary>
    public Image? smokeColor;
    public Image? loadingBar;
    public GameObject? loading;
    public GameObject? customizeVehicle;
    public GameObject? buyNewVehicle;
}
