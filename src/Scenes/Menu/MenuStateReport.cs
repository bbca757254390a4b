using Tarnwick.Engine;
using Tarnwick.Game.Menu;
using Tarnwick.Game.Save;

namespace Tarnwick.Scenes.Menu;

/// <summary>The menu's field of the state file: the panel shown, the cash, the ridden and displayed bikes and the owned ones.</summary>
public static class MenuStateReport
{
    public static void Register() => GameStateReport.Set("menu", Menu);

    static object? Menu()
    {
        var menu = MainMenu.mainMenuInstance;
        if (!EngineObject.IsAlive(menu)) return null;
        return new Dictionary<string, object?>
        {
            ["panel"] = menu.activePanel.ToString(),
            ["cash"] = menu.gameScore,
            ["currentVehicle"] = PlayerPrefs.GetInt(StoredKeys.CurrentVehicle),
            ["displayedVehicle"] = menu.currentVehicleNumber,
            ["owned"] = Enumerable.Range(0, menu.vehicleSetting.Count).Where(i => menu.vehicleSetting[i].Bought).ToArray(),
        };
    }
}
