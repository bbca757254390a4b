namespace Tarnwick.Engine.Raylib.Rendering.Meshes;

/// <summary>
/// GPU copies of engine meshes in their own frame (mirrored into raylib's), one per sub-mesh, uploaded again
/// when the mesh's version changes. Meshes not drawn for a while are freed.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int FramesKept = 300;

    private readonly Dictionary<Mesh, MeshCacheEntry> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();
    private int _frame;

    public GpuMesh? Get(Mesh mesh, int subMesh)
    {
        GlThread.Assert();
        if (!_meshes.TryGetValue(mesh, out var entry) || entry.Version != mesh.Version)
        {
            entry?.Dispose();
            entry = new MeshCacheEntry(mesh);
            _meshes[mesh] = entry;
        }
        entry.LastUsed = _frame;
        return (uint)subMesh < (uint)entry.Parts.Length ? entry.Parts[subMesh] : null;
    }

    /// <summary>Ends a frame: frees meshes that nothing drew lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0)
            return;
        _stale.Clear();
        foreach (var (mesh, entry) in _meshes)
        {
            if (_frame - entry.LastUsed > FramesKept)
                _stale.Add(mesh);
        }
        foreach (var mesh in _stale)
        {
            _meshes[mesh].Dispose();
            _meshes.Remove(mesh);
        }
    }

    public void Dispose()
    {
        GlThread.Assert();
        foreach (var entry in _meshes.Values)
            entry.Dispose();
        _meshes.Clear();
    }
}
