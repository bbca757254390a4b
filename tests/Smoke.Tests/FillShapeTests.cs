using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Ui;

namespace Tarnwick.Smoke.Tests;

public sealed class FillShapeTests
{
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0.7f)]
    [InlineData(FillMethod.Radial360, 0, 0.125f)]
    [InlineData(FillMethod.Radial360, 1, 0.375f)]
    [InlineData(FillMethod.Radial360, 2, 0.625f)]
    [InlineData(FillMethod.Radial360, 3, 1f)]
    [InlineData(FillMethod.Radial360, 0, 1.7f)]
    // a pie sweeps by angle, so its area matches the amount at whole eighths, where each step is one triangle
    // from the centre to an edge middle and a corner
    public void The_shown_area_is_the_fill_amount_of_the_rect(FillMethod method, int origin, float amount)
    {
        foreach (bool clockwise in new[] { true, false })
            Assert.Equal(Math.Clamp(amount, 0f, 1f), Area(FillShape.Polygon(method, origin, amount, clockwise)), 3);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.05f, 0.5f)]
    [InlineData(FillMethod.Horizontal, 1, 0.95f, 0.5f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0.95f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0.05f)]
    public void Linear_fills_grow_from_their_origin_side(FillMethod method, int origin, float x, float y)
    {
        var shape = FillShape.Polygon(method, origin, 0.2f, true);

        Assert.True(Contains(shape, new Vector2(x, y)));
    }

    [Fact]
    public void A_radial_fill_from_the_bottom_sweeps_clockwise_into_the_left_half_first()
    {
        var quarter = FillShape.Polygon(FillMethod.Radial360, 0, 0.25f, clockwise: true);
        var mirrored = FillShape.Polygon(FillMethod.Radial360, 0, 0.25f, clockwise: false);

        // on screen (y down) clockwise from the bottom passes the bottom-left corner
        Assert.True(Contains(quarter, new Vector2(0.1f, 0.9f)));
        Assert.False(Contains(quarter, new Vector2(0.9f, 0.9f)));
        Assert.True(Contains(mirrored, new Vector2(0.9f, 0.9f)));
    }

    [Fact]
    public void Nothing_shows_at_zero_or_below() => Assert.Empty(FillShape.Polygon(FillMethod.Radial360, 0, -0.5f, true));

    private static float Area(List<Vector2> p)
    {
        float twice = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var (a, b) = (p[i], p[(i + 1) % p.Count]);
            twice += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(twice) / 2f;
    }

    // a fan from the first point: inside when inside any of its triangles
    private static bool Contains(List<Vector2> p, Vector2 q)
    {
        for (int i = 1; i + 1 < p.Count; i++)
        {
            float d1 = Side(q, p[0], p[i]), d2 = Side(q, p[i], p[i + 1]), d3 = Side(q, p[i + 1], p[0]);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos))
                return true;
        }
        return false;
    }

    private static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
}
