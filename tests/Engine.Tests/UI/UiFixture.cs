namespace Tarnwick.Engine.Tests.UI;

/// <summary>Builds small canvases and drives pointer input for UI tests.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(string name = "Canvas") => new GameObject(name).AddComponent<Canvas>();

    /// <summary>A child with a rect at the canvas's bottom-left corner plus <paramref name="position"/>.</summary>
    public static T Element<T>(Transform parent, string name, Vector2 position, Vector2 size) where T : Component, new()
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, position, size);
        return go.AddComponent<T>();
    }

    /// <summary>A button with a raycast image, counting its clicks in <paramref name="clicks"/> under its name.</summary>
    public static Button Button(Transform parent, string name, Vector2 position, Vector2 size, List<string> clicks)
    {
        var image = Element<Image>(parent, name, position, size);
        var b = image.GameObject.AddComponent<Button>();
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>Mouse down at a point for one frame, then up at another (the same by default) the next.</summary>
    public static void Tap(Vector2 down, Vector2? up = null)
    {
        Input.SetMouse(down, true);
        Runtime.Frame(1f / 60f);
        Input.SetMouse(up ?? down, false);
        Runtime.Frame(1f / 60f);
    }

    public static void Drag(params Vector2[] path)
    {
        foreach (var p in path)
        {
            Input.SetMouse(p, true);
            Runtime.Frame(1f / 60f);
        }
        Input.SetMouse(path[^1], false);
        Runtime.Frame(1f / 60f);
    }
}
