/*
 * Checks the built-in primitives, the rules Mesh keeps when its arrays change, and how filters and
 * renderers use a mesh. Facing is worked out from the order of each triangle's corners, not from
 * stored normals, so a wrongly wound face is found. Runtime.Reset runs before each test.
 */
namespace Tarnwick.Engine.Tests.Rendering;

public class MeshTests
{
    public MeshTests() => Runtime.Reset();

    /// <summary>
    /// Plane and Quad are flat sheets with no inside, so they are left out here and have their own
    /// test of direction.
    /// </summary>
    public static TheoryData<PrimitiveType> Closed => new() { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule };

    [Theory]
    [MemberData(nameof(Closed))]
    public void Closed_primitives_have_every_face_turned_outward(PrimitiveType type)
    {
        var mesh = PrimitiveMesh.Create(type);
        var v = mesh.VertexSpan;
        var tris = mesh.GetTriangleSpan(0);
        int faces = 0;
        for (int i = 0; i < tris.Length; i += 3)
        {
            Vector3 a = v[tris[i]], b = v[tris[i + 1]], c = v[tris[i + 2]];
            Vector3 n = Vector3.Cross(b - a, c - a);
            // A triangle without area, such as one collapsed at a pole, has no direction to test.
            if (n.SqrMagnitude < 1e-12f) continue;
            // These shapes are convex around the origin, so the middle of a face points outward
            // and an outward normal has a positive dot product with it.
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f) > 0f, $"{type} triangle {i / 3} faces inward");
            faces++;
        }
        // A cube has 12 triangles, two to a side; the count also fails a mesh whose faces were all
        // skipped above.
        Assert.True(faces >= 12);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void Primitives_have_their_usual_sizes(PrimitiveType type, float x, float y, float z)
    {
        var size = PrimitiveMesh.Shared(type).Bounds.Size;

        Assert.Equal(new Vector3(x, y, z), size);
    }

    [Fact]
    public void Plane_faces_up_and_quad_faces_a_camera_looking_forward()
    {
        Assert.All(Normals(PrimitiveMesh.Plane()), n => Assert.True(n.Y > 0.99f));
        Assert.All(Normals(PrimitiveMesh.Quad()), n => Assert.True(n.Z < -0.99f));
    }

    [Fact]
    public void Recalculated_normals_and_bounds_follow_the_vertices_and_every_change_bumps_the_version()
    {
        var m = new Mesh("tri");
        // Four changes follow: vertices, triangles, normals and bounds. The check below asks for
        // at least four steps, so one change may count more than once.
        int v0 = m.Version;
        m.Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)];
        m.Triangles = [0, 1, 2];
        m.RecalculateNormals();
        m.RecalculateBounds();

        // The winding decides the sign: (0, 1, 0) × (1, 0, 0) = (0, 0, -1).
        Assert.All(m.Normals, n => Assert.Equal(new Vector3(0, 0, -1), n));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), m.Bounds.Center);
        Assert.True(m.Version >= v0 + 4);
    }

    [Fact]
    public void Bad_triangle_lists_are_refused_and_cutting_vertices_drops_stale_triangles()
    {
        var m = new Mesh("m") { Vertices = [Vector3.Zero, Vector3.Up, Vector3.Right] };

        // Two separate rules: the length must be a multiple of three, and indices must lie within
        // the three vertices, so 3 is already outside.
        Assert.Throws<ArgumentException>(() => m.Triangles = [0, 1]);
        Assert.Throws<ArgumentException>(() => m.Triangles = [0, 1, 3]);
        m.Triangles = [0, 1, 2];
        using var log = Log.Capture();
        m.Vertices = [Vector3.Zero];

        Assert.Empty(m.Triangles);
        Assert.True(log.Contains("triangles cleared"));
    }

    [Fact]
    public void Sub_meshes_keep_their_own_triangles_and_the_whole_list_joins_them()
    {
        var m = new Mesh { Vertices = [Vector3.Zero, Vector3.Up, Vector3.Right, Vector3.One] };

        m.SetTriangles([0, 1, 2], 0);
        m.SetTriangles([1, 3, 2], 1);

        Assert.Equal(2, m.SubMeshCount);
        Assert.Equal([1, 3, 2], m.GetTriangles(1));
        // Joined in sub-mesh order with the indices unchanged, since both parts refer to the same
        // vertices.
        Assert.Equal([0, 1, 2, 1, 3, 2], m.Triangles);
    }

    [Fact]
    public void Filter_mesh_is_copied_on_first_read_so_the_shared_one_stays_untouched()
    {
        var go = Primitives.Create(PrimitiveType.Cube);
        var filter = go.GetComponent<MeshFilter>()!;

        var own = filter.Mesh!;
        own.Vertices = [];

        Assert.NotSame(PrimitiveMesh.Shared(PrimitiveType.Cube), own);
        // Four vertices for each of six sides. Had the filter handed out the shared cube, emptying
        // it above would have left 0 here for other users too.
        Assert.Equal(24, PrimitiveMesh.Shared(PrimitiveType.Cube).VertexCount);
        // The renderer must draw the filter's copy, or edits made through the filter would not be
        // seen.
        Assert.Same(own, go.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void Renderer_bounds_are_in_world_space()
    {
        var go = Primitives.Create(PrimitiveType.Cube);
        go.Transform.Position = new Vector3(10, 0, 0);
        go.Transform.LocalScale = new Vector3(2, 4, 2);
        go.Transform.Rotation = Quaternion.Euler(0, 45, 0);

        var b = go.GetComponent<MeshRenderer>()!.Bounds;

        Assert.Equal(new Vector3(10, 0, 0), b.Center);
        Assert.Equal(4f, b.Size.Y, 4);
        // Turned by 45 degrees about Y, the 2 by 2 footprint is as wide as its diagonal, about
        // 2.83, while the height of 4 is unaffected.
        Assert.Equal(2f * MathF.Sqrt(2f), b.Size.X, 4);
        var parent = new GameObject("p");
        go.Transform.SetParent(parent.Transform);
        // The cube is moved through its parent alone, so bounds remembered from the read above
        // would be out of date.
        parent.Transform.Position = new Vector3(0, 5, 0);
        Assert.Equal(new Vector3(10, 5, 0), go.GetComponent<MeshRenderer>()!.Bounds.Center);
    }

    /// <summary>
    /// One normal for each triangle of sub-mesh 0, taken from its winding, so the result is
    /// independent of the normals stored in the mesh.
    /// </summary>
    private static Vector3[] Normals(Mesh m)
    {
        var v = m.VertexSpan;
        var t = m.GetTriangleSpan(0);
        var result = new Vector3[t.Length / 3];
        for (int i = 0; i < t.Length; i += 3) result[i / 3] = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Normalized;
        return result;
    }
}
