namespace Tarnwick.Engine.Raylib.Rendering.Meshes;

/// <summary>
/// GPU copies of engine meshes in their own frame (mirrored into raylib's), one per sub-mesh, uploaded again
/// when the mesh's version changes. Meshes not drawn for a while are freed.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int FramesKept = 300;

    // by content: meshes built over the same arrays (a scene's merged meshes on every load) share one copy
    private readonly Dictionary<object, MeshCacheEntry> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _stale = new();
    private readonly CacheClock _clock = new(FramesKept);

    public GpuMesh? Get(Mesh mesh, int subMesh)
    {
        GlThread.Assert();
        object key = mesh.ContentKey;
        if (!_meshes.TryGetValue(key, out var entry) || entry.Version != mesh.ContentVersion)
        {
            entry?.Dispose();
            entry = new MeshCacheEntry(mesh);
            _meshes[key] = entry;
        }
        entry.LastUsed = _clock.Frame;
        return (uint)subMesh < (uint)entry.Parts.Length ? entry.Parts[subMesh] : null;
    }

    /// <summary>Ends a frame: frees meshes that nothing drew lately.</summary>
    public void EndFrame()
    {
        if (!_clock.EndFrame())
            return;
        _stale.Clear();
        foreach (var (mesh, entry) in _meshes)
        {
            if (_clock.IsStale(entry.LastUsed))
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
