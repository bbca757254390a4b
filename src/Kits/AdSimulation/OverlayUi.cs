using Tarnwick.Engine;

namespace Tarnwick.Kits.AdSimulation;

/// <summary>The pieces the networks draw their ads with, in the engine's UI (canvas units, bottom-left origin).</summary>
internal static class OverlayUi
{
    /// <summary>Full-window ads draw above everything the game shows; banners just below them.</summary>
    public const int FullWindowOrder = 32000;
    public const int BannerOrder = 31000;

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);

    /// <summary>A root canvas kept across scene loads, as the network's own window is.</summary>
    public static GameObject Root(string name, int order)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().SortingOrder = order;
        go.AddComponent<RectTransform>().Stretch();
        EngineObject.DontDestroyOnLoad(go);
        return go;
    }

    /// <summary>A panel filling its parent; it catches presses so the game below gets none.</summary>
    public static Image Fill(string name, Transform parent, Color colour)
    {
        var image = new GameObject(name, parent).AddComponent<Image>();
        image.Color = colour;
        image.RectTransform.Stretch();
        return image;
    }

    public static Image Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color colour)
    {
        var image = new GameObject(name, parent).AddComponent<Image>();
        image.Color = colour;
        image.RectTransform.Place(anchor, position, size);
        return image;
    }

    public static Text Label(string name, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size, int fontSize)
    {
        var label = new GameObject(name, parent).AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;
        label.RaycastTarget = false;
        label.RectTransform.Place(anchor, position, size);
        return label;
    }

    public static Button Button(string name, Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var box = Box(name, parent, anchor, position, size, new Color(0.15f, 0.15f, 0.15f, 0.9f));
        var button = box.GameObject.AddComponent<Button>();
        button.TargetGraphic = box;
        button.OnClick.AddListener(onClick);
        Label(name + "Label", box.Transform, caption, Centre, Vector2.Zero, size, 26).RectTransform.Stretch();
        return button;
    }
}
