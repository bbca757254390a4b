using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Rendering.Meshes;

namespace Tarnwick.Smoke.Tests;

/// <summary>Vertices that look the same are shared in the merged meshes; the picture must not change.</summary>
public sealed class WeldedTrianglesTests
{
    public WeldedTrianglesTests() => Runtime.Reset();

    public static TheoryData<string, Mesh, bool, int, int> Shapes => new()
    {
        // a closed tube's sides share their edges; the seam stays (cos and sin of a full turn are not exact)
        { "open tube", PrimitiveMesh.Cylinder(6, caps: false), false, 14, 12 },
        // the seam column and the pole copies go when nothing is textured, and so do the pole's flat triangles
        { "coarse sphere", PrimitiveMesh.Sphere(6, 4), false, 20, 36 },
        // textured, the seam's two ends of the texture stay apart; the pole triangles still go
        { "textured sphere", PrimitiveMesh.Sphere(6, 4), true, 35, 36 },
        // a box's corners have one normal per face: nothing to share
        { "box", PrimitiveMesh.Cube(), false, 24, 12 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Look_alike_vertices_are_shared_and_every_triangle_keeps_its_corners(string shape, Mesh mesh, bool textured, int vertices, int triangles)
    {
        var welded = WeldedTriangles.Of(mesh, 0, textured);
        var source = mesh.GetTriangleSpan(0).ToArray();

        Assert.Equal(triangles * 3, welded.Length);
        Assert.True(vertices >= welded.Distinct().Count(), $"{shape}: {welded.Distinct().Count()} vertices used");
        // the triangles kept come in their order, each corner where it was; only flat ones are left out
        int kept = 0;
        for (int t = 0; t < source.Length; t += 3)
        {
            if (Flat(mesh, source, t))
                continue;
            for (int k = 0; k < 3; k++)
            {
                var (a, b) = (welded[kept + k], source[t + k]);
                Assert.True(Vector3.Distance(mesh.Vertices[a], mesh.Vertices[b]) < 1e-4f, $"{shape}: corner {t + k} moved");
                Assert.True(Vector3.Distance(mesh.Normals[a], mesh.Normals[b]) < 1e-3f, $"{shape}: corner {t + k} turned");
                if (textured)
                    Assert.Equal(mesh.Uv[b], mesh.Uv[a]);
            }
            kept += 3;
        }
        Assert.Equal(welded.Length, kept);
    }

    private static bool Flat(Mesh mesh, int[] source, int t)
    {
        var (a, b, c) = (mesh.Vertices[source[t]], mesh.Vertices[source[t + 1]], mesh.Vertices[source[t + 2]]);
        return Vector3.Distance(a, b) < 1e-4f || Vector3.Distance(b, c) < 1e-4f || Vector3.Distance(c, a) < 1e-4f;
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
