/*
 * Checks that TriangleMeshCache returns one shared mesh for equal geometry and a separate one when
 * the points or the winding differ.
 */
using Jitter2.LinearMath;

namespace Tarnwick.Engine.Tests.PhysicsTests;

public class TriangleMeshCacheTests
{
    public TriangleMeshCacheTests() => Runtime.Reset();

    private static JVector[] Square(float y) => [new(0, y, 0), new(1, y, 0), new(1, y, 1), new(0, y, 1)];

    [Fact]
    public void The_same_points_and_triangles_get_the_same_mesh_and_anything_else_its_own()
    {
        int[] triangles = [0, 1, 2, 0, 2, 3];

        var first = TriangleMeshCache.Get(Square(0), triangles);
        // Fresh arrays with equal contents: the match must go by value, not by reference.
        var again = TriangleMeshCache.Get(Square(0), [0, 1, 2, 0, 2, 3]);
        var raised = TriangleMeshCache.Get(Square(0.5f), triangles);
        var wound = TriangleMeshCache.Get(Square(0), [0, 2, 1, 0, 3, 2]);

        Assert.Same(first, again);
        Assert.NotSame(first, raised);
        Assert.NotSame(first, wound);
    }
}
