/*
 * Checks when a rider is thrown off his bike and how the bike is put back on the road. Setup lays
 * out a ground, a bike with a seated rider, a camera rig following the bike, and a rider component
 * with a simple straight lane to recover to. Tests change the bike's speed, rotation or
 * surroundings, step time, and read the crash flags and the final pose. The thresholds come from
 * the rider component's own fields, so retuning those moves the step lengths along with them.
 */
using Tarnwick.Engine;
using Tarnwick.Kits.BikeRig;

namespace Tarnwick.Kits.Tests.BikeRig;

public class BikeRiderTests
{
    public BikeRiderTests()
    {
        Runtime.Reset();
        Runtime.RethrowComponentExceptions = true;
        // The rig instance is static and would otherwise carry over from an earlier test.
        Tarnwick.Kits.BikeRig.BikeRig.Instance = null;
    }

    static (BikeRider Rider, FakeBike Bike) Setup()
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // The box is 1 high and centred at -0.5, so the ground surface lies at height 0.
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        var go = new GameObject("Bike");
        // Three units to the side of the lane at x = 0, so a recovery that moves the bike onto the
        // lane can be told from one that leaves it where it was.
        go.Transform.Position = new Vector3(3f, 0.5f, 0f);
        var bike = go.AddComponent<FakeBike>();
        var seat = new GameObject("Rider", go.Transform);
        seat.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        bike.BikerMan = seat.Transform;
        var camera = new GameObject("Camera");
        var rig = camera.AddComponent<Tarnwick.Kits.BikeRig.BikeRig>();
        rig.Follow(bike);
        var rider = camera.AddComponent<BikeRider>();
        rider.rig = rig;
        // A lane along z at x = 0, driven the way the bike points.
        rider.roadPose = (p, forward) => (new Vector3(0f, p.Y, p.Z), forward.Z >= 0f ? Vector3.Forward : Vector3.Back);
        return (rider, bike);
    }

    [Fact]
    public void Braking_hard_keeps_the_rider_on_but_hitting_a_wall_throws_him_off_and_he_is_put_back_upright_on_the_road()
    {
        var (rider, bike) = Setup();
        bike.Speed = 90f;
        Runtime.Step(10);
        // Hard braking: 2 off the speed per frame, from 90 down to 30 over 30 frames. A drop
        // spread out like this must not count as a hit.
        for (int i = 0; i < 30; i++) { bike.Speed -= 2f; Runtime.Frame(0.02f); }
        Assert.False(bike.Crash);

        // At 160 degrees the bike points mostly towards negative z, so the lane direction for this
        // ride is Back.
        bike.Transform.Rotation = Quaternion.Euler(0f, 160f, 0f);
        bike.Speed = 80f;
        Runtime.Step(20);
        bike.AccelFwd = 1f;
        // The speed falls from 80 to 5 between two frames, far more than any braking step above.
        bike.Speed = 5f;
        bike.Transform.Rotation = Quaternion.Euler(0f, 70f, 0f); // knocked round by the hit
        Runtime.Step(2);
        Assert.True(bike.Crash);
        Assert.True(rider.Crashed);
        Assert.Equal(0f, bike.AccelFwd);
        // The thrown rider is detached from the bike, so he no longer moves with it.
        Assert.Null(bike.BikerMan!.Parent);

        // The hit and the tumble leave it pointing the other way; it is put back facing the way it was ridden.
        bike.Transform.Rotation = Quaternion.Euler(10f, 45f, 80f);
        bike.Speed = 0f;
        // Waits just past the recovery delay.
        Runtime.StepSeconds(rider.recoverDelay + 0.2f);

        Assert.False(bike.Crash);
        Assert.Same(bike.Transform, bike.BikerMan.Parent);
        Assert.True(Vector3.Dot(bike.Transform.Up, Vector3.Up) > 0.999f);
        // 180 degrees is the lane's Back direction. The headings after the hit, 70 and then 45
        // degrees, would both have given Forward, so the heading must come from before the crash.
        Assert.Equal(180f, bike.Transform.EulerAngles.Y, 2);
        Assert.Equal(0f, bike.Transform.Position.X, 3);
        Assert.Equal(rider.recoverHeight, bike.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_bike_left_lying_on_its_back_counts_as_a_crash()
    {
        var (rider, bike) = Setup();
        bike.Transform.Rotation = Quaternion.Euler(0f, 0f, 180f);
        // Half the allowed time on its back is not yet a crash; with the full time added below,
        // the total is one and a half times the limit.
        Runtime.StepSeconds(rider.tippedTime * 0.5f, 0.02f);
        Assert.False(bike.Crash);
        Runtime.StepSeconds(rider.tippedTime, 0.02f);
        Assert.True(bike.Crash);
    }

    [Fact]
    public void Recovery_puts_the_bike_at_rest_on_the_road_beside_a_car_standing_at_the_crash_not_on_or_in_it()
    {
        var (rider, bike) = Setup();
        // The car stands at the origin, exactly where the bike's nearest point on the lane is, so
        // the plain lane position is taken.
        var car = new GameObject("Car");
        car.AddComponent<Rigidbody>().IsKinematic = true;
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.9f, 1.3f, 4.6f);
        box.Center = new Vector3(0f, 0.9f, 0f);
        var body = bike.GameObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        Runtime.Step(1);
        // Given movement and spin, so the zero checks below show that recovery stops the body and
        // does not just move it.
        body.Velocity = new Vector3(20f, 0f, 5f);
        body.AngularVelocity = new Vector3(1f, 2f, 3f);

        // Both steps are called directly, so neither a real hit nor the recovery delay is needed.
        rider.ThrowOff(bike);
        rider.Recover(bike);

        Vector3 p = bike.Transform.Position;
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(rider.recoverHeight, p.Y, 2);
        // The car is 4.6 long, so it reaches 2.3 from its centre; one more unit keeps the bike
        // clear of its bumper.
        Assert.True(MathF.Abs(p.Z) >= 2.3f + 1f, $"bike put back at {p}, in the car");
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.True(Vector3.Dot(bike.Transform.Forward, Vector3.Forward) > 0.999f);
        Assert.False(bike.Crash);
    }

    /// <summary>
    /// Both conditions are needed: throttle with a free road is no reason to recover, and neither
    /// is resting at a wall without throttle.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_bike_standing_against_a_wall_with_the_throttle_held_is_put_back_after_the_stuck_time(bool throttle, bool wall, bool putBack)
    {
        var (rider, bike) = Setup();
        if (wall)
        {
            var w = new GameObject("Wall");
            // Centred on the bike's x and 0.5 deep, so its near face is at z = 1.25, just ahead of
            // the bike.
            w.Transform.Position = new Vector3(3f, 1f, 1.5f);
            w.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 0.5f);
        }
        bike.ActiveControl = true;
        bike.AccelFwd = throttle ? 1f : 0f;
        // 0.3 s short of the limit nothing has happened; the 0.5 s added below ends 0.2 s past it.
        Runtime.StepSeconds(rider.stuckTime - 0.3f, 0.02f);
        Assert.False(rider.Crashed);
        Runtime.StepSeconds(0.5f, 0.02f);
        Assert.Equal(putBack, rider.Crashed);
    }
}
