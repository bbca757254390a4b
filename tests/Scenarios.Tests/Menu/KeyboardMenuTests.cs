using Tarnwick.Engine;
using Tarnwick.Game.Menu;
using Tarnwick.Game.Progress;
using Tarnwick.Scenes;

namespace Tarnwick.Scenarios.Tests.Menu;

/// <summary>The front door worked with the keys alone: arrows move the focus, Enter presses, Escape is the back key.</summary>
public class KeyboardMenuTests
{
    const float Dt = FrontDoorRun.Dt;

    static void Tap(Key key) => FrontDoorRun.Tap(key);

    /// <summary>
    /// Null both when there is no navigator and when nothing has the focus.
    /// </summary>
    static string? Focus() => EngineObject.FindObjectOfType<FocusNavigator>()?.Focused?.Name;

    [Fact]
    public void Consent_garage_browsing_and_the_exit_confirmation_work_from_the_keyboard()
    {
        FrontDoorRun.Launch(SceneIndex.StartUp);

        Tap(Key.Right);
        Assert.Equal("AcceptButton", Focus());
        Tap(Key.Right);
        Assert.Equal("CancelButton", Focus());
        Tap(Key.Enter);
        Runtime.Frame(Dt);
        Assert.Equal(SceneIndex.Menu, SceneManager.ActiveSceneIndex);
        // The default of -1 tells a stored refusal, 0, from no answer at all.
        Assert.Equal(0, PlayerPrefs.GetInt("npa", -1));

        Tap(Key.Down);
        Assert.Equal("PlayButton", Focus());
        Tap(Key.Down);
        Assert.Equal("GarageButton", Focus());
        Tap(Key.Enter);
        var menu = MainMenu.mainMenuInstance!;
        Assert.Equal(Panels.SelectVehicle, menu.activePanel);
        Tap(Key.Right);
        // Stops as soon as NextButton has the focus, so the number of controls on the way may
        // change, up to eight more taps.
        for (int i = 0; i < 8 && Focus() != "NextButton"; i++) Tap(Key.Right);
        Assert.Equal("NextButton", Focus());
        Tap(Key.Enter);
        Assert.Equal(1, menu.currentVehicleNumber);

        Tap(Key.Escape);
        Assert.True(menu.ExitPanel!.ActiveSelf);
        Tap(Key.Down);
        Assert.StartsWith("Exit", Focus());
        Tap(Key.Escape);
        Assert.False(menu.ExitPanel.ActiveSelf);
    }
}
