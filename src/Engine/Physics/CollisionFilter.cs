using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Tarnwick.Engine;

/// <summary>
/// Decides which shape pairs may touch: never triggers or wheels (triggers are found by their
/// own overlap pass, wheels by their rays), never two shapes of one body, never ignored layers.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld world;

    public CollisionFilter(PhysicsWorld world) => this.world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        if (a.RigidBody == b.RigidBody) return false;
        var ca = world.OwnerOf(a);
        var cb = world.OwnerOf(b);
        if (ca is null || cb is null) return false;
        return Solid(ca) && Solid(cb) && !LayerMatrix.Ignored(ca.GameObject.Layer, cb.GameObject.Layer);
    }

    private static bool Solid(Collider c) => !c.IsTrigger && c is not WheelCollider;
}
