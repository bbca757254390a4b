using Tarnwick.Engine;

namespace Tarnwick.Game.Menu;

/// <summary>The menu's panel objects, set by the scene.</summary>
public sealed class MenuPanels
{
    public GameObject? MainMenu;
    public GameObject? SelectVehicle;
    public GameObject? SelectLevel;
    /// <summary>The message that the cash is not enough (or the bike is owned already).</summary>
    public GameObject? EnoughMoney;
    public GameObject? Settings;
    /// <summary>The controls page opened from the settings.</summary>
    public GameObject? Controls;
    public GameObject? Display;
    public GameObject? Sound;
}
