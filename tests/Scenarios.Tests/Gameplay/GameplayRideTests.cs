/*
 * Rides the bike with held keys at 60 steps a second on empty roads and judges the ride by
 * position, speed, heading and uprightness. Each case loads the scene anew through LoadScene. A
 * key stays down until it is set to false, which lets a test hold the throttle while Hold presses
 * and releases another key.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Scenes;
using Tarnwick.Scenes.City;

namespace Tarnwick.Scenarios.Tests.Gameplay;

/// <summary>The real gameplay scene, headless, ridden with the keyboard.</summary>
public class GameplayRideTests
{
    const float Dt = 1f / 60f;

    /// <summary>The settled gameplay scene with the traffic kept off the roads.</summary>
    static BikeControl LoadScene()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1.5f, seed: 1, traffic: false, dt: Dt);
        return BikeControl.Instance!;
    }

    static void Hold(Key key, float seconds)
    {
        Input.SetKey(key, true);
        Runtime.StepSeconds(seconds, Dt);
        Input.SetKey(key, false);
    }

    static float Heading(BikeControl bike) => BikeRig.HeadingOf(bike.Transform.Forward, 0f);

    /// <summary>
    /// Space alone gets 14 s to bring the speed below 1, Space with Down only 7 s.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Space }, 14f)]
    [InlineData(new[] { Key.Space, Key.Down }, 7f)]
    public void Throttle_carries_the_bike_down_the_road_upright_and_braking_stops_it(Key[] brakeKeys, float brakeSeconds)
    {
        var bike = LoadScene();
        Assert.True(bike.activeControl);
        Assert.Same(bike.Transform, BikeRig.Instance!.FollowedBike);
        Vector3 start = bike.Transform.Position;

        Hold(Key.Up, 8f);

        Vector3 p = bike.Transform.Position;
        float travelled = (p - start).Magnitude;
        Assert.True(travelled >= 50f, $"travelled {travelled:0.0} m");
        Assert.True(bike.speed > 40f, $"speed {bike.speed:0.0}");
        Assert.True(bike.Transform.Up.Y > 0.9f, $"up {bike.Transform.Up}");
        Assert.False(bike.crash);
        // The road ridden runs along z, so the distance in x from its centre is how far the bike
        // strayed sideways.
        float road = CityLayout.RoadCentre(CityLayout.NearestRoad(p.X));
        Assert.True(MathF.Abs(p.X - road) < CityLayout.RoadHalfWidth, $"off the road at {p}");
        Assert.InRange(p.Y, -0.2f, 1.5f);

        foreach (var key in brakeKeys) Input.SetKey(key, true);
        Runtime.StepSeconds(brakeSeconds, Dt);
        Assert.True(bike.speed < 1f, $"still at {bike.speed:0.0}");
        // The brake keys are still down for this extra second, so a brake that sets the stopped
        // bike moving again fails here.
        Runtime.StepSeconds(1f, Dt);
        Assert.True(bike.speed < 1f, $"moving again at {bike.speed:0.0}");
        Assert.True(bike.Transform.Up.Y > 0.9f);
        Assert.False(bike.crash);
    }

    [Fact]
    public void Steering_while_riding_turns_the_bike()
    {
        var bike = LoadScene();
        float before = Heading(bike);
        Input.SetKey(Key.Up, true);
        Runtime.StepSeconds(2f, Dt);
        Hold(Key.Right, 1.5f);
        Input.SetKey(Key.Up, false);
        // DeltaAngle takes the short way round with its sign: from 350 to 10 degrees is +20, while
        // a left turn comes out negative and fails.
        float turned = Mathf.DeltaAngle(before, Heading(bike));
        Assert.True(turned > 15f, $"turned {turned:0.0} degrees");
        Assert.True(bike.Transform.Up.Y > 0.8f);
    }
}
