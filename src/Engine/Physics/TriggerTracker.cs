using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

/// <summary>
/// Finds what overlaps each trigger after a step and reports enter, stay and exit. A rigid body
/// counts once per trigger however many of its colliders are inside; two colliders of the static
/// world never report.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld world;
    private readonly List<Collider> triggers = [];
    private readonly Dictionary<(Collider Trigger, object Entity), TriggerPair> pairs = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<TriggerPair> entered = [];
    private readonly List<TriggerPair> exited = [];
    private readonly List<TriggerPair> sendingEnters = [];
    private readonly List<TriggerPair> sendingStays = [];
    private readonly List<TriggerPair> sendingExits = [];
    // each body's shapes in one box, made once a step: a static trigger far from every body skips its tree query
    private JBoundingBox[] bodyBoxes = new JBoundingBox[64];
    private int bodyBoxCount;
    private float widestBodyBox;
    private bool bodyBoxesMade;
    private int stamp;

    public TriggerTracker(PhysicsWorld world) => this.world = world;

    /// <summary>
    /// The world calls this again on each re-attach of a trigger, so the duplicate check keeps it
    /// from being scanned twice.
    /// </summary>
    public void Add(Collider trigger)
    {
        if (!triggers.Contains(trigger)) triggers.Add(trigger);
    }

    /// <summary>Stops scanning a collider that is no longer a trigger; its pairs end at the next step.</summary>
    public void Remove(Collider c) => triggers.Remove(c);

    /// <summary>
    /// Unlike Remove, this drops the pairs at once, on either side of them, so no exit is reported
    /// for a collider leaving the world.
    /// </summary>
    public void Forget(Collider c)
    {
        triggers.Remove(c);
        List<(Collider, object)>? gone = null;
        foreach (var (key, pair) in pairs)
            if (pair.Trigger == c || pair.Other == c) (gone ??= []).Add(key);
        if (gone is not null) foreach (var k in gone) pairs.Remove(k);
        entered.RemoveAll(p => p.Trigger == c || p.Other == c);
        exited.RemoveAll(p => p.Trigger == c || p.Other == c);
    }

    public void Clear()
    {
        triggers.Clear();
        pairs.Clear();
        entered.Clear();
        exited.Clear();
    }

    public void Update()
    {
        stamp++;
        entered.Clear();
        exited.Clear();
        bodyBoxesMade = false;
        foreach (var t in triggers) Scan(t);
        List<(Collider, object)>? gone = null;
        foreach (var (key, pair) in pairs)
        {
            if (pair.Stamp == stamp) continue;
            exited.Add(pair);
            (gone ??= []).Add(key);
        }
        if (gone is not null) foreach (var k in gone) pairs.Remove(k);
    }

    public void Deliver()
    {
        // Callbacks may switch colliders off or destroy objects, which edits these lists: work on copies,
        // kept from step to step (a step's callbacks never start another step's delivery).
        sendingEnters.Clear();
        sendingEnters.AddRange(entered);
        sendingExits.Clear();
        sendingExits.AddRange(exited);
        entered.Clear();
        exited.Clear();
        foreach (var p in sendingEnters) Send(p, static (b, c) => b.OnTriggerEnter(c), nameof(Behaviour.OnTriggerEnter));
        // the pairs still there once the enters are told, those entering now left out
        foreach (var p in sendingEnters) p.Entering = true;
        sendingStays.Clear();
        sendingStays.AddRange(pairs.Values);
        foreach (var p in sendingStays)
            if (p.Stamp == stamp && !p.Entering) Send(p, static (b, c) => b.OnTriggerStay(c), nameof(Behaviour.OnTriggerStay));
        foreach (var p in sendingExits) Send(p, static (b, c) => b.OnTriggerExit(c), nameof(Behaviour.OnTriggerExit));
        foreach (var p in sendingEnters) p.Entering = false;
        sendingEnters.Clear();
        sendingStays.Clear();
        sendingExits.Clear();
    }

    private static void Send(TriggerPair p, Action<Behaviour, Collider> call, string hook)
    {
        // A collider switched off by an earlier callback of this step reports nothing more.
        if (!p.Trigger.IsActiveAndEnabled || !p.Other.IsActiveAndEnabled) return;
        var trigger = p.Trigger;
        var other = p.Other;
        if (ContactDispatch.HasListeners(trigger)) ContactDispatch.Send(trigger, b => call(b, other), hook);
        if (ContactDispatch.HasListeners(other)) ContactDispatch.Send(other, b => call(b, trigger), hook);
    }

    private void Scan(Collider trigger)
    {
        var parts = trigger.Binding.Parts;
        var triggerBody = trigger.Binding.Body;
        for (int i = 0; i < parts.Count; i++)
        {
            var shape = parts[i].Shape;
            if (shape.RigidBody is not { } ownBody) continue;
            candidates.Clear();
            var box = shape.WorldBoundingBox;
            // a static trigger meets bodies only
            if (triggerBody is null && !NearAnyBody(box)) continue;
            world.Jitter.DynamicTree.Query(candidates, box);
            foreach (var proxy in candidates)
            {
                if (proxy is not RigidBodyShape s || s.RigidBody is not { } body || world.OwnerOf(s) is not { } other) continue;
                if (other == trigger || !Eligible(trigger, triggerBody, other)) continue;
                // Two triggers meeting report once, from the older one.
                if (other.IsTrigger && other.Binding.Serial < trigger.Binding.Serial && triggers.Contains(other)) continue;
                if (!NarrowPhase.Overlap(shape, s, ownBody.Orientation, body.Orientation, ownBody.Position, body.Position)) continue;
                Touch(trigger, other);
            }
        }
        candidates.Clear();
    }

    private bool NearAnyBody(in JBoundingBox box)
    {
        if (!bodyBoxesMade) MakeBodyBoxes();
        // the boxes go by their low x: only those starting between the trigger's low x less the widest box and its high x can meet it
        float from = box.Min.X - widestBodyBox;
        int lo = 0, hi = bodyBoxCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (bodyBoxes[mid].Min.X < from) lo = mid + 1;
            else hi = mid;
        }
        for (int i = lo; i < bodyBoxCount && bodyBoxes[i].Min.X <= box.Max.X; i++)
            if (!JBoundingBox.Disjoint(bodyBoxes[i], box)) return true;
        return false;
    }

    private void MakeBodyBoxes()
    {
        bodyBoxesMade = true;
        bodyBoxCount = 0;
        widestBodyBox = 0f;
        var margin = new JVector(0.1f, 0.1f, 0.1f);
        var bodies = world.ActiveBodies;
        if (bodyBoxes.Length < bodies.Count) bodyBoxes = new JBoundingBox[Math.Max(bodies.Count, bodyBoxes.Length * 2)];
        for (int b = 0; b < bodies.Count; b++)
        {
            if (bodies[b].Binding.Body is not { } body || body.Shapes.Count == 0) continue;
            var merged = body.Shapes[0].WorldBoundingBox;
            for (int i = 1; i < body.Shapes.Count; i++) merged = JBoundingBox.CreateMerged(merged, body.Shapes[i].WorldBoundingBox);
            var grown = new JBoundingBox(merged.Min - margin, merged.Max + margin);
            widestBodyBox = MathF.Max(widestBodyBox, grown.Max.X - grown.Min.X);
            bodyBoxes[bodyBoxCount++] = grown;
        }
        Array.Sort(bodyBoxes, 0, bodyBoxCount, ByLowX.Instance);
    }

    private sealed class ByLowX : IComparer<JBoundingBox>
    {
        public static readonly ByLowX Instance = new();

        public int Compare(JBoundingBox a, JBoundingBox b) => a.Min.X.CompareTo(b.Min.X);
    }

    /// <summary>
    /// Needs a rigid body on at least one side, two different bodies if both have one, and layers
    /// that do not ignore each other.
    /// </summary>
    private static bool Eligible(Collider trigger, Rigidbody? triggerBody, Collider other)
    {
        var otherBody = other.Binding.Body;
        if (triggerBody is null && otherBody is null) return false;
        if (triggerBody is not null && triggerBody == otherBody) return false;
        return !LayerMatrix.Ignored(trigger.GameObject.Layer, other.GameObject.Layer);
    }

    /// <summary>
    /// For a body with three colliders inside, the first creates the pair and queues one enter; the
    /// other two only renew the stamp. Callbacks keep receiving that first collider.
    /// </summary>
    private void Touch(Collider trigger, Collider other)
    {
        object entity = (object?)other.Binding.Body ?? other;
        var key = (trigger, entity);
        if (pairs.TryGetValue(key, out var pair))
        {
            pair.Stamp = stamp;
            return;
        }
        pair = new TriggerPair(trigger, other) { Stamp = stamp };
        pairs[key] = pair;
        entered.Add(pair);
    }
}
