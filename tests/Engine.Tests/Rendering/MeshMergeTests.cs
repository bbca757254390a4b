/*
 * Checks that MeshMerge turns posed copies of small meshes into one mesh whose positions, normals,
 * winding and colours fit each pose. The tests feed a merge through Add, Flat and Quad, then read
 * either its own spans or the Mesh that Build returns. Triangle gives an input with known facing,
 * Street a larger merge whose content depends only on its shift, and FaceNormal works out a facing
 * from the winding. xUnit makes a new instance for each test, so the constructor resets the engine
 * before every one.
 */
namespace Tarnwick.Engine.Tests.Rendering;

public class MeshMergeTests
{
    public MeshMergeTests() => Runtime.Reset();

    /// <summary>
    /// Vertex 3 belongs to no triangle and has a normal of its own, which tells a whole-mesh Add (4
    /// vertices) from one given a triangle list (3). The winding 0, 1, 2 faces back: (0,1,0) ×
    /// (1,0,0) = (0,0,-1).
    /// </summary>
    private static Mesh Triangle(bool normals, bool colours) => new("Triangle")
    {
        Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0), new(5, 5, 5)],
        Normals = normals ? [Vector3.Back, Vector3.Back, Vector3.Back, Vector3.Up] : [],
        Colors = colours ? [Color.Red, Color.Red, Color.Red, Color.Red] : [],
        Triangles = [0, 1, 2],
    };

    /// <summary>
    /// Compares the address of the first element, not the values, so equal content held in two
    /// arrays gives false.
    /// </summary>
    private static bool SameMemory<T>(ReadOnlySpan<T> a, ReadOnlySpan<T> b) =>
        a.Length == b.Length && System.Runtime.CompilerServices.Unsafe.AreSame(
            ref System.Runtime.InteropServices.MemoryMarshal.GetReference(a), ref System.Runtime.InteropServices.MemoryMarshal.GetReference(b));

    /// <summary>
    /// Gives 50 × 4 vertices from the copies plus 4 from Flat, 204 in all, and the same values
    /// whenever the shift is the same.
    /// </summary>
    private static MeshMerge Street(float shift)
    {
        var merge = new MeshMerge();
        for (int i = 0; i < 50; i++) merge.Add(Triangle(normals: true, colours: false), new Vector3(i * 2 + shift, 0, 0), Quaternion.Identity, Vector3.One);
        merge.Flat(0, 0, 4, 4, 0.1f, Vector2.One);
        return merge;
    }

    [Fact]
    public void The_same_content_merged_again_shares_its_arrays_and_other_content_does_not()
    {
        // Each mesh comes from its own merge, so sharing can only be found by comparing content. A
        // shift of 0.001 keeps the vertex count and still has to count as other content.
        Mesh first = Street(0).Build("a");
        Mesh again = Street(0).Build("b");
        Mesh moved = Street(0.001f).Build("c");

        Assert.True(SameMemory(first.VertexSpan, again.VertexSpan));
        Assert.True(SameMemory(first.GetTriangleSpan(0), again.GetTriangleSpan(0)));
        Assert.False(SameMemory(first.VertexSpan, moved.VertexSpan));
        Assert.Equal(first.Vertices.Length, moved.Vertices.Length);
        // a backend keeps one copy for both, until one of them changes
        Assert.Same(first.ContentKey, again.ContentKey);
        Assert.NotSame(first.ContentKey, moved.ContentKey);
        // Assigning Uv ends the match even though positions and triangles are still equal: the
        // mesh becomes its own key.
        again.Uv = new Vector2[again.VertexCount];
        Assert.Same(again, again.ContentKey);
        Assert.NotSame(first.ContentKey, again.ContentKey);
    }

    [Fact]
    public void A_merge_goes_on_after_a_build_without_touching_the_mesh_it_built()
    {
        var merge = Street(0);
        Mesh built = merge.Build("street");
        Vector3[] vertices = built.Vertices;
        int[] triangles = built.Triangles;

        merge.Flat(10, 10, 12, 12, 0.2f, Vector2.One);
        Mesh longer = merge.Build("longer");
        // After Clear the Quad is written from the start again, the place where storage still
        // shared with the built mesh would be overwritten. The 4 vertices of the last mesh show
        // that nothing of the street is left.
        merge.Clear();
        merge.Quad(Vector3.Zero, Vector3.Right, Vector3.One, Vector3.Up, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector3.Back);
        Mesh other = merge.Build("other");

        Assert.Equal(vertices, built.Vertices);
        Assert.Equal(triangles, built.Triangles);
        Assert.Equal(vertices.Length + 4, longer.VertexCount);
        Assert.Equal(vertices, longer.Vertices[..vertices.Length]);
        Assert.Equal(4, other.VertexCount);
    }

    [Fact]
    public void A_copy_is_scaled_turned_and_moved_with_normals_that_stay_square_to_its_faces()
    {
        var merge = new MeshMerge();
        // The normal (1,-1,0) is square to both edges, (1,1,0) and (0,0,1). Scaling x by 2 makes
        // the first edge (2,1,0); the old normal would give a dot product of 2 - 1 = 1, while
        // dividing it by the scale, (0.5,-1,0), gives 1 - 1 = 0.
        var slanted = new Mesh("Slanted") { Vertices = [new(0, 0, 0), new(1, 1, 0), new(0, 0, 1)], Normals = [new Vector3(1, -1, 0).Normalized, new Vector3(1, -1, 0).Normalized, new Vector3(1, -1, 0).Normalized], Triangles = [0, 1, 2] };
        var turn = Quaternion.Euler(0, 90, 0);

        merge.Add(slanted, new Vector3(10, 0, 0), turn, new Vector3(2, 1, 1));

        var v = merge.Vertices;
        // Fixes the order as scale, turn, move: (1,1,0) becomes (2,1,0), is turned, and only then
        // shifted by 10 along x.
        Assert.True((v[1] - (new Vector3(10, 0, 0) + turn * new Vector3(2, 1, 0))).Magnitude < 1e-5f);
        var edge = v[1] - v[0];
        Assert.True(MathF.Abs(Vector3.Dot(edge, merge.Normals[0])) < 1e-5f, "the normal leans off the stretched face");
        Assert.Equal([0, 1, 2], merge.Triangles.ToArray());
    }

    [Fact]
    public void Given_triangles_bring_only_their_vertices_and_a_mirroring_pose_turns_their_winding()
    {
        var merge = new MeshMerge();
        merge.Add(Triangle(true, false), [0, 1, 2], Vector3.Zero, Quaternion.Identity, Vector3.One);
        // Negating x alone would send corner 2 to (-1,0,0) and make the face point to (0,0,1), so
        // the merge has to reverse the index order to keep it facing back.
        merge.Add(Triangle(true, false), [0, 1, 2], Vector3.Zero, Quaternion.Identity, new Vector3(-1, 1, 1));

        Assert.Equal(6, merge.VertexCount);
        // the mirrored copy still faces back, as the original does
        Assert.Equal(Vector3.Back, FaceNormal(merge, 0));
        Assert.Equal(Vector3.Back, FaceNormal(merge, 1));
    }

    /// <summary>
    /// Uses the indices and positions only, so a wrong winding shows even where the stored normals
    /// are right. The indices already count from the start of the merged vertices.
    /// </summary>
    private static Vector3 FaceNormal(MeshMerge merge, int triangle)
    {
        var v = merge.Vertices;
        var t = merge.Triangles[(triangle * 3)..];
        return Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]).Normalized;
    }

    [Fact]
    public void Vertex_colours_and_missing_normals_are_filled_in_for_the_whole_merge()
    {
        var merge = new MeshMerge();
        merge.Add(Triangle(false, false), Vector3.Zero, Quaternion.Identity, Vector3.One);
        // Colours stay empty until a coloured mesh arrives; the four vertices added before it are
        // then filled with white, so the array matches the vertex count.
        Assert.Equal(0, merge.Colors.Length);
        merge.Add(Triangle(true, true), Vector3.Zero, Quaternion.Identity, Vector3.One);

        Assert.Equal([Color.White, Color.White, Color.White, Color.White, Color.Red, Color.Red, Color.Red, Color.Red], merge.Colors.ToArray());
        // the normal-less copy gets its face's normal; its unused vertex points up
        Assert.Equal(Vector3.Back, merge.Normals[0]);
        Assert.Equal(Vector3.Up, merge.Normals[3]);
        Assert.Equal(8, merge.Build("Merged").Colors.Length);
    }
}
