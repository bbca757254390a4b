namespace Tarnwick.Engine.Tests.Rendering;

public class SolidTrianglesTests
{
    // 0..3 a unit square, 4 the square's corner again, 5 on the edge from 0 to 1, 6 a hair above corner 0
    private static readonly Vector3[] Points =
        [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1), new(0, 0, 0), new(0.5f, 0, 0), new(0, 1e-7f, 0)];

    [Theory]
    [InlineData(new[] { 0, 1, 2 }, true)]
    [InlineData(new[] { 0, 4, 2 }, false)]     // two corners in one place
    [InlineData(new[] { 0, 5, 1 }, false)]     // three points on a line
    [InlineData(new[] { 0, 6, 1 }, false)]     // a sliver far below any drawn size
    public void A_triangle_has_an_area_unless_it_collapses_to_a_line_or_point(int[] corners, bool solid) =>
        Assert.Equal(solid, SolidTriangles.HasArea(Points[corners[0]], Points[corners[1]], Points[corners[2]]));

    [Fact]
    public void Only_the_triangles_with_an_area_are_kept_in_their_order()
    {
        Assert.Equal([0, 1, 2, 0, 2, 3], SolidTriangles.Of(Points, [0, 1, 2, 0, 4, 2, 0, 5, 1, 0, 2, 3]));
        Assert.Equal([0, 2, 3], SolidTriangles.Of(Points, [0, 2, 3]));
    }
}
