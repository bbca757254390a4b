namespace Tarnwick.Engine.Raylib.Rendering.Meshes;

/// <summary>The welded triangles of one mesh's sub-meshes, textured and not, for the mesh's current version.</summary>
internal sealed class MeshWelds
{
    private readonly Dictionary<(int SubMesh, bool Textured), int[]> _triangles = new();
    private readonly int[]?[] _canonical = new int[]?[2];
    private int _version = -1;

    public int[] Get(Mesh mesh, int subMesh, bool textured)
    {
        lock (_triangles)
        {
            if (_version != mesh.ContentVersion)
            {
                _triangles.Clear();
                _canonical[0] = _canonical[1] = null;
                _version = mesh.ContentVersion;
            }
            if (_triangles.TryGetValue((subMesh, textured), out var welded))
                return welded;
            var canonical = _canonical[textured ? 1 : 0] ??= WeldedTriangles.Canonical(mesh, textured);
            welded = Weld(mesh.GetTriangleSpan(subMesh), canonical, mesh.VertexSpan);
            _triangles[(subMesh, textured)] = welded;
            return welded;
        }
    }

    // a triangle with two corners in one place (at a sphere's pole) covers no pixel, yet costs the driver its setup
    private static int[] Weld(ReadOnlySpan<int> source, int[] canonical, ReadOnlySpan<Vector3> vertices)
    {
        var welded = new List<int>(source.Length);
        for (int t = 0; t + 2 < source.Length; t += 3)
        {
            int a = canonical[source[t]], b = canonical[source[t + 1]], c = canonical[source[t + 2]];
            if (WeldedTriangles.SamePlace(vertices[a], vertices[b]) || WeldedTriangles.SamePlace(vertices[b], vertices[c]) ||
                WeldedTriangles.SamePlace(vertices[c], vertices[a]))
                continue;
            welded.Add(a);
            welded.Add(b);
            welded.Add(c);
        }
        return welded.ToArray();
    }
}
