using Tarnwick.Engine;
using Tarnwick.Game.Menu;
using Tarnwick.Game.Progress;
using Tarnwick.Scenes;

namespace Tarnwick.Scenarios.Tests.Menu;

/// <summary>The controls page of the real menu: rebinding by pressing the new key, refusals, cancelling and the reset.</summary>
public class ControlsPageTests
{
    static void Click(string name) => FrontDoorRun.Click(name);

    static void Tap(Key key) => FrontDoorRun.Tap(key);

    /// <summary>
    /// A button's text sits on a separate object named after the button plus "Label"; a missing one
    /// fails the test with a null reference.
    /// </summary>
    static string Caption(string button) => GameObject.Find(button + "Label")!.GetComponent<Text>()!.Value;

    static string Status => GameObject.Find("ControlsStatus")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Only usable while the menu runs: in gameplay the report's "menu" entry is null and the
    /// lookup in it would throw.
    /// </summary>
    static string? Panel() => ((Dictionary<string, object?>)GameStateReport.Snapshot()["menu"]!)["panel"] as string;

    /// <summary>
    /// Looked up on each read, so no navigator from an earlier launch is kept.
    /// </summary>
    static FocusNavigator Navigator => EngineObject.FindObjectOfType<FocusNavigator>()!;

    static bool ExitShown => MainMenu.mainMenuInstance!.ExitPanel!.ActiveSelf;

    [Fact]
    public void A_pressed_key_becomes_the_binding_moves_from_the_action_that_had_it_and_reset_brings_the_defaults_back()
    {
        FrontDoorRun.Launch(SceneIndex.Menu);
        Click("SettingsButton");
        Click("ControlsButton");
        Assert.Equal("Controls", Panel());
        Assert.False(MainMenu.mainMenuInstance!.menuPanels.Settings!.ActiveSelf);
        Assert.Equal(["Up", "W", "D-pad up"], new[] { "ThrottleKey1Button", "ThrottleKey2Button", "ThrottlePadButton" }.Select(Caption));

        Click("ThrottleKey1Button");
        Assert.Equal("Press a key…", Caption("ThrottleKey1Button"));
        Tap(Key.I);
        Assert.Equal("I", Caption("ThrottleKey1Button"));
        Assert.Equal("I,W,GamepadDpadUp", PlayerPrefs.GetString("Tarnwick.Bind.Throttle"));

        Click("BrakeKey2Button");
        Tap(Key.W);
        Assert.Equal("W moved from Throttle to Main brake / reverse.", Status);
        Assert.Equal("-", Caption("ThrottleKey2Button"));
        Assert.Equal("W", Caption("BrakeKey2Button"));
        Assert.Equal("Down,W,GamepadDpadDown", PlayerPrefs.GetString("Tarnwick.Bind.Brake"));

        // the throttle's last keyboard key stays with it
        Click("CameraKey1Button");
        Tap(Key.I);
        Assert.Equal("I is the only key for Throttle: give it another key first.", Status);
        Assert.Equal("C", Caption("CameraKey1Button"));
        Assert.Equal("I", Caption("ThrottleKey1Button"));

        // a key the game keeps is refused and the place goes on waiting; Escape cancels and is no back key then
        Click("StopKey1Button");
        Tap(Key.F1);
        Assert.Contains("F1 is kept for the riding help", Status);
        Assert.Equal("Press a key…", Caption("StopKey1Button"));
        Tap(Key.Escape);
        Assert.Equal("P", Caption("StopKey1Button"));
        Assert.False(ExitShown);
        Assert.False(PlayerPrefs.HasKey("Tarnwick.Bind.Stop"));
        Tap(Key.Escape);
        Assert.True(ExitShown);
        Tap(Key.Escape);

        Click("ResetControlsButton");
        Assert.Equal("Up", Caption("ThrottleKey1Button"));
        Assert.Equal("S", Caption("BrakeKey2Button"));
        Assert.False(PlayerPrefs.HasKey("Tarnwick.Bind.Throttle") || PlayerPrefs.HasKey("Tarnwick.Bind.Brake"));

        Click("CloseControlsButton");
        Assert.Equal("Settings", Panel());
        Assert.True(MainMenu.mainMenuInstance.menuPanels.Settings!.ActiveSelf);
    }

    [Fact]
    public void The_page_works_with_the_keyboard_and_the_gamepad_and_the_key_bound_does_not_move_the_focus()
    {
        FrontDoorRun.Launch(SceneIndex.Menu);
        FocusOn("SettingsButton");
        Tap(Key.GamepadA);
        FocusOn("ControlsButton");
        Tap(Key.Enter);
        Assert.Equal("Controls", Panel());

        FocusOn("BoostKey2Button");
        Tap(Key.GamepadA);
        Assert.Equal("Press a key…", Caption("BoostKey2Button"));
        // Down is also a focus key, so this tap must be used up by the binding alone.
        Tap(Key.Down);
        Assert.Equal("Down", Caption("BoostKey2Button"));
        Assert.Equal("BoostKey2Button", Navigator.Focused?.Name);
        // One more frame shows that the move was not merely put off.
        Runtime.Frame(FrontDoorRun.Dt);
        Assert.Equal("BoostKey2Button", Navigator.Focused?.Name);

        // a pad button pressed for a keyboard place goes to the action's pad place
        Tap(Key.Enter);
        Tap(Key.GamepadLeftShoulder);
        Assert.Equal("Left shoulder", Caption("BoostPadButton"));
        // The second key is still Down: the pad button went to the third place and left the
        // waiting one as it was.
        Assert.Equal("LeftShift,Down,GamepadLeftShoulder", PlayerPrefs.GetString("Tarnwick.Bind.Boost"));

        // not waiting, B is the back key again
        Tap(Key.GamepadB);
        Assert.True(ExitShown);
        Tap(Key.GamepadB);
        Assert.False(ExitShown);
        // Down is now bound to Boost, yet in the menu it still moves the focus.
        Tap(Key.Down);
        Assert.NotEqual("BoostKey2Button", Navigator.Focused?.Name);
    }

    /// <summary>Moves the focus with the arrows towards a control until it is there.</summary>
    static void FocusOn(string name)
    {
        // Thirty taps bound the search, so an unreachable control ends in the failure below and
        // not in an endless loop.
        for (int i = 0; i < 30; i++)
        {
            // A focus that is not showing counts as none, and a first Down tap brings it out.
            var focused = Navigator.Showing ? Navigator.Focused : null;
            if (focused?.Name == name) return;
            var target = GameObject.Find(name)!.GetComponent<Selectable>()!.ScreenRect.Center;
            if (focused is null)
            {
                Tap(Key.Down);
                continue;
            }
            // Height is settled first, then the sideways distance; Y grows upwards. An offset of
            // (200, -80) taps Down, and (200, 0.5) is level enough to tap Right.
            var d = target - focused.ScreenRect.Center;
            Tap(MathF.Abs(d.Y) > 1f ? (d.Y > 0 ? Key.Up : Key.Down) : d.X > 0 ? Key.Right : Key.Left);
        }
        Assert.Fail($"the focus did not reach {name}; it is on {Navigator.Focused?.Name}");
    }
}
