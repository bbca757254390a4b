namespace Tarnwick.Engine;

/// <summary>Pushes the rigid body on its object every step, in world and in local axes, while enabled.</summary>
public class ConstantForce : Behaviour
{
    /// <summary>World-space force in newtons.</summary>
    public Vector3 Force { get; set; }

    /// <summary>Force in the body's local axes.</summary>
    public Vector3 RelativeForce { get; set; }

    /// <summary>World-space torque in newton metres.</summary>
    public Vector3 Torque { get; set; }

    /// <summary>Torque in the body's local axes.</summary>
    public Vector3 RelativeTorque { get; set; }

    public override void OnEnable() => PhysicsWorld.Current.ConstantForceEnabled(this);

    public override void OnDisable() => PhysicsWorld.Current.ConstantForceDisabled(this);

    internal void Accumulate()
    {
        var rb = GetComponent<Rigidbody>();
        if (!IsAlive(rb) || !rb.Binding.InWorld) return;
        var rot = rb.Rotation;
        var f = Force + rot * RelativeForce;
        var t = Torque + rot * RelativeTorque;
        if (f != Vector3.Zero) rb.AddForce(f);
        if (t != Vector3.Zero) rb.AddTorque(t);
    }
}
