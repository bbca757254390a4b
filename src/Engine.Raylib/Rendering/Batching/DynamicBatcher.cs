using Tarnwick.Engine.Raylib.Rendering.Meshes;

namespace Tarnwick.Engine.Raylib.Rendering.Batching;

/// <summary>
/// Gathers small moving meshes (traffic cars, bike parts) by texture into one mesh per texture each frame,
/// moved into place and coloured by their materials on the CPU, so hundreds of them cost a few draw calls.
/// Meshes a point light reaches are gathered apart from the rest, which is then drawn without the light loop.
/// </summary>
internal sealed class DynamicBatcher : IDisposable
{
    /// <summary>Meshes above this many vertices are drawn on their own; merging them would cost more than it saves.</summary>
    public const int MaxVertices = 600;

    private readonly Dictionary<(Texture2D? Texture, bool Lit), (MeshChunker Chunker, Bounds Bounds)> _groups = new();
    private readonly List<(Texture2D? Texture, bool Lit)> _order = new();
    // kept from frame to frame so their storage is not grown anew each time
    private readonly Dictionary<(Texture2D? Texture, bool Lit), MeshChunker> _spare = new();
    // each group's buffers, refilled every frame, and the frame it was last drawn in
    private readonly Dictionary<(Texture2D? Texture, bool Lit), (GpuMesh Mesh, int Frame)> _uploaded = new();
    private readonly List<(Texture2D? Texture, bool Lit)> _stale = new();
    private int _frame;

    /// <summary>Frames a group's buffers are kept after it was last drawn.</summary>
    private const int KeepFrames = 120;

    /// <summary>Takes the renderer into this frame's merge; false when it must be drawn on its own.</summary>
    /// <param name="box">The renderer's world box; <paramref name="model"/> carries the mesh into raylib's frame.</param>
    public bool TryAdd(MeshRenderer renderer, Mesh mesh, in Bounds box, in System.Numerics.Matrix4x4 model, bool lit)
    {
        if (mesh.VertexCount > MaxVertices || renderer.MaterialCount == 0)
            return false;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var m = renderer.GetSharedMaterial(Math.Min(s, renderer.MaterialCount - 1));
            if (m == null || m.Transparent)
                return false;
        }
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var material = renderer.GetSharedMaterial(Math.Min(s, renderer.MaterialCount - 1))!;
            var key = (material.MainTexture, lit);
            if (_groups.TryGetValue(key, out var group))
            {
                group.Bounds.Encapsulate(box);
            }
            else
            {
                if (_spare.Remove(key, out var chunker))
                    chunker.Clear();
                else
                    chunker = new MeshChunker();
                group = (chunker, box);
                _order.Add(key);
            }
            _groups[key] = group;
            group.Chunker.Add(mesh.VertexSpan, mesh.NormalSpan, mesh.UvSpan, mesh.ColorSpan, WeldedTriangles.Of(mesh, s, material.MainTexture != null), model, Color.White, SurfaceBake.Of(material));
        }
        return true;
    }

    /// <summary>
    /// Uploads and draws what was gathered (mesh, texture, box, whether a light reaches it) into the group's
    /// buffers of the frames before; the buffers of groups gone for a while are freed.
    /// </summary>
    public void Flush(Action<GpuMesh, Texture2D?, Bounds, bool> draw)
    {
        GlThread.Assert();
        _frame++;
        foreach (var key in _order)
        {
            var (chunker, bounds) = _groups[key];
            var gpu = _uploaded.TryGetValue(key, out var kept) ? kept.Mesh : new GpuMesh([]);
            gpu.Refill(chunker.Chunks);
            _uploaded[key] = (gpu, _frame);
            draw(gpu, key.Texture, bounds, key.Lit);
            _spare[key] = chunker;
        }
        _groups.Clear();
        _order.Clear();
        FreeStale();
    }

    public void Dispose()
    {
        GlThread.Assert();
        foreach (var (mesh, _) in _uploaded.Values)
            mesh.Dispose();
        _uploaded.Clear();
    }

    private void FreeStale()
    {
        _stale.Clear();
        foreach (var (key, kept) in _uploaded)
        {
            if (_frame - kept.Frame > KeepFrames)
                _stale.Add(key);
        }
        foreach (var key in _stale)
        {
            _uploaded[key].Mesh.Dispose();
            _uploaded.Remove(key);
            _spare.Remove(key);
        }
    }
}
