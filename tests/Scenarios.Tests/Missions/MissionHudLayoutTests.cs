/*
 * Loads the gameplay scene, turns on the HUD parts that seldom show together, and compares their
 * screen rectangles after one frame. The pursuit mission brings up the arrow and its distance; the
 * timer, health, fuel and popup parts are switched on by hand. Each part must lie inside the
 * window and apart from the others.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Fuel;
using Tarnwick.Game.Missions;

namespace Tarnwick.Scenarios.Tests.Missions;

/// <summary>The gameplay HUD with every mission and fuel gauge showing at once.</summary>
public class MissionHudLayoutTests
{
    /// <summary>
    /// Object names in the canvas trees; a renamed part makes FindInactive throw, so it cannot drop
    /// out of the check unseen.
    /// </summary>
    static readonly string[] Parts =
    [
        "PauseButton", "CashIcon", "CashCounter", "TwentyFivePopup", "GaugeBack",
        "FuelBack", "TimerBack", "DistanceBack", "HealthBack", "Mission2DArrow", "ArrowDistance",
    ];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void Nothing_on_the_HUD_overlaps_or_leaves_the_screen(int width, int height)
    {
        var s = MissionScene.Load();
        Screen.SetSize(width, height);
        s.Take(s.Index(Scenes.Missions.MissionKind.pursuit));
        s.Manager.TimmerPanel!.SetActive(true);
        s.Manager.HealthPanel!.SetActive(true);
        Refuel_Script.instance!.Fuel2xSuccessful();
        FindInactive("TwentyFivePopup").SetActive(true);
        Runtime.Frame(MissionScene.Dt);
        Assert.NotNull(Mission2DArrowDirection.Instance!.target);

        var rects = Parts.Select(name => (name, rect: UiLayout.ScreenRectOf(FindInactive(name).Transform))).ToList();
        // The minimum of 10 pixels each way keeps a collapsed part from passing as one that fits.
        foreach (var (name, r) in rects)
            Assert.True(r.Width > 10 && r.Height > 10 && r.X >= 0 && r.Y >= 0 && r.XMax <= width && r.YMax <= height, $"{name} {r} leaves the {width}x{height} screen");
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i].rect, rects[j].rect), $"{rects[i].name} {rects[i].rect} overlaps {rects[j].name} {rects[j].rect}");
    }

    /// <summary>
    /// Touching edges do not count: a part ending at 100 and one starting at 100 are apart.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    static GameObject FindInactive(string name)
    {
        // Walks the canvas trees by name without asking whether an object is active.
        foreach (var canvas in EngineObject.FindObjectsOfType<Canvas>())
            if (Find(canvas.Transform, name) is { } t) return t.GameObject;
        throw new InvalidOperationException($"no HUD part {name}");
    }

    /// <summary>
    /// Depth first, the node itself before its children, so the first match wins if a name occurs
    /// twice.
    /// </summary>
    static Transform? Find(Transform t, string name)
    {
        if (t.Name == name) return t;
        foreach (var child in t.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }
}
