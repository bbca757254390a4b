/*
 * Checks the input state that game code reads: smoothed axes, keys, named buttons, touches and the
 * mouse. Each test feeds device state through the Set methods, advances the runtime by a frame,
 * then reads the result, because fed state is taken up at the frame. The constructor resets the
 * runtime, which also restores the default bindings, so rebinding in one test does not leak into
 * the next.
 */
namespace Tarnwick.Engine.Tests.InputState;

public class InputTests
{
    /// <summary>
    /// Seconds per frame. The expected key axis values move by 0.3 a frame, which is a rate of 3
    /// per second.
    /// </summary>
    private const float Dt = 0.1f;

    public InputTests() => Runtime.Reset();

    /// <summary>
    /// Steps one frame before each reading, so element 0 is the value after the first frame, not
    /// the value at the time of the call.
    /// </summary>
    private static float[] Horizontal(int frames)
    {
        var values = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            Runtime.Frame(Dt);
            values[i] = Input.GetAxis("Horizontal");
        }
        return values;
    }

    [Fact]
    public void A_key_axis_rises_and_falls_gently_and_snaps_to_zero_on_reversal()
    {
        Input.SetKey(Key.D, true);
        float[] rise = Horizontal(5);
        // The fourth frame would reach 1.2 and is held at 1. Rounding hides the float error of
        // repeated adding.
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 1f, 1f }, rise.Select(v => MathF.Round(v, 3)));
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));

        Input.SetKey(Key.D, false);
        float[] fall = Horizontal(2);
        Assert.Equal(new[] { 0.7f, 0.4f }, fall.Select(v => MathF.Round(v, 3)));

        Input.SetKey(Key.Left, true);
        float[] reverse = Horizontal(1);
        // The axis stood at 0.4. A reversal drops it to 0 first and then moves it by 0.3; without
        // that snap it would read 0.1.
        Assert.Equal(-0.3f, MathF.Round(reverse[0], 3));
    }

    [Theory]
    [InlineData(Key.Up, "Vertical", 1f)]
    [InlineData(Key.W, "Vertical", 1f)]
    [InlineData(Key.Down, "Vertical", -1f)]
    [InlineData(Key.S, "Vertical", -1f)]
    [InlineData(Key.Right, "Horizontal", 1f)]
    [InlineData(Key.A, "Horizontal", -1f)]
    public void Arrows_and_WASD_drive_the_axes(Key key, string axis, float sign)
    {
        Input.SetKey(key, true);
        // Ten frames at 0.3 each are more than enough to reach the end of the axis, so the
        // smoothed and raw values agree exactly.
        Runtime.Step(10, Dt);
        Assert.Equal(sign, Input.GetAxis(axis));
        Assert.Equal(sign, Input.GetAxisRaw(axis));
    }

    [Fact]
    public void Opposite_keys_cancel_and_the_stick_wins_when_pushed_further()
    {
        Input.SetKey(Key.Left, true);
        Input.SetKey(Key.Right, true);
        Runtime.Step(3, Dt);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));

        Input.SetGamepadAxes(0.1f, -0.8f);
        Runtime.Frame(Dt);
        Assert.Equal(0f, Input.GetAxis("Horizontal")); // inside the dead zone
        // The stick value comes through unsmoothed in a single frame.
        Assert.Equal(-0.8f, Input.GetAxis("Vertical"));
        // The raw reading gives the full -1 for a stick at -0.8: it reports the direction, not the
        // amount.
        Assert.Equal(-1f, Input.GetAxisRaw("Vertical"));
        using LogCapture log = Log.Capture();
        Assert.Equal(0f, Input.GetAxis("Horizontall"));
        Assert.Equal(0f, Input.GetAxisRaw("Horizontall"));
        // Two reads of the unknown name, one through each method, leave a single message, so a
        // misspelt axis read in a loop does not flood the log.
        Assert.Single(log.Entries, e => e.Message.Contains("'Horizontall'", StringComparison.Ordinal));
    }

    [Fact]
    public void Keys_and_buttons_report_down_held_and_up_on_the_right_frames()
    {
        Input.SetKey(Key.Space, true);
        Runtime.Frame(Dt);
        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetButtonDown("Jump"));
        Assert.True(Input.GetButton("Jump"));
        Runtime.Frame(Dt);
        // Down lasts for one frame; on the second the key is merely held.
        Assert.False(Input.GetButtonDown("Jump"));
        Assert.True(Input.GetKey(Key.Space));
        Input.SetKey(Key.Space, false);
        Runtime.Frame(Dt);
        Assert.True(Input.GetButtonUp("Jump"));
        Assert.False(Input.GetKey(Key.Space));
        Runtime.Frame(Dt);
        // Up lasts one frame as well, so a frame without new input clears it.
        Assert.False(Input.GetKeyUp(Key.Space));
        // An unknown button name reads as not held and does not throw.
        Assert.False(Input.GetButton("NoSuchButton"));
    }

    /// <summary>
    /// Letter case is ignored, a single digit means the key in the number row, and "42" is refused
    /// and not read as a numeric enum value.
    /// </summary>
    [Theory]
    [InlineData("Space", Key.Space)]
    [InlineData("leftshift", Key.LeftShift)]
    [InlineData("F3", Key.F3)]
    [InlineData("7", Key.Alpha7)]
    [InlineData("Escape", Key.Escape)]
    [InlineData("PageDown", Key.PageDown)]
    [InlineData("Nope", Key.None)]
    [InlineData("42", Key.None)]
    [InlineData("", Key.None)]
    public void Scripts_name_keys_by_their_names_and_digits(string name, Key expected)
    {
        // The return value and the key have to agree: a failed parse gives false together with
        // Key.None.
        Assert.Equal(expected != Key.None, Input.TryParseKey(name, out Key key));
        Assert.Equal(expected, key);
    }

    [Fact]
    public void Touches_go_through_their_phases_with_movement_since_the_last_frame()
    {
        var seen = new List<(TouchPhase, Vector2)>();
        // Takes one frame and records the phase and movement. The touch has id 3 but is read at
        // index 0, since GetTouch counts active touches and does not look up ids.
        void Frame()
        {
            Runtime.Frame(Dt);
            Assert.Equal(1, Input.TouchCount);
            seen.Add((Input.GetTouch(0).Phase, Input.GetTouch(0).DeltaPosition));
        }

        Input.SetTouch(3, new Vector2(100, 50), true);
        Frame();
        Input.SetTouch(3, new Vector2(110, 45), true);
        Frame();
        // No new position is fed before this frame, so the touch turns Stationary with zero
        // movement.
        Frame();
        Input.SetTouch(3, new Vector2(120, 45), false);
        // The lifted touch is still listed for this one frame, with its last movement of (10, 0).
        // The next frame drops it.
        Frame();
        Runtime.Frame(Dt);

        Assert.Equal(0, Input.TouchCount);
        Assert.Equal(new[]
        {
            (TouchPhase.Began, Vector2.Zero),
            (TouchPhase.Moved, new Vector2(10, -5)),
            (TouchPhase.Stationary, Vector2.Zero),
            (TouchPhase.Ended, new Vector2(10, 0)),
        }, seen);
    }

    [Fact]
    public void Mouse_buttons_and_position_follow_what_is_fed()
    {
        // The leftHeld flag is the same state as button 0, which is read below.
        Input.SetMouse(new Vector2(4, 5), leftHeld: true);
        Input.SetMouseButton(1, true);
        Runtime.Frame(Dt);
        Assert.Equal(new Vector2(4, 5), Input.MousePosition);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(1));
        Input.SetMouseButton(1, false);
        Runtime.Frame(Dt);
        Assert.True(Input.GetMouseButtonUp(1));
        Assert.True(Input.GetMouseButton(0));
        // A button number outside the known ones reads as not held.
        Assert.False(Input.GetMouseButton(7));
    }

    [Fact]
    public void Rebound_axis_and_button_keys_act_with_the_same_smoothing_and_the_old_keys_stop_acting()
    {
        // Binding replaces the key lists and does not add to them, so D and Space do nothing
        // below.
        Input.BindAxis("Horizontal", [Key.L, Key.GamepadX], [Key.J]);
        Input.BindButton("Jump", [Key.B, Key.GamepadY]);
        Input.SetKey(Key.D, true);
        Input.SetKey(Key.Space, true);
        Assert.Equal(new[] { 0f, 0f }, Horizontal(2));
        Assert.False(Input.GetButton("Jump"));

        Input.SetKey(Key.D, false);
        Input.SetKey(Key.L, true);
        Input.SetKey(Key.GamepadY, true);
        Assert.Equal(new[] { 0.3f, 0.6f }, Horizontal(2).Select(v => MathF.Round(v, 3)));
        // Horizontal(2) has run two frames. The press was new on the first, so by now the button
        // is held but no longer down.
        Assert.True(Input.GetButtonDown("Jump") == false && Input.GetButton("Jump"));
        Input.SetKey(Key.L, false);
        Input.SetKey(Key.J, true);
        // From 0.6 the rebound keys show the same snap: first to 0, then to -0.3.
        Assert.Equal(-0.3f, MathF.Round(Horizontal(1)[0], 3));
        // the stick drives the axis whatever its keys
        Input.SetKey(Key.J, false);
        Input.SetGamepadAxes(0.9f, 0f);
        Assert.Equal(0.9f, Horizontal(1)[0]);

        // The reset has to bring back the default keys, which the next two checks list in order.
        Runtime.Reset();
        Assert.Equal([Key.Space, Key.GamepadA], Input.ButtonKeys("Jump"));
        Assert.Equal([Key.Right, Key.D, Key.GamepadDpadRight], Input.AxisKeys("Horizontal").Positive);
    }

    [Fact]
    public void A_button_with_several_keys_is_up_only_once_none_is_held()
    {
        Input.SetKey(Key.Space, true);
        Input.SetKey(Key.GamepadA, true);
        Runtime.Frame(Dt);
        Input.SetKey(Key.Space, false);
        Runtime.Frame(Dt);
        // Letting go of Space is not a release of the button while GamepadA still holds it.
        Assert.False(Input.GetButtonUp("Jump"));
        Assert.True(Input.GetButton("Jump"));
        Input.SetKey(Key.GamepadA, false);
        Runtime.Frame(Dt);
        Assert.True(Input.GetButtonUp("Jump"));
        Assert.True(Input.IsGamepadKey(Key.GamepadA) && !Input.IsGamepadKey(Key.F12));
    }
}
