namespace Tarnwick.Engine;

/// <summary>One label drawn this frame: rect in screen pixels with the origin at the top-left, y down.</summary>
public readonly record struct GuiLabel(Rect Rect, string Text, int FontSize, TextAnchor Alignment, Color Color, bool Wrap, FontStyle FontStyle)
{
    internal UiDrawItem ToDrawItem() => new()
    {
        Kind = UiDrawKind.Label,
        Rect = Rect,
        Color = UiDrawList.Clamped(Color),
        Uv = new Rect(0, 0, 1, 1),
        FillAmount = 1f,
        Text = Text,
        FontSize = FontSize,
        Alignment = Alignment,
        Wrap = Wrap,
        FontStyle = FontStyle,
        Pivot = Rect.Center,
    };
}
