namespace Tarnwick.Engine;

/// <summary>A sphere given by its centre and radius in the object's local space (scaled by the largest scale axis).</summary>
public class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    internal override void BuildShapes(ShapeBuilder builder, Vector3 scale)
    {
        float k = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        builder.AddSphere(MathF.Abs(radius) * k, Vector3.Scale(center, scale));
    }
}
