using Tarnwick.Engine;

namespace Tarnwick.Scenarios.Tests.Bike;

/// <summary>How braking looks and sounds on a flat street: the body dives, the rear tyre slides only when braked past its grip.</summary>
public sealed class BrakingWeightTests
{
    static float Pitch(RideGround ride) => Mathf.DeltaAngle(0f, ride.Bike.bikeSetting.MainBody!.LocalEulerAngles.X);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void The_main_brake_dives_the_body_with_the_fork_compressed_and_it_comes_back_level_at_rest(int bike)
    {
        var ride = new RideGround(bike);
        ride.Hold(Key.Up);
        ride.Ride(3f);
        ride.Hold();
        ride.Ride(0.5f);
        var front = ride.Bike.wheels[0];
        float frontRest = front.axle!.LocalPosition.Y;
        float bodyRest = ride.Bike.bikeSetting.MainBody!.LocalPosition.Y;

        ride.Hold(Key.Down);
        ride.Ride(0.4f);
        float dive = Pitch(ride);
        float expected = ride.Bike.BrakingG * ride.Bike.diveDegreesPerG;
        Assert.True(ride.Bike.BrakingG > 0.8f, $"braking {ride.Bike.BrakingG:F2} g");
        Assert.InRange(dive, 1.5f, 8f);
        Assert.Equal(expected, dive, 1.5f);
        // The fork takes up the dive (its axle rises in the body) and the body lifts at the rear.
        Assert.True(front.axle.LocalPosition.Y > frontRest + 0.01f, $"front axle {front.axle.LocalPosition.Y:F3} from {frontRest:F3}");
        Assert.True(ride.Bike.bikeSetting.MainBody.LocalPosition.Y > bodyRest + 0.01f);

        ride.Ride(6f);
        Assert.True(ride.Bike.speed < 1f || ride.Bike.currentGear == 0);
        ride.Hold();
        ride.Ride(1.5f);
        Assert.Equal(0f, Pitch(ride), 0.2f);
    }

    [Fact]
    public void The_rear_brake_slides_and_marks_the_road_while_rolling_off_the_throttle_leaves_none()
    {
        var ride = new RideGround(0);
        ride.Hold(Key.Up);
        ride.Ride(3f);
        ride.Hold();
        ride.Ride(1f);
        var marks = ride.Bike.skidMarks!;
        Assert.Equal(0, marks.Laid);

        ride.Hold(Key.Space);
        ride.Ride(1.5f);
        ride.Bike.wheels[1].collider!.GetGroundHit(out var hit);
        Assert.True(hit.ForwardSlip > 0.5f, $"rear slip {hit.ForwardSlip:F2}");
        // A streak of segments about as long as the slide so far.
        Assert.True(marks.Laid > 20, $"{marks.Laid} segments");
    }
}
