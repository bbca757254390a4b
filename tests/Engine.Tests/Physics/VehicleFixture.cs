/*
 * Builds a car and a bike out of a root Rigidbody, a box on a child object and wheel colliders on
 * further children. The static builders return a fixture whose Body and Wheels the tests drive
 * directly, and the order in which wheels are added fixes their index. Both builders place the
 * root at the given position, so the height at rest follows from the wheel mounts, the spring
 * travel and the radius.
 */
using Tarnwick.Engine;

namespace Tarnwick.Engine.Tests.PhysicsTests;

/// <summary>Test vehicles on wheel colliders: a four-wheeled car and a two-wheeled bike set up like the game's bikes.</summary>
internal sealed class VehicleFixture
{
    public Rigidbody Body = null!;
    public List<WheelCollider> Wheels = [];

    public WheelCollider this[int i] => Wheels[i];

    /// <summary>A 1200 kg car, front wheels 0 and 1 (left, right), rear 2 and 3.</summary>
    public static VehicleFixture Car(Vector3 position)
    {
        var v = new VehicleFixture();
        var root = new GameObject("Car");
        root.Transform.Position = position;
        var hull = new GameObject("Hull", root.Transform);
        // The hull spans 0.2 to 0.8 above the root, which keeps it off the ground while the car
        // stands on its wheels.
        hull.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        hull.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
        v.Body = root.AddComponent<Rigidbody>();
        v.Body.Mass = 1200f;
        // The order of this list is the index order that callers rely on: SetMotor(500f, 2, 3)
        // drives the rear pair.
        foreach (var (x, z) in new[] { (-0.8f, 1.3f), (0.8f, 1.3f), (-0.8f, -1.3f), (0.8f, -1.3f) })
        {
            var wo = new GameObject("Wheel", root.Transform);
            wo.Transform.LocalPosition = new Vector3(x, 0.35f, z);
            var w = wo.AddComponent<WheelCollider>();
            w.Radius = 0.35f;
            w.Mass = 20f;
            w.SuspensionDistance = 0.2f;
            v.Wheels.Add(w);
        }
        return v;
    }

    /// <summary>A bike with the game's wheel values: two in-line wheels of mass 1000, spring 35000, damper 4000.</summary>
    public static VehicleFixture Bike(Vector3 position, float bodyMass = 300f)
    {
        var v = new VehicleFixture();
        var root = new GameObject("Bike");
        root.Transform.Position = position;
        var frame = new GameObject("Frame", root.Transform);
        // The frame spans 0.125 to 1.125 above the root, so its underside stays clear of the
        // ground at ride height.
        frame.Transform.LocalPosition = new Vector3(0f, 0.625f, 0f);
        frame.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 2.5f);
        v.Body = root.AddComponent<Rigidbody>();
        v.Body.Mass = bodyMass;
        v.Body.AngularDrag = 10f;
        // Front comes first, so index 0 steers and index 1 is the driven rear wheel.
        foreach (float z in new[] { 0.75f, -0.75f })
        {
            var wo = new GameObject(z > 0 ? "FrontWheelCollider" : "RearWheelCollider", root.Transform);
            wo.Transform.LocalPosition = new Vector3(0f, 0.3f, z);
            var w = wo.AddComponent<WheelCollider>();
            w.SuspensionDistance = 0.2f;
            // Spring and damper are replaced, while the target position is read back and kept, so
            // the wheel settles at its default point of travel.
            w.SuspensionSpring = new JointSpring(35000f, 4000f, w.SuspensionSpring.TargetPosition);
            w.Radius = 0.3f;
            w.Mass = 1000f;
            var f = w.ForwardFriction;
            f.AsymptoteValue = 0.5f; f.ExtremumSlip = 0.4f; f.AsymptoteSlip = 0.8f; f.Stiffness = 1f;
            w.ForwardFriction = f;
            var s = w.SidewaysFriction;
            s.AsymptoteValue = 0.75f; s.ExtremumSlip = 0.2f; s.AsymptoteSlip = 0.5f; s.Stiffness = 1f;
            w.SidewaysFriction = s;
            v.Wheels.Add(w);
        }
        return v;
    }

    /// <summary>What the bike does at the start of every physics step: upright hold and low centre of mass.</summary>
    public void HoldBikeUpright()
    {
        // Safe to repeat, as it sets fixed values and adds nothing up; Rider calls it in each
        // FixedUpdate.
        Body.Constraints = RigidbodyConstraints.FreezeRotationZ;
        Body.CenterOfMass = new Vector3(0f, -0.6f, 0f);
    }

    /// <summary>
    /// Speed along the body's own forward axis: negative when rolling backwards, and blind to
    /// sideways sliding.
    /// </summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Body.Transform.Forward);

    public void SetMotor(float torque, params int[] wheels)
    {
        // Wheels that are not listed keep their torque, so a motor must be set to 0 for the same
        // indices to stop it.
        foreach (int i in wheels) Wheels[i].MotorTorque = torque;
    }

    public void SetBrake(float torque)
    {
        foreach (var w in Wheels) w.BrakeTorque = torque;
    }
}
