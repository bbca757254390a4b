namespace Tarnwick.Engine;

/// <summary>Rects and canvas-group state of single UI objects, computed from their ancestors on demand.</summary>
public static class UiLayout
{
    /// <summary>The outermost enabled canvas above or on the object, or null.</summary>
    public static Canvas? RootCanvasOf(Transform t)
    {
        Canvas? root = null;
        for (var x = t; x != null; x = x.Parent)
        {
            if (x.GetComponent<Canvas>() is { Enabled: true } c) root = c;
        }
        return root;
    }

    /// <summary>Screen pixels per canvas unit for the object's canvas (1 without one).</summary>
    public static float ScaleOf(Transform t) => RootCanvasOf(t)?.ScaleFactor ?? 1f;

    /// <summary>The object's rect in screen pixels, bottom-left origin.</summary>
    public static Rect ScreenRectOf(Transform t)
    {
        var root = RootCanvasOf(t);
        return Place(t, root, root?.ScaleFactor ?? 1f);
    }

    /// <summary>The object's rect in canvas units, bottom-left origin.</summary>
    public static Rect CanvasRectOf(Transform t)
    {
        var root = RootCanvasOf(t);
        float s = root?.ScaleFactor ?? 1f;
        Rect r = Place(t, root, s);
        return new Rect(r.X / s, r.Y / s, r.Width / s, r.Height / s);
    }

    /// <summary>What the enabled canvas groups on the object and its ancestors add up to.</summary>
    public static UiGroupState GroupStateOf(Transform t)
    {
        var parentState = t.Parent == null ? UiGroupState.Open : GroupStateOf(t.Parent);
        return t.GetComponent<CanvasGroup>() is { Enabled: true } g ? parentState.With(g) : parentState;
    }

    /// <summary>The whole screen in pixels.</summary>
    public static Rect ScreenArea => new(0, 0, Screen.Width, Screen.Height);

    private static Rect Place(Transform t, Canvas? root, float scale)
    {
        if (t.Parent == null || (root != null && ReferenceEquals(t, root.Transform))) return ScreenArea;
        Rect parent = Place(t.Parent, root, scale);
        return t.GetComponent<RectTransform>() is { } rt ? rt.PlaceIn(parent, scale) : parent;
    }
}
