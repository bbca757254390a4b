namespace Tarnwick.Engine;

/// <summary>
/// Ties the rendering, UI and audio models into the runtime: clears the frame's labels before the OnGUI
/// stage and resets all their class-wide state with <see cref="Runtime.Reset"/>. Registered by the first use of
/// any of their static state.
/// </summary>
internal sealed class EngineModels : IEngineModule
{
    private static readonly EngineModels Instance = new();
    private static bool _registered;

    public static void EnsureRegistered()
    {
        if (_registered) return;
        _registered = true;
        Runtime.RegisterModule(Instance);
    }

    public void BeginGui() => Gui.BeginFrame();

    /// <summary>The last UI walk and any held pointer reach into the old scene's canvases; a load lets go of both.</summary>
    public void SceneUnloading()
    {
        UiDrawList.Reset();
        EventSystem.ReleasePointers();
    }

    public void Reset()
    {
        RenderWorld.Reset();
        RenderSettings.Reset();
        Primitives.Reset();
        ParticleSystem.ResetSeeds();
        Canvas.Reset();
        UiDrawList.Reset();
        EventSystem.Reset();
        Gui.Reset();
        AudioListener.Reset();
        AudioSource.ResetAll();
    }
}
