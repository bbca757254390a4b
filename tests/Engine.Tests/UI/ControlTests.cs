/*
 * Checks toggles, toggle groups, sliders, filled images and buttons, mainly by the values their
 * listeners receive. Pointer tests build a canvas inside a batch, run one frame, and then tap or
 * drag at canvas positions. The rest work on loose objects with no canvas and run no frame. The
 * constructor resets the static runtime so that input and objects from one test do not reach the
 * next.
 */
namespace Tarnwick.Engine.Tests.UI;

public class ControlTests
{
    public ControlTests() => Runtime.Reset();

    [Fact]
    public void Toggle_handlers_get_the_new_state_and_the_toggle_itself_once_per_change()
    {
        Toggle toggle;
        Image check;
        using (Runtime.Batch())
        {
            var canvas = UiFixture.Canvas();
            toggle = UiFixture.Element<Toggle>(canvas.Transform, "Music", Vector2.Zero, new Vector2(100, 100));
            check = UiFixture.Element<Image>(toggle.Transform, "Check", Vector2.Zero, new Vector2(20, 20));
            toggle.Graphic = check;
        }
        var states = new List<bool>();
        var senders = new List<(Toggle, bool)>();
        toggle.OnValueChanged.AddListener(states.Add);
        toggle.OnToggleChanged.AddListener(t => senders.Add((t, t.IsOn)));
        Runtime.Frame(1f / 60f);

        // The toggle starts on, so this tap switches it off and reports false.
        UiFixture.Tap(new Vector2(50, 50));
        Assert.False(check.Enabled);
        // Already off after the tap, so this assignment is no change and adds no entry.
        toggle.IsOn = false;
        toggle.IsOn = true;
        // Reaches neither listener, yet still updates the check mark, as the last assertion shows.
        toggle.SetIsOnWithoutNotify(false);

        Assert.Equal([false, true], states);
        Assert.Equal([(toggle, false), (toggle, true)], senders);
        Assert.False(check.Enabled);
    }

    [Fact]
    public void Toggle_group_keeps_one_on_and_a_click_cannot_switch_the_on_one_off()
    {
        Toggle a, b;
        using (Runtime.Batch())
        {
            var canvas = UiFixture.Canvas();
            var group = canvas.GameObject.AddComponent<ToggleGroup>();
            a = UiFixture.Element<Toggle>(canvas.Transform, "Buttons", Vector2.Zero, new Vector2(100, 100));
            b = UiFixture.Element<Toggle>(canvas.Transform, "Accel", new Vector2(200, 0), new Vector2(100, 100));
            // Toggles start on, so b is switched off before it joins, leaving a as the one that is
            // on.
            b.IsOn = false;
            a.Group = group;
            b.Group = group;
        }
        Runtime.Frame(1f / 60f);

        UiFixture.Tap(new Vector2(250, 50));
        Assert.Equal((false, true), (a.IsOn, b.IsOn));

        // A second tap on the same toggle would switch it off if it stood alone; in the group it
        // stays on.
        UiFixture.Tap(new Vector2(250, 50));
        Assert.True(b.IsOn);
    }

    [Fact]
    public void Slider_press_and_drag_set_the_value_and_fire_the_handler_with_it()
    {
        Slider slider;
        RectTransform fill;
        using (Runtime.Batch())
        {
            var canvas = UiFixture.Canvas();
            slider = UiFixture.Element<Slider>(canvas.Transform, "Sensitivity", new Vector2(100, 100), new Vector2(200, 20));
            UiFixture.Element<Image>(slider.Transform, "Background", Vector2.Zero, new Vector2(200, 20));
            fill = new GameObject("Fill", slider.Transform).AddComponent<RectTransform>();
            slider.FillRect = fill;
            slider.MinValue = 0.5f;
            slider.MaxValue = 2.5f;
        }
        var values = new List<float>();
        // Added after the limits are set, because a change of range that moves the value also
        // calls the handler.
        slider.OnValueChanged.AddListener(values.Add);
        Runtime.Frame(1f / 60f);

        // The track runs from x = 100 to 300 and the range from 0.5 to 2.5. Pressing at 150 is a
        // quarter along, 0.5 + 0.25 * 2 = 1.0; 250 is three quarters, 2.0; 900 lies past the end
        // and is held at 2.5.
        UiFixture.Drag(new Vector2(150, 110), new Vector2(250, 110), new Vector2(900, 110));

        Assert.Equal([1.0f, 2.0f, 2.5f], values);
        Assert.Equal(2.5f, slider.Value);
        // The fill's right anchor follows the normalized value, so it reaches 1 at the maximum.
        Assert.Equal(1f, fill.AnchorMax.X);
    }

    /// <summary>
    /// The rows cover clamping at both ends and rounding (4.6 becomes 5, which is 0.5 of 10). An
    /// empty range of 2 to 2 must give a normalized 0 where a plain division would be 0 / 0, and
    /// NaN falls back to the minimum.
    /// </summary>
    public static TheoryData<float, float, float, bool, float, float> SliderValues => new()
    {
        // min, max, set, whole numbers, expected value, expected normalized
        { 0f, 1f, 0.25f, false, 0.25f, 0.25f },
        { 0f, 1f, 3f, false, 1f, 1f },
        { 0f, 1f, -3f, false, 0f, 0f },
        { 0f, 10f, 4.6f, true, 5f, 0.5f },
        { 2f, 2f, 7f, false, 2f, 0f },
        { 0f, 1f, float.NaN, false, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(SliderValues))]
    public void Slider_value_stays_in_range(float min, float max, float set, bool whole, float value, float normalized)
    {
        var slider = new GameObject("s").AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        slider.Value = set;

        Assert.Equal(value, slider.Value, 5);
        Assert.Equal(normalized, slider.NormalizedValue, 5);
    }

    [Fact]
    public void Narrowing_the_range_moves_the_value_and_tells_the_handler()
    {
        var slider = new GameObject("s").AddComponent<Slider>();
        slider.Value = 0.8f;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The value 0.8 no longer fits and moves to 0.5, which the handler hears about. The quiet
        // setter on the next line changes the value without adding a second entry.
        slider.MaxValue = 0.5f;
        slider.SetValueWithoutNotify(0.1f);

        Assert.Equal([0.5f], values);
        Assert.Equal(0.1f, slider.Value);
    }

    /// <summary>
    /// NaN is listed because it compares false with both limits, so an ordinary clamp would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_kept_within_0_and_1(float set, float expected)
    {
        var image = new GameObject("bar").AddComponent<Image>();

        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_next_still_runs()
    {
        var button = new GameObject("b").AddComponent<Button>();
        int after = 0;
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => after++);

        using var log = Log.Capture();
        // The first listener throws inside this call. The exception must end up in the log and not
        // here, or the second listener would be skipped.
        button.Press();

        Assert.Equal(1, after);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void A_cloned_toggle_drives_its_own_check_mark_and_keeps_its_own_handlers()
    {
        Toggle toggle;
        using (Runtime.Batch())
        {
            toggle = new GameObject("Vibrate").AddComponent<Toggle>();
            toggle.Graphic = new GameObject("Check", toggle.Transform).AddComponent<Image>();
        }
        int originalCalls = 0;
        toggle.OnValueChanged.AddListener(_ => originalCalls++);
        var clone = EngineObject.Instantiate(toggle);
        // Adding 1 and 100 lets one total show which handlers ran. Changing the clone gives 101,
        // its copy of the first handler plus its own; changing the source toggle then adds 1, not
        // 101.
        clone.OnValueChanged.AddListener(_ => originalCalls += 100);

        clone.IsOn = false;

        // The reference to the check mark is redirected to the copy inside the cloned tree, so the
        // two toggles do not share a graphic.
        Assert.Same(clone.Transform.GetChild(0).GetComponent<Image>(), clone.Graphic);
        Assert.True(toggle.Graphic!.Enabled);
        Assert.False(clone.Graphic!.Enabled);
        Assert.Equal(101, originalCalls);
        toggle.IsOn = false;
        Assert.Equal(102, originalCalls);
    }
}
