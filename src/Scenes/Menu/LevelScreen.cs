/*
 * Lays out one card per entry of Cities.All in a centred row and adds a LevelSetting for each to
 * menu.levelSetting. That record holds the card's button, lock, stars and texts together with the
 * city's scene and career, so the menu can later show progress on widgets that are built blank
 * here. Clicking a card sets the current level and then starts the game.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Menu;
using Tarnwick.Scenes.Career;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.Ui;

namespace Tarnwick.Scenes.Menu;

/// <summary>The level panel: one card per city description with its lock, stars and best time; an open card starts that city.</summary>
public static class LevelScreen
{
    /// <summary>
    /// Cards are 280 wide, which leaves a gap of 40 between neighbours.
    /// </summary>
    const float CardSpacing = 320f;

    public static void Build(Transform canvas, MenuWidgets ui)
    {
        var menu = ui.Menu;
        var panel = new GameObject("LevelPanel", canvas);
        panel.AddComponent<RectTransform>().Stretch();
        var t = panel.Transform;
        UiBuild.Label("LevelTitle", t, "CHOOSE A CITY", UiBuild.TopCentre, new Vector2(0, -24), new Vector2(600, 64), 44);
        var cities = Cities.All;
        // Settings are added in the order of Cities.All, while object names and clicks use
        // city.Level, which need not equal the index.
        for (int i = 0; i < cities.Count; i++) menu.levelSetting.Add(Card(t, ui, i, cities[i], cities.Count));
        ui.Button("LevelBackButton", t, "BACK", UiBuild.TopLeft, new Vector2(24, -24), new Vector2(160, 60), () => menu.CurrentPanel((int)Panels.MainMenu));
        menu.menuPanels.SelectLevel = panel;
        panel.SetActive(false);
    }

    static LevelSetting Card(Transform t, MenuWidgets ui, int index, CityDescription city, int count)
    {
        var menu = ui.Menu;
        int level = city.Level;
        // Centres the row on the screen: three cards stand at -320, 0 and 320, four at -480, -160,
        // 160 and 480. The 2f keeps the half step for even counts.
        float x = (index - (count - 1) / 2f) * CardSpacing;
        var button = ui.Button("Level" + level + "Button", t, city.Name, UiBuild.Centre, new Vector2(x, 20), new Vector2(280, 200), () =>
        {
            // The level must be chosen before StartGame, which takes no argument.
            menu.currentLevel(level);
            menu.StartGame();
        }, fontSize: 32);
        var entry = new LevelSetting { panel = button, name = city.Name, scene = city.Scene, career = CareerCities.Of(city) };
        entry.bestTime = UiBuild.Label("Level" + level + "BestTime", button.Transform, "", new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(260, 30), 20);
        entry.lockImage = UiBuild.Box("Level" + level + "Lock", button.Transform, UiBuild.Centre, Vector2.Zero, new Vector2(280, 200), new Color(0f, 0f, 0f, 0.6f));
        // The shade covers the whole card but lets pointer hits through to the button, so it does
        // not itself stop a click.
        entry.lockImage.RaycastTarget = false;
        UiBuild.Label("Level" + level + "LockText", entry.lockImage.Transform, "LOCKED", new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(260, 40), 26,
            color: new Color(0.95f, 0.78f, 0.15f, 1f));
        // A child of the shade, like the LOCKED text, so both vanish when the lock is hidden.
        entry.needText = UiBuild.Label("Level" + level + "NeedText", entry.lockImage.Transform, "", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(270, 30), 19);
        entry.stars = new LevelStars
        {
            Star1 = Star(button.Transform, level, 1),
            Star2 = Star(button.Transform, level, 2),
            Star3 = Star(button.Transform, level, 3),
        };
        return entry;
    }

    static Image Star(Transform card, int level, int n)
    {
        // Stars 1, 2 and 3 stand at -40, 0 and 40, faint white until something recolours them.
        var star = UiBuild.Box("Level" + level + "Star" + n, card, UiBuild.TopCentre, new Vector2((n - 2) * 40, -14), new Vector2(28, 28),
            new Color(1f, 1f, 1f, 0.25f));
        star.RaycastTarget = false;
        return star;
    }
}
