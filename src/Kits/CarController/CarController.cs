using Tarnwick.Engine;

namespace Tarnwick.Kits.CarController;

/// <summary>
/// A car on wheel colliders. Each fixed step it applies the throttle, brake and steering it was given and poses the
/// visual wheels; <see cref="CarAI"/> writes those inputs when the car drives itself.
/// </summary>
public class CarController : Behaviour
{
    public List<CarWheel> wheels = new();
    /// <summary>Torque per driven wheel at full throttle, N·m.</summary>
    public float motorTorque = 900f;
    /// <summary>Torque per wheel at full brake, N·m.</summary>
    public float brakeTorque = 2500f;
    public float maxSteerAngle = 32f;
    /// <summary>−1..1.</summary>
    public float throttle;
    /// <summary>0..1.</summary>
    public float brake;
    /// <summary>−1 (left) .. 1 (right).</summary>
    public float steer;

    Rigidbody? _body;

    public Rigidbody? Body => _body ??= GetComponent<Rigidbody>();

    /// <summary>Forward speed in metres per second; negative when rolling back.</summary>
    public float ForwardSpeed => IsAlive(Body) ? Vector3.Dot(Body.Velocity, Transform.Forward) : 0f;

    public override void FixedUpdate()
    {
        float t = Sanitise(throttle, -1f, 1f), b = Sanitise(brake, 0f, 1f), s = Sanitise(steer, -1f, 1f);
        foreach (var wheel in wheels)
        {
            if (!IsAlive(wheel.collider)) continue;
            wheel.collider.MotorTorque = wheel.drives ? t * motorTorque : 0f;
            wheel.collider.BrakeTorque = b * brakeTorque;
            wheel.collider.SteerAngle = wheel.steers ? s * maxSteerAngle : 0f;
            PoseVisual(wheel);
        }
    }

    /// <summary>Stops the car where it stands: no input, no motion.</summary>
    public void Halt()
    {
        throttle = 0f;
        brake = 1f;
        steer = 0f;
        if (!IsAlive(Body)) return;
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    static float Sanitise(float v, float min, float max) => float.IsFinite(v) ? Mathf.Clamp(v, min, max) : 0f;

    static void PoseVisual(CarWheel wheel)
    {
        if (!IsAlive(wheel.visual)) return;
        wheel.collider!.GetWorldPose(out var position, out var rotation);
        wheel.visual.SetPositionAndRotation(position, rotation);
    }
}
