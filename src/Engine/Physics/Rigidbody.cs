namespace Tarnwick.Engine;

/// <summary>
/// Puts its object under physics: the colliders on the object and its children (down to the next
/// rigid body) move with it. The transform follows the body after every step; moving the
/// transform from code moves the body.
/// </summary>
public class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private Vector3? centerOfMass;
    private RigidbodyConstraints constraints;
    private bool useGravity = true;
    private bool isKinematic;

    internal BodyBinding Binding;

    public Rigidbody() => Binding = new BodyBinding(this);

    public override void OnEnable() => PhysicsWorld.Current.BodyEnabled(this);

    public override void OnDisable() => PhysicsWorld.Current.BodyDisabled(this);

    /// <summary>Mass in kilograms; values at or below 0 are raised to a small positive mass.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            float m = float.IsFinite(value) ? MathF.Max(1e-7f, value) : mass;
            if (m == mass) return;
            mass = m;
            Binding.MassChanged();
        }
    }

    /// <summary>Linear drag: each step the velocity is divided by (1 + drag × step). 0 keeps it; 200 holds the body still.</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    /// <summary>Angular drag, applied to the angular velocity like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    /// <summary>The centre of mass in the object's local space; the colliders' centroid until set.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass ?? Binding.AutomaticCenterOfMass;
        set
        {
            if (centerOfMass is { } known && known.Equals(value)) return;
            centerOfMass = value;
            Binding.CenterOfMassChanged();
        }
    }

    /// <summary>Whether <see cref="CenterOfMass"/> was set rather than taken from the colliders.</summary>
    public bool HasCustomCenterOfMass => centerOfMass.HasValue;

    /// <summary>Goes back to the colliders' centroid as the centre of mass.</summary>
    public void ResetCenterOfMass()
    {
        centerOfMass = null;
        Binding.CenterOfMassChanged();
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Binding.WorldCenterOfMass;

    /// <summary>Frozen degrees of freedom: positions along world axes, rotations about the body's own axes.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            if (constraints == value) return;
            constraints = value;
            Binding.ConstraintsChanged();
        }
    }

    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity == value) return;
            useGravity = value;
            Binding.GravityChanged();
        }
    }

    /// <summary>A kinematic body is moved only by code (transform, <see cref="MovePosition"/>, <see cref="MoveRotation"/>) and pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            Binding.KinematicChanged();
        }
    }

    /// <summary>Velocity of the centre of mass, world space, metres per second.</summary>
    public Vector3 Velocity
    {
        get => Binding.Velocity;
        set => Binding.Velocity = value;
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Binding.AngularVelocity;
        set => Binding.AngularVelocity = value;
    }

    /// <summary>The body's world position (of its object's origin).</summary>
    public Vector3 Position
    {
        get => Binding.Position;
        set => Binding.Teleport(value, Rotation);
    }

    /// <summary>The body's world rotation.</summary>
    public Quaternion Rotation
    {
        get => Binding.Rotation;
        set => Binding.Teleport(Position, value);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Binding.AddForce(force, mode);

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Rotation * force, mode);

    /// <summary>A force acting at a world point, which also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
        => Binding.AddForceAtPosition(force, position, mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => Binding.AddTorque(torque, mode);

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>A torque given in the body's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Rotation * torque, mode);

    /// <summary>The world force that acts every step until removed (see <see cref="AddContinuousForce"/>).</summary>
    public Vector3 ContinuousForce { get; private set; }

    /// <summary>
    /// Adds a world-space force (newtons) that acts every step from now on, until removed.
    /// Each call adds to the total, so call it once per change, not once per step.
    /// </summary>
    public void AddContinuousForce(Vector3 force)
    {
        ContinuousForce += force;
        WakeUp();
    }

    /// <summary>Takes away a force earlier added with <see cref="AddContinuousForce"/>.</summary>
    public void RemoveContinuousForce(Vector3 force) => ContinuousForce -= force;

    /// <summary>Removes every continuous force.</summary>
    public void ClearContinuousForces() => ContinuousForce = Vector3.Zero;

    /// <summary>Moves the body to a position during the next step; a kinematic body sweeps there and pushes what it meets.</summary>
    public void MovePosition(Vector3 position) => Binding.MovePosition(position);

    /// <summary>Turns the body to a rotation: at once for a dynamic body, during the next step for a kinematic one.</summary>
    public void MoveRotation(Quaternion rotation) => Binding.MoveRotation(rotation);

    /// <summary>The velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Binding.PointVelocity(worldPoint);

    public bool IsSleeping() => Binding.IsSleeping;

    public void Sleep() => Binding.Sleep();

    public void WakeUp() => Binding.WakeUp();

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        var other = (Rigidbody)source;
        Binding = new BodyBinding(this);
        Binding.CopyMotionFrom(other.Binding);
    }

    internal bool IsDynamic => !isKinematic;
}
