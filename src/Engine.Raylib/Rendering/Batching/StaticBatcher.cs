namespace Tarnwick.Engine.Raylib.Rendering.Batching;

/// <summary>
/// Merges the geometry of renderers that have stood still for a while into a few large meshes by texture,
/// layer and ground cell, so a city of thousands of primitives costs a handful of draw calls. A renderer that
/// moves, changes mesh or material, or goes away leaves its batches, which are rebuilt from the rest; a material
/// that changes sends its renderers back to the moving ones until they settle again. Renderers of a physics body
/// (cars, the bike) always stay with the moving ones: they stop and go again, and every join and leave would
/// merge whole cells of the city anew. One that changes while merged waits four times as long each time.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>
    /// Frames a renderer must keep its pose before it is merged: long enough that traffic waiting a moment
    /// does not merge and split its batches over and over (moving meshes are merged per frame instead).
    /// </summary>
    public const int StableFrames = 60;

    /// <summary>
    /// Changes after which a renderer that keeps changing (a signal's lamps, a rotating billboard) waits longest:
    /// each one makes it wait four times as long, up to about a minute, so it soon stays with the moving ones,
    /// which costs far less than merging its cells anew every time.
    /// </summary>
    public const int MaxChanges = 3;

    /// <summary>Side of the ground cells batches are split by, so culling can still drop far parts.</summary>
    public const float CellSize = 96f;

    /// <summary>The smallest cell: below this the draws cost more than the triangles they spare.</summary>
    public const float MinCellSize = 24f;

    private readonly Dictionary<MeshRenderer, TrackedRenderer> _tracked = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<BatchKey, StaticBatch> _batches = new();
    private readonly List<MeshRenderer> _gone = new();
    // batches emptied while sorting, freed by the next upload on the GL thread
    private readonly List<StaticBatch> _retired = new();
    private readonly StillLights _lamps = new();
    private readonly SceneSnapshot _scene = new();
    private int _frame;

    public IEnumerable<StaticBatch> Batches => _batches.Values;

    /// <summary>The still lights whose reach the batches have set apart.</summary>
    public StillLights Lamps => _lamps;

    public int BatchedRenderers { get; private set; }

    /// <summary>What the last <see cref="TakeSnapshot"/> read of the scene.</summary>
    public SceneSnapshot Snapshot => _scene;

    /// <summary>Reads what sorting needs of this frame's renderers and lights: on the GL thread, before the sort.</summary>
    public void TakeSnapshot() => _scene.Take();

    /// <summary>Takes the snapshot and sorts it, on the calling thread.</summary>
    public void Sort(List<Renderer> dynamic)
    {
        TakeSnapshot();
        SortSnapshot(dynamic);
    }

    /// <summary>
    /// Sorts the renderers of the last snapshot into batches; the ones still moving go to <paramref name="dynamic"/>.
    /// Makes no GL call and reads the scene only through the snapshot (and the materials, meshes and parents, which
    /// nothing changes while it runs), so it may run on a worker while the last frame is shown.
    /// </summary>
    public void SortSnapshot(List<Renderer> dynamic)
    {
        _frame++;
        dynamic.Clear();
        BatchedRenderers = 0;
        foreach (var state in _scene.Renderers)
        {
            if (state.Renderer is not MeshRenderer mr)
            {
                dynamic.Add(state.Renderer);
                continue;
            }
            if (!Track(mr, state))
                dynamic.Add(mr);
            else
                BatchedRenderers++;
        }
        Sweep();
        foreach (var (centre, range) in _lamps.Update(_scene.Lights, _scene.JustLoaded))
        {
            foreach (var batch in _batches.Values)
                batch.Touch(centre, range);
        }
        foreach (var batch in _batches.Values)
        {
            if (batch.LooksChanged())
                Dissolve(batch);
        }
    }

    /// <summary>Merges and uploads the batches the last sort changed, and frees the ones it emptied: GL thread only.</summary>
    public void Upload()
    {
        GlThread.Assert();
        foreach (var batch in _retired)
            batch.Dispose();
        _retired.Clear();
        foreach (var batch in _batches.Values)
        {
            if (batch.Dirty)
                batch.Rebuild(_lamps.Spheres);
        }
    }

    public void Dispose()
    {
        foreach (var batch in _batches.Values.Concat(_retired))
            batch.Dispose();
        _batches.Clear();
        _retired.Clear();
        _tracked.Clear();
    }

    /// <summary>True when the renderer is drawn by a batch this frame.</summary>
    private bool Track(MeshRenderer renderer, in RendererState state)
    {
        var mesh = state.Mesh;
        var signature = state.Signature;
        if (!_tracked.TryGetValue(renderer, out var t))
        {
            t = new TrackedRenderer();
            _tracked[renderer] = t;
            // what a scene is built with is merged in its first frame, rather than drawn piece by piece for a second
            // and then merged all at once
            if (_scene.JustLoaded)
                (t.Signature, t.StableFrames) = (signature, StableFrames - 1);
        }
        t.SeenFrame = _frame;
        if (!t.Signature.Equals(signature))
        {
            t.Signature = signature;
            t.OnBody = null;
            t.StableFrames = 0;
            if (t.Batches.Count > 0)
                t.Changes++;
            Leave(renderer, t);
            return false;
        }
        if (t.Batches.Count > 0)
            return true;
        if (!Settled(t) || mesh == null || OnBody(renderer, t) || !Batchable(renderer, mesh))
            return false;
        Join(renderer, mesh, state, t);
        return true;
    }

    /// <summary>True in a scene's first frame (and before any frame ran).</summary>
    public static bool JustLoaded => Time.FramesSinceLevelLoad <= 1;

    private static bool Settled(TrackedRenderer t) => ++t.StableFrames >= StableFrames << 2 * Math.Min(t.Changes, MaxChanges);

    private static bool OnBody(MeshRenderer renderer, TrackedRenderer t) => t.OnBody ??= renderer.GetComponentInParent<Rigidbody>() != null;

    private static bool Batchable(MeshRenderer renderer, Mesh mesh)
    {
        if (renderer.MaterialCount == 0)
            return false;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var m = renderer.GetSharedMaterial(Math.Min(s, renderer.MaterialCount - 1));
            if (m == null || m.Transparent)
                return false;
        }
        return true;
    }

    private void Join(MeshRenderer renderer, Mesh mesh, in RendererState state, TrackedRenderer t)
    {
        var model = state.Model;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var material = renderer.GetSharedMaterial(Math.Min(s, renderer.MaterialCount - 1))!;
            var key = new BatchKey(material.MainTexture, state.Layer);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new StaticBatch(key, CellSizeFor(key.Layer));
                _batches[key] = batch;
            }
            batch.Add(renderer, mesh, model, s, material);
            if (!t.Batches.Contains(batch))
                t.Batches.Add(batch);
        }
    }

    /// <summary>
    /// A layer that a camera culls by distance is cut finer, so what is drawn of it ends near that distance
    /// rather than up to a whole cell beyond it.
    /// </summary>
    private static float CellSizeFor(int layer)
    {
        float size = CellSize;
        foreach (var camera in RenderWorld.Cameras)
        {
            float limit = camera.CullDistanceFor(layer);
            if (limit > 0f && limit < camera.FarClipPlane)
                size = Math.Min(size, limit * 0.5f);
        }
        return Math.Max(size, MinCellSize);
    }

    private static void Leave(MeshRenderer renderer, TrackedRenderer t)
    {
        foreach (var batch in t.Batches)
            batch.Remove(renderer);
        t.Batches.Clear();
    }

    // a changed material is baked anew when its renderers settle again (and a transparent one must be drawn
    // sorted, so it stays with the moving ones)
    private void Dissolve(StaticBatch batch)
    {
        foreach (var renderer in batch.Members.ToList())
        {
            if (!_tracked.TryGetValue(renderer, out var t))
                continue;
            Leave(renderer, t);
            t.StableFrames = 0;
        }
    }

    private void Sweep()
    {
        _gone.Clear();
        foreach (var (renderer, t) in _tracked)
        {
            if (t.SeenFrame != _frame)
                _gone.Add(renderer);
        }
        foreach (var renderer in _gone)
        {
            Leave(renderer, _tracked[renderer]);
            _tracked.Remove(renderer);
        }
        if (_gone.Count == 0)
            return;
        foreach (var key in _batches.Where(kv => kv.Value.MemberCount == 0).Select(kv => kv.Key).ToList())
        {
            _retired.Add(_batches[key]);
            _batches.Remove(key);
        }
    }
}
