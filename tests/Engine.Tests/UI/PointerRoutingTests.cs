/*
 * Checks which UI element gets a pointer press when several lie under it, for mouse and touch, and
 * how elements are found by name or listed. Tests build their canvases through UiFixture inside a
 * Runtime.Batch block; those that use the pointer then run a frame, set pointer state through
 * Input and run further frames so the UI can react. Buttons made by the fixture add their name to
 * the shared _clicks list, so its contents and order show who was clicked. The constructor resets
 * the runtime first, because engine state is reached through static members.
 */
namespace Tarnwick.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the list starts empty and holds only
    /// that case's clicks.
    /// </summary>
    private readonly List<string> _clicks = [];

    public PointerRoutingTests() => Runtime.Reset();

    [Fact]
    public void Click_reaches_the_later_sibling_on_top_and_not_the_one_under_it()
    {
        Canvas canvas;
        using (Runtime.Batch())
        {
            canvas = UiFixture.Canvas();
            // Under spans x 100 to 300 and Over spans 200 to 400, so they overlap between 200 and
            // 300. The tap at x 250 hits both, the one at 150 hits only Under, and the one at (50,
            // 50) misses both.
            UiFixture.Button(canvas.Transform, "Under", new Vector2(100, 100), new Vector2(200, 100), _clicks);
            UiFixture.Button(canvas.Transform, "Over", new Vector2(200, 100), new Vector2(200, 100), _clicks);
        }
        Runtime.Frame(1f / 60f);

        UiFixture.Tap(new Vector2(250, 150));
        Assert.Equal(["Over"], _clicks);

        UiFixture.Tap(new Vector2(150, 150));
        Assert.Equal(["Over", "Under"], _clicks);

        UiFixture.Tap(new Vector2(50, 50));
        Assert.Equal(2, _clicks.Count);
    }

    /// <summary>
    /// The flag says whether the click gets through to the button below. A cover stops it as long
    /// as its image can be hit, even when the Button on that cover is disabled or not interactable
    /// and so does nothing with the click itself.
    /// </summary>
    public static TheoryData<string, bool> Covers => new()
    {
        { "plain image", false },
        { "image without raycast", true },
        { "non-interactable button", false },
        { "group not blocking raycasts", true },
        { "disabled button with raycast image", false },
        { "inactive cover", true },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void What_lies_on_top_decides_whether_the_button_below_gets_the_click(string cover, bool reachesBelow)
    {
        using (Runtime.Batch())
        {
            var canvas = UiFixture.Canvas();
            UiFixture.Button(canvas.Transform, "Below", new Vector2(0, 0), new Vector2(100, 100), _clicks);
            var image = UiFixture.Element<Image>(canvas.Transform, "Cover", new Vector2(0, 0), new Vector2(100, 100));
            // "plain image" has no case on purpose of the data: that cover stays exactly as the
            // fixture made it.
            switch (cover)
            {
                case "image without raycast": image.RaycastTarget = false; break;
                case "non-interactable button": image.GameObject.AddComponent<Button>().Interactable = false; break;
                case "group not blocking raycasts": image.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
                case "disabled button with raycast image": image.GameObject.AddComponent<Button>().Enabled = false; break;
                case "inactive cover": image.GameObject.SetActive(false); break;
            }
        }
        Runtime.Frame(1f / 60f);

        UiFixture.Tap(new Vector2(50, 50));

        // Buttons added to the cover have no listener, so a click they swallow leaves the list
        // empty rather than adding a name.
        Assert.Equal(reachesBelow ? ["Below"] : [], _clicks);
    }

    [Fact]
    public void A_click_needs_press_and_release_over_the_same_element()
    {
        Button a;
        using (Runtime.Batch())
        {
            var canvas = UiFixture.Canvas();
            a = UiFixture.Button(canvas.Transform, "A", new Vector2(0, 0), new Vector2(100, 100), _clicks);
            UiFixture.Button(canvas.Transform, "B", new Vector2(200, 0), new Vector2(100, 100), _clicks);
        }
        Runtime.Frame(1f / 60f);

        // The press is made by hand instead of with Tap, so that IsPressed can be checked while
        // the button is still down.
        Input.SetMouse(new Vector2(50, 50), true);
        Runtime.Frame(1f / 60f);
        Assert.True(a.IsPressed);
        // Moves to B with the button held and releases there. A had the press without the release
        // and B the release without the press, so neither may click, and A must also drop its
        // pressed state.
        UiFixture.Drag(new Vector2(250, 50));

        Assert.Empty(_clicks);
        Assert.False(a.IsPressed);
    }

    [Fact]
    public void Touches_are_routed_like_the_mouse_and_children_draw_over_parents()
    {
        using (Runtime.Batch())
        {
            var canvas = UiFixture.Canvas();
            var panel = UiFixture.Button(canvas.Transform, "Panel", new Vector2(0, 0), new Vector2(400, 400), _clicks);
            // Child covers 10 to 60 on both axes inside Panel's 0 to 400, so the touch at (30, 30)
            // lies over both and only the drawing order can decide between them.
            UiFixture.Button(panel.Transform, "Child", new Vector2(10, 10), new Vector2(50, 50), _clicks);
        }
        Runtime.Frame(1f / 60f);

        // Press and release use the same touch id, 3, so they count as one finger. A frame runs
        // after each so that the UI meets them as separate steps.
        Input.SetTouch(3, new Vector2(30, 30), true);
        Runtime.Frame(1f / 60f);
        Input.SetTouch(3, new Vector2(30, 30), false);
        Runtime.Frame(1f / 60f);

        Assert.Equal(["Child"], _clicks);
    }

    [Fact]
    public void Later_canvas_by_sorting_order_is_on_top_whatever_the_creation_order()
    {
        using (Runtime.Batch())
        {
            var top = UiFixture.Canvas("Top");
            // The canvas created first gets the higher order. If creation order decided, Beneath
            // would win and the test would fail.
            top.SortingOrder = 5;
            UiFixture.Button(top.Transform, "OnTop", Vector2.Zero, new Vector2(100, 100), _clicks);
            var bottom = UiFixture.Canvas("Bottom");
            UiFixture.Button(bottom.Transform, "Beneath", Vector2.Zero, new Vector2(100, 100), _clicks);
        }
        Runtime.Frame(1f / 60f);

        UiFixture.Tap(new Vector2(10, 10));

        Assert.Equal(["OnTop"], _clicks);
    }

    [Fact]
    public void Click_by_name_works_the_active_interactable_element_only()
    {
        Toggle toggle;
        using (Runtime.Batch())
        {
            var canvas = UiFixture.Canvas();
            UiFixture.Button(canvas.Transform, "Play", Vector2.Zero, new Vector2(100, 100), _clicks);
            UiFixture.Button(canvas.Transform, "Hidden", Vector2.Zero, new Vector2(100, 100), _clicks).GameObject.SetActive(false);
            UiFixture.Button(canvas.Transform, "Locked", Vector2.Zero, new Vector2(100, 100), _clicks).Interactable = false;
            toggle = UiFixture.Element<Toggle>(canvas.Transform, "Sound", new Vector2(300, 0), new Vector2(50, 50));
        }
        Runtime.Frame(1f / 60f);

        // Click returns whether it worked an element: false for an inactive one, a
        // non-interactable one and an unknown name. It needs no pointer position, which is why the
        // three overlapping buttons do not matter here.
        Assert.True(EventSystem.Click("Play"));
        Assert.False(EventSystem.Click("Hidden"));
        Assert.False(EventSystem.Click("Locked"));
        Assert.False(EventSystem.Click("Nobody"));
        Assert.True(EventSystem.Click("Sound"));

        Assert.Equal(["Play"], _clicks);
        // One click leaves the toggle off, so a new toggle starts switched on.
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void Interactable_elements_are_listed_with_their_rects_in_reference_units()
    {
        Screen.SetSize(1920, 1080);
        using (Runtime.Batch())
        {
            var canvas = UiFixture.Canvas();
            UiFixture.Button(canvas.Transform, "Go", new Vector2(100, 50), new Vector2(200, 80), _clicks);
            var locked = UiFixture.Element<Image>(canvas.Transform, "Locked", Vector2.Zero, new Vector2(10, 10));
            // The button's own Interactable is left alone; the group on the same object is enough
            // to keep it out of the list.
            locked.GameObject.AddComponent<CanvasGroup>().Interactable = false;
            locked.GameObject.AddComponent<Button>();
        }

        // No frame has run since the batch closed, so the rects must be right as soon as the list
        // is asked for.
        var listed = UiDrawList.InteractableElements();

        var go = Assert.Single(listed);
        Assert.Equal("Go", go.Name);
        // Rect stays in the units the button was placed with, while ScreenRect is in pixels. At
        // 1920x1080 the scale is 1.5, so 100, 50, 200, 80 become 150, 75, 300, 120.
        Assert.Equal(new Rect(100, 50, 200, 80), go.Rect);
        Assert.Equal(new Rect(150, 75, 300, 120), go.Element.ScreenRect);
    }

    [Fact]
    public void Two_fingers_hold_two_controls_at_once_and_each_lets_go_on_its_own()
    {
        Button gas, left;
        using (Runtime.Batch())
        {
            var canvas = UiFixture.Canvas();
            gas = UiFixture.Button(canvas.Transform, "Gas", new Vector2(1000, 0), new Vector2(200, 200), _clicks);
            left = UiFixture.Button(canvas.Transform, "Left", new Vector2(0, 0), new Vector2(200, 200), _clicks);
        }
        Runtime.Frame(1f / 60f);

        Input.SetTouch(1, new Vector2(1100, 100), true);
        Input.SetTouch(2, new Vector2(100, 100), true);
        Runtime.Step(3);
        // Read before the second finger lifts, since the release changes the pressed state.
        bool bothHeld = gas.IsPressed && left.IsPressed;
        Input.SetTouch(2, new Vector2(100, 100), false);
        Runtime.Frame(1f / 60f);

        Assert.True(bothHeld);
        Assert.True(gas.IsPressed);
        Assert.False(left.IsPressed);
        // Only Left has had its release; Gas is still held, so it has not clicked yet.
        Assert.Equal(["Left"], _clicks);
    }
}
