using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;

namespace Tarnwick.Smoke.Tests;

/// <summary>Vertices that look the same are shared in the merged meshes; the picture must not change.</summary>
public sealed class WeldedTrianglesTests
{
    public WeldedTrianglesTests() => Runtime.Reset();

    public static TheoryData<string, Mesh, bool, int> Shapes => new()
    {
        // a closed tube's sides share their edges; the seam stays (cos and sin of a full turn are not exact)
        { "open tube", PrimitiveMesh.Cylinder(6, caps: false), false, 14 },
        // the seam column and the pole copies go when nothing is textured
        { "coarse sphere", PrimitiveMesh.Sphere(6, 4), false, 20 },
        // textured, the seam's two ends of the texture stay apart
        { "textured sphere", PrimitiveMesh.Sphere(6, 4), true, 35 },
        // a box's corners have one normal per face: nothing to share
        { "box", PrimitiveMesh.Cube(), false, 24 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Look_alike_vertices_are_shared_and_every_triangle_keeps_its_corners(string shape, Mesh mesh, bool textured, int expected)
    {
        var welded = WeldedTriangles.Of(mesh, 0, textured);
        var source = mesh.GetTriangleSpan(0);

        Assert.Equal(source.Length, welded.Length);
        Assert.True(expected >= welded.Distinct().Count(), $"{shape}: {welded.Distinct().Count()} vertices used");
        for (int i = 0; i < welded.Length; i++)
        {
            var (a, b) = (welded[i], source[i]);
            Assert.True(Vector3.Distance(mesh.Vertices[a], mesh.Vertices[b]) < 1e-4f, $"{shape}: corner {i} moved");
            Assert.True(Vector3.Distance(mesh.Normals[a], mesh.Normals[b]) < 1e-3f, $"{shape}: corner {i} turned");
            if (textured)
                Assert.Equal(mesh.Uv[b], mesh.Uv[a]);
        }
    }

    [Fact]
    public void Differing_colours_or_missing_normals_keep_vertices_apart_and_a_changed_mesh_is_welded_anew()
    {
        var quad = new Mesh("quad")
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 0), new(1, 0, 1), new(0, 0, 1)],
            Triangles = [0, 2, 1, 3, 5, 4],
        };
        // without normals each face gets its own, so the two copies of a corner must stay two
        Assert.Equal(6, WeldedTriangles.Of(quad, 0, false).Distinct().Count());

        quad.Normals = [.. Enumerable.Repeat(Vector3.Up, 6)];
        Assert.Equal(4, WeldedTriangles.Of(quad, 0, false).Distinct().Count());

        quad.Colors = [Color.White, Color.White, Color.Red, Color.White, Color.White, Color.White];
        Assert.Equal(5, WeldedTriangles.Of(quad, 0, false).Distinct().Count());
    }
}
