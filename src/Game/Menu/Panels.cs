namespace Tarnwick.Game.Menu;

/// <summary>The menu's panels, by the values the scene's buttons pass to <see cref="MainMenu.CurrentPanel"/>.</summary>
public enum Panels
{
    MainMenu = 0,
    SelectVehicle = 1,
    SelectLevel = 2,
    Settings = 3,
    /// <summary>The controls page of the settings: the riding keys.</summary>
    Controls = 4,
    /// <summary>The display page of the settings: window mode, vsync, frame cap, HiDPI.</summary>
    Display = 5,
    /// <summary>The sound page of the settings: the volume sliders and the mute.</summary>
    Sound = 6,
}
