using Tarnwick.Engine;
using Tarnwick.Kits.Traffic;

namespace Tarnwick.Kits.Tests.Traffic;

/// <summary>Small lane networks for the traffic tests.</summary>
internal static class TestNetworks
{
    /// <summary>One straight two-way road along +z with one lane each way and dead ends.</summary>
    public static LaneNetwork Straight(float length = 200f)
    {
        var b = new LaneNetworkBuilder();
        int a = b.AddNode(Vector3.Zero), c = b.AddNode(new Vector3(0f, 0f, length));
        b.AddRoad(a, c, 1, 3.5f, 12f);
        return b.Build("straight");
    }

    /// <summary>A crossing of four arms of <paramref name="arm"/> metres, two lanes each way.</summary>
    public static LaneNetwork Cross(float arm = 80f)
    {
        var b = new LaneNetworkBuilder();
        int centre = b.AddNode(Vector3.Zero);
        foreach (var d in new[] { Vector3.Forward, Vector3.Right, Vector3.Back, Vector3.Left })
            b.AddRoad(centre, b.AddNode(d * arm), 2, 3.5f, 12f);
        return b.Build("cross");
    }

    /// <summary>A closed grid of n by n junctions, two lanes each way.</summary>
    public static LaneNetwork Grid(int n, float spacing)
    {
        var b = new LaneNetworkBuilder();
        var nodes = new int[n, n];
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
                nodes[i, j] = b.AddNode(new Vector3(i * spacing, 0f, j * spacing));
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                if (i + 1 < n) b.AddRoad(nodes[i, j], nodes[i + 1, j], 2, 3.5f, 12f);
                if (j + 1 < n) b.AddRoad(nodes[i, j], nodes[i, j + 1], 2, 3.5f, 12f);
            }
        return b.Build("grid");
    }

    public static TrafficSimulation Simulation(LaneNetwork network, int seed = 1)
    {
        var sim = new TrafficSimulation { Random = new RandomSource(seed) };
        sim.Sizes.Add(new VehicleSize(4.6f, 1.85f));
        sim.Sizes.Add(new VehicleSize(6.2f, 2.2f));
        sim.SetNetwork(network);
        return sim;
    }

    /// <summary>Fails when any two vehicles' footprints touch.</summary>
    public static void AssertNoOverlap(TrafficSimulation sim, string when)
    {
        var agents = sim.Agents;
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
            {
                float reach = (agents[i].Length + agents[j].Length) * 0.5f + (agents[i].Width + agents[j].Width) * 0.5f;
                if ((agents[i].Position - agents[j].Position).SqrMagnitude > reach * reach) continue;
                if (agents[i].Footprint.Overlaps(agents[j].Footprint))
                    Assert.Fail($"{when}: vehicles {agents[i].Id} and {agents[j].Id} overlap at {agents[i].Position} / {agents[j].Position}");
            }
    }
}
