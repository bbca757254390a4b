namespace Tarnwick.Engine;

/// <summary>
/// A shape in the physics world. It belongs to the nearest rigid body on its object or an
/// ancestor, or else to the static world. Its object's tag and layer are the collider's.
/// Switched off (<see cref="Behaviour.Enabled"/>) or on an inactive object it takes no part in contacts,
/// triggers or queries.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool isTrigger;

    internal ColliderBinding Binding;

    protected Collider()
    {
        Binding = new ColliderBinding(this);
    }

    /// <summary>A trigger lets bodies pass and reports their entry and exit instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>How wheels grip and roll on this collider; asphalt unless set.</summary>
    public GroundSurface Surface { get; set; } = GroundSurface.Asphalt;

    /// <summary>The nearest active rigid body on this object or an ancestor, or null.</summary>
    public Rigidbody? AttachedRigidbody => Binding.FindRigidbody();

    /// <summary>The world-space box around the collider (its transform's origin when the collider is not in the world).</summary>
    public void GetBounds(out Vector3 min, out Vector3 max) => Binding.GetBounds(out min, out max);

    /// <summary>The centre of <see cref="GetBounds"/>.</summary>
    public Vector3 BoundsCenter
    {
        get
        {
            GetBounds(out var min, out var max);
            return (min + max) * 0.5f;
        }
    }

    /// <summary>Collider shape settings changed: rebuild the shapes at the next sync.</summary>
    protected void ShapeChanged()
    {
        Binding.MarkDirty();
        if (Binding.InWorld) PhysicsWorld.Current.MarkColliderDirty(this);
    }

    /// <summary>The collider's shapes in its own object's frame (unscaled local units are scaled by <paramref name="scale"/>).</summary>
    internal abstract void BuildShapes(ShapeBuilder builder, Vector3 scale);

    public override void OnEnable() => PhysicsWorld.Current.ColliderEnabled(this);

    public override void OnDisable() => PhysicsWorld.Current.ColliderDisabled(this);

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        Binding = new ColliderBinding(this);
    }
}
