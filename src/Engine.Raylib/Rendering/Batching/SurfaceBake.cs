namespace Tarnwick.Engine.Raylib.Rendering.Batching;

/// <summary>
/// The parts of a material that merged geometry carries in its vertices, so meshes of many materials that share
/// a texture draw in one call: the colour (as the tint), the emission and unlit flag, and the texture's tiling.
/// </summary>
internal readonly record struct SurfaceBake(Color Tint, Color Emission, bool Unlit, Vector2 UvScale, Vector2 UvOffset)
{
    /// <summary>Nothing baked: the material's uniforms apply at draw time.</summary>
    public static SurfaceBake None { get; } = new(Color.White, Color.Black, false, Vector2.One, Vector2.Zero);

    public static SurfaceBake Of(Material material) =>
        new(material.Color, material.EmissionColor, material.Unlit, material.MainTextureScale, material.MainTextureOffset);

    public Vector2 Uv(Vector2 uv) => new(uv.X * UvScale.X + UvOffset.X, uv.Y * UvScale.Y + UvOffset.Y);
}
