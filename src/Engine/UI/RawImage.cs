namespace Tarnwick.Engine;

/// <summary>A texture drawn over the rect, tinted by <see cref="Graphic.Color"/>; nothing but the tint without a texture.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    /// <summary>Part of the texture shown, in 0..1 texture coordinates.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Describe(ref UiDrawItem item, float scale)
    {
        item.Kind = UiDrawKind.RawImage;
        item.Texture = Texture;
        item.Uv = UvRect;
        item.FillAmount = 1f;
    }
}
