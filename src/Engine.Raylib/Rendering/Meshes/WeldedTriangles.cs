using System.Runtime.CompilerServices;

namespace Tarnwick.Engine.Raylib.Rendering.Meshes;

/// <summary>
/// A sub-mesh's triangles with each vertex replaced by the first one that looks the same: the same place, normal
/// and colour, and the same texture place where the surface is textured. Primitives repeat vertices along their
/// seams, at their poles and between the sides of a cylinder; a software driver shades every vertex it is sent on
/// the main thread, so merged meshes share them instead. Triangles with two corners in one place are left out.
/// Kept per mesh, or per content that meshes share, until it changes.
/// </summary>
internal static class WeldedTriangles
{
    private static readonly ConditionalWeakTable<object, MeshWelds> Cache = new();

    public static int[] Of(Mesh mesh, int subMesh, bool textured) =>
        Cache.GetValue(mesh.ContentKey, _ => new MeshWelds()).Get(mesh, subMesh, textured);

    /// <summary>For each vertex, the first vertex that looks the same; meshes without normals keep all theirs.</summary>
    public static int[] Canonical(Mesh mesh, bool textured)
    {
        var vertices = mesh.VertexSpan;
        var normals = mesh.NormalSpan;
        var canonical = new int[vertices.Length];
        for (int i = 0; i < canonical.Length; i++)
            canonical[i] = i;
        // without normals each face's vertices get that face's normal, so no two may be joined
        if (normals.Length != vertices.Length)
            return canonical;
        var uv = mesh.UvSpan;
        var colors = mesh.ColorSpan;
        bool withUv = textured && uv.Length == vertices.Length, withColor = colors.Length == vertices.Length;
        var first = new Dictionary<(long, long, long, long, long, long, long, long, Color), int>();
        for (int i = 0; i < vertices.Length; i++)
        {
            var (p, n) = (vertices[i], normals[i]);
            var at = withUv ? uv[i] : default;
            var key = (Grid(p.X), Grid(p.Y), Grid(p.Z), Coarse(n.X), Coarse(n.Y), Coarse(n.Z), Grid(at.X), Grid(at.Y), withColor ? colors[i] : default);
            if (first.TryGetValue(key, out int same))
                canonical[i] = same;
            else
                first[key] = i;
        }
        return canonical;
    }

    /// <summary>True when two places fall on the same point of the welding grid.</summary>
    public static bool SamePlace(Vector3 a, Vector3 b) => Grid(a.X) == Grid(b.X) && Grid(a.Y) == Grid(b.Y) && Grid(a.Z) == Grid(b.Z);

    // places and texture places closer than about 1/65536 of a unit, and normals within 1/4096, are the same
    private static long Grid(float value) => (long)MathF.Round(value * 65536f);

    private static long Coarse(float value) => (long)MathF.Round(value * 4096f);
}
