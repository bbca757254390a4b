/*
 * Measures how many times a second one HouseBit can rebuild its mesh. Run calls updateMesh on the
 * same house throughout, first untimed and then in 15 timed rounds, and passes when the median
 * rate is above the target.
 */
using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Game.Buildings;

namespace Tarnwick.Bench;

/// <summary>
/// Rebuilds of the default house per second: the full rebuild with mesh, normals, bounds, filter, collider and the
/// lightmap message. Target: above 100,000 a second.
/// </summary>
public sealed class HouseRebuildBenchmark : IBenchmark
{
    private const double Target = 100_000;
    private const int Batch = 1000;

    public string Name => "HouseRebuild";

    public bool Run(TextWriter output)
    {
        Runtime.Reset();
        try
        {
            var house = new GameObject("house").AddComponent<HouseBit>();
            // 20,000 untimed rebuilds let the code get compiled and warm before the first round.
            for (int i = 0; i < 20 * Batch; i++) house.updateMesh(false);

            var rates = new List<double>();
            for (int round = 0; round < 15; round++)
            {
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < Batch * 10; i++) house.updateMesh(false);
                // Each round gives one rate: 10,000 rebuilds in 0.05 s count as 200,000 a second.
                rates.Add(Batch * 10 / sw.Elapsed.TotalSeconds);
            }
            rates.Sort();
            double median = rates[rates.Count / 2];
            bool ok = median > Target;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Name}: median {median:0} rebuilds/s (min {rates[0]:0}, max {rates[^1]:0}), target >{Target:0} {(ok ? "OK" : "MISSED")}"));
            return ok;
        }
        finally
        {
            // The runtime is cleared even when a rebuild throws, so the house does not stay
            // behind.
            Runtime.Reset();
        }
    }
}
