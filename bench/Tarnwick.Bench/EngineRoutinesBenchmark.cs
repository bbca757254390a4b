/*
 * Times engine frames loaded with coroutines and repeating calls, using EngineFrameStepper objects
 * as hosts. Run spreads the load over 1,000 hosts, lets it settle for 200 untimed frames, then
 * times 2,000 frames one by one. It only reports figures: with no target to miss, it returns true
 * whenever it finishes.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Bench;

/// <summary>One frame with 10,000 routines resumed every frame and 1,000 repeating delayed calls.</summary>
public sealed class EngineRoutinesBenchmark : IBenchmark
{
    public const int RoutineCount = 10_000;
    public const int CallCount = 1_000;
    private const int Frames = 2000;

    public string Name => "EngineRoutines";

    public bool Run(TextWriter output)
    {
        Runtime.Reset();
        var hosts = new List<EngineFrameStepper>();
        for (int i = 0; i < RoutineCount / 10; i++) hosts.Add(new GameObject("Host" + i).AddComponent<EngineFrameStepper>());
        foreach (EngineFrameStepper h in hosts)
            for (int r = 0; r < 10; r++) h.StartCoroutine(Forever(h));
        // The period equals the frame step, so a call falls due about once a frame. The modulo
        // deals the calls out evenly, here one per host.
        for (int i = 0; i < CallCount; i++) hosts[i % hosts.Count].InvokeRepeating(nameof(EngineFrameStepper.Tick), 0f, 1f / 60f);
        for (int i = 0; i < 200; i++) Runtime.Frame(1f / 60f);

        var samples = new double[Frames];
        var sw = new Stopwatch();
        for (int i = 0; i < Frames; i++)
        {
            sw.Restart();
            Runtime.Frame(1f / 60f);
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        Runtime.Reset();
        Array.Sort(samples);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{RoutineCount} routines + {CallCount} repeating calls: median {samples[Frames / 2]:0.0000} ms/frame, p95 {samples[Frames * 95 / 100]:0.0000} ms"));
        return true;
    }

    /// <summary>
    /// It has no end of its own, so the load stays constant through the run.
    /// </summary>
    private static IEnumerator Forever(EngineFrameStepper host)
    {
        while (true)
        {
            host.Value += 1f;
            yield return null;
        }
    }
}
