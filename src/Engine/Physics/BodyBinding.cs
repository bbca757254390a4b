using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

/// <summary>
/// A rigid body's twin in the physics library: its colliders' shapes, mass properties, pending
/// forces and the pose exchange with the transform. The physics body's origin is the centre of mass.
/// </summary>
internal sealed class BodyBinding
{
    private readonly Rigidbody owner;
    private readonly List<Collider> colliders = [];
    private readonly List<WheelCollider> wheels = [];
    private RigidBody? body;
    private Vector3 appliedCom;
    private JSymmetricMatrix inverseInertiaLocal = JSymmetricMatrix.Identity;
    private bool massDirty = true;
    private int seenVersion = int.MinValue;
    // the body's pose when the transform last followed it after a step; any other placing of either forgets it
    private JVector placedPosition;
    private JQuaternion placedOrientation;
    private bool placedValid;

    /// <summary>
    /// Sums gathered between steps. Force and torque are multiplied by the step time in
    /// ApplyPending, the other three are not.
    /// </summary>
    private Vector3 force, impulse, torque, angularImpulse, angularVelocityChange;
    /// <summary>
    /// Velocities set while there is no dynamic body to take them; null means nothing is waiting,
    /// which differs from a wanted velocity of zero.
    /// </summary>
    private Vector3? pendingVelocity, pendingAngularVelocity;
    /// <summary>
    /// Targets of a kinematic move, held until the step that carries the body there has finished.
    /// </summary>
    private Vector3? movePosition;
    private Quaternion? moveRotation;

    public BodyBinding(Rigidbody owner) => this.owner = owner;

    public RigidBody? Body => body;

    public bool InWorld => body is not null;

    /// <summary>
    /// This is the live list, so it changes as colliders are added and removed.
    /// </summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    public IReadOnlyList<WheelCollider> Wheels => wheels;

    public Vector3 AutomaticCenterOfMass { get; private set; }

    /// <summary>Velocity and angular velocity just before the last step, for contact reports.</summary>
    public Vector3 VelocityBeforeStep { get; private set; }

    public Vector3 AngularVelocityBeforeStep { get; private set; }

    /// <summary>Where the centre of mass was just before the last step, to tell which side of a thin wall the body came from.</summary>
    public Vector3 CentreBeforeStep { get; private set; }

    public Vector3 CurrentCenterOfMass => owner.HasCustomCenterOfMass ? owner.CenterOfMass : AutomaticCenterOfMass;

    public Vector3 WorldCenterOfMass => Position + Rotation * CurrentCenterOfMass;

    /// <summary>
    /// Undoes the centre-of-mass offset to get the object's origin: an unrotated body at (0, 1.5,
    /// 0) with appliedCom (0, −0.5, 0) has its origin at (0, 2, 0).
    /// </summary>
    public Vector3 Position => body is null ? owner.Transform.Position : JitterMath.ToV(body.Position) - Rotation * appliedCom;

    public Quaternion Rotation => body is null ? owner.Transform.Rotation : JitterMath.ToQ(body.Orientation);

    public Vector3 Velocity
    {
        get => body is null ? pendingVelocity ?? Vector3.Zero : JitterMath.ToV(body.Velocity);
        set
        {
            // A NaN or infinite value is dropped and the old velocity stays, since one such number
            // would spread through the simulation.
            if (!JitterMath.IsFinite(value)) return;
            // ApplyPending hands the stored value over once the body exists and is dynamic.
            if (body is null || body.MotionType != MotionType.Dynamic) pendingVelocity = value;
            else body.Velocity = JitterMath.ToJ(value);
        }
    }

    public Vector3 AngularVelocity
    {
        get => body is null ? pendingAngularVelocity ?? Vector3.Zero : JitterMath.ToV(body.AngularVelocity);
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            // A waiting value is stored as given and stripped of frozen axes in ApplyPending,
            // because those axes depend on the rotation at that time.
            if (body is null || body.MotionType != MotionType.Dynamic) pendingAngularVelocity = value;
            else body.AngularVelocity = JitterMath.ToJ(ProjectFrozen(value));
        }
    }

    public bool IsSleeping => body is not null && !body.IsActive;

    public bool UsesGravity => owner.UseGravity;

    /// <summary>World inverse inertia (frozen axes removed).</summary>
    public JSymmetricMatrix InverseInertiaWorld => JitterMath.Rotate(inverseInertiaLocal, Rotation);

    /// <summary>
    /// Zero stands for infinite mass: impulses do not move a kinematic body.
    /// </summary>
    public float InverseMass => owner.IsKinematic ? 0f : 1f / owner.Mass;

    // ---- settings changes -------------------------------------------------------------

    private void MarkMassDirty()
    {
        massDirty = true;
        PhysicsWorld.BodySettingsChanged();
    }

    public void MassChanged() => MarkMassDirty();

    public void CenterOfMassChanged() => MarkMassDirty();

    public void ConstraintsChanged()
    {
        MarkMassDirty();
        if (body is not null) ApplyAllowedMotion();
    }

    public void GravityChanged()
    {
        if (body is not null) body.AffectedByGravity = owner.UseGravity;
    }

    public void KinematicChanged()
    {
        if (body is null) return;
        body.MotionType = owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        MarkMassDirty();
        body.SetActivationState(true);
    }

    public void CopyMotionFrom(BodyBinding other)
    {
        // Stored as pending even if this binding has a body; ApplyPending delivers them when it is
        // dynamic.
        pendingVelocity = other.Velocity;
        pendingAngularVelocity = other.AngularVelocity;
    }

    // ---- world membership -------------------------------------------------------------

    public void Create(PhysicsWorld world)
    {
        if (body is not null) return;
        body = world.Jitter.CreateRigidBody();
        body.Tag = owner;
        body.Friction = PhysicsWorld.DefaultFriction;
        body.Damping = (0f, 0f);
        body.AffectedByGravity = owner.UseGravity;
        body.MotionType = owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        appliedCom = Vector3.Zero;
        MarkMassDirty();
        PlaceFromTransform();
        ApplyAllowedMotion();
    }

    public void Destroy(PhysicsWorld world)
    {
        if (body is null) return;
        // Walks a copy, so the list may shrink through RemoveCollider while colliders detach.
        foreach (var c in colliders.ToArray()) c.Binding.Detach(world);
        world.Jitter.Remove(body);
        body = null;
        colliders.Clear();
        wheels.Clear();
    }

    /// <summary>Forgets the physics body without touching the world (the world is being dropped).</summary>
    public void Forget()
    {
        body = null;
        colliders.Clear();
        wheels.Clear();
        MarkMassDirty();
        seenVersion = int.MinValue;
        placedValid = false;
    }

    public void AddCollider(PhysicsWorld world, Collider collider)
    {
        if (body is null) return;
        collider.Binding.BuildForBody(owner.Transform);
        var com = JitterMath.ToJ(appliedCom);
        foreach (var p in collider.Binding.Parts)
        {
            if (p.Shape is Jitter2.Collision.Shapes.TransformedShape ts) ts.Translation = JitterMath.ToJ(p.ObjectTranslation) - com;
            world.AddShapeOwner(p.Shape, collider);
            body.AddShape(p.Shape, MassInertiaUpdateMode.Preserve);
        }
        colliders.Add(collider);
        if (collider is WheelCollider w) wheels.Add(w);
        MarkMassDirty();
    }

    public void RemoveCollider(Collider collider)
    {
        if (body is null || !colliders.Remove(collider)) return;
        if (collider is WheelCollider w) wheels.Remove(w);
        foreach (var p in collider.Binding.Parts)
            if (p.Shape.RigidBody == body) body.RemoveShape(p.Shape, MassInertiaUpdateMode.Preserve);
        MarkMassDirty();
    }

    // ---- forces -------------------------------------------------------------------------

    public void AddForce(Vector3 f, ForceMode mode)
    {
        if (!JitterMath.IsFinite(f)) return;
        // The modes that ignore mass are multiplied by it here to cancel the later division: a
        // VelocityChange of 3 on a mass of 2 is stored as impulse 6 and comes out as 3 again.
        switch (mode)
        {
            case ForceMode.Force: force += f; break;
            case ForceMode.Acceleration: force += f * owner.Mass; break;
            case ForceMode.Impulse: impulse += f; break;
            case ForceMode.VelocityChange: impulse += f * owner.Mass; break;
        }
        WakeUp();
    }

    public void AddForceAtPosition(Vector3 f, Vector3 position, ForceMode mode)
    {
        if (!JitterMath.IsFinite(f) || !JitterMath.IsFinite(position)) return;
        AddForce(f, mode);
        // The lever arm runs from the centre of mass, so a force through it adds no torque. A
        // force of (0, 0, 10) applied 2 to the right gives (0, −20, 0).
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, f), mode == ForceMode.Force || mode == ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse);
    }

    public void AddTorque(Vector3 t, ForceMode mode)
    {
        if (!JitterMath.IsFinite(t)) return;
        switch (mode)
        {
            case ForceMode.Force: torque += t; break;
            case ForceMode.Impulse: angularImpulse += t; break;
            // These two modes bypass the inertia. The sum is not scaled by time later, so an
            // acceleration takes its step time here.
            case ForceMode.Acceleration: angularVelocityChange += t * Time.FixedDeltaTime; break;
            case ForceMode.VelocityChange: angularVelocityChange += t; break;
        }
        WakeUp();
    }

    /// <summary>Turns the forces gathered since the last step into velocity, right before the step.</summary>
    public void ApplyPending(float dt, Vector3 extraForce, Vector3 extraTorque)
    {
        if (body is null) return;
        Vector3 f = force + extraForce + owner.ContinuousForce;
        Vector3 t = torque + extraTorque;
        // Decided up front so that a sleeping body with nothing acting on it stays asleep.
        bool any = f != Vector3.Zero || impulse != Vector3.Zero || t != Vector3.Zero || angularImpulse != Vector3.Zero || angularVelocityChange != Vector3.Zero;
        // Set velocities go in before the forces, which then add to them. While the body is not
        // dynamic the value keeps waiting.
        if (pendingVelocity is { } pv && body.MotionType == MotionType.Dynamic) { body.Velocity = JitterMath.ToJ(pv); pendingVelocity = null; }
        if (pendingAngularVelocity is { } pw && body.MotionType == MotionType.Dynamic) { body.AngularVelocity = JitterMath.ToJ(ProjectFrozen(pw)); pendingAngularVelocity = null; }
        if (any && body.MotionType == MotionType.Dynamic)
        {
            if (!body.IsActive) body.SetActivationState(true);
            // With mass 2, force 10, impulse 1 and a step of 0.02 the change is (0.2 + 1) × 0.5 =
            // 0.6.
            var dv = (f * dt + impulse) * InverseMass;
            // The inverse inertia already leaves out frozen axes, but the direct velocity change
            // does not pass through it and must be projected.
            var dw = Mul(InverseInertiaWorld, t * dt + angularImpulse) + ProjectFrozen(angularVelocityChange);
            body.Velocity = body.Velocity + JitterMath.ToJ(dv);
            body.AngularVelocity = body.AngularVelocity + JitterMath.ToJ(dw);
        }
        // Cleared for kinematic bodies as well, or forces would pile up and all act at once when
        // the body turned dynamic.
        force = impulse = torque = angularImpulse = angularVelocityChange = Vector3.Zero;
    }

    /// <summary>An immediate impulse at a world point (wheel forces use it).</summary>
    public void ApplyImpulseAt(Vector3 j, Vector3 point)
    {
        if (body is null || body.MotionType != MotionType.Dynamic || !JitterMath.IsFinite(j)) return;
        // The body's position is its centre of mass, so this is the lever arm without further
        // correction.
        var r = point - JitterMath.ToV(body.Position);
        body.Velocity = body.Velocity + JitterMath.ToJ(j * InverseMass);
        body.AngularVelocity = body.AngularVelocity + JitterMath.ToJ(Mul(InverseInertiaWorld, Vector3.Cross(r, j)));
    }

    public Vector3 PointVelocity(Vector3 worldPoint)
    {
        if (body is null) return Vector3.Zero;
        var r = worldPoint - JitterMath.ToV(body.Position);
        // The velocity of the centre plus the part that spin adds at that distance, ω × r.
        return JitterMath.ToV(body.Velocity) + Vector3.Cross(JitterMath.ToV(body.AngularVelocity), r);
    }

    /// <summary>Inverse of the mass the body shows to an impulse along <paramref name="dir"/> at a world point.</summary>
    public float InverseMassAt(Vector3 worldPoint, Vector3 dir)
    {
        if (body is null || body.MotionType != MotionType.Dynamic) return 0f;
        var r = worldPoint - JitterMath.ToV(body.Position);
        var rn = Vector3.Cross(r, dir);
        // The second term is how readily the body turns under the impulse. It vanishes when the
        // line passes through the centre of mass, leaving 1/mass; dir should be unit length for
        // the result to be an inverse mass.
        return InverseMass + Vector3.Dot(rn, Mul(InverseInertiaWorld, rn));
    }

    // ---- moves --------------------------------------------------------------------------

    public void Teleport(Vector3 position, Quaternion rotation)
    {
        // The transform goes first because the body is then placed from it. Without a body only
        // the transform moves; velocities are left as they are.
        owner.Transform.SetPositionAndRotation(position, rotation);
        PlaceFromTransform();
    }

    public void MovePosition(Vector3 position)
    {
        if (!JitterMath.IsFinite(position)) return;
        // A kinematic body travels to the target during the next step, so it has a velocity that
        // contacts can feel; any other is set there at once.
        if (owner.IsKinematic && body is not null) movePosition = position;
        else Teleport(position, Rotation);
    }

    public void MoveRotation(Quaternion rotation)
    {
        rotation = rotation.Normalized;
        if (owner.IsKinematic && body is not null) moveRotation = rotation;
        else if (rotation != Rotation) Teleport(PendingPosition, rotation);
    }

    /// <summary>Where the body is to be: the transform's place when code moved it since the last step, else the body's.</summary>
    private Vector3 PendingPosition => body is not null && owner.Transform.Changed != seenVersion ? owner.Transform.Position : Position;

    public void Sleep()
    {
        if (body is null || body.MotionType == MotionType.Static) return;
        body.SetActivationState(false);
    }

    public void WakeUp()
    {
        if (body is not null && !body.IsActive && body.MotionType != MotionType.Static) body.SetActivationState(true);
    }

    // ---- per step -----------------------------------------------------------------------

    /// <summary>Before a step: follow a transform moved by code and bring mass properties up to date.</summary>
    public void SyncBeforeStep(PhysicsWorld world, float dt)
    {
        if (body is null) return;
        // A transform moved by other code wins over the body's pose.
        if (owner.Transform.Changed != seenVersion) PlaceFromTransform();
        foreach (var c in colliders)
        {
            if (c.Transform.Changed == c.Binding.SeenVersion) continue;
            c.Binding.SeenVersion = c.Transform.Changed;
            // A collider on a child can shift relative to the body; the version check limits this
            // closer test to transforms that have changed.
            if (c.Binding.MovedOnBody(owner.Transform)) world.MarkColliderDirty(c);
        }
        // Comes before the kinematic move, which reads appliedCom and the body's position, both of
        // which a mass update may shift.
        if (massDirty) UpdateMass();
        if (owner.IsKinematic) PrepareKinematicMove(dt);
    }

    /// <summary>Whether the body stands where its transform says and needs no new mass: a query has nothing to bring up to date.</summary>
    public bool MatchesTransform => body is null || (!massDirty && owner.Transform.Changed == seenVersion);

    public void RecordVelocities()
    {
        if (body is null) return;
        // Taken before the solver changes them, so contact reports can still see the speed of
        // approach.
        VelocityBeforeStep = JitterMath.ToV(body.Velocity);
        CentreBeforeStep = JitterMath.ToV(body.Position);
        AngularVelocityBeforeStep = JitterMath.ToV(body.AngularVelocity);
    }

    /// <summary>After a step: apply drag, keep frozen rotation axes still and move the transform to the body.</summary>
    public void SyncAfterStep(float dt)
    {
        if (body is null) return;
        // a kinematic body is never left out below, so its transform is set once, from where the body ended
        if (owner.IsKinematic) FinishKinematicMove();
        if (!body.IsActive && body.MotionType == MotionType.Dynamic) return;
        if (body.MotionType == MotionType.Dynamic) ApplyDrag(dt);
        if (body.MotionType == MotionType.Dynamic && (owner.Constraints & RigidbodyConstraints.FreezeRotation) != 0)
            body.AngularVelocity = JitterMath.ToJ(ProjectFrozen(JitterMath.ToV(body.AngularVelocity)));
        var t = owner.Transform;
        // a body standing exactly where it stood when the transform last followed it (a car at the lights)
        // would give the transform the very same pose again: it and its children are left as they are
        if (!(placedValid && t.Changed == seenVersion && SameBits(body.Position, placedPosition) && SameBits(body.Orientation, placedOrientation)))
        {
            var rot = JitterMath.ToQ(body.Orientation);
            var pos = JitterMath.ToV(body.Position) - rot * appliedCom;
            t.SetPositionAndRotation(pos, rot);
            seenVersion = t.Changed;
            placedPosition = body.Position;
            placedOrientation = body.Orientation;
            placedValid = true;
        }
        foreach (var c in colliders) c.Binding.SeenVersion = c.Transform.Changed;
    }

    private static bool SameBits(JVector a, JVector b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool SameBits(JQuaternion a, JQuaternion b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>Drag divides the velocity by (1 + drag × step) after the step, whatever pushed the body during it.</summary>
    private void ApplyDrag(float dt)
    {
        if (body is null) return;
        // Straight into the body's data: slowing a body must not count as waking it.
        ref var data = ref body.Data;
        // The factor stays between 0 and 1 however large the drag, so the body never reverses.
        // Drag 1 with a step of 0.02 turns 10 into about 9.8.
        if (owner.Drag > 0f) data.Velocity *= 1f / (1f + owner.Drag * dt);
        if (owner.AngularDrag > 0f) data.AngularVelocity *= 1f / (1f + owner.AngularDrag * dt);
    }

    private void PrepareKinematicMove(float dt)
    {
        if (body is null) return;
        if (movePosition is { } target)
            body.Velocity = JitterMath.ToJ((target + Rotation * appliedCom - JitterMath.ToV(body.Position)) / dt);
        if (moveRotation is { } to)
        {
            var delta = (to * Quaternion.Inverse(Rotation)).Normalized;
            // A negative W describes the long way round; flipping the sign gives the same turn in
            // at most 180°.
            if (delta.W < 0f) delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
            // W is the cosine of half the angle: 0.7071 means 90°, or about 78.5 radians per
            // second over a step of 0.02.
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            var axis = new Vector3(delta.X, delta.Y, delta.Z);
            body.AngularVelocity = axis.SqrMagnitude < 1e-12f ? JVector.Zero : JitterMath.ToJ(axis.Normalized * (angle / dt));
        }
    }

    private void FinishKinematicMove()
    {
        if (body is null || (movePosition is null && moveRotation is null)) return;
        var rot = moveRotation ?? Rotation;
        var pos = movePosition ?? Position;
        // The step has carried the body to its target; placing it again would discard its contacts,
        // so only a body that drifted off (or was pushed back by a constraint) is set in place.
        var centre = JitterMath.ToJ(pos + rot * appliedCom);
        if (!SameRotation(Rotation, rot)) body.Orientation = JitterMath.ToJ(rot);
        if ((JitterMath.ToV(body.Position - centre)).SqrMagnitude > 1e-8f) body.Position = centre;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        movePosition = null;
        moveRotation = null;
        // the transform follows the body right after, in SyncAfterStep
    }

    /// <summary>Whether two rotations differ by less than about a hundredth of a degree.</summary>
    private static bool SameRotation(Quaternion a, Quaternion b)
    {
        float dot = a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;
        // q and −q are the same rotation, so b's sign is matched to a's before subtracting.
        float s = dot < 0f ? -1f : 1f;
        float dx = a.X - s * b.X, dy = a.Y - s * b.Y, dz = a.Z - s * b.Z, dw = a.W - s * b.W;
        // Sums squared differences because at such small angles the dot product rounds to 1 in
        // single precision. A length of 1e-4 here is a turn of about 0.0115°.
        return dx * dx + dy * dy + dz * dz + dw * dw < 1e-8f;
    }

    private void PlaceFromTransform()
    {
        if (body is null) return;
        var t = owner.Transform;
        var rot = t.Rotation;
        body.Orientation = JitterMath.ToJ(rot);
        body.Position = JitterMath.ToJ(t.Position + rot * appliedCom);
        seenVersion = t.Changed;
        placedValid = false;
    }

    private void ApplyAllowedMotion()
    {
        if (body is null) return;
        var c = owner.Constraints;
        // Starts from full freedom and takes axes away, so clearing a constraint restores its
        // axis. Rotation is absent here because FreezeAxes handles it.
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if (body.AllowedMotion != axes) body.AllowedMotion = axes;
    }

    /// <summary>Mass, inertia and centre of mass from the colliders; frozen rotation axes get no inverse inertia.</summary>
    private void UpdateMass()
    {
        if (body is null) return;
        massDirty = false;
        // Receives appliedCom because the shapes' offsets are still relative to it at this point.
        var props = MassProperties.FromColliders(colliders, appliedCom);
        AutomaticCenterOfMass = props.Centroid;
        // Reads the automatic centre stored just above unless the owner has set its own, so the
        // order matters.
        var com = CurrentCenterOfMass;
        if ((com - appliedCom).SqrMagnitude > 1e-12f) ShiftCenterOfMass(com);
        var inertia = props.InertiaForMass(owner.Mass);
        // An inertia that cannot be inverted falls back to the identity.
        if (!JSymmetricMatrix.Inverse(inertia, out var inv)) inv = JSymmetricMatrix.Identity;
        inverseInertiaLocal = FreezeAxes(inv, owner.Constraints);
        // The final true tells the library that both values are already inverses.
        if (body.MotionType == MotionType.Dynamic) body.SetMassInertia(inverseInertiaLocal, 1f / owner.Mass, true);
    }

    private void ShiftCenterOfMass(Vector3 com)
    {
        if (body is null) return;
        var pos = Position;
        var rot = Rotation;
        appliedCom = com;
        placedValid = false;
        var jcom = JitterMath.ToJ(com);
        foreach (var c in colliders)
            foreach (var p in c.Binding.Parts)
                if (p.Shape is Jitter2.Collision.Shapes.TransformedShape ts) ts.Translation = JitterMath.ToJ(p.ObjectTranslation) - jcom;
        body.Position = JitterMath.ToJ(pos + rot * com);
        seenVersion = owner.Transform.Changed;
    }

    private static JSymmetricMatrix FreezeAxes(JSymmetricMatrix inv, RigidbodyConstraints c)
    {
        bool x = (c & RigidbodyConstraints.FreezeRotationX) != 0;
        bool y = (c & RigidbodyConstraints.FreezeRotationY) != 0;
        bool z = (c & RigidbodyConstraints.FreezeRotationZ) != 0;
        // Clearing the whole row and column means no torque can spin the body about the axis, and
        // torque about it does not leak into the others.
        if (x) { inv.M11 = 0; inv.M12 = 0; inv.M13 = 0; }
        if (y) { inv.M22 = 0; inv.M12 = 0; inv.M23 = 0; }
        if (z) { inv.M33 = 0; inv.M13 = 0; inv.M23 = 0; }
        return inv;
    }

    /// <summary>Removes the parts of an angular velocity about frozen body axes.</summary>
    private Vector3 ProjectFrozen(Vector3 w)
    {
        var c = owner.Constraints;
        if ((c & RigidbodyConstraints.FreezeRotation) == 0) return w;
        var rot = Rotation;
        // Constraints name the body's own axes, so the velocity is turned into body space, trimmed
        // and turned back. With X frozen on a body yawed by 90°, it is spin about world z that
        // disappears.
        var local = Quaternion.Inverse(rot) * w;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) local.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) local.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) local.Z = 0;
        return rot * local;
    }

    private static Vector3 Mul(in JSymmetricMatrix m, Vector3 v) => JitterMath.Mul(m, v);
}
