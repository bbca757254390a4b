/*
 * Lets the city fill with traffic around the standing bike, then rides the bike through it while
 * checking the vehicles. Time advances through Sample, which steps the engine and then compares
 * the vehicles' footprints. The vehicle count is checked once after the filling phase and at every
 * sample of the ride.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.Traffic;
using Tarnwick.Scenes;
using Tarnwick.Scenes.Traffic;

namespace Tarnwick.Scenarios.Tests.Traffic;

/// <summary>The real gameplay scene with the city traffic, the chosen bike standing and then riding among it.</summary>
public class GameplayTrafficScenarioTests
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Footprints are compared every 10 frames, a sixth of a second; a larger value is faster but
    /// misses shorter overlaps.
    /// </summary>
    private const int FramesPerSample = 10;

    [Fact]
    public void Traffic_fills_the_city_around_the_bike_and_holds_its_count_while_the_bike_rides()
    {
        var bike = LoadScene();
        var system = TrafficSystem.Instance!;
        Assert.Contains(bike.Transform, system.MonitoredTransforms);

        // 1200 frames, or 20 s in 120 samples; the count is not yet demanded because the city may
        // still be filling.
        for (int frame = 0; frame < 20 * 60; frame += FramesPerSample) Sample(system, false);
        Assert.Equal(CityTraffic.TotalTrafficVehicles, system.TrafficVehicleCount);

        var start = bike.Transform.Position;
        // Four legs of 10 s alternate Up and Space, so the traffic meets the bike both under way
        // and held back.
        for (int leg = 0; leg < 4; leg++) Ride(system, leg % 2 == 0 ? Key.Up : Key.Space, 10f);

        Assert.True(Vector3.Distance(start, bike.Transform.Position) > 50f, "the bike did not ride");
        var state = (Dictionary<string, object?>)GameStateReport.Snapshot()["traffic"]!;
        Assert.Equal(50, state["vehicles"]);
        Assert.Equal(50, state["target"]);
    }

    private static BikeControl LoadScene()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1f, seed: 4, dt: Dt);
        return BikeControl.Instance!;
    }

    private static void Ride(TrafficSystem system, Key key, float seconds)
    {
        Input.SetKey(key, true);
        for (int frame = 0; frame < seconds * 60; frame += FramesPerSample) Sample(system, true);
        Input.SetKey(key, false);
    }

    private static void Sample(TrafficSystem system, bool full)
    {
        Runtime.Step(FramesPerSample, Dt);
        var agents = system.Simulation.Agents;
        if (full) Assert.Equal(CityTraffic.TotalTrafficVehicles, agents.Count);
        // Starting j at i + 1 tests each pair once and keeps a vehicle from being compared with
        // itself; 50 vehicles make 1225 pairs.
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                if (agents[i].Footprint.Overlaps(agents[j].Footprint))
                    Assert.Fail($"vehicles {agents[i].Id} and {agents[j].Id} overlap at {agents[i].Position} / {agents[j].Position}");
    }
}
