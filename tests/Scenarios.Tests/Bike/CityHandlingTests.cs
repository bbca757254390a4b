/*
 * Measures handling in the gameplay scene and holds it to ranges in real units: metres, seconds,
 * km/h and g. Each test loads the scene through CityRide, brings the bike to a speed, changes the
 * held keys and compares motion before and after. Coast and Gain do this for the tests that set
 * two runs against each other. Most ranges are shared by all bikes, so retuning one bike can fail
 * a test that the others pass.
 */
using Tarnwick.Engine;
using Tarnwick.Scenes.Bike;
using Tarnwick.Scenes.City;

namespace Tarnwick.Scenarios.Tests.Bike;

/// <summary>Every garage bike ridden with the keyboard in the real gameplay scene, traffic off: how it turns, coasts, pulls and stops.</summary>
public sealed class CityHandlingTests
{
    const float G = 9.81f;

    [Theory]
    [MemberData(nameof(BikeRideTests.Bikes), MemberType = typeof(BikeRideTests))]
    public void Full_lock_at_50_kmh_turns_on_grip_within_22_m_into_the_crossing_road_and_the_body_leans_as_the_turn_needs(int bike)
    {
        // From the start lane, full right lock 18 m before the crossing road's centre, the speed held at 50 by the throttle:
        // grip, about 1 g, limits the turn.
        var ride = new CityRide(bike);
        ride.AccelerateTo(50f);
        // Relies on the start lane running towards +z; the crossing road's centre is at -160, 18 m
        // further on.
        while (ride.Position.Z < -178f)
            ride.Cruise(50f);
        var track = new List<(float Heading, float Kmh, Vector3 Position, float Lean, float Lateral)>();
        for (float t = 0f; t < 1.6f; t += CityRide.Dt)
        {
            ride.Cruise(50f, Key.Right);
            float drawn = Mathf.DeltaAngle(0f, ride.Bike.bikeSetting.MainBody!.LocalEulerAngles.Z);
            // Speed times yaw rate is the sideways acceleration, here in g: 13.9 m/s at 0.8 rad/s
            // is 11.1 m/s², or about 1.13 g.
            track.Add((ride.TravelHeading, ride.Kmh, ride.Position, drawn, ride.ForwardSpeed * ride.Body.AngularVelocity.Y / G));
        }

        // The steady part of the turn: from 0.7 s after the key went down.
        var steady = track.Skip((int)(0.7f / CityRide.Dt)).ToList();
        // Radius is path length over angle turned in radians. An arc of 12.5 m through 0.7 rad
        // gives about 17.9 m.
        float arc = 0f;
        for (int i = 1; i < steady.Count; i++)
            arc += (steady[i].Position - steady[i - 1].Position).Magnitude;
        float turned = Mathf.DeltaAngle(steady[0].Heading, steady[^1].Heading) * Mathf.Deg2Rad;
        float radius = arc / turned;
        float kmh = steady.Average(s => s.Kmh);
        float lean = steady.Average(s => s.Lean);
        float lateral = steady.Average(s => s.Lateral);

        Assert.InRange(kmh, 47f, 56f);
        Assert.InRange(radius, 14f, 22f);
        Assert.True(CityRide.OnRoad(ride.Position), $"radius {radius:F1} m: off the road at {ride.Position}");
        Assert.InRange(lateral, 0.85f, 1.35f);
        // A balanced bike leans by the arctangent of its sideways g, and a right turn is negative:
        // 1 g asks for -45 degrees, give or take 5.
        Assert.Equal(-MathF.Atan(lateral) * Mathf.Rad2Deg, lean, 5f);
        Assert.True(lean < -35f, $"lean {lean:F1} in a {radius:F1} m turn at {kmh:F0} km/h");
    }

    [Theory]
    [MemberData(nameof(BikeRideTests.Bikes), MemberType = typeof(BikeRideTests))]
    public void Lifting_the_throttle_at_65_kmh_slows_gently_with_the_wheels_rolling_and_the_gear_held(int bike)
    {
        var ride = new CityRide(bike);
        ride.AccelerateTo(65f);
        CityRide.Hold();
        CityRide.Ride(0.3f);
        int gear = ride.Bike.currentGear;
        // Taken 0.3 s after the key is released, so the change from pull to drag stays out of the
        // average.
        float from = ride.ForwardSpeed;
        int lowest = gear;
        for (float t = 0f; t < 2f; t += CityRide.Dt)
        {
            CityRide.Step();
            lowest = Math.Min(lowest, ride.Bike.currentGear);
        }
        // Speed lost over two seconds, in g: from 18 to 15 m/s is about 0.15 g.
        float lift = (from - ride.ForwardSpeed) / 2f / G;

        Assert.InRange(lift, 0.1f, 0.25f);
        Assert.True(gear >= 2, $"in gear {gear} at 65 km/h");
        Assert.Equal(gear, lowest);
        foreach (var w in ride.Bike.wheels)
        {
            // Turns wheel rpm into rim speed in m/s. A locked or spinning wheel would differ from
            // the bike's speed by more than the 5% allowed.
            float rolling = w.collider!.Rpm * 2f * MathF.PI * w.collider.Radius / 60f;
            Assert.Equal(ride.ForwardSpeed, rolling, ride.ForwardSpeed * 0.05f);
        }

        // The brake key is the stronger one.
        CityRide.Hold(Key.Space);
        CityRide.Ride(0.3f);
        from = ride.ForwardSpeed;
        CityRide.Ride(1f);
        float brake = (from - ride.ForwardSpeed) / G;
        Assert.True(brake > 2f * lift, $"brake {brake:F2} g against {lift:F2} g of engine braking");
    }

    [Theory]
    [MemberData(nameof(BikeRideTests.Bikes), MemberType = typeof(BikeRideTests))]
    public void The_bike_pulls_to_100_straight_and_steady_and_the_back_key_stops_it_short(int bike)
    {
        var ride = new CityRide(bike);
        var start = ride.Position;
        float heading = ride.Transform.EulerAngles.Y;
        float wobble = 0f;
        CityRide.Hold(Key.Up);
        float seconds = 0f;
        while (ride.Kmh < 100f && seconds < 10f)
        {
            CityRide.Step();
            seconds += CityRide.Dt;
            wobble = MathF.Max(wobble, MathF.Abs(ride.Body.AngularVelocity.Y));
            // NaN in any term makes the whole sum NaN, so one check covers position and engine
            // speed.
            Assert.False(float.IsNaN(ride.Position.X + ride.Position.Y + ride.Position.Z + ride.Bike.motorRPM));
        }

        // Also catches a bike that never reaches 100, because the loop then ends at about ten
        // seconds, outside the range.
        Assert.InRange(seconds, 2.7f, 5.3f);
        Assert.Equal(start.X, ride.Position.X, 0.3f);
        Assert.Equal(0f, Mathf.DeltaAngle(heading, ride.Transform.EulerAngles.Y), 0.5f);
        Assert.True(wobble < 0.02f, $"yaw rate up to {wobble:F3} rad/s");
        Assert.True(ride.Transform.Up.Y > 0.99f);

        float stop = ride.StopWith(Key.Down);
        // From 100 km/h, 40 m means an average of about 1 g and 30 m about 1.3 g.
        Assert.InRange(stop, 30f, 40f);
        Assert.Equal(start.X, ride.Position.X, 0.3f);
    }

    [Theory]
    [MemberData(nameof(BikeRideTests.Bikes), MemberType = typeof(BikeRideTests))]
    public void The_boost_adds_13_to_21_percent_to_what_3_s_of_throttle_gain_from_80_kmh(int bike)
    {
        // Both runs load the scene afresh with the same default seed, so the boost key is the only
        // difference. Gains of 20 and 23 km/h would give 1.15.
        float plain = Gain(bike, Key.Up);
        float boosted = Gain(bike, Key.Up, Key.LeftShift);
        Assert.InRange(boosted / plain, 1.13f, 1.21f);
    }

    [Fact]
    public void Grass_slows_a_coasting_bike_at_least_twice_as_fast_as_the_road()
    {
        var ride = new CityRide(0);
        var (x, _, z) = CityLayout.StartPoint;
        float road = Coast(ride, new Vector3(x, 0f, z + 60f), Vector3.Forward);

        // At 60 km/h the coast covers roughly 32 m, so a 45 m run keeps the bike on grass
        // throughout.
        var grass = CityRide.FindRun(CityBuilder.GrassTag, 45f);
        Assert.NotNull(grass);
        float lawn = Coast(ride, grass.Value.Start, grass.Value.Forward);

        Assert.InRange(road, 0.1f, 0.25f);
        Assert.True(lawn >= 2f * road, $"grass {lawn:F2} g against {road:F2} g on the road");
        Assert.False(ride.Bike.crash);
    }

    /// <summary>Slowing, in g, of the bike let go at 60 km/h at <paramref name="at"/>, over 1.5 s after it settles.</summary>
    static float Coast(CityRide ride, Vector3 at, Vector3 forward)
    {
        // Launch sets place, heading and velocity anew, so one ride can serve for both surfaces.
        ride.Launch(at, forward, 60f);
        CityRide.Ride(0.4f);
        float from = ride.ForwardSpeed;
        CityRide.Ride(1.5f);
        return (from - ride.ForwardSpeed) / 1.5f / G;
    }

    static float Gain(int bike, params Key[] keys)
    {
        var ride = new CityRide(bike);
        ride.AccelerateTo(80f);
        float from = ride.Kmh;
        // Hold releases every key first, so the caller must pass the throttle along with any other
        // key to keep pulling.
        CityRide.Hold(keys);
        CityRide.Ride(3f);
        return ride.Kmh - from;
    }
}
