using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// The UI as scripts and the state report see it: clicks by object name and the list of live elements. Positions
/// count from the top-left, as the window and the mouse do; the engine's UI counts from the bottom-left.
/// </summary>
public static class UiAutomation
{
    /// <summary>Clicks the named control if a player could: it must be on top, not under a dialog or an ad.</summary>
    public static bool Click(string objectName) => EventSystem.ClickOnTop(objectName, out _);

    /// <summary>What covers the named control at its centre; null when it is free or there is none.</summary>
    public static string? CoverOf(string objectName)
    {
        foreach (var e in UiDrawList.InteractableElements().Where(e => e.Name == objectName))
        {
            var top = EventSystem.ObjectAt(e.Element.ScreenRect.Center);
            if (top is null || top == e.Element.GameObject || top.Transform.IsChildOf(e.Element.Transform)) return null;
            return top.Name;
        }
        return null;
    }

    public static IEnumerable<ButtonInfo> Buttons() =>
        UiDrawList.InteractableElements().Select(e => new ButtonInfo(e.Name, FromTop(e.Rect, CanvasHeight(e.Element)))).ToList();

    public static IEnumerable<string> ButtonNames() => UiDrawList.InteractableElements().Select(e => e.Name).ToList();

    /// <summary>A point of the 1280 x 720 reference canvas, from its top-left, as the engine's touch position in screen pixels.</summary>
    public static Vector2 TouchPoint(Vector2 reference)
    {
        Vector2 screen = Canvas.ReferenceToScreen(reference);
        return new Vector2(screen.X, Screen.Height - screen.Y);
    }

    /// <summary><paramref name="rect"/>, measured up from the bottom of an area <paramref name="height"/> high, measured down from its top.</summary>
    public static Rect FromTop(Rect rect, float height) => new(rect.X, height - rect.Y - rect.Height, rect.Width, rect.Height);

    // the rect is in the units of the outermost canvas holding the element
    private static float CanvasHeight(Component element)
    {
        Canvas? root = null;
        for (var t = element.Transform; t != null; t = t.Parent)
        {
            if (t.GetComponent<Canvas>() is { Enabled: true } canvas)
                root = canvas;
        }
        return root?.Size.Y ?? Screen.Height;
    }
}
