using Tarnwick.Engine;

namespace Tarnwick.Scenes.Ui;

/// <summary>The cash counter's coin, drawn in code: a gold disc with a raised rim, an inner ring and a glint.</summary>
public static class CoinIcon
{
    public const int Size = 64;

    static readonly Color Rim = new(0.72f, 0.5f, 0.08f, 1f);
    static readonly Color Face = new(0.98f, 0.8f, 0.2f, 1f);
    static readonly Color Ring = new(0.82f, 0.6f, 0.1f, 1f);
    static readonly Color Glint = new(1f, 0.97f, 0.78f, 1f);

    public static Texture2D Texture()
    {
        var tex = new Texture2D(Size, Size) { Name = "Coin", FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        float centre = (Size - 1) * 0.5f, radius = Size * 0.5f - 1f;
        for (int x = 0; x < Size; x++)
            for (int y = 0; y < Size; y++)
            {
                float dx = x - centre, dy = y - centre;
                float r = MathF.Sqrt(dx * dx + dy * dy) / radius;
                tex.SetPixel(x, y, Shade(r, dx / radius, dy / radius));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>The colour at <paramref name="r"/> (0 centre, 1 edge), lit from the top left; clear outside with a soft edge.</summary>
    static Color Shade(float r, float u, float v)
    {
        if (r >= 1f) return new Color(0f, 0f, 0f, 0f);
        Color c = r > 0.84f ? Rim : MathF.Abs(r - 0.62f) < 0.05f ? Ring : Face;
        // Light from the upper left brightens that side of the face, darkens the lower right.
        float light = (-u + v) * 0.12f;
        c = new Color(Mathf.Clamp01(c.R + light), Mathf.Clamp01(c.G + light), Mathf.Clamp01(c.B + light * 0.5f), 1f);
        float glint = MathF.Max(0f, 1f - (MathF.Pow(u + 0.3f, 2) + MathF.Pow(v - 0.32f, 2)) / 0.03f);
        c = Color.Lerp(c, Glint, glint * 0.8f);
        c.A = Mathf.Clamp01((1f - r) * EdgeSoftness);
        return c;
    }

    /// <summary>How sharply the edge fades out: the last 1/32 of the radius.</summary>
    const float EdgeSoftness = 32f;
}
