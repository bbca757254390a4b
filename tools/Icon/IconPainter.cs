using StbImageWriteSharp;

namespace Tarnwick.Icon;

/// <summary>
/// Draws the game's icon at any size from shapes: a night-blue badge with a police light bar (red and blue) over a
/// white motorbike seen from the side. Each pixel is the average of an 8-by-8 grid of samples, so small sizes stay
/// smooth, and the arithmetic is plain doubles, so every run gives the same bytes.
/// </summary>
public static class IconPainter
{
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    private const int Grid = 8;

    private readonly record struct Rgba(double R, double G, double B, double A);

    private static readonly Rgba White = new(0.96, 0.97, 1.0, 1);
    private static readonly Rgba Red = new(0.94, 0.17, 0.20, 1);
    private static readonly Rgba Blue = new(0.20, 0.50, 1.0, 1);
    private static readonly Rgba Road = new(0.55, 0.62, 0.75, 1);

    /// <summary>The icon as RGBA rows, top row first.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                double r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Grid; sy++)
                    for (int sx = 0; sx < Grid; sx++)
                    {
                        Rgba c = Sample((px + (sx + 0.5) / Grid) / size, (py + (sy + 0.5) / Grid) / size);
                        // colours are summed weighted by their cover, so edges do not darken
                        r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                    }
                int i = (py * size + px) * 4;
                double n = Grid * Grid;
                pixels[i + 3] = ToByte(a / n);
                if (a > 0)
                {
                    pixels[i] = ToByte(r / a);
                    pixels[i + 1] = ToByte(g / a);
                    pixels[i + 2] = ToByte(b / a);
                }
            }
        return pixels;
    }

    public static byte[] EncodePng(byte[] rgba, int size)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, size, size, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>The colour at (x, y) in 0..1 of the icon's side, from the top-left.</summary>
    private static Rgba Sample(double x, double y)
    {
        if (IconShapes.RoundedBox(x, y, 0.5, 0.5, 0.47, 0.47, 0.16) > 0) return default;
        // the badge darkens towards its foot
        double t = Math.Clamp((y - 0.03) / 0.94, 0, 1);
        var c = new Rgba(0.11 - 0.07 * t, 0.22 - 0.13 * t, 0.45 - 0.22 * t, 1);
        if (IconShapes.Capsule(x, y, 0.30, 0.20, 0.70, 0.20, 0.055) < 0) c = x < 0.5 ? Red : Blue;
        if (IconShapes.Capsule(x, y, 0.12, 0.82, 0.88, 0.82, 0.012) < 0) c = Road;
        if (OnBike(x, y)) c = White;
        return c;
    }

    private static bool OnBike(double x, double y)
    {
        const double wheelY = 0.66, rearX = 0.29, frontX = 0.73, wheelR = 0.135;
        return IconShapes.Ring(x, y, rearX, wheelY, wheelR, 0.03) < 0
            || IconShapes.Ring(x, y, frontX, wheelY, wheelR, 0.03) < 0
            || IconShapes.Circle(x, y, rearX, wheelY, 0.035) < 0
            || IconShapes.Circle(x, y, frontX, wheelY, 0.035) < 0
            // swing arm, seat and tank, tail, fork, handlebar, screen and the engine block
            || IconShapes.Capsule(x, y, rearX, wheelY, 0.46, 0.56, 0.026) < 0
            || IconShapes.Capsule(x, y, 0.39, 0.46, 0.60, 0.45, 0.05) < 0
            || IconShapes.Capsule(x, y, 0.39, 0.46, 0.24, 0.43, 0.03) < 0
            || IconShapes.Capsule(x, y, frontX, wheelY, 0.63, 0.37, 0.024) < 0
            || IconShapes.Capsule(x, y, 0.63, 0.37, 0.56, 0.35, 0.02) < 0
            || IconShapes.Capsule(x, y, 0.62, 0.42, 0.66, 0.31, 0.018) < 0
            || IconShapes.RoundedBox(x, y, 0.50, 0.56, 0.075, 0.055, 0.02) < 0;
    }

    private static byte ToByte(double v) => (byte)Math.Round(Math.Clamp(v, 0, 1) * 255);
}
