using StbImageWriteSharp;

namespace Tarnwick.Author;

/// <summary>
/// Draws the house skin atlas: four columns (one per skin) and, from the bottom of the image up, side walls, front
/// walls with a door, window walls, then the thin band row and the thin roof row. Walls are stretched across wide
/// faces, so openings are drawn narrow and tall. Everything comes from integer arithmetic, so the image is the same
/// on every run.
/// </summary>
public static class AtlasPainter
{
    public const int Size = 512;
    private const int Cell = Size / 4;
    private const int ThinRow = Cell / 2;

    private readonly record struct Rgb(byte R, byte G, byte B);

    private sealed record Palette(Rgb Wall, Rgb Trim, Rgb Glass, Rgb Frame, Rgb Door, Rgb Roof, bool Bricks);

    private static readonly Palette[] Skins =
    [
        new(new(152, 74, 56), new(214, 200, 172), new(88, 118, 148), new(236, 234, 224), new(74, 46, 32), new(84, 62, 56), true),
        new(new(226, 212, 178), new(150, 138, 118), new(72, 100, 132), new(122, 92, 62), new(58, 92, 62), new(156, 74, 52), false),
        new(new(166, 166, 160), new(108, 110, 112), new(58, 80, 106), new(204, 204, 204), new(48, 50, 60), new(62, 62, 68), false),
        new(new(204, 164, 88), new(240, 230, 212), new(80, 112, 142), new(248, 248, 246), new(122, 42, 40), new(72, 86, 92), true),
    ];

    /// <summary>The atlas as tightly packed RGB rows, top row first.</summary>
    public static byte[] Paint()
    {
        var pixels = new byte[Size * Size * 3];
        for (int skin = 0; skin < 4; skin++)
        {
            var p = Skins[skin];
            int x0 = skin * Cell;
            PaintRoof(pixels, x0, 0, p);
            PaintBand(pixels, x0, ThinRow, p);
            PaintWall(pixels, x0, Cell, p, WindowWall);
            PaintWall(pixels, x0, Cell * 2, p, FrontWall);
            PaintWall(pixels, x0, Cell * 3, p, SideWall);
        }
        return pixels;
    }

    public static byte[] EncodePng(byte[] pixels)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, Size, Size, ColorComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }

    private static void PaintRoof(byte[] px, int x0, int y0, Palette p)
    {
        for (int y = 0; y < ThinRow; y++)
            for (int x = 0; x < Cell; x++)
            {
                bool seam = y % 8 == 7 || (x + (y / 8 % 2) * 6) % 12 == 0;
                Put(px, x0 + x, y0 + y, Shade(p.Roof, seam ? -26 : Grain(x0 + x, y0 + y, 6)));
            }
    }

    private static void PaintBand(byte[] px, int x0, int y0, Palette p)
    {
        for (int y = 0; y < ThinRow; y++)
            for (int x = 0; x < Cell; x++)
            {
                bool edge = y < 4 || y >= ThinRow - 4;
                Put(px, x0 + x, y0 + y, Shade(p.Trim, edge ? -30 : Grain(x0 + x, y0 + y, 5)));
            }
    }

    private delegate Rgb? Feature(int x, int y, Palette p);

    /// <summary>A wall cell: the openings of <paramref name="feature"/> over a plain or brick wall.</summary>
    private static void PaintWall(byte[] px, int x0, int y0, Palette p, Feature feature)
    {
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
                Put(px, x0 + x, y0 + y, feature(x, y, p) ?? WallAt(x0 + x, y0 + y, p));
    }

    private static Rgb WallAt(int x, int y, Palette p)
    {
        if (p.Bricks && (y % 6 == 5 || (x + (y / 6 % 2) * 5) % 10 == 0)) return Shade(p.Wall, -22);
        return Shade(p.Wall, Grain(x, y, 8));
    }

    private static Rgb? WindowWall(int x, int y, Palette p) => Window(x, y, p, [16, 48, 80, 112], 7, 30, 92);

    private static Rgb? SideWall(int x, int y, Palette p) => Window(x, y, p, [40, 88], 5, 40, 84);

    private static Rgb? FrontWall(int x, int y, Palette p)
    {
        // a door in the middle standing on the lower edge, windows on either side
        if (Math.Abs(x - 64) <= 11 && y >= 40)
            return Math.Abs(x - 64) >= 9 || y < 43 ? p.Frame : Shade(p.Door, Math.Abs(x - 64) == 1 ? -20 : 0);
        return Window(x, y, p, [18, 40, 88, 110], 6, 30, 84);
    }

    /// <summary>Tall windows with a frame and a cross bar, centred on <paramref name="centres"/>; y counts from the top.</summary>
    private static Rgb? Window(int x, int y, Palette p, int[] centres, int halfWidth, int top, int bottom)
    {
        if (y < top || y > bottom) return null;
        foreach (int c in centres)
        {
            int dx = Math.Abs(x - c);
            if (dx > halfWidth) continue;
            bool frame = dx >= halfWidth - 1 || y <= top + 1 || y >= bottom - 1 || y == (top + bottom) / 2 || dx == 0;
            if (frame) return p.Frame;
            int glint = (y - top) < (bottom - top) / 3 ? 24 : 0;
            return Shade(p.Glass, glint);
        }
        return null;
    }

    /// <summary>A small fixed texture from an integer hash of the pixel, in -amount..amount.</summary>
    private static int Grain(int x, int y, int amount)
    {
        uint h = (uint)(x * 73856093) ^ (uint)(y * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (int)(h % (uint)(amount * 2 + 1)) - amount;
    }

    private static Rgb Shade(Rgb c, int d) => new(Clamp(c.R + d), Clamp(c.G + d), Clamp(c.B + d));

    private static byte Clamp(int v) => (byte)Math.Clamp(v, 0, 255);

    private static void Put(byte[] px, int x, int y, Rgb c)
    {
        int i = (y * Size + x) * 3;
        px[i] = c.R;
        px[i + 1] = c.G;
        px[i + 2] = c.B;
    }
}
