/*
 * Makes the controls the menu screens share, on top of the plain boxes, labels and buttons of
 * UiBuild. Buttons and toggles are instance methods because they play their click through the
 * MainMenu given to the constructor; sliders, bars and dialogs need no menu and are static. Each
 * method returns the component or objects the caller must keep, and the caller adds further
 * listeners or children afterwards. Parts that are only decoration have their raycast target
 * turned off, so presses reach the control itself.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Menu;
using Tarnwick.Scenes.Ui;

namespace Tarnwick.Scenes.Menu;

/// <summary>The menu's controls: buttons that click, toggles with a caption, sliders and bars.</summary>
public sealed class MenuWidgets(MainMenu menu)
{
    public static readonly Color ButtonColour = new(0.12f, 0.3f, 0.62f, 0.92f);
    public static readonly Color GoColour = new(0.13f, 0.55f, 0.27f, 0.95f);
    public static readonly Color WarnColour = new(0.7f, 0.2f, 0.15f, 0.95f);
    public static readonly Color Card = new(0.08f, 0.1f, 0.16f, 0.88f);
    /// <summary>
    /// Faint white behind both sliders and bars, so the unfilled part stays visible on a dark card.
    /// </summary>
    static readonly Color Track = new(1f, 1f, 1f, 0.18f);
    static readonly Color Fill = new(0.95f, 0.7f, 0.15f, 1f);

    /// <summary>
    /// Lets a screen that receives only the widgets reach the menu for its own handlers.
    /// </summary>
    public MainMenu Menu => menu;

    /// <summary>A button that plays the click sound before its operation.</summary>
    public Button Button(string name, Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, Color? colour = null, int fontSize = 28) =>
        UiBuild.Button(name, parent, caption, anchor, position, size, () =>
        {
            // Played first, so the click is already requested if the operation switches panels or
            // throws.
            menu.PlayClick();
            onClick();
        }, colour ?? ButtonColour, fontSize);

    /// <summary>A toggle box with its check mark and a caption to its right; its changes call <paramref name="changed"/>.</summary>
    public Toggle Toggle(string name, Transform parent, string caption, Vector2 anchor, Vector2 position, Action<Toggle> changed)
    {
        var box = UiBuild.Box(name, parent, anchor, position, new Vector2(48, 48), new Color(0.92f, 0.92f, 0.95f, 1f));
        var check = UiBuild.Box(name + "Check", box.Transform, UiBuild.Centre, Vector2.Zero, new Vector2(30, 30), GoColour);
        // The mark lies on top of the box; if it took presses, the middle of the toggle would not
        // reach the box.
        check.RaycastTarget = false;
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        // The listener runs on a change made by code too, not just on a press. Use
        // SetIsOnWithoutNotify to set a state without the click and the callback.
        toggle.OnToggleChanged.AddListener(t =>
        {
            menu.PlayClick();
            changed(t);
        });
        // The caption is a child of the box, so it moves and hides with the toggle.
        UiBuild.Label(name + "Caption", box.Transform, caption, new Vector2(1f, 0.5f), new Vector2(272, 0), new Vector2(260, 48), 24,
            TextAnchor.MiddleLeft);
        return toggle;
    }

    /// <summary>A horizontal slider over <paramref name="min"/>..<paramref name="max"/>; a display-only one takes no presses.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float min, float max, bool interactable)
    {
        var track = UiBuild.Box(name, parent, anchor, position, size, Track);
        var fillGo = new GameObject(name + "Fill", track.Transform);
        var fillRect = fillGo.AddComponent<RectTransform>();
        // Both x anchors start at 0 and the y anchors span 0 to 1: full height, no width. With a
        // zero SizeDelta the size comes from the anchors alone, which lets the slider widen the
        // fill by moving them.
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(0f, 1f);
        fillRect.SizeDelta = Vector2.Zero;
        var fill = fillGo.AddComponent<Image>();
        fill.Color = Fill;
        fill.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.FillRect = fillRect;
        // The range is set before the slider is returned, so a listener the caller adds later is
        // not run by this set-up.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Interactable = interactable;
        if (!interactable)
        {
            // A display-only slider must let presses through. White as the disabled tint leaves
            // the track's own colour unchanged instead of greying it.
            track.RaycastTarget = false;
            slider.DisabledColor = Color.White;
        }
        return slider;
    }

    /// <summary>A left-to-right filled bar over a dim track.</summary>
    public static Image Bar(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color colour)
    {
        // The track is a separate box made before the fill with the same place and size. The plain
        // name goes to the fill, the part that is returned.
        UiBuild.Box(name + "Back", parent, anchor, position, size, Track).RaycastTarget = false;
        var fill = UiBuild.Box(name, parent, anchor, position, size, colour);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty; the caller raises the amount towards 1, which is a full bar.
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>A framed card centred on a dimmed full-screen panel, for messages and confirmations.</summary>
    public static (GameObject Panel, Transform Card) Dialog(string name, Transform parent, string title, Vector2 size)
    {
        // Card and title hang under this panel, so activating or deactivating the panel alone
        // shows or hides the whole dialog. Callers add content to Card and switch Panel.
        var panel = UiBuild.Panel(name, parent, new Color(0f, 0f, 0f, 0.55f));
        var card = UiBuild.Box(name + "Card", panel.Transform, UiBuild.Centre, Vector2.Zero, size, Card).Transform;
        UiBuild.Label(name + "Title", card, title, UiBuild.TopCentre, new Vector2(0, -50), new Vector2(size.X - 40, 60), 34);
        // Starts hidden; callers still add their texts and buttons to the inactive card.
        panel.SetActive(false);
        return (panel, card);
    }
}
