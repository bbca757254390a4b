/*
 * Checks how UI elements are laid out and what UiDrawList.Build returns for them: rectangles,
 * order, colours, fill data and immediate labels. A test builds a canvas tree, usually inside a
 * batch so that it takes effect as a whole, then calls Build and inspects the items. Frames are
 * run where input or OnGUI matters; the plain layout and colour tests need none. Layout works in
 * canvas units from the bottom left, while draw items are in screen pixels from the top left. The
 * constructor resets the runtime, including the static state these tests change.
 */
namespace Tarnwick.Engine.Tests.UI;

public class LayoutAndDrawTests
{
    public LayoutAndDrawTests() => Runtime.Reset();

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_unless_a_group_ignores_its_parents()
    {
        Image outer, inner, free;
        using (Runtime.Batch())
        {
            var canvas = UiFixture.Canvas();
            var panel = new GameObject("Fade_Panel", canvas.Transform);
            panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
            outer = panel.AddComponent<Image>();
            outer.Color = new Color(1, 1, 1, 0.8f);
            var sub = new GameObject("Sub", panel.Transform);
            sub.AddComponent<CanvasGroup>().Alpha = 0.5f;
            inner = new GameObject("Inner", sub.Transform).AddComponent<Image>();
            var own = new GameObject("Own", panel.Transform);
            var g = own.AddComponent<CanvasGroup>();
            g.Alpha = 0.9f;
            // Cuts this branch off from the panel's 0.5, so its own 0.9 is used unreduced.
            g.IgnoreParentGroups = true;
            free = own.AddComponent<Image>();
        }

        var items = UiDrawList.Build();

        // The group alpha multiplies the graphic's own: 0.8 * 0.5 = 0.4 here, and for the nested
        // image 1 * 0.5 * 0.5 = 0.25.
        Assert.Equal(0.4f, items.Single(i => i.Source == outer).Color.A, 5);
        Assert.Equal(0.25f, items.Single(i => i.Source == inner).Color.A, 5);
        Assert.Equal(0.9f, items.Single(i => i.Source == free).Color.A, 5);
        // DrawColor gives the same product as the draw list, without a list being built.
        Assert.Equal(0.25f, inner.DrawColor.A, 5);
    }

    [Fact]
    public void Canvas_group_alpha_is_kept_in_range_and_zero_hides_without_unblocking()
    {
        var clicks = new List<string>();
        CanvasGroup group;
        using (Runtime.Batch())
        {
            var canvas = UiFixture.Canvas();
            var b = UiFixture.Button(canvas.Transform, "Hidden", Vector2.Zero, new Vector2(100, 100), clicks);
            group = b.GameObject.AddComponent<CanvasGroup>();
            // Out-of-range values are clamped on assignment: -2 becomes 0 here, and 5 becomes 1 at
            // the end.
            group.Alpha = -2f;
        }
        Runtime.Frame(1f / 60f);

        Assert.Equal(0f, group.Alpha);
        // At alpha 0 the image is left out of the draw list altogether, yet the tap that follows
        // still presses the button. Hiding and blocking input are separate matters.
        Assert.DoesNotContain(UiDrawList.Build(), i => i.Kind == UiDrawKind.Image);
        UiFixture.Tap(new Vector2(50, 50));
        Assert.Equal(["Hidden"], clicks);

        group.Alpha = 5f;
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Non_interactable_group_makes_the_elements_below_inert()
    {
        var clicks = new List<string>();
        Button b;
        using (Runtime.Batch())
        {
            var canvas = UiFixture.Canvas();
            var panel = new GameObject("Panel", canvas.Transform);
            // The flag is set on the parent and not on the button, so both the ignored tap and
            // IsInteractable depend on looking up the tree.
            panel.AddComponent<CanvasGroup>().Interactable = false;
            b = UiFixture.Button(panel.Transform, "Go", Vector2.Zero, new Vector2(100, 100), clicks);
        }
        Runtime.Frame(1f / 60f);

        UiFixture.Tap(new Vector2(50, 50));

        Assert.Empty(clicks);
        Assert.False(b.IsInteractable());
    }

    /// <summary>
    /// The canvas is 1280 x 720. Centred: 640 - 50 = 590 and 360 - 25 = 335. Top right: the pivot
    /// sits at (1270, 700), less the size gives (1170, 650). Stretched: the size delta is added to
    /// the canvas size, 1280 - 40 = 1240 and 720 - 20 = 700, leaving margins of 20 and 10. Bottom
    /// strip: full width, raised by 30.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta -> rect in canvas units (bottom-left origin)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(590, 335, 100, 50) },
        { new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-10, -20), new(100, 50), new Rect(1170, 650, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new Rect(20, 10, 1240, 700) },
        { new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0, 30), new(0, 60), new Rect(0, 30, 1280, 60) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rect_follows_anchors_pivot_position_and_size(Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        var canvas = UiFixture.Canvas();
        var rt = new GameObject("e", canvas.Transform).AddComponent<RectTransform>();
        // With the anchors apart, the size delta is relative to the span between them; with the
        // anchors together, it is the size itself.
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = pivot;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;

        Assert.Equal(expected, rt.CanvasRect);
    }

    [Fact]
    public void Canvas_scales_to_the_screen_and_draw_items_are_in_top_left_pixels()
    {
        // 1920 / 1280 and 1080 / 720 are both 1.5, the factor applied below to positions, sizes
        // and the font, so 20 becomes 30.
        Screen.SetSize(1920, 1080);
        Text text;
        using (Runtime.Batch())
        {
            var canvas = UiFixture.Canvas();
            var panel = new GameObject("Panel", canvas.Transform);
            // Anchored to the top left, so the negative y moves the panel down from the top edge.
            panel.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(10, -10), new Vector2(400, 200));
            text = UiFixture.Element<Text>(panel.Transform, "Label", new Vector2(20, 20), new Vector2(100, 40));
            text.FontSize = 20;
            text.Value = "Cash 0";
        }

        // Single also shows that the panel, which has a rectangle but no graphic, adds no item of
        // its own.
        var item = UiDrawList.Build().Single();

        Assert.Equal(1.5f, new GameObject("c").AddComponent<Canvas>().ScaleFactor, 4);
        Assert.Equal(UiDrawKind.Text, item.Kind);
        Assert.Equal("Cash 0", item.Text);
        Assert.Equal(30f, item.FontSize, 4);
        // Panel top-left at (15, 15) px from the window's top-left; the label's bottom-left 30 px in and 30 px up from the panel's bottom.
        Assert.Equal(new Rect(45, 1080 - (1080 - 15 - 300) - 30 - 60, 150, 60), item.Rect);
    }

    [Fact]
    public void Draw_list_follows_hierarchy_order_and_skips_inactive_and_disabled_graphics()
    {
        using (Runtime.Batch())
        {
            var canvas = UiFixture.Canvas();
            var a = new GameObject("A", canvas.Transform).AddComponent<Image>();
            new GameObject("A1", a.Transform).AddComponent<RawImage>();
            // Each hidden case works differently: a disabled graphic drops out itself, an inactive
            // object takes its children along, and a disabled inner canvas removes the images
            // below it.
            new GameObject("Off", canvas.Transform).AddComponent<Image>().Enabled = false;
            var hidden = new GameObject("Hidden", canvas.Transform);
            new GameObject("UnderHidden", hidden.Transform).AddComponent<Image>();
            hidden.SetActive(false);
            new GameObject("B", canvas.Transform).AddComponent<Text>();
            var inner = new GameObject("InnerCanvas", canvas.Transform);
            inner.AddComponent<Canvas>().Enabled = false;
            new GameObject("UnderInner", inner.Transform).AddComponent<Image>();
            // Moves A behind B in sibling order, and A1 goes with its parent. That gives B, A, A1
            // although A was created first.
            a.Transform.SetAsLastSibling();
        }

        var names = UiDrawList.Build().Select(i => i.Source!.GameObject.Name).ToList();

        Assert.Equal(["B", "A", "A1"], names);
    }

    [Fact]
    public void Filled_image_and_raw_image_tint_reach_the_draw_item()
    {
        var tex = new Texture2D(4, 2);
        using (Runtime.Batch())
        {
            var canvas = UiFixture.Canvas();
            var bar = new GameObject("Fuel", canvas.Transform).AddComponent<Image>();
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Radial360;
            bar.FillOrigin = 2;
            bar.FillAmount = 0.25f;
            // The sprite is the right half of a 4 x 2 texture. In texture fractions that is 2 / 4
            // = 0.5 for both x and width, and 2 / 2 = 1 for the height.
            bar.Sprite = new Sprite(tex, new Rect(2, 0, 2, 2));
            var raw = new GameObject("Banner", canvas.Transform).AddComponent<RawImage>();
            raw.Texture = tex;
            // Components far above 1 must reach the draw item as plain white, so they are limited
            // to 1 on the way.
            raw.Color = new Color(255, 255, 255, 255);
        }

        var items = UiDrawList.Build();

        Assert.Equal((true, FillMethod.Radial360, 2, 0.25f), (items[0].Filled, items[0].FillMethod, items[0].FillOrigin, items[0].FillAmount));
        Assert.Equal(new Rect(0.5f, 0, 0.5f, 1), items[0].Uv);
        Assert.Same(tex, items[1].Texture);
        Assert.Equal(Color.White, items[1].Color);
        Assert.Equal(UiDrawKind.RawImage, items[1].Kind);
    }

    /// <summary>
    /// Emits one label per OnGUI call with a constant text, so the number of labels in the list
    /// equals the number of calls collected for the frame.
    /// </summary>
    private sealed class Overlay : Behaviour
    {
        public override void OnGUI() =>
            Gui.Label(new Rect(0, 0, Screen.Width, 14), "16.7 ms (60 fps)", new GuiStyle { FontSize = 14, TextColor = Color.White });
    }

    [Fact]
    public void Immediate_labels_are_collected_each_frame_and_drawn_after_the_ui()
    {
        var seen = new List<int>();
        Overlay overlay;
        using (Runtime.Batch())
        {
            var canvas = UiFixture.Canvas();
            new GameObject("Panel", canvas.Transform).AddComponent<Image>();
            overlay = new GameObject("fps").AddComponent<Overlay>();
        }
        // The list is built inside the draw callback, while the frame's labels are present. Counts
        // of 1 and 1, not 1 and 2, show that the labels of the previous frame were dropped.
        Runtime.OnDraw = () => seen.Add(UiDrawList.Build().Count(i => i.Kind == UiDrawKind.Label));

        Runtime.Step(2);
        overlay.Enabled = false;
        Runtime.Step(1);

        Assert.Equal([1, 1, 0], seen);
        // The overlay has been off for a frame, so no label is left and the panel's image closes
        // the list.
        var items = UiDrawList.Build();
        Assert.Equal(UiDrawKind.Image, items[^1].Kind);
    }

    [Fact]
    public void Element_state_tints_its_graphic_as_drawn_but_not_its_children()
    {
        Button locked, pressed;
        using (Runtime.Batch())
        {
            var canvas = UiFixture.Canvas();
            locked = UiFixture.Button(canvas.Transform, "Buy", Vector2.Zero, new Vector2(100, 100), []);
            // Set on the button and not on a group, so it tints the button's own graphic; the
            // white Price text below must stay white.
            locked.Interactable = false;
            UiFixture.Element<Text>(locked.Transform, "Price", Vector2.Zero, new Vector2(50, 20)).Color = Color.White;
            pressed = UiFixture.Button(canvas.Transform, "Gas", new Vector2(200, 0), new Vector2(100, 100), []);
        }
        Runtime.Frame(1f / 60f);
        // The button is held and not released, because the pressed tint has to be in force when
        // the list is built. The frame before lets the buttons start, and the one after lets the
        // press be noticed.
        Input.SetMouse(new Vector2(250, 50), true);
        Runtime.Frame(1f / 60f);

        var items = UiDrawList.Build();

        Assert.Equal(locked.DisabledColor, items.Single(i => i.Source!.GameObject.Name == "Buy").Color);
        Assert.Equal(Color.White, items.Single(i => i.Source!.GameObject.Name == "Price").Color);
        Assert.Equal(pressed.PressedColor, items.Single(i => i.Source!.GameObject.Name == "Gas").Color);
    }
}
