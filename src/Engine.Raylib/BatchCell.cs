namespace Tarnwick.Engine.Raylib;

/// <summary>The triangles of a batch that fall in one ground cell: who gave them, and the uploaded merge with its world box.</summary>
internal sealed class BatchCell : IDisposable
{
    public readonly List<(MeshRenderer Renderer, Material Material, int[] Triangles)> Members = new();

    public GpuMesh? Mesh { get; private set; }

    public Bounds Bounds { get; private set; }

    public bool Dirty { get; set; }

    public void Rebuild()
    {
        Dirty = false;
        Mesh?.Dispose();
        Mesh = null;
        var chunker = new MeshChunker();
        foreach (var (renderer, material, triangles) in Members)
        {
            if (renderer.Mesh is not { } mesh)
                continue;
            var t = renderer.Transform;
            chunker.Add(mesh.VertexSpan, mesh.NormalSpan, mesh.UvSpan, mesh.ColorSpan, triangles,
                GlFrame.Model(t.Position, t.Rotation, t.LossyScale), Color.White, SurfaceBake.Of(material));
        }
        if (chunker.Chunks.Count == 0)
            return;
        Mesh = new GpuMesh(chunker.Chunks);
        Bounds = BoundsOf(chunker.Chunks);
    }

    public void Dispose()
    {
        Mesh?.Dispose();
        Mesh = null;
    }

    // the box is kept in the engine's frame, where cameras cull: the uploaded positions are mirrored in z
    private static Bounds BoundsOf(IReadOnlyList<MeshChunk> chunks)
    {
        var p = chunks[0].Positions;
        var bounds = new Bounds(new Vector3(p[0], p[1], -p[2]), Vector3.Zero);
        foreach (var chunk in chunks)
        {
            var positions = chunk.Positions;
            for (int i = 0; i + 2 < positions.Count; i += 3)
                bounds.Encapsulate(new Vector3(positions[i], positions[i + 1], -positions[i + 2]));
        }
        return bounds;
    }
}
