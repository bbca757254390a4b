namespace Tarnwick.Engine;

public enum ImageType
{
    /// <summary>The whole sprite stretched over the rect.</summary>
    Simple,
    /// <summary>Only the <see cref="Image.FillAmount"/> part of the rect is shown.</summary>
    Filled,
}
