using Tarnwick.Engine;
using Tarnwick.Kits.Traffic;

namespace Tarnwick.Kits.Tests.Traffic;

/// <summary>
/// Pins a seeded run of busy traffic bit for bit: placing, driving, junction turns at traffic lights, a bike that stands in the
/// way and rides off, a closed road and relocations. A change that moves any vehicle anywhere shows here;
/// one that means to change how traffic drives pins the new value.
/// </summary>
public class TrafficFingerprintTests
{
    private const float Dt = 0.02f;
    private const string Pinned = "29b817a8e4cc4bd4";

    [Fact]
    public void A_seeded_run_puts_every_vehicle_where_it_always_did()
    {
        Assert.Equal(Pinned, Run(seed: 5));
    }

    private static string Run(int seed)
    {
        var net = TestNetworks.Grid(4, 80f);
        var sim = TestNetworks.Simulation(net, seed);
        sim.Settings.SpawnRadius = 110f;
        sim.Settings.DespawnRadius = 130f;
        var print = new Fingerprint();
        sim.Placed = a => print.Add(1, a.Id);
        sim.Removed = a => print.Add(2, a.Id);
        sim.Moved = a => print.Add(3, a.Id);
        var bike = new Vector3(81.75f, 0f, 20f);

        for (int step = 0; step < 90 / Dt; step++)
        {
            // The bike rides north up an avenue, stands in a junction for a while, then rides east.
            float t = step * Dt;
            bike = t < 20f ? new Vector3(81.75f, 0f, 20f + t * 3f) : t < 40f ? new Vector3(81.75f, 0f, 80f) : new Vector3(81.75f + (t - 40f) * 4f, 0f, 81.75f);
            sim.ClearMonitors();
            sim.AddMonitor(bike);
            if (step % 5 == 0 && sim.Count < 60) sim.TrySpawn(-1, -1);
            if (step == 1500) net.CloseRoad(5);
            if (step == 3000) sim.SetNetwork(net);
            sim.Step(Dt);
            if (step % 50 == 0) print.Add(sim);
        }
        return print.ToString();
    }

    /// <summary>FNV-1a over the exact bits of every vehicle's driving state.</summary>
    private sealed class Fingerprint
    {
        private ulong _hash = 14695981039346656037UL;

        public void Add(int value)
        {
            _hash ^= (uint)value;
            _hash *= 1099511628211UL;
        }

        public void Add(int kind, int id)
        {
            Add(kind);
            Add(id);
        }

        public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

        public void Add(TrafficSimulation sim)
        {
            Add(sim.Count);
            foreach (var a in sim.Agents)
            {
                Add(a.Id);
                Add(a.Template);
                Add(LaneKey(a.Lane));
                Add(LaneKey(a.NextLane));
                Add(LaneKey(a.Reserved));
                Add(a.Distance);
                Add(a.Speed);
                Add(a.HaltTime);
                Add(a.Position.X);
                Add(a.Position.Z);
                Add(a.Direction.X);
                Add(a.Direction.Z);
            }
        }

        private static int LaneKey(Lane? lane) => lane == null ? -1
            : lane.IsConnector ? 100000 + lane.Junction!.Index * 1000 + lane.Index
            : lane.Road!.Index * 1000 + lane.Index;

        public override string ToString() => _hash.ToString("x16");
    }
}
