namespace Tarnwick.Engine;

/// <summary>A texture drawn over the rect, tinted by <see cref="Graphic.Color"/>; nothing but the tint without a texture.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    /// <summary>Part of the texture shown, in 0..1 texture coordinates.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>
    /// Turns the picture inside the fixed rect, degrees clockwise on screen, about the middle of <see cref="UvRect"/>
    /// (a map that turns under a fixed frame); corners then show texture from beyond the rect.
    /// </summary>
    public float UvRotation { get; set; }

    internal override void Describe(ref UiDrawItem item, float scale)
    {
        item.Kind = UiDrawKind.RawImage;
        item.Texture = Texture;
        item.Uv = UvRect;
        item.UvRotation = UvRotation;
        item.FillAmount = 1f;
    }
}
