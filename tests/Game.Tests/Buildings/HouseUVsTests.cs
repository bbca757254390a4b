/*
 * Checks `setUV` and `setTri`, which write one quad's corners or triangle indices into the
 * caller's array and return the next free index. That return value is passed to the next call to
 * chain faces, so the tests check it as well as the contents. The coordinates are literal numbers,
 * so a change to cell size or corner order shows up here.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Buildings;
using static Tarnwick.Game.Buildings.HouseUVs;

namespace Tarnwick.Game.Tests.Buildings;

public class HouseUVsTests
{
    /// <summary>
    /// Columns are a quarter wide and follow the skin, so skin.two spans u 0.25 to 0.5. Rotation
    /// shifts the corner order, and for roof and border it also halves the height: border covers v
    /// 0.75 to 0.875 rotated, but 0.75 to 1 unrotated.
    /// </summary>
    public static TheoryData<skin, type, bool, bool, float[]> Cells => new()
    {
        // skin, type, reverse, rotate90, the four corners as u0 v0 u1 v1 u2 v2 u3 v3
        { skin.two, type.window, false, true, [0.5f, 0.5f, 0.5f, 0.75f, 0.25f, 0.75f, 0.25f, 0.5f] },
        { skin.four, type.roof, false, true, [1f, 0.875f, 1f, 1f, 0.75f, 1f, 0.75f, 0.875f] },
        { skin.four, type.roof, false, false, [0.75f, 1f, 1f, 1f, 1f, 1.25f, 0.75f, 1.25f] },
        { skin.one, type.border, false, true, [0.25f, 0.75f, 0.25f, 0.875f, 0f, 0.875f, 0f, 0.75f] },
        { skin.one, type.border, false, false, [0f, 0.75f, 0.25f, 0.75f, 0.25f, 1f, 0f, 1f] },
        { skin.three, type.side, true, true, [0.5f, 0.25f, 0.5f, 0f, 0.75f, 0f, 0.75f, 0.25f] },
        { skin.three, type.front, true, false, [0.75f, 0.5f, 0.5f, 0.5f, 0.5f, 0.25f, 0.75f, 0.25f] },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void CornersFollowTheCellAndTheCornerOrder(skin s, type t, bool reverse, bool rotate90, float[] expected)
    {
        var uvs = new Vector2[4];
        Assert.Equal(4, setUV(0, uvs, (int)s, t, reverse, rotate90));
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i * 2], uvs[i].X, 6);
            Assert.Equal(expected[i * 2 + 1], uvs[i].Y, 6);
        }
    }

    [Fact]
    public void ConsecutiveFacesFillTheirOwnSlots()
    {
        var uvs = new Vector2[12];
        int next = setUV(0, uvs, 0, type.side, false, true);
        Assert.Equal(4, next);
        next = setUV(next, uvs, 3, type.roof, false, true);
        Assert.Equal(8, next);
        Assert.Equal(12, setUV(next, uvs, 1, type.window, true, true));

        // The ranges tell the faces apart: the first by its skin column, the other two by their
        // rows.
        Assert.All(uvs[0..4], uv => Assert.InRange(uv.X, 0f, 0.25f));
        Assert.All(uvs[4..8], uv => Assert.InRange(uv.Y, 0.875f, 1f));
        Assert.All(uvs[8..12], uv => Assert.InRange(uv.Y, 0.5f, 0.75f));
    }

    [Theory]
    [InlineData(true, new[] { 4, 5, 6, 4, 6, 7 })]
    [InlineData(false, new[] { 4, 6, 5, 4, 7, 6 })]
    public void QuadTrianglesWindByOrder(bool invertOrder, int[] expected)
    {
        var tris = new int[12];
        // Vertices start at 4 and indices at 6, so six indices end at 12. Without invertOrder the
        // last two corners of each triangle swap.
        Assert.Equal(12, setTri(4, 6, tris, invertOrder, direction.left));
        Assert.Equal(expected, tris[6..12]);
        Assert.All(tris[0..6], t => Assert.Equal(0, t));
    }
}
