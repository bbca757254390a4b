namespace Tarnwick.Engine.Raylib;

/// <summary>
/// Gathers small moving meshes (traffic cars, bike parts) by material into one mesh per material each frame,
/// moved into place on the CPU, so hundreds of them cost a few draw calls instead of one each.
/// </summary>
internal sealed class DynamicBatcher
{
    /// <summary>Meshes above this many vertices are drawn on their own; merging them would cost more than it saves.</summary>
    public const int MaxVertices = 600;

    private readonly Dictionary<Material, MeshChunker> _groups = new(ReferenceEqualityComparer.Instance);
    private readonly List<Material> _order = new();

    /// <summary>Takes the renderer into this frame's merge; false when it must be drawn on its own.</summary>
    public bool TryAdd(MeshRenderer renderer, Mesh mesh)
    {
        if (mesh.VertexCount > MaxVertices || renderer.MaterialCount == 0)
            return false;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var m = renderer.GetSharedMaterial(Math.Min(s, renderer.MaterialCount - 1));
            if (m == null || m.Transparent)
                return false;
        }
        var t = renderer.Transform;
        var model = GlFrame.Model(t.Position, t.Rotation, t.LossyScale);
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var material = renderer.GetSharedMaterial(Math.Min(s, renderer.MaterialCount - 1))!;
            if (!_groups.TryGetValue(material, out var chunker))
            {
                chunker = new MeshChunker();
                _groups[material] = chunker;
                _order.Add(material);
            }
            chunker.Add(mesh.VertexSpan, mesh.NormalSpan, mesh.UvSpan, mesh.ColorSpan, mesh.GetTriangleSpan(s), model, Color.White);
        }
        return true;
    }

    /// <summary>Uploads and draws what was gathered, then frees it; the driver keeps buffers alive while in use.</summary>
    public void Flush(Action<GpuMesh, Material> draw)
    {
        foreach (var material in _order)
        {
            using var gpu = new GpuMesh(_groups[material].Chunks);
            draw(gpu, material);
        }
        _groups.Clear();
        _order.Clear();
    }
}
