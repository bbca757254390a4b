using Tarnwick.Engine;
using Tarnwick.Game.Fuel;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Scenes.City;

namespace Tarnwick.Scenarios.Tests.Bike;

/// <summary>The garage bikes in the real gameplay scene with its traffic (fixed seed): junction turns, reverse and an empty tank.</summary>
public sealed class CityRideFeelTests
{
    const int Seed = 5;

    [Theory]
    [MemberData(nameof(BikeRideTests.Bikes), MemberType = typeof(BikeRideTests))]
    public void A_left_turn_at_a_junction_at_30_kmh_ends_in_the_near_lane_of_the_crossing_road(int bike)
    {
        // From the start lane into the first crossing road; its lane running to -x lies 1.75 m beyond its centre line.
        var ride = new CityRide(bike, traffic: true, seed: Seed);
        float road = CityLayout.RoadCentre(1), lane = road + CityLayout.LaneWidth * 0.5f;
        ride.AccelerateTo(30f);
        // Turn in about a full-lock radius before the lane, with a metre for the steering to come on.
        while (ride.Position.Z < lane - 8.3f)
            ride.Cruise(30f);
        var path = new List<Vector3>();
        for (float t = 0f; t < 4f && ride.TravelHeading > -80f; t += CityRide.Dt)
        {
            ride.Cruise(30f, Key.Left);
            path.Add(ride.Position);
        }
        for (float t = 0f; t < 1.5f; t += CityRide.Dt)
        {
            ride.Cruise(30f);
            path.Add(ride.Position);
        }

        Assert.False(ride.Bike.crash);
        Assert.All(path, p => Assert.True(CityRide.OnRoad(p), $"left the road at {p}"));
        Assert.Equal(-90f, ride.TravelHeading, 12f);
        Assert.True(MathF.Abs(ride.Position.Z - lane) < CityLayout.LaneWidth * 0.5f, $"ended {ride.Position.Z - lane:F2} m off the lane's centre");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Holding_the_back_key_from_rest_reverses_at_walking_pace_only(int bike)
    {
        var ride = new CityRide(bike, traffic: true, seed: Seed);
        // Not so long that it backs into the traffic coming up its lane.
        CityRide.Hold(Key.Down);
        float fastest = 0f;
        for (float t = 0f; t < 5f; t += CityRide.Dt)
        {
            CityRide.Step();
            fastest = MathF.Max(fastest, -ride.ForwardSpeed * 3.6f);
        }
        Assert.Equal(0, ride.Bike.currentGear);
        Assert.InRange(fastest, 4f, 10f);
    }

    [Fact]
    public void An_empty_tank_at_top_speed_coasts_the_bike_to_rest_without_a_crash_and_the_ride_on_button_frees_it()
    {
        var ride = new CityRide(0, traffic: true, seed: Seed);
        CityRide.Hold(Key.Up);
        float top = 0f;
        for (float t = 0f; t < 16f && ride.Position.Z < 120f; t += CityRide.Dt)
        {
            CityRide.Step();
            top = MathF.Max(top, ride.Kmh);
        }
        Assert.True(ride.Kmh > 150f, $"only {ride.Kmh:F0} km/h (top {top:F0})");

        Refuel_Script.thisAngleFUel = 0.5f;
        float t0 = 0f;
        while (ride.Kmh > 7f && t0 < 3f)
        {
            CityRide.Step();
            t0 += CityRide.Dt;
        }
        CityRide.Ride(1f);

        Assert.InRange(t0, 1.2f, 1.8f);
        Assert.False(ride.Bike.crash);
        Assert.Equal(0, ride.Bike.crashes);
        Assert.True(Refuel_Script.instance!.RefuelPanel!.ActiveSelf);
        Assert.True(ride.Kmh < 1f, $"still at {ride.Kmh:F1} km/h with the throttle held");

        // The tank fills while the bike is held, slowly enough to watch; the ride-on button lets it go with the engine running again.
        CityRide.Ride(6.5f);
        Assert.True(Refuel_Script.instance.Refuel_GO_BUTTON!.ActiveSelf);
        Refuel_Script.instance.RefeulDone();
        Assert.Equal(0f, ride.Body.Drag);
        Assert.False(ride.Bike.engineOff);
    }

    [Fact]
    public void The_state_read_out_counts_a_crash_the_rider_has_already_been_put_back_from()
    {
        var ride = new CityRide(0, traffic: true, seed: Seed);
        var rider = EngineObject.FindObjectOfType<BikeRider>()!;
        rider.ThrowOff(ride.Bike);
        CityRide.Ride(0.5f);
        rider.Recover(ride.Bike);
        CityRide.Ride(0.5f);

        var bike = (IDictionary<string, object?>)GameStateReport.Snapshot()["bike"]!;
        Assert.Equal(false, bike["crash"]);
        Assert.Equal(1, bike["crashes"]);
    }
}
