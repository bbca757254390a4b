/*
 * Carries game objects and their components from activation through start and stepping to
 * destruction. Added components and active changes lead to ActivateComponent at once, or wait in
 * PendingActivation while a batch is open. ActivateComponent calls Awake one time and then Enable,
 * which puts a behaviour into its step lists and the start queue. RunStarts empties that queue,
 * and ProcessDestroys takes the due entries of the destroy queue. Destroyed objects are first only
 * flagged and counted; Sweep removes them from the lists later.
 */
namespace Tarnwick.Engine;

/// <summary>
/// The live scene objects and the lifecycle lists the frame loop walks: objects waiting for their batch to
/// end, the behaviours of each kind of step, the behaviours due to start and the objects due to be destroyed.
/// Destroyed objects leave every list by the end of the frame they die in, so nothing of an unloaded scene
/// stays reachable from here.
/// </summary>
internal static class ObjectRegistry
{
    private static readonly List<GameObject> Objects = new();
    private static readonly List<GameObject> PendingActivation = new();
    private static readonly List<Behaviour> StartQueue = new();
    /// <summary>
    /// Due is on the Time.ElapsedPrecise clock; double.MinValue means the next pass.
    /// </summary>
    private static readonly List<(EngineObject Obj, double Due)> DestroyQueue = new();
    /// <summary>
    /// Reset leaves this running, so creation order keeps growing across resets.
    /// </summary>
    private static long _creationCounter;
    private static int _batchDepth;
    /// <summary>
    /// Destructions noted since the last sweep; zero lets Sweep return without scanning the lists.
    /// </summary>
    private static int _unregistered;

    public static readonly BehaviourList Updates = new(0);
    public static readonly BehaviourList FixedUpdates = new(1);
    public static readonly BehaviourList LateUpdates = new(2);
    public static readonly BehaviourList Guis = new(3);

    public static bool IsBatching => _batchDepth > 0;

    /// <summary>Live objects in creation order.</summary>
    public static List<GameObject> AllObjects()
    {
        Sweep();
        // This is the list itself, not a copy: registering an object while enumerating it makes
        // the enumeration throw.
        return Objects;
    }

    /// <summary>Drops the objects destroyed since the last sweep; one pass, so a mass destroy stays linear.</summary>
    public static void Sweep()
    {
        if (_unregistered == 0) return;
        Objects.RemoveAll(static g => g.destroyed);
        PendingActivation.RemoveAll(static g => g.destroyed);
        StartQueue.RemoveAll(static b => b.destroyed);
        DestroyQueue.RemoveAll(static d => d.Obj.destroyed);
        _unregistered = 0;
    }

    /// <summary>Marks everything destroyed and empties every list, without calling any component.</summary>
    public static void Reset()
    {
        foreach (GameObject go in Objects)
        {
            go.destroyed = true;
            foreach (Component c in go.components) c.destroyed = true;
        }
        Objects.Clear();
        _unregistered = 0;
        // Defer ignores an object whose flag is set, so the flag has to be cleared together with
        // the list.
        foreach (GameObject go in PendingActivation) go.pendingActivation = false;
        PendingActivation.Clear();
        Updates.Clear();
        FixedUpdates.Clear();
        LateUpdates.Clear();
        Guis.Clear();
        StartQueue.Clear();
        DestroyQueue.Clear();
        _batchDepth = 0;
    }

    public static void Register(GameObject go)
    {
        go.creationOrder = ++_creationCounter;
        go.sceneIndex = SceneManager.ActiveSceneIndex;
        Objects.Add(go);
    }

    /// <summary>Called once an object is marked destroyed; the next sweep drops it.</summary>
    public static void NoteDestroyed() => _unregistered++;

    public static void RunStarts()
    {
        // A Start may enable further behaviours, which join the queue; the loop repeats until none
        // are left, working on a snapshot each time.
        while (StartQueue.Count > 0)
        {
            Behaviour[] due = StartQueue.ToArray();
            StartQueue.Clear();
            foreach (Behaviour b in due)
            {
                // A behaviour disabled while waiting is dropped here and queued again by its next
                // Enable. One that was disabled and enabled again in the meantime has two entries,
                // and the started flag skips the second.
                if (b.destroyed || b.started || !b.enabledState) continue;
                // Set before the call, so a Start that throws is not tried again.
                b.started = true;
                long t = LoadTimings.Begin();
                try { b.Start(); }
                catch (Exception e) { Runtime.ReportException(b, nameof(Behaviour.Start), e); }
                LoadTimings.Note(b, 2, t);
            }
        }
    }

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
            // A second Dispose must not lower the depth again, or an enclosing batch would end
            // early.
            if (_done) return;
            _done = true;
            // Batches nest: at depth 2 the inner Dispose leaves 1 and returns, and the outer one
            // reaches 0 and activates everything that waited.
            if (--_batchDepth > 0) return;
            GameObject[] due = PendingActivation.OrderBy(g => g.creationOrder).ToArray();
            PendingActivation.Clear();
            // All flags are cleared before any Awake runs, so an Awake that opens a batch of its
            // own can defer these objects again.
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

    /// <summary>
    /// A component added to an inactive object needs nothing here; when the object becomes active,
    /// all its components are gone through.
    /// </summary>
    public static void OnComponentAdded(Component c)
    {
        GameObject go = c.GameObject;
        if (!go.ActiveInHierarchy) return;
        // The whole object is deferred, not the component. Components already awake and enabled
        // are passed over when the batch ends.
        if (_batchDepth > 0) { Defer(go); return; }
        ActivateComponent(c);
    }

    private static void Defer(GameObject go)
    {
        if (go.pendingActivation) return;
        go.pendingActivation = true;
        PendingActivation.Add(go);
    }

    public static void OnActiveChanged(GameObject go, bool active)
    {
        if (active)
        {
            if (_batchDepth > 0) DeferTree(go);
            else ActivateTree(go);
        }
        else
        {
            // Deactivation is not deferred by a batch. An object still pending stays listed, and
            // the end of the batch skips it for being inactive.
            DeactivateTree(go);
        }
    }

    private static void DeferTree(GameObject go)
    {
        // A child switched off by itself stays inactive under an active parent, so its subtree is
        // left out.
        if (!go.ActiveSelf) return;
        Defer(go);
        for (int i = 0; i < go.Transform.ChildCount; i++) DeferTree(go.Transform.GetChild(i).GameObject);
    }

    private static void ActivateTree(GameObject go)
    {
        if (!go.ActiveSelf || go.destroyed) return;
        foreach (Component c in go.components.ToArray())
        {
            // Checked before each component, since the previous one's Awake or OnEnable may have
            // hidden the object; its children are then left alone too.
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
            // Set before the call, so Awake cannot run twice, whether it throws or causes a nested
            // activation.
            c.awoken = true;
            long t = LoadTimings.Begin();
            try { c.Awake(); }
            catch (Exception e) { Runtime.ReportException(c, nameof(Component.Awake), e); }
            LoadTimings.Note(c, 0, t);
        }
        // Everything is checked afresh because Awake may have destroyed, disabled or hidden the
        // component, or already led to its being enabled.
        if (!c.destroyed && !c.enabledState && c.EnabledFlag && c.GameObject.ActiveInHierarchy) Enable(c);
    }

    public static void OnEnabledChanged(Behaviour b)
    {
        // Before Awake a change of the flag needs no action, as ActivateComponent reads the flag
        // afterwards.
        if (!b.awoken || b.destroyed || !b.GameObject.ActiveInHierarchy) return;
        if (b.EnabledFlag && !b.enabledState) Enable(b);
        else if (!b.EnabledFlag && b.enabledState) Disable(b);
    }

    private static void Enable(Component c)
    {
        // State and lists are updated before OnEnable, so an OnEnable that disables its own
        // component finds entries to remove.
        c.enabledState = true;
        if (c is Behaviour b)
        {
            if ((b.steps & StepMask.Update) != 0) Updates.Add(b);
            if ((b.steps & StepMask.FixedUpdate) != 0) FixedUpdates.Add(b);
            if ((b.steps & StepMask.LateUpdate) != 0) LateUpdates.Add(b);
            if ((b.steps & StepMask.Gui) != 0) Guis.Add(b);
            if (!b.started) StartQueue.Add(b);
        }
        long t = LoadTimings.Begin();
        try { c.OnEnable(); }
        catch (Exception e) { Runtime.ReportException(c, nameof(Component.OnEnable), e); }
        LoadTimings.Note(c, 1, t);
    }

    private static void Disable(Component c)
    {
        // A waiting StartQueue entry is left in place; RunStarts skips it because this state is
        // off.
        c.enabledState = false;
        if (c is Behaviour b)
        {
            if ((b.steps & StepMask.Update) != 0) Updates.Remove(b);
            if ((b.steps & StepMask.FixedUpdate) != 0) FixedUpdates.Remove(b);
            if ((b.steps & StepMask.LateUpdate) != 0) LateUpdates.Remove(b);
            if ((b.steps & StepMask.Gui) != 0) Guis.Remove(b);
        }
        try { c.OnDisable(); }
        catch (Exception e) { Runtime.ReportException(c, nameof(Component.OnDisable), e); }
    }

    /// <summary>Ends a component's life: disable, destroy hook, its delayed calls and routines.</summary>
    public static void RetireComponent(Component c)
    {
        if (c.destroyed) return;
        if (c.enabledState) Disable(c);
        // OnDestroy is paired with Awake: a component that never woke gets no call.
        if (c.awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { Runtime.ReportException(c, nameof(Component.OnDestroy), e); }
        }
        if (c is Behaviour b)
        {
            Invoker.Cancel(b, null);
            Coroutines.StopAll(b);
        }
        // Set last, so OnDisable and OnDestroy still run on a component not yet flagged.
        c.destroyed = true;
    }

    /// <summary>
    /// At clock 10 a delay of 2.5 gives 12.5, taken by the first pass at or after that time. A
    /// delay of zero or less is due at the next pass.
    /// </summary>
    public static void ScheduleDestroy(EngineObject obj, float delay) =>
        DestroyQueue.Add((obj, delay > 0f ? Time.ElapsedPrecise + delay : double.MinValue));

    public static void ProcessDestroys()
    {
        if (DestroyQueue.Count == 0) return;
        double now = Time.ElapsedPrecise;
        var due = new List<EngineObject>();
        // Walking backwards keeps RemoveAt from shifting entries not yet visited. It reverses the
        // due list, so the loop below also runs backwards to destroy in queue order. Destruction
        // waits until the scan ends, because its hooks may schedule more.
        for (int i = DestroyQueue.Count - 1; i >= 0; i--)
        {
            if (DestroyQueue[i].Due > now && !DestroyQueue[i].Obj.destroyed) continue;
            due.Add(DestroyQueue[i].Obj);
            DestroyQueue.RemoveAt(i);
        }
        for (int i = due.Count - 1; i >= 0; i--) EngineObject.DestroyImmediate(due[i]);
    }

    /// <summary>Destroys every root object that is not kept across loads, and forgets them at once.</summary>
    public static void DestroySceneObjects()
    {
        foreach (GameObject go in Objects.ToArray())
            if (!go.destroyed && go.Transform.Parent is null && !go.keepAcrossLoads) go.DestroyNow();
        Sweep();
    }
}
