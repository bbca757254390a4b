namespace Tarnwick.Engine;

/// <summary>
/// A text element. The string is <see cref="Value"/> (a member cannot share the type's name).
/// <see cref="FontSize"/> is in canvas units; the backend wraps at the rect's width when <see cref="Wrap"/>.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public int FontSize { get; set; } = 14;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool Wrap { get; set; } = true;

    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    public Text() => Color = new Color(0.196f, 0.196f, 0.196f, 1f);

    internal override void Describe(ref UiDrawItem item, float scale)
    {
        item.Kind = UiDrawKind.Text;
        item.Text = _value;
        item.FontSize = FontSize * scale;
        item.Alignment = Alignment;
        item.Wrap = Wrap;
        item.FontStyle = FontStyle;
        item.FillAmount = 1f;
    }
}
