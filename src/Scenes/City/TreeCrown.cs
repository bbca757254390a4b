using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>
/// The leafy top of a tree. Crowns are the most numerous round shapes in the city, so they use a coarse
/// sphere: a software renderer pays for every triangle. The far crown is coarser still and a little smaller,
/// so that where both are drawn the near one hides it entirely.
/// </summary>
public static class TreeCrown
{
    /// <summary>How much the far crown is shrunk: its corners then stay inside the near crown's faces.</summary>
    const float FarShrink = 0.9f;

    private static Mesh? _mesh, _far;

    static TreeCrown() => ClassState.Register(nameof(TreeCrown), ResetStatics);

    static void ResetStatics() => _mesh = null;

    public static Mesh Mesh => _mesh ??= PrimitiveMesh.Sphere(10, 7);

    public static Mesh FarMesh => _far ??= Shrunk(PrimitiveMesh.Sphere(6, 3), FarShrink, FarShrink, "FarCrown");

    /// <summary>A copy of <paramref name="mesh"/> scaled across (x, z) and along y about its centre.</summary>
    public static Mesh Shrunk(Mesh mesh, float across, float along, string name)
    {
        var vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = new Vector3(vertices[i].X * across, vertices[i].Y * along, vertices[i].Z * across);
        var copy = new Mesh(name) { Vertices = vertices, Triangles = mesh.Triangles, Normals = mesh.Normals, Uv = mesh.Uv };
        copy.RecalculateBounds();
        return copy;
    }
}
