namespace Tarnwick.Engine;

/// <summary>What a ray met: the collider, the point and surface normal in world space and the distance along the ray.</summary>
public struct RaycastHit
{
    public Collider? Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    /// <summary>The rigid body the hit collider is joined to, or null for the static world.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The transform of the hit collider's object.</summary>
    public readonly Transform? Transform => Collider?.Transform;
}
