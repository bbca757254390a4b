/*
 * Builds city traffic around a bare bike transform, without the gameplay scene, and runs it for a
 * simulated minute, once with the bike standing and once with it riding. Each sample moves the
 * bike, steps the simulation and checks for overlaps; after the filling time it also checks the
 * vehicle count and distance and adds up how far each vehicle has driven. At the end the totals,
 * the state report and the vehicles' game objects are compared with the simulation.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Traffic;
using Tarnwick.Kits.Traffic;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.Traffic;

namespace Tarnwick.Scenarios.Tests.Traffic;

public class CityTrafficScenarioTests
{
    /// <summary>
    /// Checks run every tenth frame, six times a simulated second, because comparing all pairs of
    /// vehicles on each frame would cost more.
    /// </summary>
    private const int FramesPerSample = 10;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_city_fills_to_its_target_and_traffic_flows_without_collisions(bool bikeRides)
    {
        Scenario.Reset(seed: 11);
        Transform bike;
        using (Runtime.Batch())
        {
            CityTraffic.AddTo(new GameObject("Gameplay"));
            bike = new GameObject("Bike").Transform;
            var (x, y, z) = CityLayout.StartPoint;
            bike.Position = new Vector3(x, y, z);
        }
        Runtime.Step(1);
        GameManagerTraffic.Instance!.Traffic_Start(bike);
        var system = TrafficSystem.Instance!;
        var progress = new Dictionary<int, float>();
        var last = new Dictionary<int, float>();

        // 60 * 60 frames are one minute at 60 frames a second, which gives 360 samples.
        for (int frame = 0; frame < 60 * 60; frame += FramesPerSample)
        {
            Ride(bike, bikeRides, frame);
            Runtime.Step(FramesPerSample);
            AssertNoOverlap(system);
            // The first 20 s are for filling up: overlaps already count, but the target number,
            // the distance and the progress are judged only from frame 1200 on.
            if (frame < 20 * 60) continue;
            Assert.Equal(CityTraffic.TotalTrafficVehicles, system.TrafficVehicleCount);
            float farthest = system.Simulation.Agents.Max(a => Vector3.Distance(a.Position, bike.Position));
            // The 20 m on top of the despawn radius leaves room for a vehicle that has passed it
            // but is not yet removed.
            Assert.True(farthest < system.Settings.DespawnRadius + 20f, $"a vehicle was left {farthest} m away");
            Track(system, progress, last);
        }

        var state = GameStateReport.Snapshot()["traffic"] as Dictionary<string, object?>;
        Assert.Equal(50, state!["vehicles"]);
        Assert.Equal(50, state["target"]);
        int moving = progress.Values.Count(d => d > 50f);
        // Multiplying before dividing keeps the integer share exact: with 50 vehicles, 50 * 8 / 10
        // asks for 40 that drove more than 50 m.
        Assert.True(moving >= system.TrafficVehicleCount * 8 / 10, $"{moving} vehicles made progress");
        foreach (var a in system.Simulation.Agents)
        {
            var v = (TrafficVehicle)a.Tag!;
            Assert.True(v.GameObject.ActiveSelf);
            // The visible object must stand within a centimetre of the agent that drives it.
            Assert.True(Vector3.Distance(v.Transform.Position, a.Position) < 0.01f);
        }
    }

    /// <summary>The riding bike keeps to the start lane northwards at 10 m/s.</summary>
    private static void Ride(Transform bike, bool rides, int frame)
    {
        if (!rides) return;
        var (x, y, z) = CityLayout.StartPoint;
        // Computed from the frame number, not added up: frame 600 is 100 m past the start, and the
        // ride stops at z = 200.
        bike.Position = new Vector3(x, y, MathF.Min(z + frame / 60f * 10f, 200f));
    }

    private static void Track(TrafficSystem system, Dictionary<int, float> progress, Dictionary<int, float> last)
    {
        foreach (var a in system.Simulation.Agents)
        {
            // A vehicle seen for the first time is compared with itself, so the distance it drove
            // before tracking adds nothing.
            float before = last.GetValueOrDefault(a.Id, a.Travelled);
            // A smaller reading means the count began again, so the new reading is the whole step:
            // 30 followed by 4 adds 4, not -26.
            float step = a.Travelled >= before ? a.Travelled - before : a.Travelled;
            progress[a.Id] = progress.GetValueOrDefault(a.Id) + step;
            last[a.Id] = a.Travelled;
        }
    }

    private static void AssertNoOverlap(TrafficSystem system)
    {
        var agents = system.Simulation.Agents;
        // Starting j after i compares each pair once and no vehicle with itself; 50 vehicles make
        // 1225 pairs.
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                if (agents[i].Footprint.Overlaps(agents[j].Footprint))
                    Assert.Fail($"vehicles {agents[i].Id} and {agents[j].Id} overlap at {agents[i].Position} / {agents[j].Position}");
    }
}
