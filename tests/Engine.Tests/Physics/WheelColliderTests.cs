/*
 * Checks wheel colliders through whole vehicles: springs at rest, motor and brake torque,
 * steering, lift-off, ground grip and a ridden bike. The car tests start from SettledCar, which
 * returns a car already at rest on its springs, so that later readings do not contain the drop.
 * The bike test goes through Ride, where the Rider component turns throttle, steer and brake into
 * wheel settings on each fixed step. Expected ranges follow from mass, radius and gravity, with
 * room for tyre slip.
 */
using Tarnwick.Engine;
using static Tarnwick.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Tarnwick.Engine.Tests.PhysicsTests;

public class WheelColliderTests
{
    public WheelColliderTests()
    {
        Runtime.Reset();
        Runtime.RethrowComponentExceptions = true;
    }

    private static VehicleFixture SettledCar()
    {
        VehicleFixture car;
        using (Runtime.Batch())
        {
            Ground(tag: "street");
            // The root starts at 0.3 and comes to rest near 0.1, so the car drops a short way and
            // the springs need the two seconds to calm down.
            car = VehicleFixture.Car(new Vector3(0f, 0.3f, 0f));
        }
        Seconds(2f);
        return car;
    }

    [Fact]
    public void A_car_rests_on_its_springs_at_the_target_position()
    {
        var car = SettledCar();
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        // Wheel top 0.35 above the root, half of 0.2 travel used, radius 0.35: root 0.1 above the ground.
        Assert.InRange(car.Body.Position.Y, 0.09f, 0.11f);
        Assert.True(car[0].GetGroundHit(out var hit));
        Assert.Equal("street", hit.Collider!.Tag);
        // A quarter of 1200 kg is 300 kg, or about 2943 N on each wheel, checked to within a
        // tenth.
        Assert.InRange(hit.Force, 0.9f * 300f * 9.81f, 1.1f * 300f * 9.81f);
        car[0].GetWorldPose(out var centre, out _);
        Assert.InRange(centre.Y, 0.34f, 0.36f);
    }

    [Fact]
    public void A_car_heavy_at_the_front_shares_its_weight_so_that_it_still_rests_level()
    {
        var car = SettledCar();
        // With axles at z 1.3 and -1.3 and the centre of mass at 0.8, the front carries 2.1 / 2.6,
        // about 81 per cent: some 485 kg on each front wheel and 115 kg on each rear one. The
        // springs must follow that share, or the nose would sink.
        car.Body.CenterOfMass = new Vector3(0f, 0.5f, 0.8f);
        Seconds(2f);
        Assert.True(car[0].SprungMass > 1.5f * car[2].SprungMass, $"front {car[0].SprungMass}, rear {car[2].SprungMass}");
        Assert.Equal(car.Body.Mass, car.Wheels.Sum(w => w.SprungMass), 1);
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(0f, car.Body.Transform.EulerAngles.X)), 0f, 0.5f);
    }

    [Fact]
    public void Motor_torque_speeds_the_car_up_and_brake_torque_stops_it()
    {
        var car = SettledCar();
        car.SetMotor(500f, 2, 3);
        Seconds(3f);
        // Two wheels at 500 on a radius of 0.35 push with about 2860 N, or 2.4 m/s² on 1200 kg,
        // which makes roughly 7 m/s after three seconds before losses.
        Assert.InRange(car.ForwardSpeed, 4f, 12f);
        Assert.True(car[2].Rpm > 0f);
        Assert.InRange(MathF.Abs(car.Body.Position.X), 0f, 0.2f);   // holds its line

        // Motor torque stays set until it is changed, so it has to be cleared or it would work
        // against the brakes.
        car.SetMotor(0f, 2, 3);
        car.SetBrake(3000f);
        Seconds(3f);
        Assert.InRange(MathF.Abs(car.ForwardSpeed), 0f, 0.05f);
        Assert.All(car.Wheels, w => Assert.InRange(MathF.Abs(w.Rpm), 0f, 1f));
    }

    [Theory]
    [InlineData(20f, 1f)]
    [InlineData(-20f, -1f)]
    public void A_positive_steer_angle_turns_right(float steer, float side)
    {
        var car = SettledCar();
        car.SetMotor(400f, 2, 3);
        car[0].SteerAngle = steer;
        car[1].SteerAngle = steer;
        Seconds(3f);
        // Multiplying by side folds both rows into one check: a left turn has negative x and a
        // negative yaw, and both become positive.
        Assert.True(car.Body.Position.X * side > 1f, $"the car should have turned towards x {side}, got {car.Body.Position}");
        Assert.True(Mathf.DeltaAngle(0f, car.Body.Transform.EulerAngles.Y) * side > 10f);
    }

    [Fact]
    public void A_lifted_car_has_no_ground_and_its_wheels_spin_freely()
    {
        var car = SettledCar();
        car.Body.Transform.Position = new Vector3(0f, 5f, 0f);
        // Without gravity and with its velocity cleared, the car hangs in the air, so the wheels
        // stay off the ground for the whole half second.
        car.Body.UseGravity = false;
        car.Body.Velocity = Vector3.Zero;
        car.SetMotor(100f, 2);
        Seconds(0.5f);
        Assert.All(car.Wheels, w => Assert.False(w.IsGrounded));
        Assert.False(car[2].GetGroundHit(out var hit));
        Assert.Null(hit.Collider);
        Assert.True(car[2].Rpm > 10f);
        car[2].GetWorldPose(out var centre, out _);
        var top = car[2].Transform.Position;
        Assert.InRange((top - centre).Magnitude, 0.199f, 0.201f);   // hanging at full extension

        // a wheel switched off (a crash) comes back at rest, not at its old spin
        car.SetMotor(0f, 2);
        car[2].Enabled = false;
        // No step runs between off and on, so the spin must be cleared by the switch itself and
        // not by the simulation.
        car[2].Enabled = true;
        Assert.Equal(0f, car[2].Rpm);
    }

    [Theory]
    [InlineData(1f, 0.015f, 0f, 1f, 0.012f, 0.03f, true)]
    [InlineData(0.6f, 0.25f, 0f, 1f, 0.23f, 0.28f, true)]
    [InlineData(1f, 0.015f, 3000f, 0.01f, 0.035f, 0.06f, true)]
    [InlineData(1f, 0.015f, 3000f, 1f, 0.45f, 0.55f, false)]
    [InlineData(0.6f, 0.015f, 3000f, 1f, 0.27f, 0.33f, false)]
    public void A_coasting_car_slows_by_its_ground_and_its_scaled_brakes(float grip, float rolling, float brake, float scale, float least, float most, bool rolls)
    {
        // Rolling resistance and a brake below the grip slow the car with its wheels turning; a brake above it locks
        // them, and the slide then goes at the ground's grip times the curve's asymptote (0.5).
        var car = SettledCar();
        // The hull is a box collider too, so the ground is picked by name; Single fails if there
        // is not exactly one match.
        EngineObject.FindObjectsOfType<BoxCollider>().Single(c => c.GameObject.Name == "Ground").Surface = new GroundSurface(grip, rolling);
        foreach (var w in car.Wheels)
        {
            w.BrakeTorque = brake;
            w.BrakeTorqueScale = scale;
        }
        car.Body.Velocity = car.Body.Transform.Forward * 15f;
        // Gives the wheels time to spin up or lock before the first reading, so that the measured
        // second shows steady slowing.
        Seconds(0.5f);
        float from = car.ForwardSpeed;
        Seconds(1f);
        // The speed lost in one second equals the deceleration in m/s², and dividing by 9.81 gives
        // it in g.
        Assert.InRange((from - car.ForwardSpeed) / 9.81f, least, most);
        // Turns revolutions per minute into speed at the tread: 400 rpm on a radius of 0.35 is
        // about 14.7 m/s. A rolling wheel nearly matches the car's speed, while a locked one falls
        // far short.
        float rim = car[0].Rpm * 2f * MathF.PI * car[0].Radius / 60f;
        Assert.Equal(rolls, rim > 0.9f * car.ForwardSpeed);
    }

    [Fact]
    public void A_bike_accelerates_holds_its_line_corners_and_brakes_and_slides_with_less_rear_grip()
    {
        float full = Ride(1f);
        float divided = Ride(1f / 3f);
        Assert.True(divided > 1.4f * full, $"a third of the rear grip should slide more: {divided} against {full}");
    }

    /// <summary>Rides the test bike through a start, a right turn and a braking turn; returns the worst rear sideways slip while braking.</summary>
    private static float Ride(float rearStiffness)
    {
        // Ride is called twice in one test, so it clears the world of the bike and ground from the
        // run before.
        Runtime.Reset();
        VehicleFixture bike;
        Rider rider;
        using (Runtime.Batch())
        {
            Ground();
            bike = VehicleFixture.Bike(new Vector3(0f, 0.1f, 0f));
            rider = bike.Body.GameObject.AddComponent<Rider>();
            // Must be set before the first step, because FixedUpdate uses Bike without a null
            // check.
            rider.Bike = bike;
        }
        Seconds(1f);
        rider.Throttle = 1f;
        Seconds(4f);
        Assert.InRange(bike.ForwardSpeed, 5f, 20f);
        Assert.InRange(MathF.Abs(bike.Body.Position.X), 0f, 0.1f);
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(0f, bike.Body.Transform.EulerAngles.Z)), 0f, 1f);

        rider.Steer = 1f;
        rider.Throttle = 0.3f;
        Seconds(2f);
        Assert.True(Mathf.DeltaAngle(0f, bike.Body.Transform.EulerAngles.Y) > 20f, "the bike should turn right");

        float before = bike.Body.Velocity.Magnitude;
        rider.Steer = 0.3f;
        rider.Brake = true;
        // The rear grip changes only now, so both runs share the same start and turn, and the
        // difference in slip comes from the braking phase.
        rider.RearStiffness = rearStiffness;
        float worstRearSlip = 0f;
        for (int i = 0; i < 100; i++)
        {
            // Slip is read after every step, since a peak between two coarser samples would be
            // missed.
            Steps(1);
            bike[1].GetGroundHit(out var hit);
            worstRearSlip = MathF.Max(worstRearSlip, MathF.Abs(hit.SidewaysSlip));
        }
        Assert.InRange(bike.Body.Velocity.Magnitude, 0f, before * 0.5f);
        return worstRearSlip;
    }

    /// <summary>Drives the test bike the way the game's controller does each fixed step.</summary>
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
            var front = Bike[0];
            var rear = Bike[1];
            float speed = Bike.Body.Velocity.Magnitude * 2.7f;
            // Torque builds on its last value: 972 * Throttle plus nine tenths of what the wheel
            // already has. At full throttle it climbs towards 972 / 0.1 = 9720. Braking or closing
            // the throttle sets it to 0, and the climb starts again.
            rear.MotorTorque = Throttle > 0f && !Brake ? 120f * 9f * 0.9f * Throttle + 0.9f * rear.MotorTorque : 0f;
            // The brake wins over the throttle, and a closed throttle brakes with 3000, which also
            // holds the bike while it settles.
            float brake = Brake ? 8000f : Throttle == 0f ? 3000f : 0f;
            rear.BrakeTorque = brake;
            front.BrakeTorque = brake;
            // Steering shrinks with speed: at 10 m/s the scaled speed is 27 and the full 30
            // degrees remain, at 20 m/s it is 54 and about 16.7 are left. The lower limit of 1
            // avoids dividing by zero at a standstill.
            front.SteerAngle = Steer * 30f / Math.Clamp(speed / 30f, 1f, 30f);
            var f = rear.ForwardFriction;
            // Stiffness is written again on each step, so a new RearStiffness takes effect at the
            // next one.
            f.Stiffness = RearStiffness;
            rear.ForwardFriction = f;
            var s = rear.SidewaysFriction;
            s.Stiffness = RearStiffness;
            rear.SidewaysFriction = s;
        }
    }
}
