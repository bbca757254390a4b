/*
 * Checks keyboard and gamepad focus by pressing simulated keys and reading the name of the focused
 * control. Screen resets the runtime and builds the common layout, while the row test lays out
 * three buttons of its own. Tap presses and releases a key over two frames, and the clicks list
 * records which buttons were pressed. Positions are the bottom-left corners of the controls, so a
 * larger y is higher up.
 */
namespace Tarnwick.Engine.Tests.UI;

public class FocusNavigatorTests
{
    const float Dt = 1f / 60f;

    /// <summary>A 2 x 2 grid of buttons (A B over C D), a slider right of B and a navigator.</summary>
    static (FocusNavigator Nav, List<string> Clicks, Slider Slider, Transform Canvas) Screen()
    {
        Runtime.Reset();
        var canvas = UiFixture.Canvas().Transform;
        canvas.GameObject.AddComponent<RectTransform>().Stretch();
        var clicks = new List<string>();
        UiFixture.Button(canvas, "A", new Vector2(100, 400), new Vector2(100, 60), clicks);
        UiFixture.Button(canvas, "B", new Vector2(300, 400), new Vector2(100, 60), clicks);
        UiFixture.Button(canvas, "C", new Vector2(100, 200), new Vector2(100, 60), clicks);
        // D sits 10 units higher than C, yet the two must still count as one row for Left and
        // Right.
        UiFixture.Button(canvas, "D", new Vector2(300, 210), new Vector2(100, 60), clicks);
        var track = UiFixture.Element<Image>(canvas, "S", new Vector2(500, 400), new Vector2(200, 30));
        var slider = track.GameObject.AddComponent<Slider>();
        var nav = new GameObject("Navigator").AddComponent<FocusNavigator>();
        // Gives the new components a frame to start before a test sends its first key.
        Runtime.Frame(Dt);
        return (nav, clicks, slider, canvas);
    }

    /// <summary>
    /// The press and the release each get a frame of their own, so two taps of the same key count
    /// as two presses and not one long hold.
    /// </summary>
    static void Tap(Key key)
    {
        Input.SetKey(key, true);
        Runtime.Frame(Dt);
        Input.SetKey(key, false);
        Runtime.Frame(Dt);
    }

    static string? FocusName(FocusNavigator nav) => nav.Focused?.Name;

    [Fact]
    public void Arrows_show_the_focus_on_the_top_left_control_then_move_along_rows_and_columns_and_enter_presses()
    {
        var (nav, clicks, _, _) = Screen();
        Assert.False(nav.Showing);
        // The first arrow just brings up the focus: it lands on A, whereas a real move down from A
        // would reach C.
        Tap(Key.Down);
        Assert.True(nav.Showing);
        Assert.Equal("A", FocusName(nav));

        Tap(Key.Right);
        Assert.Equal("B", FocusName(nav));
        Tap(Key.Down);
        Assert.Equal("D", FocusName(nav));
        Tap(Key.Left);
        Assert.Equal("C", FocusName(nav));
        // Nothing lies to the left of C, so the focus stays and does not wrap round.
        Tap(Key.Left);
        Assert.Equal("C", FocusName(nav));

        Tap(Key.Enter);
        Tap(Key.Space);
        Assert.Equal(["C", "C"], clicks);
        var frame = nav.Transform.Find("FocusFrame")!;
        Assert.True(frame.GameObject.ActiveSelf);
        Rect r = frame.GetComponent<RectTransform>()!.ScreenRect;
        // C covers (100, 200) with size 100 x 60. The frame adds 4 on each side, giving 96, 196,
        // 108 and 68.
        Assert.Equal(new Rect(96, 196, 108, 68).ToString(), r.ToString());

        // A mouse press hands control back to the pointer and hides the frame.
        Input.SetMouse(new Vector2(5, 5), true);
        Runtime.Frame(Dt);
        Assert.False(nav.Showing);
        Assert.False(frame.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay_in_real_time_and_left_right_work_a_focused_slider()
    {
        var (nav, _, slider, _) = Screen();
        // With game time stopped, the repeats below can come only from unscaled time.
        Time.TimeScale = 0f;
        Tap(Key.Right);
        // The hold moves from A to B at once. B still has the focus at 0.3 s and the slider has it
        // by 0.5 s, so the first repeat falls between those times.
        Input.SetKey(Key.Right, true);
        Runtime.StepSeconds(0.3f, Dt);
        Assert.Equal("B", FocusName(nav));
        Runtime.StepSeconds(0.2f, Dt);
        Assert.Equal("S", FocusName(nav));
        Runtime.StepSeconds(0.3f, Dt);
        // On the slider the same repeats change the value instead of moving the focus: two steps
        // of 0.1 by now. The next 1.2 s take it to 1, where it stops.
        Assert.Equal(0.2f, slider.Value, 4);
        Runtime.StepSeconds(1.2f, Dt);
        Input.SetKey(Key.Right, false);
        Runtime.Frame(Dt);
        Assert.Equal(1f, slider.Value);
        Tap(Key.Left);
        Assert.Equal(0.9f, slider.Value, 4);
    }

    [Fact]
    public void A_dialog_on_top_keeps_the_focus_to_its_own_controls()
    {
        var (nav, clicks, _, canvas) = Screen();
        // Covers the whole 1280 x 720 canvas and is added last, so it lies over the grid and the
        // slider.
        var cover = UiFixture.Element<Image>(canvas, "Cover", Vector2.Zero, new Vector2(1280, 720));
        var ok = UiFixture.Button(cover.Transform, "Ok", new Vector2(600, 100), new Vector2(100, 60), clicks);
        Runtime.Frame(Dt);
        Tap(Key.Up);
        Assert.Equal("Ok", FocusName(nav));
        Tap(Key.Up);
        Tap(Key.Left);
        Assert.Equal("Ok", FocusName(nav));

        // Closing the dialog takes the focused button away. The frame hides, and the next arrow
        // starts again at the top-left control.
        cover.GameObject.SetActive(false);
        Runtime.Frame(Dt);
        Assert.False(nav.Transform.Find("FocusFrame")!.GameObject.ActiveSelf);
        Tap(Key.Right);
        Assert.Equal("A", FocusName(nav));
        Assert.NotSame(ok, nav.Focused);
    }

    [Fact]
    public void The_gamepad_moves_and_presses_and_a_suspended_navigator_ignores_keys_until_a_held_one_is_pressed_anew()
    {
        var (nav, clicks, _, _) = Screen();
        Tap(Key.GamepadDpadDown);
        Tap(Key.GamepadDpadRight);
        Assert.Equal("B", FocusName(nav));
        Tap(Key.GamepadA);
        Assert.Equal(["B"], clicks);

        nav.Suspended = true;
        // Down goes on being held past the end of the suspension. The navigator must not take it
        // for a new press, so the focus stays on B until the key is released and tapped again.
        Input.SetKey(Key.Down, true);
        Runtime.Frame(Dt);
        Tap(Key.Enter);
        nav.Suspended = false;
        Runtime.Frame(Dt);
        Assert.Equal("B", FocusName(nav));
        Assert.Equal(["B"], clicks);
        Input.SetKey(Key.Down, false);
        Runtime.Frame(Dt);
        Tap(Key.Down);
        Assert.Equal("D", FocusName(nav));
    }

    [Fact]
    public void Left_and_right_keep_to_the_row_before_a_nearer_control_above_it()
    {
        Runtime.Reset();
        var canvas = UiFixture.Canvas().Transform;
        canvas.GameObject.AddComponent<RectTransform>().Stretch();
        var clicks = new List<string>();
        UiFixture.Button(canvas, "Left", new Vector2(100, 100), new Vector2(200, 60), clicks);
        UiFixture.Button(canvas, "Right", new Vector2(500, 100), new Vector2(200, 60), clicks);
        // Its centre (310, 210) is much nearer to Left's (200, 130) than Right's (600, 130) is, so
        // choosing by distance alone would pick this one.
        UiFixture.Button(canvas, "Above", new Vector2(260, 190), new Vector2(100, 40), clicks);
        var nav = new GameObject("Navigator").AddComponent<FocusNavigator>();
        Runtime.Frame(Dt);
        Tap(Key.Down);
        // The test does not rely on which control is focused first; up to three steps left bring
        // it to the starting point.
        for (int i = 0; i < 3 && FocusName(nav) != "Left"; i++) Tap(Key.Left);
        Assert.Equal("Left", FocusName(nav));

        Tap(Key.Right);

        Assert.Equal("Right", FocusName(nav));
    }
}
