using Tarnwick.Engine;

namespace Tarnwick.Scenes.Missions;

/// <summary>The guidance arrow, drawn in code: a broad head and a shaft pointing up, gold with a dark outline.</summary>
public static class ArrowIcon
{
    public const int Size = 96;

    static readonly Color Fill = new(0.98f, 0.8f, 0.2f, 1f);
    static readonly Color Outline = new(0.12f, 0.08f, 0.02f, 1f);

    public static Texture2D Texture()
    {
        var tex = new Texture2D(Size, Size) { Name = "GuidanceArrow", FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        for (int x = 0; x < Size; x++)
            for (int y = 0; y < Size; y++)
            {
                // u across (-1..1), v up (-1 bottom .. 1 top), at the pixel's centre; texture rows run from the top
                float u = (x + 0.5f) / Size * 2f - 1f, v = 1f - (y + 0.5f) / Size * 2f;
                float inside = Distance(u, v);
                tex.SetPixel(x, y, inside > 0.06f ? Fill : inside > 0f ? Outline : new Color(0f, 0f, 0f, 0f));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>How far inside the arrow shape a point lies (negative outside), in the same units as u and v.</summary>
    public static float Distance(float u, float v)
    {
        // head: a triangle from (-0.8, 0.05) and (0.8, 0.05) up to the tip (0, 0.92)
        const float baseY = 0.05f, tipY = 0.92f, halfBase = 0.8f;
        float headHalf = halfBase * (tipY - v) / (tipY - baseY);
        float head = v >= baseY && v <= tipY ? MathF.Min(headHalf - MathF.Abs(u), MathF.Min(v - baseY, tipY - v)) * 0.8f : -1f;
        // shaft: a bar under the head, down to near the bottom
        float shaft = MathF.Min(0.3f - MathF.Abs(u), MathF.Min(v + 0.85f, baseY + 0.1f - v));
        return MathF.Max(head, shaft);
    }
}
