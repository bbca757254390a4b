/*
 * Rewrites a sub-mesh's indices through a table of canonical vertices and keeps the result until
 * the mesh's version changes.
 */
namespace Tarnwick.Engine.Raylib;

/// <summary>The welded triangles of one mesh's sub-meshes, textured and not, for the mesh's current version.</summary>
internal sealed class MeshWelds
{
    private readonly Dictionary<(int SubMesh, bool Textured), int[]> _triangles = new();
    /// <summary>
    /// Slot 0 holds the untextured table, slot 1 the textured one; each is built on first use and
    /// shared by the sub-meshes.
    /// </summary>
    private readonly int[]?[] _canonical = new int[]?[2];
    private int _version = -1;

    public int[] Get(Mesh mesh, int subMesh, bool textured)
    {
        lock (_triangles)
        {
            if (_version != mesh.Version)
            {
                _triangles.Clear();
                _canonical[0] = _canonical[1] = null;
                _version = mesh.Version;
            }
            if (_triangles.TryGetValue((subMesh, textured), out var welded))
                return welded;
            var canonical = _canonical[textured ? 1 : 0] ??= WeldedTriangles.Canonical(mesh, textured);
            var source = mesh.GetTriangleSpan(subMesh);
            welded = new int[source.Length];
            for (int i = 0; i < source.Length; i++)
                welded[i] = canonical[source[i]];
            // The caller receives the cached array itself, so writing to it would corrupt later
            // results.
            _triangles[(subMesh, textured)] = welded;
            return welded;
        }
    }
}
