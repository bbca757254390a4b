using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

/// <summary>
/// Keeps fast bodies from ending a step deep inside, or past, static colliders (a bike at full
/// speed against a thin wall): before the step each fast body's shapes are swept along its motion,
/// and if they would meet a static collider within the step, the speed towards it is cut so the body
/// arrives just touching; the contact then stops it as it would a slow body.
/// </summary>
internal sealed class FastBodySweep
{
    // A body is swept once a step carries it further than this share of its thinnest extent.
    private const float FastShare = 0.4f;
    // How far into the collider the body may reach, so the next step sees the contact.
    private const float Reach = 0.02f;

    private readonly PhysicsWorld world;
    private readonly DynamicTree.SweepCastFilterPre acceptStatic;
    private readonly DynamicTree.SweepCastFilterPost skipOverlaps;
    private int layer;

    public FastBodySweep(PhysicsWorld world)
    {
        this.world = world;
        acceptStatic = AcceptsStatic;
        skipOverlaps = static r => r.Lambda > 0f;
    }

    public void Limit(List<Rigidbody> bodies, float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].Binding.Body is { MotionType: MotionType.Dynamic, IsActive: true } body) Limit(body, dt);
    }

    private void Limit(RigidBody body, float dt)
    {
        var travel = body.Velocity * dt;
        float distance = travel.Length();
        if (distance < 1e-3f || distance < FastShare * ThinnestExtent(body)) return;
        float first = float.MaxValue;
        JVector normal = JVector.Zero;
        foreach (var shape in body.Shapes)
        {
            if (world.OwnerOf(shape) is not { } owner || owner.IsTrigger || owner is WheelCollider) continue;
            layer = owner.GameObject.Layer;
            var orientation = body.Orientation;
            var position = body.Position;
            if (!world.Jitter.DynamicTree.SweepCast(shape, orientation, position, travel, 1f, acceptStatic, skipOverlaps, out _, out _, out _, out var n, out var lambda)) continue;
            if (lambda >= first) continue;
            first = lambda;
            normal = n;
        }
        if (first > 1f || normal.LengthSquared() < 1e-12f) return;
        normal = JVector.Normalize(normal);
        float approach = JVector.Dot(travel, normal);
        if (approach > 0f) { normal = -normal; approach = -approach; }
        approach = -approach;
        // Along the normal the body may still cover the gap plus a little; its slide along the collider is kept.
        float allowed = MathF.Min(approach, approach * first + Reach);
        body.Velocity += normal * ((approach - allowed) / dt);
    }

    private bool AcceptsStatic(IDynamicTreeProxy proxy)
        => proxy is RigidBodyShape s && s.RigidBody is { MotionType: MotionType.Static }
           && world.OwnerOf(s) is { } c && !c.IsTrigger && c is not WheelCollider
           && !LayerMatrix.Ignored(layer, c.GameObject.Layer);

    private static float ThinnestExtent(RigidBody body)
    {
        float thinnest = float.MaxValue;
        foreach (var shape in body.Shapes)
        {
            var box = shape.WorldBoundingBox;
            var size = box.Max - box.Min;
            thinnest = MathF.Min(thinnest, MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
        }
        return thinnest;
    }
}
