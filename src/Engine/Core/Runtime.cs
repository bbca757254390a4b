using System.Runtime.ExceptionServices;

namespace Tarnwick.Engine;

/// <summary>
/// The engine's main loop and object registry. One frame: input, starts, fixed steps (components, then
/// modules such as physics), per-frame steps, routines and delayed calls, late steps, drawing, end-of-frame
/// waits, destruction, and a pending scene load.
/// </summary>
public static class Runtime
{
    private static readonly List<GameObject> Objects = new();
    private static readonly List<GameObject> PendingActivation = new();
    private static readonly BehaviourList Updates = new(0);
    private static readonly BehaviourList FixedUpdates = new(1);
    private static readonly BehaviourList LateUpdates = new(2);
    private static readonly BehaviourList Guis = new(3);
    private static readonly List<Behaviour> StartQueue = new();
    private static readonly List<(EngineObject Obj, double Due)> DestroyQueue = new();
    private static readonly List<IEngineModule> Modules = new();
    private static long _creationCounter;
    private static int _batchDepth;
    private static double _fixedAccumulator;

    /// <summary>Set by a backend: draws the 3D view, the UI and the labels of this frame.</summary>
    public static Action? OnDraw { get; set; }

    /// <summary>When set, an exception in a component step is rethrown after logging (tests use it).</summary>
    public static bool RethrowComponentExceptions { get; set; }

    private static int _unregistered;

    public static int ObjectCount => AllObjects().Count;

    /// <summary>Live objects in creation order; destroyed ones are swept out lazily, so a mass destroy stays linear.</summary>
    internal static List<GameObject> AllObjects()
    {
        if (_unregistered > 0)
        {
            Objects.RemoveAll(static g => g.destroyed);
            _unregistered = 0;
        }
        return Objects;
    }

    public static void RegisterModule(IEngineModule module)
    {
        if (!Modules.Contains(module)) Modules.Add(module);
    }

    /// <summary>Drops every object, routine, delayed call, scene and clock, and resets every module.</summary>
    public static void Reset()
    {
        foreach (GameObject go in Objects)
        {
            go.destroyed = true;
            foreach (Component c in go.components) c.destroyed = true;
        }
        Objects.Clear();
        _unregistered = 0;
        foreach (GameObject go in PendingActivation) go.pendingActivation = false;
        PendingActivation.Clear();
        Updates.Clear();
        FixedUpdates.Clear();
        LateUpdates.Clear();
        Guis.Clear();
        StartQueue.Clear();
        DestroyQueue.Clear();
        _batchDepth = 0;
        _fixedAccumulator = 0;
        OnDraw = null;
        RethrowComponentExceptions = false;
        Time.Reset();
        Input.Reset();
        Invoker.Reset();
        Coroutines.Reset();
        SceneManager.Reset();
        PlayerPrefs.ResetInMemory();
        Application.Reset();
        QualitySettings.Reset();
        Screen.Reset();
        WebRequest.CancelAll();
        GameStateReport.Reset();
        foreach (IEngineModule m in Modules) m.Reset();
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
        RunStarts();
        RunFixedSteps();
        RunStarts();
        Updates.Run(static b => b.Update(), nameof(Behaviour.Update));
        WebRequest.PollAll();
        Coroutines.ResumeDue();
        Invoker.RunDue();
        LateUpdates.Run(static b => b.LateUpdate(), nameof(Behaviour.LateUpdate));
        foreach (IEngineModule m in Modules) m.BeginGui();
        Guis.Run(static b => b.OnGUI(), nameof(Behaviour.OnGUI));
        OnDraw?.Invoke();
        Coroutines.ResumeEndOfFrame();
        ProcessDestroys();
        foreach (IEngineModule m in Modules) m.EndFrame();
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
            FixedUpdates.Run(static b => b.FixedUpdate(), nameof(Behaviour.FixedUpdate));
            foreach (IEngineModule m in Modules) m.FixedStep(step);
            Coroutines.ResumeAfterFixed();
            Time.InFixedStep = false;
            RunStarts();
        }
    }

    private static void RunStarts()
    {
        while (StartQueue.Count > 0)
        {
            Behaviour[] due = StartQueue.ToArray();
            StartQueue.Clear();
            foreach (Behaviour b in due)
            {
                if (b.destroyed || b.started || !b.enabledState) continue;
                b.started = true;
                try { b.Start(); }
                catch (Exception e) { ReportException(b, nameof(Behaviour.Start), e); }
            }
        }
    }

    /// <summary>Defers creation (Awake and OnEnable) of objects made inside it until it is disposed.</summary>
    public static IDisposable Batch()
    {
        _batchDepth++;
        return new BatchScope();
    }

    private sealed class BatchScope : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            if (--_batchDepth > 0) return;
            GameObject[] due = PendingActivation.OrderBy(g => g.creationOrder).ToArray();
            PendingActivation.Clear();
            foreach (GameObject go in due) go.pendingActivation = false;
            foreach (GameObject go in due)
            {
                foreach (Component c in go.components.ToArray())
                {
                    // an Awake may hide or destroy its own object; the rest wait for it to be active again
                    if (go.destroyed || !go.ActiveInHierarchy) break;
                    ActivateComponent(c);
                }
            }
        }
    }

    public static bool IsBatching => _batchDepth > 0;

    internal static void Register(GameObject go)
    {
        go.creationOrder = ++_creationCounter;
        go.sceneIndex = SceneManager.ActiveSceneIndex;
        Objects.Add(go);
    }

    /// <summary>Called once the object is marked destroyed.</summary>
    internal static void Unregister(GameObject go) => _unregistered++;

    internal static void OnComponentAdded(Component c)
    {
        GameObject go = c.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (_batchDepth > 0) { Defer(go); return; }
        ActivateComponent(c);
    }

    private static void Defer(GameObject go)
    {
        if (go.pendingActivation) return;
        go.pendingActivation = true;
        PendingActivation.Add(go);
    }

    internal static void OnActiveChanged(GameObject go, bool active)
    {
        if (active)
        {
            if (_batchDepth > 0) DeferTree(go);
            else ActivateTree(go);
        }
        else
        {
            DeactivateTree(go);
        }
    }

    private static void DeferTree(GameObject go)
    {
        if (!go.ActiveSelf) return;
        Defer(go);
        for (int i = 0; i < go.Transform.ChildCount; i++) DeferTree(go.Transform.GetChild(i).GameObject);
    }

    private static void ActivateTree(GameObject go)
    {
        if (!go.ActiveSelf || go.destroyed) return;
        foreach (Component c in go.components.ToArray())
        {
            if (!go.ActiveInHierarchy) return;
            ActivateComponent(c);
        }
        foreach (Transform child in go.Transform.Children.ToArray()) ActivateTree(child.GameObject);
    }

    private static void DeactivateTree(GameObject go)
    {
        foreach (Component c in go.components.ToArray())
            if (c.enabledState) Disable(c);
        Coroutines.StopAllOn(go);
        foreach (Transform child in go.Transform.Children.ToArray()) DeactivateTree(child.GameObject);
    }

    private static void ActivateComponent(Component c)
    {
        if (c.destroyed || c is Transform) return;
        if (!c.awoken)
        {
            c.awoken = true;
            try { c.Awake(); }
            catch (Exception e) { ReportException(c, nameof(Component.Awake), e); }
        }
        if (!c.destroyed && !c.enabledState && c.EnabledFlag && c.GameObject.ActiveInHierarchy) Enable(c);
    }

    internal static void OnEnabledChanged(Behaviour b)
    {
        if (!b.awoken || b.destroyed || !b.GameObject.ActiveInHierarchy) return;
        if (b.EnabledFlag && !b.enabledState) Enable(b);
        else if (!b.EnabledFlag && b.enabledState) Disable(b);
    }

    private static void Enable(Component c)
    {
        c.enabledState = true;
        if (c is Behaviour b)
        {
            if ((b.steps & StepMask.Update) != 0) Updates.Add(b);
            if ((b.steps & StepMask.FixedUpdate) != 0) FixedUpdates.Add(b);
            if ((b.steps & StepMask.LateUpdate) != 0) LateUpdates.Add(b);
            if ((b.steps & StepMask.Gui) != 0) Guis.Add(b);
            if (!b.started) StartQueue.Add(b);
        }
        try { c.OnEnable(); }
        catch (Exception e) { ReportException(c, nameof(Component.OnEnable), e); }
    }

    private static void Disable(Component c)
    {
        c.enabledState = false;
        if (c is Behaviour b)
        {
            if ((b.steps & StepMask.Update) != 0) Updates.Remove(b);
            if ((b.steps & StepMask.FixedUpdate) != 0) FixedUpdates.Remove(b);
            if ((b.steps & StepMask.LateUpdate) != 0) LateUpdates.Remove(b);
            if ((b.steps & StepMask.Gui) != 0) Guis.Remove(b);
        }
        try { c.OnDisable(); }
        catch (Exception e) { ReportException(c, nameof(Component.OnDisable), e); }
    }

    /// <summary>Ends a component's life: disable, destroy hook, its delayed calls and routines.</summary>
    internal static void RetireComponent(Component c, bool alone)
    {
        if (c.destroyed) return;
        if (c.enabledState) Disable(c);
        if (c.awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { ReportException(c, nameof(Component.OnDestroy), e); }
        }
        if (c is Behaviour b)
        {
            Invoker.Cancel(b, null);
            Coroutines.StopAll(b);
        }
        c.destroyed = true;
        _ = alone;
    }

    internal static void ScheduleDestroy(EngineObject obj, float delay) =>
        DestroyQueue.Add((obj, delay > 0f ? Time.ElapsedPrecise + delay : double.MinValue));

    private static void ProcessDestroys()
    {
        if (DestroyQueue.Count == 0) return;
        double now = Time.ElapsedPrecise;
        var due = new List<EngineObject>();
        for (int i = DestroyQueue.Count - 1; i >= 0; i--)
        {
            if (DestroyQueue[i].Due > now) continue;
            due.Add(DestroyQueue[i].Obj);
            DestroyQueue.RemoveAt(i);
        }
        for (int i = due.Count - 1; i >= 0; i--) EngineObject.DestroyImmediate(due[i]);
    }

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
        foreach (IEngineModule m in Modules) m.SceneUnloading();
        foreach (GameObject go in Objects.ToArray())
            if (!go.destroyed && go.Transform.Parent is null && !go.keepAcrossLoads) go.DestroyNow();
    }
}
