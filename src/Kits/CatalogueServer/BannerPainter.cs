/*
 * Produces the raw pixels of a banner in memory, four bytes each (red, green, blue, opaque alpha),
 * row after row from y = 0. Paint lays the shaded background over the full buffer first, because
 * the frame and the digit then overwrite parts of it. All drawing ends in Put.
 */
namespace Tarnwick.Kits.CatalogueServer;

/// <summary>Paints a demo banner: the game's colour with stripes, a white frame and its number in large blocks.</summary>
internal static class BannerPainter
{
    public const int Width = 512;
    public const int Height = 256;

    // 3 × 5 block digits, one row per string, '#' filled
    private static readonly string[][] Digits =
    [
        ["###", "#.#", "#.#", "#.#", "###"], [".#.", "##.", ".#.", ".#.", "###"], ["###", "..#", "###", "#..", "###"],
        ["###", "..#", "###", "..#", "###"], ["#.#", "#.#", "###", "..#", "..#"], ["###", "#..", "###", "..#", "###"],
        ["###", "#..", "###", "#.#", "###"], ["###", "..#", ".#.", ".#.", ".#."], ["###", "#.#", "###", "#.#", "###"],
        ["###", "#.#", "###", "..#", "###"],
    ];

    public static byte[] Paint(byte red, byte green, byte blue, int number)
    {
        var px = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // Darkens with y, from full colour in row 0 to about 0.55 in the last.
                float shade = 1f - 0.45f * y / Height;
                // Integer division makes diagonal bands: x + y of 0 to 23 is darkened, 24 to 47 is
                // not, and so on.
                if (((x + y) / 24) % 2 == 0) shade *= 0.85f;
                Put(px, x, y, Scale(red, shade), Scale(green, shade), Scale(blue, shade));
            }
        Frame(px, 8);
        // Only the last digit is drawn, without its sign: 12 shows 2. It covers x 40 to 135 and y
        // 48 to 207, clear of the frame.
        Digit(px, Math.Abs(number) % 10, 40, 48, 32);
        return px;
    }

    private static void Frame(byte[] px, int thickness)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (x < thickness || y < thickness || x >= Width - thickness || y >= Height - thickness) Put(px, x, y, 255, 255, 255);
    }

    private static void Digit(byte[] px, int digit, int left, int top, int block)
    {
        string[] rows = Digits[digit];
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
                if (rows[r][c] == '#') FillBlock(px, left + c * block, top + r * block, block);
    }

    /// <summary>
    /// Clips at the right and bottom edges only, so left and top must not be negative.
    /// </summary>
    private static void FillBlock(byte[] px, int left, int top, int size)
    {
        for (int y = top; y < top + size && y < Height; y++)
            for (int x = left; x < left + size && x < Width; x++) Put(px, x, y, 255, 255, 255);
    }

    /// <summary>
    /// The cast drops the fraction: 255 at 0.85 gives 216.
    /// </summary>
    private static byte Scale(byte v, float f) => (byte)Math.Clamp((int)(v * f), 0, 255);

    private static void Put(byte[] px, int x, int y, byte r, byte g, byte b)
    {
        // No check of x here: an x of Width would land on the next row's first pixel.
        int i = (y * Width + x) * 4;
        px[i] = r;
        px[i + 1] = g;
        px[i + 2] = b;
        px[i + 3] = 255;
    }
}
