using System.Runtime.InteropServices;
using Tarnwick.Engine.Raylib.Rendering.Batching;
using Tarnwick.Engine.Raylib.Rendering.Meshes;
using Tarnwick.Engine.Raylib.Rendering.Shaders;
using Num = System.Numerics;
using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib.Rendering;

/// <summary>
/// Draws the rendering model through raylib: every enabled camera by depth, static batches, moving renderers,
/// particles, then transparent surfaces back to front, all with the lit shader.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // by fog mode, then point lights per pixel or per vertex, untextured or textured, without or with point lights;
    // a fog mode's are all compiled in the first view that has it, and each given the view's settings when first used in a view
    private readonly LitShader?[] _variants = new LitShader?[32];
    private readonly int[] _variantViews = new int[32];
    private int _view, _fogMode;
    private Vector3 _viewEye;
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly StaticBatcher _batcher = new();
    private readonly DynamicBatcher _moving = new();
    private readonly ParticleDrawer _particles;
    private readonly GlFlush _flush = new();
    private readonly MeshSender _sender = new();
    private readonly List<Renderer> _dynamic = new();
    private readonly List<(MeshRenderer Renderer, Mesh Mesh)> _single = new();
    private readonly List<MovingState> _movingSeen = new();
    private readonly List<(Light Light, float Score)> _lightScratch = new();
    private LightChoice? _lights;
    private readonly bool _merge = MergeEnabled();
    private bool _prepared;
    private readonly List<(int Rank, float Distance, GpuMesh Mesh, Texture2D? Texture, Bounds Bounds, int Unlit, string Pass, (int First, int Count) Runs)> _visible = new();
    // the runs of indices drawn of the static cells culled in pieces this frame
    private readonly List<MeshRange> _runs = new();
    private readonly List<(int Start, int Count)> _partRuns = new();
    private readonly List<(float Distance, MeshRenderer Renderer, Mesh Mesh, int Slot)> _transparent = new();
    private ScreenProjection _projection;

    /// <summary>Set to 0, every renderer is drawn on its own, for comparing pictures with the merged ones.</summary>
    public const string MergeVariable = "TARNWICK_RENDER_MERGE";

    /// <summary>Moving renderers from which their merge goes to a worker.</summary>
    private const int WorkerFrom = 64;

    private const int GroundRank = Camera.LayerCount;

    /// <summary>Top of a static cell that lies on the ground (grass, roads, pavements), in metres.</summary>
    private const float GroundTop = 0.5f;

    // the pass names of the static layers, made once so a frame allocates none
    private static readonly string[] LayerPasses = Enumerable.Range(0, 32).Select(i => "layer " + i).ToArray();

    /// <summary>Names of the passes <see cref="Passes"/> reports besides the static layers'.</summary>
    public const string SkyPass = "sky", GroundPass = "ground", MovingPass = "moving", ParticlePass = "particles", TransparentPass = "transparent";

    /// <summary>Share of a draw's screen box above which its lamps' box is drawn with the light loop in one pass.</summary>
    private const float MostCover = 0.7f;

    public SceneRenderer()
    {
        _variants[0] = new LitShader(textured: false, pointLights: false, fogMode: 0);
        _particles = new ParticleDrawer(_textures);
    }

    /// <summary>Draw calls issued in the last frame, for benchmarks.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent in the last frame.</summary>
    public int Triangles { get; private set; }

    /// <summary>Merged meshes drawn in the last frame.</summary>
    public int BatchesDrawn { get; private set; }

    /// <summary>Batches and renderers left out by distance or view in the last frame.</summary>
    public int Culled { get; private set; }

    /// <summary>Milliseconds the last frame spent sorting renderers into static batches and moving ones.</summary>
    public double LastSortMs { get; private set; }

    /// <summary>Renderers drawn from merged batches in the last frame.</summary>
    public int BatchedRenderers => _batcher.BatchedRenderers;

    internal TextureCache Textures => _textures;

    /// <summary>The frame split into passes, when a benchmark turns it on.</summary>
    public PassTimer Passes { get; } = new();

    /// <summary>Sorts this frame's renderers into static batches and moving ones, ahead of <see cref="Draw"/>, here.</summary>
    public void Prepare()
    {
        _batcher.TakeSnapshot();
        OnWorker(SortSnapshot);
    }

    /// <summary>
    /// Reads what the sort needs of the scene here (the GL thread), then sorts on a worker, which makes no GL call
    /// and reads only that snapshot: the window runs it while the last frame is shown. Join it before <see cref="Draw"/>.
    /// </summary>
    public Task PrepareOnWorker()
    {
        _batcher.TakeSnapshot();
        return Task.Run(() => OnWorker(SortSnapshot));
    }

    private void SortSnapshot()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_merge)
        {
            _batcher.SortSnapshot(_dynamic);
        }
        else
        {
            _dynamic.Clear();
            foreach (var state in _batcher.Snapshot.Renderers)
                _dynamic.Add(state.Renderer);
        }
        LastSortMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        _prepared = true;
    }

    private static void OnWorker(Action work) => OnWorker(() =>
    {
        work();
        return 0;
    });

    /// <summary>Runs worker code marked as such, so debug builds fail it on a GL call or a scene cache it fills.</summary>
    private static T OnWorker<T>(Func<T> work)
    {
        RenderThreads.EnterWorker();
        try
        {
            return work();
        }
        finally
        {
            RenderThreads.LeaveWorker();
        }
    }

    /// <summary>Draws the 3D view of this frame into the current render target.</summary>
    public void Draw()
    {
        GlThread.Assert();
        DrawCalls = Triangles = BatchesDrawn = Culled = 0;
        if (!_prepared)
            Prepare();
        _prepared = false;
        _batcher.Upload();
        var cameras = RenderWorld.CamerasByDepth();
        if (cameras.Count == 0)
            RL.Raylib.ClearBackground(ToRaylib(RenderSettings.SkyboxColor));
        for (int i = 0; i < cameras.Count; i++)
            DrawCamera(cameras[i], i == 0);
        _meshes.EndFrame();
        RenderStats.EndFrame(DrawCalls, Triangles, BatchesDrawn, Culled);
    }

    public void Dispose()
    {
        _batcher.Dispose();
        _moving.Dispose();
        _particles.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        foreach (var shader in _variants)
            shader?.Dispose();
    }

    internal static RL.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    private void DrawCamera(Camera camera, bool first)
    {
        var viewport = GlCalls.Viewport();
        Passes.BeginView(viewport.Width * viewport.Height);
        Passes.Switch(SkyPass);
        Clear(camera, first);
        var t = camera.Transform;
        var eye = GlFrame.Point(t.Position);
        var view = new RL.Camera3D(eye, eye + GlFrame.Direction(t.Forward), GlFrame.Direction(t.Up), camera.FieldOfView, RL.CameraProjection.Perspective);
        RL.Rlgl.SetClipPlanes(camera.NearClipPlane, MathF.Max(camera.NearClipPlane * 2f, camera.FarClipPlane * QualityProfile.DrawDistanceScale));
        RL.Raylib.BeginMode3D(view);
        _sender.BeginView();
        // the lights are chosen once for the view; every variant and the workers share the choice
        var lights = _lights = new LightChoice(t.Position, _lightScratch);
        _view++;
        _fogMode = LitShader.FogModeNow();
        WarmVariants();
        _viewEye = t.Position;
        var volume = new ViewVolume(camera);
        _projection = new ScreenProjection(view.Position, view.Target, view.Up, camera.FieldOfView, camera.NearClipPlane, viewport);
        // opaque surfaces need no blending, and skipping it spares reading the picture back for every pixel
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableColorBlend();
        // the moving meshes are merged on a worker while the driver takes the static draws here; the worker reads
        // what is read of them here, and nothing below touches the scene's objects until the merge is joined
        var eyeAt = t.Position;
        SeeMoving();
        // a handful is merged faster than a worker wakes up
        var gather = _movingSeen.Count < WorkerFrom
            ? Task.FromResult(OnWorker(() => GatherMoving(camera, volume, lights, eyeAt)))
            : Task.Run(() => OnWorker(() => GatherMoving(camera, volume, lights, eyeAt)));
        try
        {
            DrawBatches(camera, volume, eyeAt);
        }
        finally
        {
            Culled += gather.GetAwaiter().GetResult();
        }
        _transparent.Clear();
        Passes.Switch(MovingPass);
        foreach (var (mr, mesh) in _single)
            DrawRenderer(mr, mesh, eyeAt);
        _moving.Flush((gpu, texture, bounds, lit) =>
        {
            BatchesDrawn++;
            DrawMerged(gpu, texture, bounds, lit);
        });
        _sender.End();
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableColorBlend();
        Passes.Switch(ParticlePass);
        _particles.Draw(camera, view);
        Passes.Switch(TransparentPass);
        DrawTransparent();
        _sender.End();
        Passes.EndView();
        RL.Raylib.EndMode3D();
    }

    private static bool MergeEnabled()
    {
        bool merge = Environment.GetEnvironmentVariable(MergeVariable) != "0";
        if (!merge)
            Log.Info(MergeVariable + "=0: every renderer is drawn on its own");
        return merge;
    }

    /// <summary>The shader for a draw in this view: compiled when first needed, given the view's lights once a view.</summary>
    private LitShader Variant(bool perVertex, bool textured, bool pointLights)
    {
        // without point lights every variant is lit per vertex already
        int index = _fogMode * 8 + (perVertex && pointLights ? 4 : 0) + (textured ? 2 : 0) + (pointLights ? 1 : 0);
        var shader = _variants[index] ??= Compile(index, textured, pointLights, perVertex && pointLights);
        if (_variantViews[index] != _view)
        {
            _variantViews[index] = _view;
            shader.SetFrame(_viewEye, _lights!);
        }
        return shader;
    }

    /// <summary>
    /// Compiles every variant of the view's fog mode the first time a view has it: a scene's first frame is still
    /// under the loading cover, while a variant first needed in the ride (a lamp coming into range) would stall it.
    /// </summary>
    private void WarmVariants()
    {
        for (int variant = 0; variant < 8; variant++)
        {
            bool pointLights = (variant & 1) != 0, textured = (variant & 2) != 0, perVertex = (variant & 4) != 0;
            if (perVertex && !pointLights) continue;
            int index = _fogMode * 8 + variant;
            _variants[index] ??= Compile(index, textured, pointLights, perVertex);
        }
    }

    private LitShader Compile(int index, bool textured, bool pointLights, bool perVertex)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var shader = new LitShader(textured, pointLights, _fogMode, perVertex);
        Log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Lit shader variant {index} compiled in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:F1} ms at frame {Time.FrameCount}"));
        return shader;
    }

    private static void Clear(Camera camera, bool first)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                RL.Raylib.ClearBackground(ToRaylib(camera.ClearColor));
                break;
            case CameraClearFlags.Depth when !first:
                // a clear with colour writes masked leaves the picture and resets depth
                RL.Rlgl.DrawRenderBatchActive();
                RL.Rlgl.ColorMask(false, false, false, false);
                RL.Rlgl.ClearScreenBuffers();
                RL.Rlgl.ColorMask(true, true, true, true);
                break;
            default:
                RL.Raylib.ClearBackground(ToRaylib(RenderSettings.SkyboxColor));
                break;
        }
    }

    /// <summary>Reads what the gathering worker needs of the moving renderers into <see cref="_movingSeen"/>: GL thread.</summary>
    private void SeeMoving()
    {
        _movingSeen.Clear();
        foreach (var renderer in _dynamic)
        {
            if (renderer is MeshRenderer mr)
                _movingSeen.Add(MovingState.Of(mr));
        }
    }

    /// <summary>
    /// Sorts the moving renderers read by <see cref="SeeMoving"/> that the camera draws into this frame's merge, and
    /// those it cannot take into <see cref="_single"/>; returns how many were culled. Runs on a worker: it reads only
    /// those states, the frame's light choice, the camera's settings, the meshes and materials, and makes no GL call.
    /// </summary>
    private int GatherMoving(Camera camera, ViewVolume volume, LightChoice lights, Vector3 eye)
    {
        int culled = 0;
        _single.Clear();
        foreach (var moving in _movingSeen)
        {
            var box = moving.Box;
            if (!camera.Draws(moving.Layer, box) || !volume.MaySee(box))
            {
                culled++;
                continue;
            }
            if (MeshRenderer.SeenFrom(moving.Mesh, moving.Far, moving.FarDistance, box, eye) is not { } mesh)
                continue;
            // the merged box spans the whole traffic: what no light reaches on its own is kept out of the loop
            bool lit = _merge && lights.Reaching(box) != 0;
            if (!_merge || !_moving.TryAdd(moving.Renderer, mesh, box, moving.Model, lit))
                _single.Add((moving.Renderer, mesh));
        }
        return culled;
    }

    private void DrawBatches(Camera camera, ViewVolume volume, Vector3 eye)
    {
        int stillLamps = _lights!.MaskOf(_batcher.Lamps);
        _visible.Clear();
        _runs.Clear();
        foreach (var batch in _batcher.Batches)
        {
            if ((camera.CullingMask & (1 << batch.Key.Layer)) == 0)
                continue;
            float limit = camera.CullDistanceFor(batch.Key.Layer) * QualityProfile.DrawDistanceScale;
            // a layer of coarse stand-ins is left out where the detailed versions are drawn
            float start = camera.CullStartFor(batch.Key.Layer) * QualityProfile.DrawDistanceScale;
            var reach = new Reach(volume, eye, limit * limit, start * start);
            // the layer's distance is kept cell by cell, as the layers' stand-ins were made for: pieces are left
            // out by the view and the stand-ins' start only
            var pieceReach = reach with { SqrLimit = float.PositiveInfinity };
            foreach (var cell in batch.Cells)
            {
                if (cell.Mesh == null && cell.LitMesh == null)
                    continue;
                if (!reach.Sees(cell.Bounds))
                {
                    Culled++;
                    continue;
                }
                float distance = (cell.Bounds.Center - eye).SqrMagnitude;
                // the ground covers most of the view and hides nothing, so it goes last: where something stands on
                // it the depth test then rejects its pixels before they are shaded
                bool ground = cell.Bounds.Max.Y <= GroundTop || cell.Ground;
                // a timed frame keeps each layer's draws together, so it finishes each pass once
                int rank = ground ? GroundRank : Passes.Enabled ? batch.Key.Layer : 0;
                string pass = ground ? GroundPass : LayerPasses[batch.Key.Layer & 31];
                // the still lamps reach only the lit part; the rest is shaded without them
                if (cell.Mesh != null && VisibleRuns(cell.RestRanges, pieceReach) is { } rest)
                    _visible.Add((rank, distance, cell.Mesh, batch.Key.Texture, cell.RestBounds, stillLamps, pass, rest));
                if (cell.LitMesh != null && VisibleRuns(cell.LitRanges, pieceReach) is { } lit)
                    _visible.Add((rank, distance, cell.LitMesh, batch.Key.Texture, cell.LitBounds, 0, pass, lit));
            }
        }
        // near to far, so the depth test spares the shading of what is hidden
        _visible.Sort(static (a, b) => a.Rank != b.Rank ? a.Rank.CompareTo(b.Rank) : a.Distance.CompareTo(b.Distance));
        BatchesDrawn += _visible.Count;
        // the ground goes last of these, yet still while the worker gathers the moving meshes
        foreach (var (_, _, mesh, texture, bounds, unlit, pass, runs) in _visible)
        {
            Passes.Switch(pass);
            Draw(mesh, texture, SurfaceBake.None, Num.Matrix4x4.Identity, bounds, unlit, still: true, runs);
        }
    }

    /// <summary>
    /// The runs of a cell's pieces that are seen, added to <see cref="_runs"/> with neighbours joined: (0, -1) for
    /// all of them, null for none.
    /// </summary>
    private (int First, int Count)? VisibleRuns(IReadOnlyList<MeshRange> ranges, in Reach reach)
    {
        if (ranges.Count <= 1)
            return (0, WholeMesh);
        int first = _runs.Count;
        bool all = true;
        foreach (var range in ranges)
        {
            if (!reach.Sees(range))
            {
                all = false;
                Culled++;
                continue;
            }
            if (_runs.Count > first && _runs[^1] is var last && last.Part == range.Part && last.Start + last.Count == range.Start)
                _runs[^1] = last with { Count = last.Count + range.Count, Vertices = last.Vertices + range.Vertices };
            else
                _runs.Add(range);
        }
        if (all)
        {
            _runs.RemoveRange(first, _runs.Count - first);
            return (0, WholeMesh);
        }
        return _runs.Count > first ? (first, _runs.Count - first) : null;
    }

    /// <summary>Runs of a draw that stand for the whole mesh.</summary>
    private const int WholeMesh = -1;

    private void DrawRenderer(MeshRenderer renderer, Mesh mesh, Vector3 eye)
    {
        if (renderer.MaterialCount == 0)
            return;
        var t = renderer.Transform;
        var pose = GlFrame.Pose(t.Position, t.Rotation, t.LossyScale);
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var material = renderer.GetSharedMaterial(Math.Min(s, renderer.MaterialCount - 1));
            if (material == null)
                continue;
            if (material.Transparent)
            {
                _transparent.Add((Vector3.Distance(renderer.Bounds.Center, eye), renderer, mesh, s));
                continue;
            }
            var gpu = _meshes.Get(mesh, s);
            if (gpu != null)
                Draw(gpu, material, pose, renderer.Bounds);
        }
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0)
            return;
        _transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthMask();
        foreach (var (_, renderer, mesh, slot) in _transparent)
        {
            var material = renderer.GetSharedMaterial(Math.Min(slot, renderer.MaterialCount - 1));
            var gpu = _meshes.Get(mesh, slot);
            if (gpu == null || material == null)
                continue;
            var t = renderer.Transform;
            Draw(gpu, material, GlFrame.Pose(t.Position, t.Rotation, t.LossyScale), renderer.Bounds);
        }
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableDepthMask();
    }

    // merged geometry carries its materials' looks in its vertices, and is already in the world
    private void DrawMerged(GpuMesh gpu, Texture2D? texture, in Bounds bounds, bool lit) =>
        Draw(gpu, texture, SurfaceBake.None, Num.Matrix4x4.Identity, bounds, unlit: lit ? 0 : ~0);

    private void Draw(GpuMesh gpu, Material material, in Num.Matrix4x4 model, in Bounds bounds) =>
        Draw(gpu, material.MainTexture, SurfaceBake.Of(material), model, bounds);

    // lights in unlit are left out: they are known not to reach these triangles. A static batch (still) is opaque
    // and may be drawn in two passes, split on screen; moving things are small on screen and drawn once, so their
    // triangles are not sent twice
    private void Draw(GpuMesh gpu, Texture2D? texture, in SurfaceBake surface, in Num.Matrix4x4 model, in Bounds bounds, int unlit = 0, bool still = false,
        (int First, int Count) runs = default)
    {
        if (runs == default)
            runs = (0, WholeMesh);
        int lights = _lights!.Reaching(bounds) & ~unlit;
        if (lights == 0 || !still || !_projection.Valid)
        {
            DrawWith(gpu, texture, surface, model, lights, runs);
            return;
        }
        switch (LampArea(bounds, lights, out var rect))
        {
            case LampCover.None:
                DrawWith(gpu, texture, surface, model, 0, runs);
                break;
            case LampCover.Most:
                DrawWith(gpu, texture, surface, model, lights, runs);
                break;
            default:
                // the lamps' pixels first, with the light loop, then the rest without it: where the first draw
                // left its depth the second fails the strict test, so no pixel is shaded twice
                RL.Rlgl.EnableScissorTest();
                RL.Rlgl.Scissor(rect.X, rect.Y, rect.Width, rect.Height);
                DrawWith(gpu, texture, surface, model, lights, runs);
                RL.Rlgl.DisableScissorTest();
                GlCalls.DepthFunc(GlCalls.Less);
                DrawWith(gpu, texture, surface, model, 0, runs);
                GlCalls.DepthFunc(GlCalls.LessOrEqual);
                break;
        }
    }

    /// <summary>How much of a draw's screen box its lamps' reach covers, and that part's pixels.</summary>
    private LampCover LampArea(in Bounds bounds, int lights, out (int X, int Y, int Width, int Height) rect)
    {
        rect = default;
        var reach = new Bounds(bounds.Center, Vector3.Zero);
        bool any = false;
        for (int i = 0; i < LitShaderSource.MaxPointLights; i++)
        {
            if ((lights & (1 << i)) == 0)
                continue;
            if (any)
                reach.Encapsulate(_lights!.ReachOf(i));
            else
                reach = _lights!.ReachOf(i);
            any = true;
        }
        if (!bounds.Intersects(reach) || !_projection.TryRect(Overlap(bounds, reach), out rect))
            return LampCover.None;
        if (!_projection.TryRect(bounds, out var whole))
            return LampCover.None;
        // a lamp box over most of the draw gains too little for a second pass over its triangles
        return rect.Width * rect.Height >= MostCover * whole.Width * whole.Height ? LampCover.Most : LampCover.Part;
    }

    private static float LargestScale(in Num.Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    private static Bounds Overlap(in Bounds a, in Bounds b)
    {
        var box = new Bounds();
        box.SetMinMax(Vector3.Max(a.Min, b.Min), Vector3.Min(a.Max, b.Max));
        return box;
    }

    private void DrawWith(GpuMesh gpu, Texture2D? texture, in SurfaceBake surface, in Num.Matrix4x4 model, int lights, (int First, int Count) runs)
    {
        // small triangles beside every light's reach take their light per vertex: the pixels then skip the loop
        bool perVertex = lights != 0 && gpu.LongestEdge * LargestScale(model) <= _lights!.ShortestReach(lights) * LitShaderSource.VertexLitEdgeShare;
        var shader = Variant(perVertex, texture != null, lights != 0);
        shader.UseLights(lights);
        shader.SetSurface(surface.Unlit, surface.Emission, surface.UvScale, surface.UvOffset);
        uint textureId = texture != null ? _textures.Get(texture).Id : 0;
        // the colour goes through bytes as raylib's material colour did, so pictures stay as they were
        var tint = ToRaylib(surface.Tint);
        _sender.Use(shader, textureId, model, new Num.Vector4(tint.R / 255f, tint.G / 255f, tint.B / 255f, tint.A / 255f));
        // a mirrored pose (negative scale) turns the winding round; cull the other side for it
        bool mirrored = model.GetDeterminant() < 0;
        if (mirrored)
            RL.Rlgl.SetCullFace(0);
        if (runs.Count == WholeMesh)
        {
            foreach (var part in gpu.Parts)
                Send(part, 0, part.TriangleCount * 3, part.VertexCount);
        }
        else
        {
            // a part's runs go to the driver together
            for (int i = runs.First; i < runs.First + runs.Count;)
            {
                int part = _runs[i].Part, vertices = 0, indices = 0;
                _partRuns.Clear();
                for (; i < runs.First + runs.Count && _runs[i].Part == part; i++)
                {
                    _partRuns.Add((_runs[i].Start, _runs[i].Count));
                    vertices += _runs[i].Vertices;
                    indices += _runs[i].Count;
                }
                _sender.Send(gpu.Parts[part], CollectionsMarshal.AsSpan(_partRuns));
                Count(indices, vertices);
            }
        }
        if (mirrored)
            RL.Rlgl.SetCullFace(1);
    }

    private void Send(in RL.Mesh part, int start, int count, int vertices)
    {
        _sender.Send(part, start, count);
        Count(count, vertices);
    }

    private void Count(int indices, int vertices)
    {
        DrawCalls++;
        Triangles += indices / 3;
        Passes.Sent(indices / 3, vertices);
        _flush.Sent(indices / 3);
    }
}
