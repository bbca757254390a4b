namespace Tarnwick.Engine;

/// <summary>One point of a touching pair, in world space; the normal points from the other collider towards this one.</summary>
public struct ContactPoint
{
    public Vector3 Point;
    public Vector3 Normal;
    public Collider ThisCollider;
    public Collider OtherCollider;
    public float Separation;

    public ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation)
    {
        Point = point;
        Normal = normal;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
        Separation = separation;
    }
}
