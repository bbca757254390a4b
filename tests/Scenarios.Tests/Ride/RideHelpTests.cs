/*
 * Runs the riding help overlay through its life in the gameplay scene: shown on the first ride,
 * timed out, called back by key or pause panel, and sent away by fresh input. The other tests
 * compare the text built from a set of bindings, and the card's place on the screen against the
 * HUD around it. Visibility and text are read from scene objects found by name, so a load must
 * come before either is asked for.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Controls;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Scenes;
using Tarnwick.Scenes.Bike;

namespace Tarnwick.Scenarios.Tests.Ride;

/// <summary>The riding controls overlay in the real gameplay scene.</summary>
public class RideHelpTests
{
    const float Dt = 1f / 60f;

    static RideHelp Help => EngineObject.FindObjectOfType<RideHelp>()!;

    /// <summary>
    /// A missing overlay and an inactive one both read as not shown.
    /// </summary>
    static bool Shown => GameObject.Find("RideHelp") is { ActiveInHierarchy: true };

    /// <summary>Both columns, read top to bottom.</summary>
    static string ShownText => GameObject.Find("RideHelpText")!.GetComponent<Text>()!.Value + "\n" + GameObject.Find("RideHelpTextRight")!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_first_ride_shows_the_keyboard_controls_for_eight_seconds_later_rides_only_on_F1_or_the_pause_panel()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1f, seed: 2, traffic: true, dt: Dt);
        Assert.True(Shown);
        Assert.Equal(RideHelpScreen.KeyboardText(ControlBindings.Defaults), ShownText);
        // With the settling second this makes 7.5 s, just inside the eight; the next step brings
        // it to 9 s, past them.
        Runtime.StepSeconds(6.5f, Dt);
        Assert.True(Shown);
        Runtime.StepSeconds(1.5f, Dt);
        Assert.False(Shown);

        // Restarting from the pause panel begins a later ride, which must not bring the help up by
        // itself.
        Assert.True(EventSystem.Click("PauseButton"));
        Assert.True(EventSystem.Click("RestartButton"));
        Runtime.StepSeconds(1f, Dt);
        Assert.False(Shown);

        RideKeys.Tap(Key.F1);
        Assert.True(Shown);
        // Held from before, the throttle is no new input; a fresh key press sends the help away.
        Input.SetKey(Key.Up, true);
        Runtime.StepSeconds(0.5f, Dt);
        Assert.True(Shown);
        // The throttle is still down during this tap, so the new press alone has to dismiss the
        // help.
        RideKeys.Tap(Key.Space);
        Input.SetKey(Key.Up, false);
        Runtime.StepSeconds(1f, Dt);
        Assert.False(Shown);

        // Over the paused game, where no game time passes, it still goes after its eight seconds.
        Assert.True(EventSystem.Click("PauseButton"));
        Assert.True(EventSystem.Click("ControlsButton"));
        Runtime.StepSeconds(2f, Dt);
        Assert.True(Shown);
        // Time scale zero proves the game is really paused, so the 2 s and 7 s stepped here (9 s
        // together) can close the help only if its countdown ignores game time.
        Assert.Equal(0f, Time.TimeScale);
        Runtime.StepSeconds(7f, Dt);
        Assert.False(Shown);
    }

    [Fact]
    public void With_the_on_screen_controls_the_help_names_the_touch_buttons_goes_at_the_first_touch_and_VIEW_steps_the_camera()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 0.5f, seed: 2, traffic: true, dt: Dt);
        var bike = Tarnwick.Game.Bike.BikeControl.Instance!;
        bike.controlMode = Tarnwick.Game.Bike.ControlMode.touch;
        // Shown again after the switch to touch mode, so that the text compared next is the one
        // for touch.
        Help.Show();
        Runtime.StepSeconds(1f, Dt);
        Assert.True(Shown);
        Assert.Equal(RideHelpScreen.TouchText, ShownText);
        Input.SetTouch(0, new Vector2(640, 300), true);
        // The touch has to be down during a frame to be noticed, so it is lifted only after one
        // has run.
        Runtime.Frame(Dt);
        Input.SetTouch(0, new Vector2(640, 300), false);
        Runtime.StepSeconds(1f, Dt);
        Assert.False(Shown);

        // With no C key, the on-screen VIEW button steps the camera.
        var view = BikeRig.Instance!.rideView;
        Assert.True(EventSystem.Click("ViewPad"));
        Assert.NotEqual(view, BikeRig.Instance.rideView);
    }

    /// <summary>
    /// Needs no scene, as the text is built from the bindings passed in. The default strings are
    /// compared whole, so a changed word, space or line order fails here.
    /// </summary>
    [Fact]
    public void The_help_lists_the_bound_keys_the_defaults_as_they_always_read()
    {
        Assert.Equal(
            "Up / W:  throttle\nDown / S:  main brake, then reverse\nLeft, Right / A, D:  steer\nSpace:  rear brake\nShift:  boost\n" +
            "C:  camera view\nP:  stop the bike\nEsc:  pause\nH:  siren and lights\nF1:  this help", RideHelpScreen.KeyboardText(ControlBindings.Defaults));
        Assert.Equal(
            "Left stick:  steer\nStick up / down:  throttle, main brake\nA:  rear brake\nRight shoulder:  boost\nB:  pause\n" +
            "D-pad:  steer, menus\nY:  siren and lights\nC (keyboard):  camera view\nF1 (keyboard):  this help", RideHelpScreen.GamepadText(ControlBindings.Defaults));

        // Every Rebind returns a result whose Bindings feeds the next call, so the four changes
        // add up in one set.
        var keys = ControlBindings.Defaults.Rebind(RideAction.SteerLeft, BindingSlot.Key2, Key.J).Bindings
            .Rebind(RideAction.Boost, BindingSlot.Key1, Key.Alpha5).Bindings
            .Rebind(RideAction.Camera, BindingSlot.Pad, Key.GamepadY).Bindings
            .Rebind(RideAction.Throttle, BindingSlot.Pad, Key.GamepadRightTrigger).Bindings;
        Assert.Contains("Left, Right / J, D:  steer\n", RideHelpScreen.KeyboardText(keys));
        // The defaults read just "Shift"; with the first key replaced by 5, the remaining one is
        // named by its side.
        Assert.Contains("5 / Right Shift:  boost\n", RideHelpScreen.KeyboardText(keys));
        string pad = RideHelpScreen.GamepadText(keys);
        // Once a pad button is bound, the camera line names it and drops the "(keyboard)" form of
        // the defaults.
        Assert.Contains("Y:  camera view", pad);
        Assert.Contains("Right trigger:  throttle", pad);
        // Rules out the default line in its exact wording only; another line naming the D-pad
        // would still pass.
        Assert.DoesNotContain("D-pad:  steer, menus", pad);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    public void The_help_card_stays_clear_of_the_banner_ad_and_the_gauges_at_the_top(int width, int height)
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1f, seed: 2, traffic: true, dt: Dt);
        Screen.SetSize(width, height);
        // A frame runs at the new size before any rectangle is measured.
        Runtime.Frame(Dt);
        Assert.True(Shown);

        var card = UiLayout.ScreenRectOf(GameObject.Find("RideHelpCard")!.Transform);
        foreach (string name in new[] { "BannerAdBox", "PauseButton", "FuelBack", "CashIcon", "CashCounter" })
        {
            var other = UiLayout.ScreenRectOf(GameObject.Find(name)!.Transform);
            // Two rectangles overlap when they cross on both axes. The comparisons are strict, so
            // a card ending at X 500 beside a box starting at 500 counts as clear.
            bool overlap = card.X < other.XMax && other.X < card.XMax && card.Y < other.YMax && other.Y < card.YMax;
            Assert.False(overlap, $"the help card {card} covers {name} {other}");
        }
    }
}
