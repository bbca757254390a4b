/*
 * Checks what the bike does to its pose: holding the roll, leaning into turns, lifting for a
 * wheelie and turning the handlebar. The tests write the controller's state directly and then
 * either step the whole runtime or call Update in a loop. The loop runs the per-frame code alone,
 * so no physics step can alter the velocities a test has just set.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;

namespace Tarnwick.Game.Tests.Bike;

public sealed class BikeFrameStepTests : BikeTestBase
{
    [Theory]
    [InlineData(90f, 0f)]
    [InlineData(90.01f, 180f)]
    [InlineData(120f, 180f)]
    [InlineData(269.99f, 180f)]
    [InlineData(270f, 0f)]
    [InlineData(300f, 0f)]
    public void Flip_is_180_only_strictly_between_90_and_270(float roll, float flip) =>
        Assert.Equal(flip, BikeControl.FlipFor(roll));

    [Theory]
    [InlineData(120f, 180f)]
    [InlineData(60f, 0f)]
    [InlineData(300f, 0f)]
    public void The_roll_is_held_at_the_flip_angle(float roll, float held)
    {
        // The bike is rolled and also turned 30 degrees, so the test can show that correcting the
        // roll keeps the heading. A roll of 120 lies past 90 and is held upside down at 180, while
        // 300 counts as upright and returns to 0.
        var f = new BikeFixture();
        f.Root.Transform.Rotation = Quaternion.Euler(0f, 30f, roll);
        Runtime.Step(1);
        Assert.Equal(held, f.Bike.flipRotate);
        // Compared as an angle difference, because a roll just under 360 is as good as 0.
        Assert.Equal(0f, Mathf.DeltaAngle(held, f.Root.Transform.EulerAngles.Z), 2);
        Assert.Equal(30f, f.Root.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void A_crash_leaves_the_body_rolled_and_the_visual_body_straight()
    {
        var f = new BikeFixture();
        f.Bike.crash = true;
        // The wheelie and the tilted visual body are leftovers that the crash has to clear, while
        // the 50 degree roll of the physics body must survive.
        f.Bike.Wheelie = 20f;
        f.MainBody.LocalRotation = Quaternion.Euler(-10f, 0f, 15f);
        f.Root.Transform.Rotation = Quaternion.Euler(0f, 0f, 50f);
        Runtime.Step(3);
        Assert.Equal(50f, f.Root.Transform.EulerAngles.Z, 1);
        Assert.Equal(Quaternion.Identity, f.MainBody.LocalRotation);
        Assert.Equal(0f, f.Bike.Wheelie);
    }

    [Theory]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(10f, 0f, 0f)]
    [InlineData(10f, 0.981f, -45f)]
    [InlineData(10f, -0.4905f, 26.57f)]
    [InlineData(-5f, -0.981f, -26.57f)]
    [InlineData(30f, 2f, -60f)]
    public void The_body_leans_as_far_as_the_turn_it_rides_needs(float forward, float yawRate, float lean)
    {
        // Sideways acceleration is speed times yaw rate; the lean balancing it has g over it as its tangent.
        var f = new BikeFixture();
        Runtime.Step(1);
        // Full steering is set in all rows, yet a yaw rate of 0 must still give no lean. At 10
        // forward and 0.981 yaw the sideways pull is 9.81, equal to g, so the lean is 45 degrees;
        // at 30 and 2 the angle would be near 81 and is capped at 60.
        f.Bike.steer = 1f;
        f.Bike.speed = MathF.Abs(forward) * 2.7f;
        f.Body.Velocity = new Vector3(0f, 0f, forward);
        f.Body.AngularVelocity = new Vector3(0f, yawRate, 0f);
        // Five seconds of per-frame steps alone: the lean settles on its target whatever the steering.
        for (int i = 0; i < 300; i++)
            f.Bike.Update();
        Assert.Equal(lean, f.Bike.MotorRotation, 1);
        Assert.Equal(lean, Mathf.DeltaAngle(0f, f.MainBody.LocalEulerAngles.Z), 1);
    }

    [Fact]
    public void The_boost_lifts_the_front_up_to_the_largest_wheelie_and_it_drops_after()
    {
        var f = new BikeFixture();
        Runtime.Step(1);
        f.Bike.shifting = true;
        f.Bike.speed = 100f;
        for (int i = 0; i < 200; i++)
            f.Bike.Update();
        float max = f.Bike.bikeSetting.maxWheelie;
        // The wheelie may pass its maximum by part of one frame's rise, so the upper bound allows
        // that much and a little rounding.
        Assert.InRange(f.Bike.Wheelie, max, max + 30f * Time.DeltaTime / 2f + 1e-3f);
        // Raising the front is a negative turn about x, hence the minus sign.
        Assert.Equal(-f.Bike.Wheelie, Mathf.DeltaAngle(0f, f.MainBody.LocalEulerAngles.X), 1);

        f.Bike.shifting = false;
        for (int i = 0; i < 200; i++)
            f.Bike.Update();
        // An exact zero: the drop must stop there and not swing below it.
        Assert.Equal(0f, f.Bike.Wheelie);
    }

    [Fact]
    public void The_handlebar_turns_with_the_front_wheel_from_its_captured_rotation()
    {
        var f = new BikeFixture().Touch();
        f.Bike.steerAmount = 1f;
        f.StepAt(10f, 20);
        // The steering turn is multiplied on the right, so it acts about the handlebar's own
        // tilted up axis. The fixture's 15 degree tilt would expose a turn about the body's axis.
        var expected = f.Bike.SteerRotation * Quaternion.AngleAxis(f.Front.SteerAngle, Vector3.Up);
        Assert.Equal(30f, f.Front.SteerAngle, 3);
        Assert.True(Quaternion.Angle(expected, f.Handlebar.LocalRotation) < 0.01f);
    }
}
