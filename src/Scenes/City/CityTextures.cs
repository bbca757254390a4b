/*
 * Paints the road, pavement and grass textures pixel by pixel instead of loading images. Road
 * takes its width and lane positions from CityLayout and asks Marking, for each pixel, whether
 * paint covers the asphalt. Nothing is cached, so every call builds a new texture.
 */
using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>Textures of the city drawn in code.</summary>
public static class CityTextures
{
    /// <summary>Metres of road one texture repeat covers along the road.</summary>
    public const float RoadRepeat = 8f;

    static readonly Color Asphalt = new(0.22f, 0.22f, 0.24f, 1f);
    static readonly Color White = new(0.92f, 0.92f, 0.9f, 1f);
    static readonly Color Yellow = new(0.95f, 0.78f, 0.15f, 1f);

    /// <summary>
    /// One repeat of a road: u runs across the full width, v along the road. Edge lines, a double
    /// yellow centre line and dashed lane dividers.
    /// </summary>
    public static Texture2D Road()
    {
        const int w = 64, h = 32;
        var tex = new Texture2D(w, h) { Name = "Road", MipMaps = true };
        var noise = new RandomSource(7);
        float width = CityLayout.RoadHalfWidth * 2f;
        for (int x = 0; x < w; x++)
        {
            // Samples at the texel's centre: 14 m over 64 columns is about 0.22 m each, so a
            // marking much thinner than that could fall between columns and vanish.
            float across = (x + 0.5f) / w * width;
            for (int y = 0; y < h; y++)
            {
                // Drawn even where paint will replace it, so altering the markings leaves the
                // asphalt speckle unchanged.
                float shade = noise.Range(-0.025f, 0.025f);
                Color c = new(Asphalt.R + shade, Asphalt.G + shade, Asphalt.B + shade, 1f);
                tex.SetPixel(x, y, Marking(across, width, y < h / 2) ?? c);
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Distances are in metres from the road's left edge; null means bare asphalt.
    /// </summary>
    static Color? Marking(float across, float width, bool dashOn)
    {
        const float line = 0.12f;
        float centre = width * 0.5f;
        if (across < 0.25f + line * 2 && across > 0.25f) return White;
        if (across > width - 0.25f - line * 2 && across < width - 0.25f) return White;
        if (MathF.Abs(across - centre) is > 0.06f and < 0.06f + line * 2) return Yellow;
        for (int lane = 1; lane < CityLayout.LanesPerDirection; lane++)
        {
            float offset = lane * CityLayout.LaneWidth;
            // With two lanes each way the dividers lie at 3.5 m and 10.5 m. The dash fills half of
            // v, so 4 m of an 8 m repeat.
            if (dashOn && (MathF.Abs(across - (centre - offset)) < line || MathF.Abs(across - (centre + offset)) < line)) return White;
        }
        return null;
    }

    /// <summary>Paving slabs with joints.</summary>
    public static Texture2D Pavement()
    {
        const int size = 32;
        var tex = new Texture2D(size, size) { Name = "Pavement", MipMaps = true };
        var noise = new RandomSource(11);
        for (int x = 0; x < size; x++)
            for (int y = 0; y < size; y++)
            {
                // Joints sit at texels 0 and 16 only, giving 2 by 2 slabs; a joint at 31 too would
                // double up where repeats meet.
                bool joint = x % 16 == 0 || y % 16 == 0;
                float v = joint ? 0.5f : 0.68f + noise.Range(-0.03f, 0.03f);
                tex.SetPixel(x, y, new Color(v, v, v * 0.97f, 1f));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>Grass with a little speckle.</summary>
    public static Texture2D Grass()
    {
        const int size = 32;
        var tex = new Texture2D(size, size) { Name = "Grass", MipMaps = true };
        var noise = new RandomSource(3);
        for (int x = 0; x < size; x++)
            for (int y = 0; y < size; y++)
            {
                // One offset shifts all three channels, so the speckle varies brightness more than
                // hue.
                float v = noise.Range(-0.06f, 0.06f);
                tex.SetPixel(x, y, new Color(0.28f + v, 0.5f + v, 0.22f + v * 0.5f, 1f));
            }
        tex.Apply();
        return tex;
    }
}
