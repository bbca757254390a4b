/*
 * Gives a 40-vertex mesh triangle lists of 66 indices and checks that an index outside 0 to 39 is
 * refused and named, and that shortening the vertices clears a list that no longer fits. Both
 * tests start from ValidList and change one entry.
 */
namespace Tarnwick.Engine.Tests.Rendering;

/// <summary>Index lists long enough to be checked a vector's width at a time, with the bad index in every kind of place.</summary>
public class MeshIndexRangeTests
{
    private const int VertexCount = 40;

    public MeshIndexRangeTests() => Runtime.Reset();

    /// <summary>
    /// Positions 64 and 65 are left over when 66 entries are scanned 4, 8 or 16 at a time. The
    /// values include 40, the first past the end, and both limits of int.
    /// </summary>
    [Theory]
    [InlineData(0, 40)]
    [InlineData(5, -1)]
    [InlineData(31, 41)]
    [InlineData(62, int.MaxValue)]
    [InlineData(64, int.MinValue)]
    [InlineData(65, 40)]
    public void A_long_triangle_list_with_one_index_outside_is_refused_naming_that_index(int at, int index)
    {
        var m = new Mesh("long") { Vertices = new Vector3[VertexCount] };
        var tris = ValidList(66);
        tris[at] = index;

        var e = Assert.Throws<ArgumentException>(() => m.Triangles = tris);

        Assert.Contains($"index {index} is outside", e.Message);
    }

    [Fact]
    public void A_long_list_inside_the_vertices_is_kept_and_cutting_below_its_last_index_drops_it()
    {
        var m = new Mesh("long") { Vertices = new Vector3[VertexCount] };
        var tris = ValidList(66);
        // ValidList goes no higher than 38, so this 39 is the one index that becomes invalid when
        // a vertex is removed.
        tris[^1] = VertexCount - 1;

        m.Triangles = tris;
        Assert.Equal(tris, m.Triangles);
        m.Vertices = new Vector3[VertexCount - 1];

        Assert.Empty(m.Triangles);
    }

    private static int[] ValidList(int length)
    {
        var tris = new int[length];
        // The remainder by 39 keeps entries within 0 to 38, and the step of 7 mixes them: 0, 7,
        // 14, 21, 28, 35, 3.
        for (int i = 0; i < length; i++) tris[i] = i * 7 % (VertexCount - 1);
        return tris;
    }
}
