using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

/// <summary>
/// A collider's place in the physics world: its shapes and the body carrying them, either its
/// rigid body's or a static body of its own.
/// </summary>
internal sealed class ColliderBinding
{
    private readonly Collider owner;
    private readonly List<ShapePart> parts = [];
    private RigidBody? staticBody;
    private Vector3 builtOffset;
    private Quaternion builtRotation = Quaternion.Identity;
    private Vector3 builtScale = Vector3.One;

    private static long nextSerial;

    public ColliderBinding(Collider owner)
    {
        this.owner = owner;
        Serial = Interlocked.Increment(ref nextSerial);
    }

    /// <summary>A number unique to this collider, to order pairs.</summary>
    public long Serial { get; }

    /// <summary>The physics body carrying the shapes (the rigid body's, or the collider's own static one).</summary>
    public RigidBody? JitterBody => staticBody ?? Body?.Binding.Body;

    /// <summary>The rigid body carrying the shapes, or null when static or not in the world.</summary>
    public Rigidbody? Body { get; private set; }

    public bool InWorld { get; private set; }

    public bool Dirty { get; private set; } = true;

    /// <summary>The transform version seen when the shapes were last placed.</summary>
    public int SeenVersion { get; set; } = int.MinValue;

    public IReadOnlyList<ShapePart> Parts => parts;

    /// <summary>Where the collider sits in its body's object frame (for colliders on a body).</summary>
    public Vector3 OffsetOnBody => builtOffset;

    public Quaternion RotationOnBody => builtRotation;

    public Collider Owner => owner;

    public void MarkDirty() => Dirty = true;

    /// <summary>The nearest live rigid body on the collider's object or an ancestor.</summary>
    public Rigidbody? FindRigidbody()
    {
        for (Transform? t = owner.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && !rb.destroyed) return rb;
        }
        return null;
    }

    /// <summary>Builds the shapes and puts them into the world, on <paramref name="body"/> or on a static body.</summary>
    public void Attach(PhysicsWorld world, Rigidbody? body)
    {
        Detach(world);
        Body = body;
        InWorld = true;
        Dirty = false;
        SeenVersion = owner.Transform.Changed;
        if (body is null) AttachStatic(world);
        else body.Binding.AddCollider(world, owner);
    }

    private void AttachStatic(PhysicsWorld world)
    {
        var t = owner.Transform;
        BuildParts(Vector3.Zero, Quaternion.Identity, t.LossyScale, false);
        staticBody = world.Jitter.CreateRigidBody();
        staticBody.Tag = owner;
        // placed while it has no shapes: each shape then enters the broad phase once, where it stays, instead of
        // being moved there shape by shape (a house's mesh collider has hundreds)
        PlaceStatic();
        foreach (var p in parts)
        {
            world.AddShapeOwner(p.Shape, owner);
            staticBody.AddShape(p.Shape, MassInertiaUpdateMode.Preserve);
        }
        staticBody.MotionType = MotionType.Static;
    }

    /// <summary>Static shapes are not moved by steps; their boxes in the broad phase are refreshed here.</summary>
    private void RefreshBounds(PhysicsWorld world)
    {
        foreach (var p in parts)
        {
            p.Shape.UpdateWorldBoundingBox(0f);
            world.Jitter.DynamicTree.Update(p.Shape);
        }
    }

    /// <summary>Builds the shapes for a moving body; the body adds them to itself.</summary>
    public void BuildForBody(Transform bodyTransform)
    {
        var t = owner.Transform;
        var inv = Quaternion.Inverse(bodyTransform.Rotation);
        var offset = inv * (t.Position - bodyTransform.Position);
        var rot = (inv * t.Rotation).Normalized;
        BuildParts(offset, rot, t.LossyScale, true);
    }

    private void BuildParts(Vector3 offset, Quaternion rot, Vector3 scale, bool onBody)
    {
        parts.Clear();
        builtOffset = offset;
        builtRotation = rot;
        builtScale = scale;
        var builder = new ShapeBuilder();
        builder.Begin(parts, offset, rot, onBody);
        owner.BuildShapes(builder, scale);
    }

    /// <summary>Whether the collider moved against its body since the shapes were built.</summary>
    public bool MovedOnBody(Transform bodyTransform)
    {
        var t = owner.Transform;
        var inv = Quaternion.Inverse(bodyTransform.Rotation);
        var offset = inv * (t.Position - bodyTransform.Position);
        var rot = (inv * t.Rotation).Normalized;
        return (offset - builtOffset).SqrMagnitude > 1e-10f || rot != builtRotation || (t.LossyScale - builtScale).SqrMagnitude > 1e-10f;
    }

    /// <summary>Keeps a static body where its transform is; rebuilds when the scale changed.</summary>
    public void SyncStatic(PhysicsWorld world)
    {
        var t = owner.Transform;
        if (t.Changed == SeenVersion) return;
        SeenVersion = t.Changed;
        if ((t.LossyScale - builtScale).SqrMagnitude > 1e-10f)
        {
            Attach(world, null);
            return;
        }
        PlaceStatic();
        RefreshBounds(world);
    }

    private void PlaceStatic()
    {
        if (staticBody is null) return;
        var t = owner.Transform;
        staticBody.Position = JitterMath.ToJ(t.Position);
        staticBody.Orientation = JitterMath.ToJ(t.Rotation);
    }

    /// <summary>Takes the shapes out of the world.</summary>
    public void Detach(PhysicsWorld world)
    {
        if (!InWorld) return;
        foreach (var p in parts) world.RemoveShapeOwner(p.Shape);
        if (staticBody is not null)
        {
            world.Jitter.Remove(staticBody);
            staticBody = null;
        }
        else if (Body is not null)
        {
            Body.Binding.RemoveCollider(owner);
        }
        parts.Clear();
        Body = null;
        InWorld = false;
    }

    /// <summary>Forgets the world without touching it (the world itself is being dropped).</summary>
    public void Forget()
    {
        parts.Clear();
        staticBody = null;
        Body = null;
        InWorld = false;
        Dirty = true;
    }

    public void GetBounds(out Vector3 min, out Vector3 max)
    {
        if (parts.Count == 0)
        {
            min = max = owner.Transform.Position;
            return;
        }
        JBoundingBox box = parts[0].Shape.WorldBoundingBox;
        var lo = box.Min;
        var hi = box.Max;
        for (int i = 1; i < parts.Count; i++)
        {
            box = parts[i].Shape.WorldBoundingBox;
            lo = JVector.Min(lo, box.Min);
            hi = JVector.Max(hi, box.Max);
        }
        min = JitterMath.ToV(lo);
        max = JitterMath.ToV(hi);
    }

}
