namespace Tarnwick.Engine;

/// <summary>A box given by its centre and full size in the object's local space.</summary>
public class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    internal override void BuildShapes(ShapeBuilder builder, Vector3 scale)
    {
        var s = Vector3.Scale(size, scale);
        builder.AddBox(new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z)), Vector3.Scale(center, scale), Quaternion.Identity);
    }
}
