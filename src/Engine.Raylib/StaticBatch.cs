/*
 * Collects renderer and submesh pairs and turns them into GPU meshes, one part per occupied ground
 * cell. Add and Remove only change the member list and set Dirty; the parts stay as they were
 * until Rebuild runs. Rebuild frees the old parts, sorts each member's triangles into cells,
 * merges them per cell in world space and uploads the result with bounds for culling. Since
 * positions are baked in, a renderer that moves shows at its old place until the next Rebuild.
 */
using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// Merged world-space geometry of the still renderers that share a <see cref="BatchKey"/>, cut by ground cell
/// into parts (by each triangle's centre) so that a large merged mesh, such as all the trees of a city, is
/// culled piece by piece.
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    private readonly List<(MeshRenderer Renderer, int Slot)> _members = new();

    public StaticBatch(BatchKey key) => Key = key;

    public BatchKey Key { get; }

    private readonly List<BatchPart> _parts = new();

    public IReadOnlyList<BatchPart> Parts => _parts;

    public bool Dirty { get; private set; }

    public int MemberCount => _members.Count;

    /// <summary>
    /// A renderer is listed once per slot it was added with, hence the Distinct.
    /// </summary>
    public IEnumerable<MeshRenderer> Members => _members.Select(m => m.Renderer).Distinct();

    public void Add(MeshRenderer renderer, int slot)
    {
        _members.Add((renderer, slot));
        Dirty = true;
    }

    public void Remove(MeshRenderer renderer)
    {
        if (_members.RemoveAll(m => ReferenceEquals(m.Renderer, renderer)) > 0)
            Dirty = true;
    }

    public void Rebuild()
    {
        Dirty = false;
        DisposeParts();
        var cells = new Dictionary<(int, int), MeshMerge>();
        // Shared by the members in turn: the lists are emptied after use but their keys stay, so a
        // later member can meet cells it has no triangles in.
        var cellTriangles = new Dictionary<(int, int), List<int>>();
        foreach (var (renderer, slot) in _members)
        {
            var mesh = renderer.Mesh;
            if (mesh == null || slot >= mesh.SubMeshCount)
                continue;
            var t = renderer.Transform;
            var (position, rotation, scale) = (t.Position, t.Rotation, t.LossyScale);
            SplitByCell(mesh.VertexSpan, mesh.GetTriangleSpan(slot), GlFrame.Model(position, rotation, scale), cellTriangles);
            foreach (var (cell, triangles) in cellTriangles)
            {
                if (triangles.Count == 0)
                    continue;
                if (!cells.TryGetValue(cell, out var merge))
                    cells[cell] = merge = new MeshMerge();
                merge.Add(mesh, CollectionsMarshal.AsSpan(triangles), position, rotation, scale);
                triangles.Clear();
            }
        }
        foreach (var merge in cells.Values)
        {
            // merged in the engine's world frame, so only the mirror is left to apply
            var chunker = new MeshChunker();
            chunker.Add(merge.Vertices, merge.Normals, merge.Uv, merge.Colors, merge.Triangles, GlFrame.Mirror, Color.White);
            _parts.Add(new BatchPart(new GpuMesh(chunker.Chunks), BoundsOf(merge.Vertices)));
        }
    }

    public void Dispose() => DisposeParts();

    private void DisposeParts()
    {
        foreach (var part in _parts)
            part.Mesh.Dispose();
        _parts.Clear();
    }

    private static void SplitByCell(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, in System.Numerics.Matrix4x4 model, Dictionary<(int, int), List<int>> cells)
    {
        // Stops before an incomplete last triple.
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var centre = (GlFrame.Apply(model, vertices[triangles[i]]) + GlFrame.Apply(model, vertices[triangles[i + 1]]) + GlFrame.Apply(model, vertices[triangles[i + 2]])) / 3f;
            // Floor, not a plain cast: a centre at -0.25 cells belongs to cell -1, while a cast
            // would give 0 and make the cells around the origin twice as wide. A triangle goes
            // whole to its centre's cell, so a part's bounds can reach beyond the cell.
            var cell = ((int)MathF.Floor(centre.X / StaticBatcher.CellSize), (int)MathF.Floor(centre.Z / StaticBatcher.CellSize));
            if (!cells.TryGetValue(cell, out var list))
            {
                list = new List<int>();
                cells[cell] = list;
            }
            list.Add(triangles[i]);
            list.Add(triangles[i + 1]);
            list.Add(triangles[i + 2]);
        }
    }

    // the box is kept in the engine's frame, where cameras cull
    private static Bounds BoundsOf(ReadOnlySpan<Vector3> vertices)
    {
        // Starts from a real vertex so that the box does not stretch to the world origin. This
        // needs at least one vertex, which holds because a cell gets a merge only once a triangle
        // falls in it.
        var bounds = new Bounds(vertices[0], Vector3.Zero);
        foreach (var p in vertices)
            bounds.Encapsulate(p);
        return bounds;
    }
}
