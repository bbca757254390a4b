using Tarnwick.Engine;
using Tarnwick.Kits.Traffic;
using Tarnwick.Scenes.City;

namespace Tarnwick.Scenarios.Tests.City;

/// <summary>Harbour's traffic on its free roads: more vans and trucks than Downtown's, and never off the roads.</summary>
public class HarbourTrafficTests
{
    static bool Heavy(VehicleTemplate t) => t.Name is "Van" or "Box Van";

    /// <summary>The share of vans and trucks over a few seeded loads, so one draw's luck does not decide it.</summary>
    static float HeavyShare(int scene)
    {
        int heavy = 0, all = 0;
        foreach (int seed in new[] { 5, 6, 7 })
        {
            Scenario.Load(scene, settleSeconds: 0.5f, seed: seed);
            var traffic = TrafficSystem.Instance!;
            heavy += traffic.Simulation.Agents.Count(a => Heavy(traffic.Templates[a.Template]));
            all += traffic.Simulation.Agents.Count;
        }
        return heavy / (float)all;
    }

    [Fact]
    public void Harbour_runs_more_vans_and_trucks_than_downtown()
    {
        float downtown = HeavyShare(2);
        float harbour = HeavyShare(3);
        Assert.True(harbour > downtown + 0.15f, $"heavy share: harbour {harbour:0.00}, downtown {downtown:0.00}");
    }

    [Fact]
    public void Every_car_keeps_to_the_harbour_roads_over_a_minute()
    {
        Scenario.Load(3, settleSeconds: 0.5f, seed: 5);
        var plan = Cities.Current.Plan;
        var traffic = TrafficSystem.Instance!;
        Assert.Equal(Cities.Current.Traffic.Vehicles, traffic.TrafficVehicleCount);
        for (int second = 0; second < 60; second++)
        {
            Runtime.StepSeconds(1f, Scenario.Dt);
            foreach (var a in traffic.Simulation.Agents)
            {
                // a junction's connectors run within its patch round the node, which reaches past the carriageway's edge
                Assert.True(plan.OnRoad(a.Position.X, a.Position.Z, 4f) && !plan.InWater(a.Position.X, a.Position.Z), $"a car off the roads at {a.Position} after {second} s");
            }
        }
    }
}
