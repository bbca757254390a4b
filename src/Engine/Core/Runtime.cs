using System.Runtime.ExceptionServices;

namespace Tarnwick.Engine;

/// <summary>
/// The engine's main loop. One frame: input, starts, fixed steps (components, then modules such as physics),
/// per-frame steps, routines and delayed calls, late steps, drawing, end-of-frame waits, destruction, and a
/// pending scene load. The objects and their lifecycle lists live in <see cref="ObjectRegistry"/>.
/// </summary>
public static class Runtime
{
    private static readonly List<IEngineModule> Modules = new();
    private static double _fixedAccumulator;

    /// <summary>Set by a backend: draws the 3D view, the UI and the labels of this frame.</summary>
    public static Action? OnDraw { get; set; }

    /// <summary>When set, an exception in a component step is rethrown after logging (tests use it).</summary>
    public static bool RethrowComponentExceptions { get; set; }

    /// <summary>Live scene objects, those kept across loads included.</summary>
    public static int ObjectCount => ObjectRegistry.AllObjects().Count;

    public static bool IsBatching => ObjectRegistry.IsBatching;

    /// <summary>Adds a module; one registered while the modules are stepping (a type touched for the first time) takes its part in the same pass.</summary>
    public static void RegisterModule(IEngineModule module)
    {
        if (!Modules.Contains(module)) Modules.Add(module);
    }

    /// <summary>
    /// Drops every object and then all class-wide state: the modules', and every reset registered with
    /// <see cref="ClassState"/> (clocks, input, routines, delayed calls, scenes, the game's statics).
    /// </summary>
    public static void Reset()
    {
        ObjectRegistry.Reset();
        _fixedAccumulator = 0;
        OnDraw = null;
        RethrowComponentExceptions = false;
        // These two switch the process to hermetic storage even when nothing has touched them yet,
        // so they are called, not left to a registration that only a first use would make.
        Application.Reset();
        PlayerPrefs.ResetInMemory();
        for (int i = 0; i < Modules.Count; i++) Modules[i].Reset();
        ClassState.ResetAll();
    }

    /// <summary>Runs frames of a fixed real length.</summary>
    public static void Step(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Frame(dt);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public static void StepSeconds(float seconds, float dt = 1f / 60f) => Step((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    public static void Frame(float realDelta)
    {
        Time.BeginFrame(realDelta);
        Input.BeginFrame(realDelta);
        ObjectRegistry.RunStarts();
        RunFixedSteps();
        ObjectRegistry.RunStarts();
        ObjectRegistry.Updates.Run(static b => b.Update(), nameof(Behaviour.Update));
        WebRequest.PollAll();
        Coroutines.ResumeDue();
        Invoker.RunDue();
        ObjectRegistry.LateUpdates.Run(static b => b.LateUpdate(), nameof(Behaviour.LateUpdate));
        for (int i = 0; i < Modules.Count; i++) Modules[i].BeginGui();
        ObjectRegistry.Guis.Run(static b => b.OnGUI(), nameof(Behaviour.OnGUI));
        OnDraw?.Invoke();
        Coroutines.ResumeEndOfFrame();
        ObjectRegistry.ProcessDestroys();
        ObjectRegistry.Sweep();
        for (int i = 0; i < Modules.Count; i++) Modules[i].EndFrame();
        SceneManager.EndFrame();
        PlayerPrefs.Tick();
    }

    private static void RunFixedSteps()
    {
        float step = Time.FixedDeltaTime;
        _fixedAccumulator += Time.DeltaTime;
        while (_fixedAccumulator >= step - 1e-6)
        {
            _fixedAccumulator -= step;
            Time.InFixedStep = true;
            Time.FixedElapsedPrecise += step;
            ObjectRegistry.FixedUpdates.Run(static b => b.FixedUpdate(), nameof(Behaviour.FixedUpdate));
            for (int i = 0; i < Modules.Count; i++) Modules[i].FixedStep(step);
            Coroutines.ResumeAfterFixed();
            Time.InFixedStep = false;
            ObjectRegistry.RunStarts();
        }
    }

    /// <summary>Defers creation (Awake and OnEnable) of objects made inside it until it is disposed.</summary>
    public static IDisposable Batch() => ObjectRegistry.Batch();

    internal static void ReportException(Component c, string step, Exception e)
    {
        Log.Error(e.GetType().Name + " in " + c.GetType().Name + "." + step + " on '" + SafeName(c) + "': " + e.Message + "\n" + e.StackTrace);
        if (RethrowComponentExceptions) ExceptionDispatchInfo.Capture(e).Throw();
    }

    private static string SafeName(Component c)
    {
        try { return c.Name; }
        catch (InvalidOperationException) { return "?"; }
    }

    /// <summary>Destroys every root object that is not kept across loads.</summary>
    internal static void UnloadSceneObjects()
    {
        for (int i = 0; i < Modules.Count; i++) Modules[i].SceneUnloading();
        ObjectRegistry.DestroySceneObjects();
    }
}
