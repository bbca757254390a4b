using Tarnwick.Engine;

namespace Tarnwick.Game.CrossPromo;

/// <summary>What one image load step ended with: the banner texture, or a file failure that ends its selection.</summary>
internal sealed class OrvexImageResult
{
    /// <summary>The loaded banner; an empty placeholder when the image could not be had.</summary>
    public Texture2D Texture { get; set; } = new(0, 0);

    /// <summary>An image file could not be written or removed.</summary>
    public bool Failed { get; set; }
}
