namespace Tarnwick.Engine;

/// <summary>A rectangle of a texture shown by a UI image; the rectangle is in pixels, origin top-left.</summary>
public sealed class Sprite : EngineObject
{
    public override string Name { get; set; } = "";

    internal override void DestroyNow() => destroyed = true;

    public Sprite(Texture2D texture, Rect rect, string name = "Sprite")
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect;
        Name = name;
    }

    public Texture2D Texture { get; }

    public Rect Rect { get; }

    /// <summary>The whole texture as a sprite.</summary>
    public static Sprite Create(Texture2D texture, string name = "Sprite") =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), name);

    /// <summary>The rectangle as fractions of the texture (0..1), for drawing.</summary>
    public Rect UvRect => Texture.Width > 0 && Texture.Height > 0
        ? new Rect(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height)
        : new Rect(0, 0, 1, 1);
}
