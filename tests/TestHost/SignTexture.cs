/*
 * Draws a word cell by cell from a table of small letter patterns. Create sizes the texture from
 * the word, floods it with the paper colour, then has Fill stamp a square of ink for each '#', and
 * calls Apply once after the last pixel is set. A pattern's first row lands at the smallest y.
 */
using Tarnwick.Engine;

namespace Tarnwick.TestHost;

/// <summary>
/// Paints a word in block letters onto a texture, so a sign in the test scene shows whether text reads the right
/// way round (a mirrored world would show it backwards).
/// </summary>
public static class SignTexture
{
    /// <summary>
    /// These must match the patterns below: Create indexes rows and columns up to them, so a
    /// shorter pattern would throw and a longer one be cut off.
    /// </summary>
    private const int GlyphWidth = 5;
    private const int GlyphHeight = 7;

    // five columns by seven rows, '#' set; only the letters the test scenes use
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#"],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#"],
        ['I'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####"],
        ['C'] = [".####", "#....", "#....", "#....", "#....", "#....", ".####"],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        [' '] = [".....", ".....", ".....", ".....", ".....", ".....", "....."],
    };

    public static Texture2D Create(string word, Color ink, Color paper, int scale = 8)
    {
        // Each letter takes five cells and a blank one, plus one blank at the left edge; the
        // height adds a blank row above and below. "TAN" at scale 8 gives 19 cells, so 152 by 72
        // pixels.
        int cells = word.Length * (GlyphWidth + 1) + 1;
        var texture = new Texture2D(cells * scale, (GlyphHeight + 2) * scale) { Name = "Sign " + word };
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
                texture.SetPixel(x, y, paper);
        }
        for (int i = 0; i < word.Length; i++)
        {
            // Small letters use the capital's pattern. A character without one is skipped but
            // keeps its width, so it shows as a gap.
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(word[i]), out var rows))
                continue;
            // The second letter (i = 1) starts at cell 7, which is pixel 56 at scale 8.
            int left = (1 + i * (GlyphWidth + 1)) * scale;
            for (int row = 0; row < GlyphHeight; row++)
            {
                for (int col = 0; col < GlyphWidth; col++)
                {
                    if (rows[row][col] == '#')
                        Fill(texture, left + col * scale, (1 + row) * scale, scale, ink);
                }
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Covers x0 to x0 + size - 1, and likewise in y, without clipping. Create's margins keep the
    /// squares inside the texture.
    /// </summary>
    private static void Fill(Texture2D texture, int x0, int y0, int size, Color c)
    {
        for (int y = y0; y < y0 + size; y++)
        {
            for (int x = x0; x < x0 + size; x++)
                texture.SetPixel(x, y, c);
        }
    }
}
