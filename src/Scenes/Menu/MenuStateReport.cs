using Tarnwick.Engine;
using Tarnwick.Game.Menu;
using Tarnwick.Game.Save;

namespace Tarnwick.Scenes.Menu;

/// <summary>The menu's field of the state file: the panel shown, the cash, the ridden and displayed bikes and the owned ones.</summary>
public static class MenuStateReport
{
    public static void Register()
    {
        GameStateReport.Set("menu", Menu);
        GameStateReport.Set("level", Level);
    }

    /// <summary>The level the menu would start: its number and name.</summary>
    static object? Level()
    {
        var menu = MainMenu.mainMenuInstance;
        if (!EngineObject.IsAlive(menu)) return null;
        int n = menu.currentLevelNumber;
        var level = n >= 1 && n <= menu.levelSetting.Count ? menu.levelSetting[n - 1] : null;
        return new Dictionary<string, object?>
        {
            ["number"] = n,
            ["name"] = level?.name,
            ["unlocked"] = level is { locked: false },
            ["stars"] = level?.starsEarned ?? 0,
        };
    }

    static object[] Levels(MainMenu menu) => menu.levelSetting.Select(l => (object)new Dictionary<string, object?>
    {
        ["name"] = l.name,
        ["scene"] = l.scene,
        ["unlocked"] = !l.locked,
        ["stars"] = LitStars(l.stars),
        ["missionsDone"] = l.missionsDone,
    }).ToArray();

    /// <summary>Stars drawn lit: an unlit star is drawn faint.</summary>
    static int LitStars(LevelStars stars) =>
        new[] { stars.Star1, stars.Star2, stars.Star3 }.Count(s => EngineObject.IsAlive(s) && s!.Color.A > 0.5f);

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
            ["levels"] = Levels(menu),
        };
    }
}
