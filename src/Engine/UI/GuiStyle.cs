namespace Tarnwick.Engine;

/// <summary>Look of an immediate-mode label. A font size of 0 means the default of 14 pixels.</summary>
public sealed class GuiStyle
{
    public const int DefaultFontSize = 14;

    public int FontSize { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public Color TextColor { get; set; } = Color.White;

    public bool Wrap { get; set; }

    public FontStyle FontStyle { get; set; } = FontStyle.Normal;
}
