using Tarnwick.Engine;
using Tarnwick.Kits.Traffic;

namespace Tarnwick.Scenarios.Tests.City;

/// <summary>
/// Harbour's yard, shed and cross streets and Pier C with traffic on and a fixed seed: the traffic drives them and
/// turns at their junctions.
/// </summary>
public class HarbourStreetsTests
{
    const int Harbour = 3;

    static readonly string[] Streets =
        ["Yard Lane", "Container Row", "Shed Lane", "Pier C West", "Pier C End", "Pier C East", "Rigging Street", "Store Street"];

    /// <summary>Pavements on the quay, by the container yard, the east sheds, the north-west blocks, Wharf Lane and East Road.</summary>
    static readonly (float X, float Z)[] Stations =
        [(-90f, -131.5f), (51.5f, -20f), (51.5f, 150f), (-51.5f, 150f), (-271.5f, 110f), (271.5f, 80f)];

    [Fact]
    public void Traffic_drives_every_new_street_and_turns_through_its_junctions()
    {
        Scenario.Load(Harbour, settleSeconds: 0.5f, seed: 5);
        var traffic = TrafficSystem.Instance!;
        var network = traffic.Simulation.Network!;
        // the junctions where a new street meets the others
        var junctions = network.Junctions.Where(j => j.Connectors.Any(OnNewStreet)).ToList();
        Assert.True(junctions.Count >= 12, $"{junctions.Count} junctions on the new streets");
        var driven = new HashSet<string>();
        var crossed = new HashSet<Junction>();
        var body = Tarnwick.Game.Bike.BikeControl.Instance!.GetComponent<Rigidbody>()!;
        // traffic lives round the bike: it waits on a pavement in each part of the docks in turn, out of the cars' way
        foreach (var (x, z) in Stations)
        {
            body.Position = new Vector3(x, 0.5f, z);
            body.Velocity = Vector3.Zero;
            for (float t = 0f; t < 50f; t += Scenario.Dt)
            {
                Runtime.Frame(Scenario.Dt);
                foreach (var a in traffic.Simulation.Agents)
                {
                    if (a.Lane?.Road is { } road) driven.Add(road.Name);
                    if (a.Lane is { Junction: { } j } lane && OnNewStreet(lane)) crossed.Add(j);
                }
            }
        }
        Assert.Empty(Streets.Except(driven));
        var idle = junctions.Where(j => !crossed.Contains(j)).Select(j => j.Centre.ToString());
        Assert.True(!idle.Any(), $"no car turned into or out of a new street at {string.Join(", ", idle)}");
    }

    /// <summary>True for a junction's connector that comes from or leads into one of the new streets.</summary>
    static bool OnNewStreet(Lane connector) =>
        new[] { connector.Previous }.Concat(connector.Next).Any(l => l?.Road is { } r && Streets.Contains(r.Name));
}
