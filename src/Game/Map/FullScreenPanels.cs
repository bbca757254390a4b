using Tarnwick.Engine;
using Tarnwick.Game.Fuel;
using Tarnwick.Game.Missions;
using Tarnwick.Game.Progress;

namespace Tarnwick.Game.Map;

/// <summary>
/// The gameplay panels that take the whole screen: pause, quit, loading, fade, the mission offer and results, and the
/// refuel stop. Read through the controllers' class-wide slots, so the maps keep no reference to them.
/// </summary>
public static class FullScreenPanels
{
    public static bool AnyUp()
    {
        var game = GameManager.Instance;
        if (EngineObject.IsAlive(game) && (Up(game.Pause_panel) || Up(game.Quite_panel) || Up(game.LoadingPanel) || Up(game.Fade_Panel))) return true;
        var missions = MissionManager.Instance;
        if (EngineObject.IsAlive(missions) && (Up(missions.MissionInfoPanel) || Up(missions.MissionCompletePanel) || Up(missions.MissionFailedPanel))) return true;
        var fuel = Refuel_Script.instance;
        return EngineObject.IsAlive(fuel) && Up(fuel.RefuelPanel);
    }

    static bool Up(GameObject? panel) => EngineObject.IsAlive(panel) && panel.ActiveInHierarchy;
}
