namespace Tarnwick.Engine.Raylib;

/// <summary>Merged world-space geometry of the still renderers that share a <see cref="BatchKey"/>.</summary>
internal sealed class StaticBatch : IDisposable
{
    private readonly List<(MeshRenderer Renderer, int Slot)> _members = new();

    public StaticBatch(BatchKey key) => Key = key;

    public BatchKey Key { get; }

    public GpuMesh? Mesh { get; private set; }

    public Bounds Bounds { get; private set; }

    public bool Dirty { get; private set; }

    public int MemberCount => _members.Count;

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
        Mesh?.Dispose();
        Mesh = null;
        if (_members.Count == 0)
            return;
        var chunker = new MeshChunker();
        Bounds bounds = default;
        bool first = true;
        foreach (var (renderer, slot) in _members)
        {
            var mesh = renderer.Mesh;
            if (mesh == null || slot >= mesh.SubMeshCount)
                continue;
            var t = renderer.Transform;
            var model = GlFrame.Model(t.Position, t.Rotation, t.LossyScale);
            chunker.Add(mesh.VertexSpan, mesh.NormalSpan, mesh.UvSpan, mesh.ColorSpan, mesh.GetTriangleSpan(slot), model, Color.White);
            var b = renderer.Bounds;
            if (first)
                bounds = b;
            else
                bounds.Encapsulate(b);
            first = false;
        }
        Bounds = bounds;
        Mesh = new GpuMesh(chunker.Chunks);
    }

    public void Dispose()
    {
        Mesh?.Dispose();
        Mesh = null;
    }
}
