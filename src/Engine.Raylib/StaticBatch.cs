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
        var cells = new Dictionary<(int, int), (MeshChunker Chunker, Bounds Bounds, bool HasBounds)>();
        var cellTriangles = new Dictionary<(int, int), List<int>>();
        foreach (var (renderer, slot) in _members)
        {
            var mesh = renderer.Mesh;
            if (mesh == null || slot >= mesh.SubMeshCount)
                continue;
            var t = renderer.Transform;
            var model = GlFrame.Model(t.Position, t.Rotation, t.LossyScale);
            SplitByCell(mesh.VertexSpan, mesh.GetTriangleSpan(slot), model, cellTriangles);
            foreach (var (cell, triangles) in cellTriangles)
            {
                if (triangles.Count == 0)
                    continue;
                if (!cells.TryGetValue(cell, out var entry))
                    entry = (new MeshChunker(), default, false);
                entry.Chunker.Add(mesh.VertexSpan, mesh.NormalSpan, mesh.UvSpan, mesh.ColorSpan, triangles.ToArray(), model, Color.White);
                entry.Bounds = Encapsulate(entry.Bounds, !entry.HasBounds, mesh.VertexSpan, triangles, model);
                entry.HasBounds = true;
                cells[cell] = entry;
                triangles.Clear();
            }
        }
        foreach (var (chunker, bounds, _) in cells.Values)
            _parts.Add(new BatchPart(new GpuMesh(chunker.Chunks), bounds));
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
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var centre = (GlFrame.Apply(model, vertices[triangles[i]]) + GlFrame.Apply(model, vertices[triangles[i + 1]]) + GlFrame.Apply(model, vertices[triangles[i + 2]])) / 3f;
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
    private static Bounds Encapsulate(Bounds bounds, bool empty, ReadOnlySpan<Vector3> vertices, List<int> triangles, in System.Numerics.Matrix4x4 model)
    {
        foreach (int index in triangles)
        {
            var gl = GlFrame.Apply(model, vertices[index]);
            var p = new Vector3(gl.X, gl.Y, -gl.Z);
            if (empty)
            {
                bounds = new Bounds(p, Vector3.Zero);
                empty = false;
            }
            else
            {
                bounds.Encapsulate(p);
            }
        }
        return bounds;
    }

}
