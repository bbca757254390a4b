/*
 * Checks the screen rectangles of the map parts at two screen sizes, with and without touch
 * controls. The minimap is tested first, against the rest of the HUD, then the full map is opened
 * and its parts are tested against the screen and each other. Parts are found by name in the tree
 * of each canvas, so the name lists here must match the names used in the scene.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Map;
using Tarnwick.Game.Progress;
using Tarnwick.Scenes.Gameplay;

namespace Tarnwick.Scenarios.Tests.Map;

/// <summary>The maps beside the rest of the gameplay HUD, at a wide and a 4:3 screen, with keys and with the on-screen pads.</summary>
public class MapLayoutTests
{
    static readonly string[] Hud =
    [
        "PauseButton", "CashIcon", "CashCounter", "TwentyFivePopup", "GaugeBack",
        "FuelBack", "TimerBack", "DistanceBack", "HealthBack", "Mission2DArrow", "ArrowDistance",
    ];

    static readonly string[] Pads = ["LeftPad", "RightPad", "BackPad", "ForwardPad", "BrakePad", "BoostPad"];

    static readonly string[] FullMapParts = ["CityMapPicture", "CityMapTitle", "CloseMapButton", "LegendText wreck", "Legend bike"];

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(800, 600, false)]
    [InlineData(1280, 720, true)]
    [InlineData(800, 600, true)]
    public void The_minimap_keeps_clear_of_the_HUD_and_the_full_map_fits_the_screen(int width, int height, bool touch)
    {
        // The setting is static and has to be in place while the scene is built. The old value is
        // put back even when the load throws, so that other tests do not inherit it.
        bool was = GameplayScene.TouchControls;
        GameplayScene.TouchControls = touch;
        try
        {
            Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1.5f, seed: 4, traffic: false);
        }
        finally
        {
            GameplayScene.TouchControls = was;
        }
        Screen.SetSize(width, height);
        // The layout is read only after a frame has run with the new screen size.
        Runtime.Frame(Scenario.Dt);

        // With touch controls the map button joins the parts that must keep clear, and the pads
        // join those to be kept clear of.
        var mine = touch ? new[] { "Minimap", "MapButton" } : ["Minimap"];
        var others = touch ? Hud.Concat(Pads).ToArray() : Hud;
        // The button is looked up in both modes, so without touch it must exist but be inactive.
        Assert.Equal(touch, Find("MapButton").ActiveInHierarchy);
        foreach (string name in mine)
        {
            var r = RectOf(name);
            Assert.True(Inside(r, width, height), $"{name} {r} leaves the {width}x{height} screen");
            foreach (string other in others)
                Assert.False(Overlap(r, RectOf(other)), $"{name} {r} overlaps {other} {RectOf(other)}");
        }

        Assert.True(touch ? EventSystem.Click("MapButton") : Tap(Key.M));
        Runtime.Frame(Scenario.Dt);
        Assert.True(MapManager.Instance!.IsOpen);
        var parts = FullMapParts.Select(n => (n, r: RectOf(n))).ToList();
        foreach (var (name, r) in parts)
            Assert.True(Inside(r, width, height), $"{name} {r} leaves the {width}x{height} screen");
        // Starting at i + 1 compares each pair once and no part with itself.
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
                Assert.False(Overlap(parts[i].r, parts[j].r), $"{parts[i].n} overlaps {parts[j].n}");
    }

    /// <summary>
    /// Returns true only so that it can stand beside a click in one assertion. The key is released
    /// without a frame of its own, so the caller has to run one.
    /// </summary>
    static bool Tap(Key key)
    {
        Input.SetKey(key, true);
        Runtime.Frame(Scenario.Dt);
        Input.SetKey(key, false);
        return true;
    }

    static Rect RectOf(string name) => UiLayout.ScreenRectOf(Find(name).Transform);

    /// <summary>
    /// The minimum of 10 catches a part that has collapsed to nothing, which would otherwise fit
    /// anywhere. Touching the border is allowed: at width 800 a right edge of 800 passes.
    /// </summary>
    static bool Inside(Rect r, int width, int height) => r.Width > 10 && r.Height > 10 && r.X >= 0 && r.Y >= 0 && r.XMax <= width && r.YMax <= height;

    /// <summary>
    /// Strict comparisons let parts share an edge: 0 to 100 and 100 to 150 do not overlap.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Throws on an unknown name, so a renamed part fails the test and is not skipped. Hidden parts
    /// inside a canvas are found too, as the walk does not ask whether they are active.
    /// </summary>
    static GameObject Find(string name)
    {
        foreach (var canvas in EngineObject.FindObjectsOfType<Canvas>())
            if (Find(canvas.Transform, name) is { } t) return t.GameObject;
        throw new InvalidOperationException($"no UI part {name}");
    }

    /// <summary>
    /// Searches depth first, a parent before its children, and returns the first match when a name
    /// occurs twice.
    /// </summary>
    static Transform? Find(Transform t, string name)
    {
        if (t.Name == name) return t;
        foreach (var child in t.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }
}
