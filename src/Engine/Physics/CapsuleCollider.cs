namespace Tarnwick.Engine;

/// <summary>A capsule: total <see cref="Height"/> (caps included) along the axis <see cref="Direction"/> (0 x, 1 y, 2 z).</summary>
public class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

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

    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    /// <summary>The local axis the capsule lies along: 0 x, 1 y, 2 z; other values count as y.</summary>
    public int Direction
    {
        get => direction;
        set { direction = value; ShapeChanged(); }
    }

    internal override void BuildShapes(ShapeBuilder builder, Vector3 scale)
    {
        var a = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        int axis = direction is 0 or 2 ? direction : 1;
        float along = a[axis];
        float across = axis switch { 0 => MathF.Max(a.Y, a.Z), 2 => MathF.Max(a.X, a.Y), _ => MathF.Max(a.X, a.Z) };
        float r = MathF.Abs(radius) * across;
        float length = MathF.Max(0f, MathF.Abs(height) * along - 2f * r);
        // The physics capsule lies along y; turn it onto the chosen axis.
        var turn = axis switch
        {
            0 => Quaternion.AngleAxis(90f, Vector3.Forward),
            2 => Quaternion.AngleAxis(90f, Vector3.Right),
            _ => Quaternion.Identity,
        };
        builder.AddCapsule(r, length, Vector3.Scale(center, scale), turn);
    }
}
