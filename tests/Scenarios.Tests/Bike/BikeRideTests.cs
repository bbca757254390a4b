/*
 * Rides bikes on a flat test street with held keys and checks where they end up, how fast they go
 * and how they stand. Each test builds its own RideGround, so no motion carries over from one case
 * to the next. Hold sets the keys and Ride lets time pass.
 */
using Tarnwick.Engine;
using Tarnwick.Scenes.Bike;

namespace Tarnwick.Scenarios.Tests.Bike;

/// <summary>Each garage bike ridden headless on a flat street with the desktop keys.</summary>
public sealed class BikeRideTests
{
    /// <summary>
    /// Built from BikeCount, so a bike added to the factory is tested without a change here.
    /// </summary>
    public static TheoryData<int> Bikes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < BikeFactory.BikeCount; i++)
            data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void Throttle_carries_the_bike_away_upright_and_the_brake_stops_it(int bike)
    {
        var ride = new RideGround(bike);
        ride.Hold(Key.Up);
        ride.Ride(5f);

        Assert.True(ride.Travelled >= 50f, $"travelled {ride.Travelled:F1} m");
        Assert.True(ride.Bike.speed > 40f, $"speed {ride.Bike.speed:F1}");
        Assert.True(ride.Transform.Up.Y > 0.95f, $"up {ride.Transform.Up}");
        Assert.InRange(ride.Transform.Position.Y, 0.3f, 0.8f);

        // The rear brake works the rear wheel only, and slides it: it takes a while.
        ride.Hold(Key.Space);
        ride.Ride(16f);
        Assert.True(ride.Bike.speed < 1f, $"still at {ride.Bike.speed:F2} after braking");
        Assert.True(ride.Transform.Up.Y > 0.95f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void The_back_key_brakes_both_wheels_to_rest_then_reverses(int bike)
    {
        var ride = new RideGround(bike);
        ride.Hold(Key.Up);
        ride.Ride(8f);
        ride.Hold(Key.Down);
        ride.Ride(8f);
        // One key both brakes and reverses. The eight seconds may end at rest or already in gear
        // 0, where speed can be rising again, so either is accepted.
        Assert.True(ride.Bike.speed < 1f || ride.Bike.currentGear == 0, $"speed {ride.Bike.speed:F1} in gear {ride.Bike.currentGear}");
        ride.Ride(4f);
        Assert.Equal(0, ride.Bike.currentGear);
        Assert.True(Vector3.Dot(ride.Bike.myRigidbody!.Velocity, ride.Transform.Forward) < -1f, "rolls backwards in reverse");
    }

    [Theory]
    [InlineData(0, Key.Right, 1f)]
    [InlineData(0, Key.Left, -1f)]
    [InlineData(5, Key.Right, 1f)]
    public void Steering_turns_the_bike_towards_the_held_side(int bike, Key side, float sign)
    {
        var ride = new RideGround(bike);
        ride.Hold(Key.Up);
        // Gets the bike rolling straight before the steering key goes down.
        ride.Ride(1f);
        ride.Hold(Key.Up, side);
        ride.Ride(2f);

        // Measured from yaw 0 and wrapped to half a turn either way, so left comes out negative:
        // -45 times a sign of -1 gives 45, which passes.
        float turned = Mathf.DeltaAngle(0f, ride.Transform.EulerAngles.Y);
        Assert.True(turned * sign > 30f, $"turned {turned:F1} degrees");
        Assert.True(ride.Transform.Up.Y > 0.95f);
        // The visual body leans into the turn: a right turn rolls it to negative angles.
        float lean = Mathf.DeltaAngle(0f, ride.Bike.bikeSetting.MainBody!.LocalEulerAngles.Z);
        Assert.True(lean * -sign > 2f, $"lean {lean:F1}");
    }
}
