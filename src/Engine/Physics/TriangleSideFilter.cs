using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

/// <summary>
/// Makes mesh triangles solid from the side a body is on. Static meshes carry every triangle both
/// ways round, so a body deep in a thin wall meets opposite contacts from the two faces; only those
/// that push it back towards the side its centre was on as the step began are kept, so the far face
/// cannot drag it on through.
/// </summary>
internal sealed class TriangleSideFilter : INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter edges = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        // The contact pushes B along the normal and A against it.
        if (shapeA is TriangleShape && shapeB is not TriangleShape) return PushesBack(shapeB, pointA, normal);
        if (shapeB is TriangleShape && shapeA is not TriangleShape) return PushesBack(shapeA, pointB, -normal);
        return true;
    }

    /// <summary>Whether a push along <paramref name="push"/> at the triangle point sends the body back to its side of the triangle.</summary>
    private static bool PushesBack(RigidBodyShape bodyShape, JVector onTriangle, JVector push)
    {
        if (bodyShape.RigidBody?.Tag is not Rigidbody rb) return true;
        var from = rb.Binding.CentreBeforeStep - JitterMath.ToV(onTriangle);
        return Vector3.Dot(from, JitterMath.ToV(push)) >= 0f;
    }
}
