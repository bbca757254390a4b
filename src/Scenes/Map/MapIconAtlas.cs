/*
 * Paints the map icons pixel by pixel into one 128 x 128 texture and hands out sprites cut from
 * it. The constructor does all the painting, giving out cells by a running number, and applies the
 * texture once at the end. Each shape is a function from a pixel in its cell to a colour, which
 * Paint runs over the whole cell before a sprite is made for it. After that Icon only looks
 * sprites up by kind.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Map;

namespace Tarnwick.Scenes.Map;

/// <summary>
/// The maps' icons on one small texture, so the minimap's frame, icons and bike draw together: a plain cell for
/// frames, the bike's arrow, the target's ring, north, and a lettered disc per kind of place.
/// </summary>
public sealed class MapIconAtlas
{
    const int Cell = 32;
    /// <summary>
    /// Also the number of rows, as the texture is square: 16 cells, of which 13 are taken, four
    /// fixed ones and nine discs.
    /// </summary>
    const int Columns = 4;
    /// <summary>
    /// Each glyph dot becomes 3 x 3 pixels, so a letter covers 15 x 21 of the 32 x 32 cell.
    /// </summary>
    const int GlyphScale = 3;

    static readonly Color Outline = new(0.05f, 0.06f, 0.08f, 1f);

    // five columns by seven rows, '#' set
    static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['C'] = [".####", "#....", "#....", "#....", "#....", "#....", ".####"],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['$'] = ["..#..", ".####", "#.#..", ".###.", "..#.#", "####.", "..#.."],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#"],
    };

    /// <summary>
    /// Holds the bike, the target and the discs; the plain patch and north have no kind and are
    /// reached by their properties.
    /// </summary>
    readonly Dictionary<MapIconKind, Sprite> _icons = new();

    public Texture2D Texture { get; }
    /// <summary>A plain white patch, tinted for frames and backdrops.</summary>
    public Sprite Plain { get; }
    public Sprite North { get; }

    public MapIconAtlas()
    {
        Texture = new Texture2D(Cell * Columns, Cell * Columns) { Name = "MapIcons" };
        int cell = 0;
        Plain = Solid(cell++);
        _icons[MapIconKind.bike] = Arrow(cell++);
        _icons[MapIconKind.target] = Ring(cell++, new Color(1f, 0.25f, 0.85f, 1f));
        North = Disc(cell++, new Color(0.85f, 0.2f, 0.2f, 1f), 'N');
        // Adding a kind takes a row in Discs and its letter in Glyphs, or Disc throws. Twelve
        // discs fit after the four fixed cells; a thirteenth would fall outside the texture.
        foreach (var (kind, colour, letter) in Discs) _icons[kind] = Disc(cell++, colour, letter);
        // Once, after the last cell, as the painting before it only sets pixels.
        Texture.Apply();
    }

    /// <summary>What each kind of place looks like: a colour and a letter.</summary>
    public static readonly (MapIconKind Kind, Color Colour, char Letter)[] Discs =
    [
        (MapIconKind.fuel, new Color(0.9f, 0.2f, 0.15f, 1f), 'F'),
        (MapIconKind.cash, new Color(0.95f, 0.75f, 0.1f, 1f), '$'),
        (MapIconKind.checkpoint, new Color(0.1f, 0.75f, 0.95f, 1f), 'C'),
        (MapIconKind.destination, new Color(0.25f, 0.75f, 0.3f, 1f), 'D'),
        (MapIconKind.escort, new Color(0.25f, 0.4f, 0.95f, 1f), 'E'),
        (MapIconKind.pursuit, new Color(0.95f, 0.55f, 0.1f, 1f), 'P'),
        (MapIconKind.demolition, new Color(0.6f, 0.4f, 0.2f, 1f), 'B'),
        (MapIconKind.wreck, new Color(0.6f, 0.2f, 0.7f, 1f), 'W'),
        (MapIconKind.chase, new Color(0.12f, 0.14f, 0.42f, 1f), 'S'),
    ];

    /// <summary>
    /// Throws for a kind that the constructor gave no cell.
    /// </summary>
    public Sprite Icon(MapIconKind kind) => _icons[kind];

    Sprite Solid(int cell)
    {
        Paint(cell, (_, _) => Color.White);
        var (x, y) = Origin(cell);
        // the middle only, so filtering never reaches a neighbour
        return new Sprite(Texture, new Rect(x + 8, y + 8, Cell - 16, Cell - 16), "MapPlain");
    }

    Sprite Disc(int cell, Color colour, char letter)
    {
        var rows = Glyphs[letter];
        // Gives 8 and 5, whole numbers, so the letter spans 8 to 23 across and 5 to 26 down. Its
        // middle is therefore 15.5 both ways, which is why the disc is centred there and not at
        // 16.
        int left = (Cell - 5 * GlyphScale) / 2, top = (Cell - 7 * GlyphScale) / 2;
        Paint(cell, (px, py) =>
        {
            float d = Distance(px, py, 15.5f, 15.5f);
            int gx = (px - left) / GlyphScale, gy = (py - top) / GlyphScale;
            // The tests against left and top are needed because integer division rounds towards
            // zero: px = 6 gives (6 - 8) / 3 = 0 and would pass for the first column. The upper
            // limits come before the lookup to keep it inside the glyph.
            bool ink = px >= left && py >= top && gx < 5 && gy < 7 && rows[gy][gx] == '#';
            return Edge(d, 12.5f, ink ? Color.White : colour);
        });
        return SpriteOf(cell, "Map " + letter);
    }

    Sprite Ring(int cell, Color colour) =>
        PaintSprite(cell, "MapTarget", (px, py) =>
        {
            // From the middle outwards: a coloured dot to 4, a dark rim to 6, a clear gap to 9,
            // then the coloured ring with Edge's soft rim.
            float d = Distance(px, py, 15.5f, 15.5f);
            if (d <= 4f) return colour;
            if (d <= 6f) return Outline;
            return d >= 9f ? Edge(d, 12.5f, colour) : Color.Clear;
        });

    /// <summary>An arrowhead pointing up: white with a dark edge.</summary>
    Sprite Arrow(int cell) =>
        PaintSprite(cell, "MapBike", (px, py) =>
        {
            var p = new Vector2(px + 0.5f, py + 0.5f);
            // The white head is tested first, since the grown arrow covers it too.
            if (InArrow(p, 0f)) return Color.White;
            return InArrow(p, 2.2f) ? Outline : Color.Clear;
        });

    static bool InArrow(Vector2 p, float grow)
    {
        // Grow pushes each corner outwards to make the dark edge: at 2.2 the tip rises from y 3 to
        // 0.8 and the left corner goes from (5, 28) to (2.8, 29.1), still inside the cell.
        Vector2 tip = new(16f, 3f - grow), left = new(5f - grow, 28f + grow * 0.5f), notch = new(16f, 21f + grow), right = new(27f + grow, 28f + grow * 0.5f);
        // The notch makes the shape concave, so it is split into two triangles along the line from
        // tip to notch.
        return InTriangle(p, tip, left, notch) || InTriangle(p, tip, notch, right);
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // A point is inside when it lies on the same side of all three edges, whichever way round
        // the corners are given. Zero counts as inside, so the line shared by two triangles leaves
        // no gap.
        float s1 = Cross(b - a, p - a), s2 = Cross(c - b, p - b), s3 = Cross(a - c, p - c);
        return (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>A disc of <paramref name="fill"/> with a dark ring, soft at its outer edge.</summary>
    static Color Edge(float d, float radius, Color fill)
    {
        if (d <= radius) return fill;
        // The ring is solid for 1.5 pixels and fades out over the next one. For radius 12.5, d =
        // 14 gives alpha 1, 14.5 gives 0.5 and 15 gives 0.
        float alpha = Mathf.Clamp01(radius + 2.5f - d);
        return alpha <= 0f ? Color.Clear : new Color(Outline.R, Outline.G, Outline.B, alpha);
    }

    /// <summary>
    /// Measured from the pixel's centre, so pixel (15, 15) is at distance 0 from (15.5, 15.5).
    /// </summary>
    static float Distance(int px, int py, float cx, float cy) => MathF.Sqrt((px + 0.5f - cx) * (px + 0.5f - cx) + (py + 0.5f - cy) * (py + 0.5f - cy));

    Sprite PaintSprite(int cell, string name, Func<int, int, Color> colour)
    {
        Paint(cell, colour);
        return SpriteOf(cell, name);
    }

    /// <summary>
    /// The function gets coordinates within the cell, 0 to 31, with the icon's top at y = 0.
    /// </summary>
    void Paint(int cell, Func<int, int, Color> colour)
    {
        var (x0, y0) = Origin(cell);
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
                Texture.SetPixel(x0 + x, y0 + y, colour(x, y));
    }

    Sprite SpriteOf(int cell, string name)
    {
        var (x, y) = Origin(cell);
        return new Sprite(Texture, new Rect(x, y, Cell, Cell), name);
    }

    /// <summary>
    /// Cells run along a row, then on to the next: cell 6 is at (6 % 4 * 32, 6 / 4 * 32) = (64,
    /// 32).
    /// </summary>
    static (int X, int Y) Origin(int cell) => (cell % Columns * Cell, cell / Columns * Cell);
}
