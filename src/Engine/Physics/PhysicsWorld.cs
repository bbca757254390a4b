using Jitter2;
using Jitter2.Collision.Shapes;

namespace Tarnwick.Engine;

/// <summary>
/// The physics world of the running scene, stepped by the runtime once per fixed step after the
/// components' fixed steps. Components tell it when they come and go (enable, disable, destroy);
/// before each step it follows transforms moved by code, after it moves the transforms and
/// delivers contacts.
/// </summary>
internal sealed class PhysicsWorld : IEngineModule
{
    public const float DefaultFriction = 0.6f;

    private static PhysicsWorld? current;
    private static Vector3 gravity = new(0f, -9.81f, 0f);

    private readonly HashSet<Rigidbody> bodies = [];
    private readonly List<Rigidbody> bodyList = [];
    private readonly HashSet<Collider> colliders = [];
    private readonly List<Collider> staticColliders = [];
    // the static colliders' transforms' change count at the last pass over them
    private long staticsSynced = -1;
    // the bodies' and colliders' change count when the bodies were last known to match their transforms
    private long bodiesSynced = -1;
    private readonly HashSet<Collider> dirtyColliders = [];
    private readonly List<ConstantForce> constantForces = [];
    private readonly Dictionary<ulong, Collider> shapeOwners = [];
    private bool stepping;

    private PhysicsWorld()
    {
        JitterWarmUp.Run();
        Jitter = CreateJitterWorld();
        Queries = new PhysicsQueries(this);
        Contacts = new ContactTracker(this);
        Triggers = new TriggerTracker(this);
        Sweep = new FastBodySweep(this);
    }

    public static PhysicsWorld Current
    {
        get
        {
            if (current is null)
            {
                current = new PhysicsWorld();
                Runtime.RegisterModule(current);
            }
            return current;
        }
    }

    public static Vector3 GravitySetting
    {
        get => gravity;
        set
        {
            gravity = value;
            if (current is not null) current.Jitter.Gravity = JitterMath.ToJ(value);
        }
    }

    public World Jitter { get; private set; }

    public PhysicsQueries Queries { get; }

    public ContactTracker Contacts { get; }

    public TriggerTracker Triggers { get; }

    private FastBodySweep Sweep { get; }

    public IReadOnlyList<Rigidbody> ActiveBodies => bodyList;

    private World CreateJitterWorld()
    {
        var w = NewJitterWorld();
        w.Gravity = JitterMath.ToJ(gravity);
        w.BroadPhaseFilter = new CollisionFilter(this);
        // Wheels push on the bodies at every sub-step, interleaved with gravity and contacts.
        w.PreSubStep += step => WheelSolver.SubStep(this, step.SubstepDt);
        return w;
    }

    /// <summary>A Jitter world stepped and solved as the game's is, without the game's bodies, filter or wheels.</summary>
    internal static World NewJitterWorld() => new()
    {
        SubstepCount = 2,
        SolverIterations = (6, 2),
        // Same inputs, same step: scenario tests replay runs exactly.
        SolveMode = SolveMode.Deterministic,
        NarrowPhaseFilter = new TriangleSideFilter(),
    };

    // ---- membership ---------------------------------------------------------------------

    public void BodyEnabled(Rigidbody rb)
    {
        if (!bodies.Add(rb)) return;
        bodyList.Add(rb);
        rb.Transform.Watch |= PhysicsWatch.Body;
        bodiesSynced = -1;
        rb.Binding.Create(this);
        // Colliders below may now belong to this body instead of the static world or a parent body.
        foreach (var c in rb.GetComponentsInChildren<Collider>()) MarkColliderDirty(c);
    }

    public void BodyDisabled(Rigidbody rb)
    {
        if (!bodies.Remove(rb)) return;
        bodyList.Remove(rb);
        var attached = rb.Binding.Colliders.ToArray();
        rb.Binding.Destroy(this);
        foreach (var c in attached) MarkColliderDirty(c);
    }

    public void ColliderEnabled(Collider c)
    {
        if (!colliders.Add(c)) return;
        c.Transform.Watch |= PhysicsWatch.Body;
        MarkColliderDirty(c);
    }

    /// <summary>A body's mass, centre or motion settings changed: the next query brings the bodies up to date.</summary>
    public static void BodySettingsChanged()
    {
        if (current is not null) current.bodiesSynced = -1;
    }

    public void ColliderDisabled(Collider c)
    {
        if (!colliders.Remove(c)) return;
        dirtyColliders.Remove(c);
        DetachCollider(c, true);
    }

    public void ConstantForceEnabled(ConstantForce f)
    {
        if (!constantForces.Contains(f)) constantForces.Add(f);
    }

    public void ConstantForceDisabled(ConstantForce f) => constantForces.Remove(f);

    public void MarkColliderDirty(Collider c)
    {
        if (colliders.Contains(c)) dirtyColliders.Add(c);
    }

    /// <summary>How many mesh triangles are in the world; queries skip their edge pass when there are none.</summary>
    public int TriangleCount { get; private set; }

    public void AddShapeOwner(RigidBodyShape shape, Collider owner)
    {
        if (shapeOwners.TryAdd(shape.ShapeId, owner)) { if (shape is TriangleShape) TriangleCount++; }
        else shapeOwners[shape.ShapeId] = owner;
    }

    public void RemoveShapeOwner(RigidBodyShape shape)
    {
        if (shapeOwners.Remove(shape.ShapeId) && shape is TriangleShape) TriangleCount--;
    }

    public Collider? OwnerOf(ulong shapeId) => shapeOwners.GetValueOrDefault(shapeId);

    public Collider? OwnerOf(RigidBodyShape shape) => shapeOwners.GetValueOrDefault(shape.ShapeId);

    private void DetachCollider(Collider c, bool leavingWorld)
    {
        bool wasStatic = c.Binding.InWorld && c.Binding.Body is null;
        c.Binding.Detach(this);
        if (wasStatic) staticColliders.Remove(c);
        if (!leavingWorld) return;
        Contacts.Forget(c);
        Triggers.Forget(c);
    }

    // ---- stepping -----------------------------------------------------------------------

    /// <summary>Brings the world up to date with components and transforms, without stepping.</summary>
    public void Sync() => Sync(Time.FixedDeltaTime, forQuery: false);

    /// <summary>
    /// Brings the world up to date for a query: every ray and overlap asks, several times between two steps,
    /// so the bodies are passed over only when a body's or collider's transform moved or a body's settings
    /// changed since they were last in step; what a query finds is the same either way.
    /// </summary>
    public void SyncForQuery() => Sync(Time.FixedDeltaTime, forQuery: true);

    private void Sync(float dt, bool forQuery)
    {
        // Queries made by wheels during a step see the world as the step has it.
        if (stepping) return;
        if (dirtyColliders.Count > 0) AttachDirtyColliders();
        // the static colliders are looked at only when one of their transforms changed
        if (Transform.StaticChanged != staticsSynced)
        {
            foreach (var c in staticColliders) c.Binding.SyncStatic(this);
            staticsSynced = Transform.StaticChanged;
        }
        // a step's own sync also readies kinematic moves, so it always passes over the bodies
        if (!forQuery || Transform.PhysicsChanged != bodiesSynced)
        {
            var list = Bodies();
            for (int i = 0; i < list.Count; i++) list[i].Binding.SyncBeforeStep(this, dt);
            bodiesSynced = Transform.PhysicsChanged;
        }
        if (dirtyColliders.Count > 0) AttachDirtyColliders();
    }

    /// <summary>After the step has moved the transforms to their bodies, notes the bodies as in step unless one is not.</summary>
    private void NoteBodiesInStep(List<Rigidbody> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (!list[i].Binding.MatchesTransform) return;
        if (dirtyColliders.Count == 0) bodiesSynced = Transform.PhysicsChanged;
    }

    public void FixedStep(float dt)
    {
        if (dt <= 0f) return;
        Sync(dt, forQuery: false);
        var list = Bodies();
        ApplyForces(dt, list);
        for (int i = 0; i < list.Count; i++) list[i].Binding.RecordVelocities();
        Sweep.Limit(list, dt);
        WheelSolver.BeginStep(this, list);
        stepping = true;
        try { Jitter.Step(dt, false); }
        finally { stepping = false; }
        // Contacts are read before any body is placed: placing a body discards the library's saved contacts.
        Contacts.Update();
        for (int i = 0; i < list.Count; i++) list[i].Binding.SyncAfterStep(dt);
        NoteBodiesInStep(list);
        Triggers.Update();
        Contacts.Deliver();
        Triggers.Deliver();
    }

    private void ApplyForces(float dt, List<Rigidbody> list)
    {
        foreach (var f in constantForces) f.Accumulate();
        for (int i = 0; i < list.Count; i++) list[i].Binding.ApplyPending(dt, Vector3.Zero, Vector3.Zero);
    }

    private List<Rigidbody> Bodies() => bodyList;

    private void AttachDirtyColliders()
    {
        var pending = dirtyColliders.ToArray();
        dirtyColliders.Clear();
        foreach (var c in pending)
        {
            if (!colliders.Contains(c)) continue;
            DetachCollider(c, false);
            var rb = c.Binding.FindRigidbody();
            if (rb is not null && !bodies.Contains(rb)) rb = null;
            c.Binding.Attach(this, rb);
            if (rb is null)
            {
                staticColliders.Add(c);
                c.Transform.Watch |= PhysicsWatch.Static;
            }
            if (c.IsTrigger) Triggers.Add(c);
            else Triggers.Remove(c);
        }
        staticsSynced = -1;
        bodiesSynced = -1;
    }

    public void Reset()
    {
        foreach (var rb in bodies) rb.Binding.Forget();
        foreach (var c in colliders) c.Binding.Forget();
        bodies.Clear();
        bodyList.Clear();
        colliders.Clear();
        staticColliders.Clear();
        dirtyColliders.Clear();
        constantForces.Clear();
        shapeOwners.Clear();
        staticsSynced = -1;
        bodiesSynced = -1;
        TriangleCount = 0;
        Contacts.Clear();
        Triggers.Clear();
        Jitter.Dispose();
        Jitter = CreateJitterWorld();
        gravity = new Vector3(0f, -9.81f, 0f);
        Jitter.Gravity = JitterMath.ToJ(gravity);
        LayerMatrix.Reset();
        LayerMask.ResetNames();
        Physics.QueriesHitTriggers = true;
    }
}
