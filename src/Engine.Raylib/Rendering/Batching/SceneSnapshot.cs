using Tarnwick.Engine.Raylib.Rendering.Shaders;

namespace Tarnwick.Engine.Raylib.Rendering.Batching;

/// <summary>
/// The renderers and lights of one frame as sorting reads them, taken on the GL thread before the sorting worker
/// starts; the worker reads these rather than the scene, whose objects fill caches when read (a transform's world
/// pose). Nothing writes it while a sort runs: the next frame takes it anew.
/// </summary>
internal sealed class SceneSnapshot
{
    private readonly List<RendererState> _renderers = new();
    private readonly List<LightState> _lights = new();

    public IReadOnlyList<RendererState> Renderers => _renderers;

    public IReadOnlyList<LightState> Lights => _lights;

    /// <summary>True in a scene's first frame (and before any frame ran).</summary>
    public bool JustLoaded { get; private set; }

    public void Take()
    {
        GlThread.Assert();
        _renderers.Clear();
        foreach (var renderer in RenderWorld.Renderers)
            _renderers.Add(RendererState.Of(renderer));
        _lights.Clear();
        foreach (var light in RenderWorld.Lights)
            _lights.Add(new LightState(light, light.Transform.Position, light.Range, LitShader.Shines(light)));
        JustLoaded = StaticBatcher.JustLoaded;
    }
}
