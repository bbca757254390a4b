/*
 * Drives a two-wheeled vehicle through settling, accelerating, turning, braking and sliding, and
 * prints telemetry for a person to read. Rider applies the current controls in each physics step,
 * and the test changes those controls between phases. Controls carry over from one phase to the
 * next unless they are set again. No value is asserted, so the test fails only when something
 * throws.
 */
using Tarnwick.Engine;
using Xunit.Abstractions;
using static Tarnwick.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Tarnwick.Engine.Tests.PhysicsTests;

public class BikeProbeTests
{
    private readonly ITestOutputHelper output;

    public BikeProbeTests(ITestOutputHelper output)
    {
        this.output = output;
        Runtime.Reset();
        // Lets an exception from Rider.FixedUpdate reach the test, so it isn't swallowed by the
        // runtime.
        Runtime.RethrowComponentExceptions = true;
    }

    private sealed class Rider : Behaviour
    {
        public VehicleFixture Bike = null!;
        public float Throttle;
        public float Steer;
        public bool Brake;
        public float RearStiffness = 1f;

        public override void FixedUpdate()
        {
            Bike.HoldBikeUpright();
            var rear = Bike[1];
            var front = Bike[0];
            float speed = Bike.Body.Velocity.Magnitude * 2.7f;
            // Blends towards the target torque: each step adds 972 at full throttle and keeps 0.9
            // of the last value, giving 972, then 1846.8, levelling off near 9720. Braking, no
            // throttle or 3000 rpm cuts it to 0 at once.
            rear.MotorTorque = Throttle > 0 && !Brake && rear.Rpm < 3000f ? 120f * 9f * 0.9f * Throttle + 0.9f * rear.MotorTorque : 0f;
            // Full brake wins over the throttle; coasting still gets a drag of 3000, and any
            // positive throttle releases it.
            rear.BrakeTorque = Brake ? 8000f : (Throttle == 0 ? 3000f : 0f);
            front.BrakeTorque = Brake ? 8000f : (Throttle == 0 ? 3000f : 0f);
            // Lock narrows with speed: up to 30 the divisor is 1 and full steer gives 30, while at
            // 60 it gives 15.
            front.SteerAngle = Steer * 30f / Math.Clamp(speed / 30f, 1f, 30f);
            // The friction is read out, changed and assigned back, so that the wheel's setter
            // receives the new stiffness.
            var f = rear.ForwardFriction; f.Stiffness = RearStiffness; rear.ForwardFriction = f;
            var s = rear.SidewaysFriction; s.Stiffness = RearStiffness; rear.SidewaysFriction = s;
        }
    }

    [Fact]
    public void Probe_bike()
    {
        VehicleFixture bike;
        Rider rider;
        // The batch holds back lifecycle calls until Bike is assigned, which FixedUpdate relies
        // on.
        using (Runtime.Batch())
        {
            Ground();
            bike = VehicleFixture.Bike(new Vector3(0f, 0.3f, 0f));
            rider = bike.Body.GameObject.AddComponent<Rider>();
            rider.Bike = bike;
        }
        void Log(string what, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                Steps(1);
                // Prints on steps 0, 25, 50 and so on, so 50 steps give two lines and 250 give
                // ten.
                if (i % 25 == 0)
                {
                    bike[1].GetGroundHit(out var rh);
                    bike[0].GetGroundHit(out var fh);
                    output.WriteLine($"{what} v={bike.ForwardSpeed:0.00} pos={bike.Body.Position} yaw={bike.Body.Transform.EulerAngles.Y:0.0} roll={bike.Body.Transform.EulerAngles.Z:0.0} pitch={bike.Body.Transform.EulerAngles.X:0.0} rpm={bike[1].Rpm:0} mt={bike[1].MotorTorque:0} fs={rh.ForwardSlip:0.00} ss={rh.SidewaysSlip:0.00} fss={fh.SidewaysSlip:0.00} g={bike[0].IsGrounded}{bike[1].IsGrounded} loadR={rh.Force:0} loadF={fh.Force:0} frpm={bike[0].Rpm:0} ffs={fh.ForwardSlip:0.00}");
                }
            }
        }
        Log("settle", 50);
        rider.Throttle = 1f;
        Log("accel", 250);
        rider.Throttle = 0.3f; rider.Steer = 1f;
        Log("turn", 150);
        rider.Steer = 0f; rider.Throttle = 0f; rider.Brake = true;
        Log("brake", 150);
        rider.Brake = false; rider.Throttle = 1f;
        Log("accel2", 150);
        // The throttle is still 1 from the phase before, but the brake overrides it. Cutting the
        // rear grip to a third lets the back wheel slide.
        rider.Steer = -0.5f; rider.Brake = true; rider.RearStiffness = 1f / 3f;
        Log("slide", 100);
    }
}
