namespace Tarnwick.Engine;

/// <summary>
/// Immediate-mode drawing for behaviours' OnGUI. Rects are in screen pixels with the origin at the top-left
/// and y down. The labels of a frame are dropped just before the frame's OnGUI calls and drawn after the UI.
/// </summary>
public static class Gui
{
    private static readonly List<GuiLabel> Collected = [];

    static Gui() => EngineModels.EnsureRegistered();

    /// <summary>Tint multiplied into every label's colour.</summary>
    public static Color Color { get; set; } = Color.White;

    /// <summary>The labels drawn so far in this frame's OnGUI stage.</summary>
    public static IReadOnlyList<GuiLabel> Labels => Collected;

    public static void Label(Rect rect, string text, GuiStyle? style = null)
    {
        int size = style is { FontSize: > 0 } ? style.FontSize : GuiStyle.DefaultFontSize;
        var color = (style?.TextColor ?? Color.White) * Color;
        Collected.Add(new GuiLabel(rect, text ?? "", size, style?.Alignment ?? TextAnchor.UpperLeft, color, style?.Wrap ?? false, style?.FontStyle ?? FontStyle.Normal));
    }

    internal static void BeginFrame() => Collected.Clear();

    internal static void Reset()
    {
        Collected.Clear();
        Color = Color.White;
    }
}
