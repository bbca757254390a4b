using Tarnwick.Engine;
using Tarnwick.Game.Progress;
using Tarnwick.Scenes;

namespace Tarnwick.Scenarios.Tests.Menu;

/// <summary>The menu's controls fit on the screen without covering each other, from 800 x 600 up to wide full screens.</summary>
public class MenuLayoutTests
{
    /// <summary>Opens the real menu at a window size, with bike 1 owned so that both garage entries can be shown.</summary>
    static void Open(int width, int height) => FrontDoorRun.Launch(SceneIndex.Menu, () =>
    {
        PlayerPrefs.SetInt("BoughtVehicle1", 1);
        Screen.SetSize(width, height);
    });

    static void Click(string name) => FrontDoorRun.Click(name);

    /// <summary>The buttons a player can press now, on the screen, apart from each other, and each the topmost at its centre.</summary>
    static void AssertPressableLayout(string view)
    {
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        var elements = UiDrawList.InteractableElements().Select(e => (e.Name, Rect: e.Element.ScreenRect, e.Element)).ToList()
            .Where(e => EventSystem.ElementAt(e.Rect.Center) == e.Element).ToList();
        Assert.NotEmpty(elements);
        foreach (var e in elements)
        {
            Assert.True(e.Rect.X >= -0.5f && e.Rect.Y >= -0.5f && e.Rect.XMax <= screen.Width + 0.5f && e.Rect.YMax <= screen.Height + 0.5f,
                $"{view}: {e.Name} at {e.Rect} leaves the {Screen.Width}x{Screen.Height} screen");
        }
        for (int i = 0; i < elements.Count; i++)
        {
            for (int j = i + 1; j < elements.Count; j++)
            {
                Assert.False(Overlap(elements[i].Rect, elements[j].Rect), $"{view}: {elements[i].Name} overlaps {elements[j].Name}");
            }
        }
    }

    static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Every_panel_fits_the_window(int width, int height)
    {
        Open(width, height);
        AssertPressableLayout("title");
        Click("GarageButton");
        AssertPressableLayout("garage, owned bike");
        Click("NextButton");
        Click("NextButton");
        AssertPressableLayout("garage, bike for sale");
        Click("PreviousButton");
        Click("PaintButton");
        AssertPressableLayout("paint view");
        Click("BackButton");
        Click("SettingsButton");
        AssertPressableLayout("settings");
        Click("ControlsButton");
        AssertPressableLayout("controls");
        Click("ThrottleKey1Button");
        AssertPressableLayout("controls, waiting for a key");
        Click("CloseControlsButton");
        Click("CloseSettingsButton");
        Click("PlayButton");
        AssertPressableLayout("levels");
        Click("LevelBackButton");
        Click("ExitButton");
        AssertPressableLayout("exit");
    }
}
