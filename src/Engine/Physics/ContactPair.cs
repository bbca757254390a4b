namespace Tarnwick.Engine;

/// <summary>Two colliders touching, with the points and impulse of the last step as seen from B.</summary>
internal sealed class ContactPair
{
    public readonly record struct Point(Vector3 Position, Vector3 NormalTowardsB, float Separation);

    public ContactPair(Collider a, Collider b)
    {
        A = a;
        B = b;
    }

    public Collider A { get; }

    public Collider B { get; }

    public int Stamp;
    public bool Awake;
    public bool IsNew;
    public Vector3 ImpulseOnB;
    public readonly List<Point> Points = [];

    /// <summary>The collision as one side sees it: the other collider, its normals pointing towards this side.</summary>
    public Collision CollisionFor(Collider side, bool withPoints)
    {
        bool isB = side == B;
        var other = isB ? A : B;
        var contacts = new ContactPoint[withPoints ? Points.Count : 0];
        for (int i = 0; i < contacts.Length; i++)
        {
            var p = Points[i];
            contacts[i] = new ContactPoint(p.Position, isB ? p.NormalTowardsB : -p.NormalTowardsB, side, other, p.Separation);
        }
        var at = contacts.Length > 0 ? contacts[0].Point : side.Transform.Position;
        var relative = VelocityAt(side, at) - VelocityAt(other, at);
        return new Collision(side, other, relative, isB ? ImpulseOnB : -ImpulseOnB, contacts);
    }

    private static Vector3 VelocityAt(Collider c, Vector3 point)
    {
        var rb = c.Binding.Body;
        if (rb is null || !rb.Binding.InWorld) return Vector3.Zero;
        var bb = rb.Binding;
        var r = point - bb.WorldCenterOfMass;
        return bb.VelocityBeforeStep + Vector3.Cross(bb.AngularVelocityBeforeStep, r);
    }
}
