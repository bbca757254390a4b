/*
 * Checks that NestedPanels.TryMerge can replace a full-screen panel and a card inside it with
 * pieces that look the same. Blend paints a list of items over a background colour in plain
 * arithmetic, so the pair and the merged list are compared without a window. Overlap then confirms
 * that the pieces share no area. A second test hands over pairs that must be refused, each one a
 * change to the card or the order swapped.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Ui;

namespace Tarnwick.Smoke.Tests;

public sealed class NestedPanelsTests
{
    private static readonly UiDrawItem Veil = Plain(new Rect(0, 0, 1280, 720), new Color(0f, 0f, 0f, 0.35f));
    /// <summary>
    /// Lies wholly inside the veil: x runs from 320 to 960 and y from 170 to 550 on a 1280 by 720
    /// screen.
    /// </summary>
    private static readonly UiDrawItem Card = Plain(new Rect(320, 170, 640, 380), new Color(0.08f, 0.1f, 0.16f, 0.92f));

    [Fact]
    public void The_merged_layer_shows_the_same_picture_everywhere()
    {
        var merged = new List<UiDrawItem>();
        Assert.True(NestedPanels.TryMerge(Veil, Card, merged));
        // inside the card, on each side of it, at its edges and in the corners of the screen
        Vector2[] points = [new(640, 360), new(100, 360), new(1200, 360), new(640, 50), new(640, 700), new(320, 170), new(959.5f, 549.5f), new(0, 0), new(1279, 719)];
        // Three backgrounds, because a wrong opacity in a piece could match by chance over a
        // single colour.
        Color[] pictures = [new(1f, 1f, 1f, 1f), new(0.2f, 0.6f, 0.3f, 1f), new(0f, 0f, 0f, 1f)];
        foreach (var picture in pictures)
            foreach (var p in points)
            {
                // The order is back to front. Over white at (640, 360) the veil leaves 0.65, and
                // the card then gives red 0.08 * 0.92 + 0.65 * 0.08 = 0.1256.
                var expected = Blend(picture, p, [Veil, Card]);
                var got = Blend(picture, p, merged);
                Assert.True(Close(expected, got), $"at {p} over {picture}: {expected} drawn as two, {got} merged");
            }
        // the frame's pieces cover each pixel once: none overlaps another or the card
        for (int a = 0; a < merged.Count; a++)
            for (int b = a + 1; b < merged.Count; b++)
                Assert.False(Overlap(merged[a].Rect, merged[b].Rect), $"{merged[a].Rect} overlaps {merged[b].Rect}");
    }

    [Fact]
    public void Panels_that_do_not_nest_plainly_are_drawn_as_they_are()
    {
        var textured = Card;
        textured.Texture = new Texture2D(2, 2);
        var filled = Card;
        filled.Filled = true;
        var turned = Card;
        turned.Rotation = 10f;
        var spilling = Card;
        // Reaches x 1400 and y 800, past the veil's 1280 by 720.
        spilling.Rect = new Rect(1000, 600, 400, 200);
        var text = Card;
        text.Kind = UiDrawKind.Text;
        var merged = new List<UiDrawItem>();
        foreach (var inner in new[] { textured, filled, turned, spilling, text })
            Assert.False(NestedPanels.TryMerge(Veil, inner, merged), $"{inner.Rect} {inner.Kind} merged");
        // the larger drawn over the smaller covers it: not a nest either
        Assert.False(NestedPanels.TryMerge(Card, Veil, merged));
    }

    private static UiDrawItem Plain(Rect rect, Color color) =>
        new() { Kind = UiDrawKind.Image, Rect = rect, Color = color, Uv = new Rect(0, 0, 1, 1), FillAmount = 1f };

    private static Color Blend(Color picture, Vector2 p, IEnumerable<UiDrawItem> items)
    {
        var c = picture;
        foreach (var item in items)
        {
            var r = item.Rect;
            // Left and top edges are inside, right and bottom ones outside, so a point on a border
            // shared by two pieces is painted by just one of them.
            if (p.X < r.X || p.X >= r.XMax || p.Y < r.Y || p.Y >= r.YMax)
                continue;
            float a = item.Color.A;
            c = new Color(item.Color.R * a + c.R * (1 - a), item.Color.G * a + c.G * (1 - a), item.Color.B * a + c.B * (1 - a), 1f);
        }
        return c;
    }

    private static bool Close(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 1e-4f && MathF.Abs(a.G - b.G) < 1e-4f && MathF.Abs(a.B - b.B) < 1e-4f;

    /// <summary>
    /// Strict comparisons let pieces touch: one ending at x 320 and one starting there do not
    /// overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
