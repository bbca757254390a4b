namespace Tarnwick.Engine;

/// <summary>
/// Suspension and tyre forces of wheel colliders, worked out right before each physics step and
/// handed to the body as impulses at the tyre's contact point.
/// </summary>
/// <remarks>
/// The suspension is an implicit spring-damper along the body's up axis carrying the wheel's
/// share of the body's weight at its rest position. The tyre is sub-stepped: wheel spin and the
/// contact's sliding speed are integrated together with the longitudinal and lateral curve forces,
/// each force limited so that it cannot reverse the sliding it opposes within a sub-step. That keeps
/// heavy wheels, stiff curves and locked brakes stable at the 0.02 s step.
/// </remarks>
internal static class WheelSolver
{
    private const int SubSteps = 10;
    // Below this speed slip is measured against it, so a stopped tyre still grips smoothly.
    private const float SlipSpeedFloor = 0.2f;
    private const float BumpStopBias = 0.2f;
    private const float MaxInertiaShare = 0.25f;

    private static readonly List<Rigidbody> WheeledBodies = [];

    /// <summary>Notes the bodies with wheels for the sub-steps of the coming physics step.</summary>
    public static void BeginStep(PhysicsWorld world, IReadOnlyList<Rigidbody> bodies)
    {
        _ = world;
        WheeledBodies.Clear();
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].Binding.Wheels.Count > 0 && bodies[i].Binding.InWorld) WheeledBodies.Add(bodies[i]);
    }

    /// <summary>One sub-step of the physics step: wheels push on their bodies for <paramref name="dt"/> seconds.</summary>
    public static void SubStep(PhysicsWorld world, float dt)
    {
        foreach (var rb in WheeledBodies)
            if (rb.Binding.InWorld) StepBody(world, rb, rb.Binding.Wheels, dt);
    }

    private static void StepBody(PhysicsWorld world, Rigidbody rb, IReadOnlyList<WheelCollider> wheels, float dt)
    {
        bool driven = false;
        foreach (var w in wheels) driven |= w.MotorTorque != 0f;
        if (rb.IsSleeping() && !driven) return;
        if (driven) rb.WakeUp();
        int grounded = 0;
        foreach (var w in wheels)
        {
            Cast(world, rb, w);
            if (w.State.Grounded) grounded++;
        }
        SprungMass.Share(rb, wheels);
        // Springs first, then tyres: every tyre then sees the body's velocity after all the springs.
        foreach (var w in wheels)
        {
            w.State.Load = w.State.Grounded && !rb.IsKinematic ? Suspension(rb, w, grounded, dt) : 0f;
        }
        foreach (var w in wheels)
        {
            if (w.State.Grounded && !rb.IsKinematic) SolveTyre(rb, w, dt);
            else SpinFree(w, dt);
            w.State.SpinDegrees = Repeat(w.State.SpinDegrees + w.State.AngularVelocity * dt * 180f / MathF.PI);
        }
    }

    /// <summary>Looks for ground under the wheel along the suspension.</summary>
    private static void Cast(PhysicsWorld world, Rigidbody rb, WheelCollider w)
    {
        var (top, rotation) = Frame(rb, w);
        var up = rotation * Vector3.Up;
        float reach = w.SuspensionDistance + w.Radius;
        int mask = MaskFor(w.GameObject.Layer);
        var state = w.State;
        if (!world.Queries.WheelRay(top, -up, reach, mask, rb, out var hit))
        {
            state.Grounded = false;
            state.Compression = 0f;
            state.Hit = default;
            return;
        }
        var normal = hit.Normal.SqrMagnitude > 0.5f ? hit.Normal.Normalized : up;
        state.Grounded = true;
        state.Compression = reach - hit.Distance;
        state.Hit = new WheelHit { Collider = hit.Collider, Point = hit.Point, Normal = normal };
    }

    private static BodyBinding? GroundBody(Rigidbody rb, WheelCollider w)
    {
        var groundBody = w.State.Hit.Collider?.Binding.Body;
        return groundBody is not null && groundBody != rb && groundBody.Binding.InWorld ? groundBody.Binding : null;
    }

    private static void SolveTyre(Rigidbody rb, WheelCollider w, float dt)
    {
        var body = rb.Binding;
        var state = w.State;
        var (_, rotation) = Frame(rb, w);
        var up = rotation * Vector3.Up;
        var point = state.Hit.Point;
        var ground = GroundBody(rb, w);
        var (fwd, side) = TyreAxes(rotation, w.SteerAngle, state.Hit.Normal);
        var tyrePoint = point + up * w.ForceAppPointDistance;
        var rel = body.PointVelocity(point) - (ground?.PointVelocity(point) ?? Vector3.Zero);
        var (jx, jy, slipF, slipS) = Tyre(w, Vector3.Dot(rel, fwd), Vector3.Dot(rel, side),
            body.InverseMassAt(point, fwd), body.InverseMassAt(point, side), state.Load, dt);
        var impulse = fwd * jx + side * jy;
        body.ApplyImpulseAt(impulse, tyrePoint);
        ground?.ApplyImpulseAt(-impulse, tyrePoint);

        state.Hit.Force = state.Load;
        state.Hit.ForwardDir = fwd;
        state.Hit.SidewaysDir = side;
        state.Hit.ForwardSlip = -slipF;
        state.Hit.SidewaysSlip = slipS;
    }

    /// <summary>Pushes the body up at the contact; returns the load on the tyre in newtons.</summary>
    private static float Suspension(Rigidbody rb, WheelCollider w, int grounded, float dt)
    {
        var body = rb.Binding;
        var ground = GroundBody(rb, w);
        var (_, rotation) = Frame(rb, w);
        var up = rotation * Vector3.Up;
        var point = w.State.Hit.Point;
        var spring = w.SuspensionSpring;
        float travel = w.SuspensionDistance;
        float x = w.State.Compression;
        float over = MathF.Max(0f, x - travel);
        x = MathF.Min(x, travel);
        var rel = body.PointVelocity(point) - (ground?.PointVelocity(point) ?? Vector3.Zero);
        float rate = -Vector3.Dot(rel, up);
        float inv = body.InverseMassAt(point, up) * grounded;
        if (inv <= 0f) return 0f;
        // The wheel's share of the weight is carried outright; the spring about the rest position
        // and the damper are integrated implicitly so that stiff settings stay stable.
        float weight = body.UsesGravity ? w.State.SprungMass * MathF.Max(0f, -Vector3.Dot(Physics.Gravity, up)) : 0f;
        float k = MathF.Max(0f, spring.Spring), c = MathF.Max(0f, spring.Damper);
        float stiff = c + k * dt;
        float offset = k * (x - Math.Clamp(spring.TargetPosition, 0f, 1f) * travel);
        float j = dt * weight + dt * (offset + stiff * rate) / (1f + dt * inv * stiff);
        j = MathF.Max(0f, j);
        if (x >= travel - 1e-4f)
        {
            // Bottomed out: stop the closing speed and push out what is left of the overlap.
            float closing = rate - inv * j;
            if (closing > 0f) j += closing / inv;
            j += over * BumpStopBias / dt / inv;
        }
        body.ApplyImpulseAt(up * j, point);
        ground?.ApplyImpulseAt(-up * j, point);
        return j / dt;
    }

    /// <summary>The rolling and sideways directions along the ground for a wheel steered by <paramref name="steer"/> degrees.</summary>
    private static (Vector3 Forward, Vector3 Side) TyreAxes(Quaternion rotation, float steer, Vector3 normal)
    {
        var heading = rotation * (Quaternion.AngleAxis(steer, Vector3.Up) * Vector3.Forward);
        var fwd = Vector3.ProjectOnPlane(heading, normal);
        if (fwd.SqrMagnitude < 1e-8f) fwd = Vector3.ProjectOnPlane(rotation * Vector3.Up, normal);
        fwd = fwd.Normalized;
        var side = Vector3.Cross(normal, fwd).Normalized;
        return (fwd, side);
    }

    /// <summary>Sub-steps wheel spin against the ground; returns the tyre impulses and the slips.</summary>
    private static (float Jx, float Jy, float SlipF, float SlipS) Tyre(WheelCollider w, float vl, float vs, float invL, float invS, float load, float dt)
    {
        var fc = w.ForwardFriction;
        var sc = w.SidewaysFriction;
        var surface = w.State.Hit.Collider?.Surface ?? GroundSurface.Asphalt;
        float r = w.Radius;
        float inertia = SpinInertia(w);
        float omega = w.State.AngularVelocity;
        float h = dt / SubSteps;
        float jx = 0f, jy = 0f, slipF = 0f, slipS = 0f;
        float grip = load * MathF.Max(0f, surface.Grip);
        float limit = grip * MathF.Max(fc.Peak, sc.Peak);
        // Rolling resistance pushes back at the contact itself: it slows the vehicle without making the tyre slip.
        float rolling = MathF.Max(0f, surface.RollingResistance) * load;
        for (int i = 0; i < SubSteps; i++)
        {
            omega = Drive(w, omega, inertia, h);
            float denom = MathF.Max(MathF.Abs(vl), SlipSpeedFloor);
            float sliding = omega * r - vl;
            slipF = sliding / denom;
            slipS = vs / denom;
            float fx = MathF.Sign(sliding) * fc.Evaluate(slipF) * grip;
            fx = ClampTowardsRest(fx, sliding, h * (r * r / inertia + invL));
            float fy = -MathF.Sign(vs) * sc.Evaluate(slipS) * grip;
            fy = invS > 0f ? ClampTowardsRest(fy, vs, h * invS) : 0f;
            float mag = MathF.Sqrt(fx * fx + fy * fy);
            if (mag > limit && mag > 0f)
            {
                fx *= limit / mag;
                fy *= limit / mag;
            }
            omega -= fx * r * h / inertia;
            omega = Governor(w, omega, vl, denom, fc.ExtremumSlip);
            fx -= MathF.Sign(vl) * MathF.Min(rolling, MathF.Abs(vl) / MathF.Max(h * invL, 1e-9f));
            vl += fx * h * invL;
            vs += fy * h * invS;
            jx += fx * h;
            jy += fy * h;
        }
        w.State.AngularVelocity = omega;
        return (jx, jy, slipF, slipS);
    }

    /// <summary>
    /// The motor cannot spin a tyre on the ground past the slip of its best grip: torque beyond what
    /// the tyre can pass on is lost, as in a slipping clutch. Braking still locks the wheel.
    /// </summary>
    private static float Governor(WheelCollider w, float omega, float vl, float denom, float extremumSlip)
    {
        if (w.MotorTorque == 0f) return omega;
        float r = w.Radius;
        float allowed = MathF.Max(extremumSlip, 0f) * denom;
        float sliding = omega * r - vl;
        if (w.MotorTorque > 0f && sliding > allowed) return (vl + allowed) / r;
        if (w.MotorTorque < 0f && sliding < -allowed) return (vl - allowed) / r;
        return omega;
    }

    /// <summary>Motor, brake and bearing damping on the wheel alone for a time <paramref name="h"/>.</summary>
    private static float Drive(WheelCollider w, float omega, float inertia, float h)
    {
        omega += h * (w.MotorTorque - w.WheelDampingRate * omega) / inertia;
        float brake = h * MathF.Max(0f, w.BrakeTorque) * w.BrakeTorqueScale / inertia;
        return MathF.Abs(omega) <= brake ? 0f : omega - MathF.Sign(omega) * brake;
    }

    /// <summary>Limits a force so that within one sub-step it at most brings the sliding speed it opposes to rest.</summary>
    private static float ClampTowardsRest(float force, float sliding, float speedPerForce)
    {
        if (speedPerForce <= 0f) return force;
        float max = MathF.Abs(sliding) / speedPerForce;
        return Math.Clamp(force, -max, max);
    }

    /// <summary>
    /// The wheel's moment of inertia, ½·m·r², but never more than that of a quarter of the load it
    /// carries: a wheel set far heavier than its vehicle would otherwise hold the vehicle back like a
    /// flywheel, soaking up drive and brake alike.
    /// </summary>
    private static float SpinInertia(WheelCollider w)
    {
        float r = w.Radius;
        float inertia = 0.5f * w.Mass * r * r;
        if (w.State.SprungMass > 0f) inertia = MathF.Min(inertia, MaxInertiaShare * w.State.SprungMass * r * r);
        return MathF.Max(inertia, 1e-4f);
    }

    private static void SpinFree(WheelCollider w, float dt)
    {
        float inertia = SpinInertia(w);
        float omega = w.State.AngularVelocity;
        float h = dt / SubSteps;
        for (int i = 0; i < SubSteps; i++) omega = Drive(w, omega, inertia, h);
        w.State.AngularVelocity = omega;
        if (!w.State.Grounded) w.State.Hit = default;
    }

    private static int MaskFor(int layer)
    {
        int mask = 0;
        for (int l = 0; l < 32; l++)
            if (!LayerMatrix.Ignored(layer, l)) mask |= 1 << l;
        return mask;
    }

    private static float Repeat(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>The suspension top and the wheel's rotation, from the body's current physics pose.</summary>
    private static (Vector3 Top, Quaternion Rotation) Frame(Rigidbody rb, WheelCollider w)
    {
        var body = rb.Binding;
        var bodyRot = body.Rotation;
        var rot = (bodyRot * w.Binding.RotationOnBody).Normalized;
        var top = body.Position + bodyRot * w.Binding.OffsetOnBody + rot * w.Center;
        return (top, rot);
    }

    public static void WorldPose(WheelCollider wheel, out Vector3 position, out Quaternion rotation)
    {
        var t = wheel.Transform;
        var up = t.Up;
        var top = t.Position + t.Rotation * wheel.Center;
        float drop = wheel.State.Grounded ? Math.Clamp(wheel.SuspensionDistance + wheel.Radius - wheel.State.Compression - wheel.Radius, 0f, wheel.SuspensionDistance) : wheel.SuspensionDistance;
        position = top - up * drop;
        rotation = t.Rotation * Quaternion.AngleAxis(wheel.SteerAngle, Vector3.Up) * Quaternion.AngleAxis(wheel.State.SpinDegrees, Vector3.Right);
    }
}
