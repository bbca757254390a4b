/*
 * Builds UI objects in code and returns the main component of each, so that callers can adjust it
 * and attach listeners. Button, Toggle and Slider are put together from Panel and Label: the outer
 * panel is the graphic that takes the pointer, and the parts laid over it have RaycastTarget
 * switched off so that they don't intercept it. Each builder adds the RectTransform and sets the
 * layout before it adds the graphic.
 */
using Tarnwick.Engine;

namespace Tarnwick.TestHost;

/// <summary>Small builders for the test scenes' UI: canvas, panels, texts, buttons, toggles and sliders.</summary>
public static class TestUi
{
    /// <summary>
    /// Returns the component; callers reach the object for parenting or further components through
    /// its Transform and GameObject.
    /// </summary>
    public static Canvas Canvas(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Canvas>();
    }

    /// <summary>
    /// RaycastTarget is left at its default because Button, Toggle and Slider use the panel as
    /// their pointer target. Callers who want pure decoration switch it off themselves.
    /// </summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        var image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// This overload stretches over its parent and so takes no anchor or size; the button caption
    /// uses it to follow the button's size.
    /// </summary>
    public static Text Label(string name, Transform parent, string value, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// This overload has its own place and size and is centred; a caller who needs another
    /// alignment changes it on the returned text, as Toggle does.
    /// </summary>
    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string value, int fontSize, Color color)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color color)
    {
        var image = Panel(name, parent, anchor, position, size, color);
        var button = image.GameObject.AddComponent<Button>();
        // Without a raycast target on the caption, a press on the words still lands on this image.
        button.TargetGraphic = image;
        Label(name + "Caption", image.Transform, caption, 22, Color.White);
        return button;
    }

    public static Toggle Toggle(string name, Transform parent, Vector2 anchor, Vector2 position, string caption)
    {
        var box = Panel(name, parent, anchor, position, new Vector2(36, 36), new Color(0.95f, 0.95f, 0.95f, 1f));
        // The mark is 22 wide in a box of 36, so 7 units of the box show on each side.
        var check = Panel(name + "Check", box.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 22), new Color(0.1f, 0.55f, 0.2f, 1f));
        check.RaycastTarget = false;
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        // Anchored to the middle of the box's right edge and lying outside it. As labels take no
        // raycasts, the box alone is the pointer target, not the words.
        var caption1 = Label(name + "Caption", box.Transform, new Vector2(1f, 0.5f), new Vector2(150, 0), new Vector2(140, 36), caption, 20, Color.White);
        // Overrides the label's centring so that captions of different lengths begin at the same
        // distance from the box.
        caption1.Alignment = TextAnchor.MiddleLeft;
        return toggle;
    }

    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var track = Panel(name, parent, anchor, position, size, new Color(0.15f, 0.15f, 0.2f, 0.9f));
        var fillGo = new GameObject(name + "Fill", track.Transform);
        var fillRect = fillGo.AddComponent<RectTransform>();
        // With a SizeDelta of zero the anchors alone set the size: from 0 to 0.5 across and 0 to 1
        // up, a track 240 wide gets a fill 120 wide at full height.
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(0.5f, 1f);
        fillRect.SizeDelta = Vector2.Zero;
        var fill = fillGo.AddComponent<Image>();
        fill.Color = new Color(0.2f, 0.6f, 1f, 1f);
        fill.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.FillRect = fillRect;
        return slider;
    }
}
