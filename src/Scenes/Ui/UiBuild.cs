/*
 * Creates the canvases, panels, boxes, labels and buttons that scene code assembles into screens.
 * Each helper makes a new object, adds the component it needs, sets its look and then either
 * stretches it or places it by anchor, position and size. Button is composed from the others: a
 * Box for the clickable background and a Label for the caption. The class keeps no record of what
 * it builds, so callers hold on to the returned object or component.
 */
using Tarnwick.Engine;

namespace Tarnwick.Scenes.Ui;

/// <summary>Small helpers the scene builders lay out their screens with (canvas units, bottom-left origin).</summary>
public static class UiBuild
{
    /// <summary>
    /// Anchors are fractions of the parent, x from left to right and y from bottom to top, so (0.5,
    /// 1) is the middle of the top edge.
    /// </summary>
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);

    /// <summary>
    /// Without a parent the canvas becomes a root object of its own.
    /// </summary>
    public static GameObject Canvas(string name, Transform? parent = null, int order = 0)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        go.AddComponent<Canvas>().SortingOrder = order;
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>A full-screen panel with a background colour.</summary>
    public static GameObject Panel(string name, Transform parent, Color background)
    {
        var go = new GameObject(name, parent);
        var image = go.AddComponent<Image>();
        image.Color = background;
        image.RectTransform.Stretch();
        return go;
    }

    /// <summary>A coloured box at an anchor of its parent.</summary>
    public static Image Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var go = new GameObject(name, parent);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.RectTransform.Place(anchor, position, size);
        return image;
    }

    public static Text Label(string name, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size,
        int fontSize = 28, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var go = new GameObject(name, parent);
        var label = go.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Alignment = align;
        label.Color = color ?? Color.White;
        // Keeps the text out of pointer hits, so a caption lying over a button does not take the
        // click meant for the box beneath.
        label.RaycastTarget = false;
        label.RectTransform.Place(anchor, position, size);
        return label;
    }

    /// <summary>A button with a caption; <paramref name="onClick"/> may be null for a button read by its held state.</summary>
    public static Button Button(string name, Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick, Color? background = null, int fontSize = 28)
    {
        var box = Box(name, parent, anchor, position, size, background ?? new Color(0.12f, 0.3f, 0.62f, 0.9f));
        var button = box.GameObject.AddComponent<Button>();
        button.TargetGraphic = box;
        if (onClick is not null) button.OnClick.AddListener(onClick);
        var label = Label(name + "Label", box.Transform, caption, Centre, Vector2.Zero, size, fontSize);
        // Stretching ties the caption to the box, so it follows the box's size instead of the
        // fixed size passed to Label.
        label.RectTransform.Stretch();
        return button;
    }
}
