/*
 * Sets up city traffic around a bike that stays put, lets it run for 20 simulated seconds, then
 * measures the same number of steps twice: first as whole engine frames, then as bare simulation
 * steps. Both helpers return the mean time and hand back the total bytes allocated. The step
 * figure is only reported; the frame figure decides the result.
 */
using System.Diagnostics;
using Tarnwick.Engine;
using Tarnwick.Game.Traffic;
using Tarnwick.Kits.Traffic;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.Traffic;

namespace Tarnwick.Bench;

/// <summary>The city's 50 traffic vehicles around a standing bike, headless, per 60 Hz frame.</summary>
public sealed class TrafficBenchmark : IBenchmark
{
    private const double TargetMs = 0.3;
    private const int Frames = 6000;

    public string Name => "traffic";

    public bool Run(TextWriter output)
    {
        Runtime.Reset();
        Rand.Seed(1);
        Transform bike;
        using (Runtime.Batch())
        {
            CityTraffic.AddTo(new GameObject("Gameplay"));
            bike = new GameObject("Bike").Transform;
            var (x, y, z) = CityLayout.StartPoint;
            bike.Position = new Vector3(x, y, z);
        }
        // The engine steps once between building the objects and using the traffic manager, whose
        // instance is taken to exist from here on.
        Runtime.Step(1);
        GameManagerTraffic.Instance!.Traffic_Start(bike);
        var system = TrafficSystem.Instance!;
        Runtime.StepSeconds(20f);

        // Advances the world by 6000 frames, so the bare steps below start from the traffic state
        // these leave behind.
        double frame = MeasureFrames(out long frameBytes);
        double step = MeasureSteps(system.Simulation, out long stepBytes);

        output.WriteLine($"vehicles {system.TrafficVehicleCount}");
        output.WriteLine($"frame (traffic scene, {Frames} frames): {frame:F4} ms, {frameBytes / (double)Frames:F1} bytes allocated per frame");
        output.WriteLine($"traffic step alone: {step:F4} ms, {stepBytes / (double)Frames:F1} bytes allocated per step");
        // The vehicle count is part of the verdict, so a run with too few vehicles cannot pass by
        // being cheap.
        bool ok = frame < TargetMs && system.TrafficVehicleCount == CityTraffic.TotalTrafficVehicles;
        output.WriteLine(ok ? $"OK (target {TargetMs} ms)" : $"MISSED (target {TargetMs} ms)");
        return ok;
    }

    private static double MeasureFrames(out long bytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        Runtime.Step(Frames);
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // A mean, not a median: one slow frame in the batch raises it.
        return sw.Elapsed.TotalMilliseconds / Frames;
    }

    private static double MeasureSteps(TrafficSimulation sim, out long bytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        // Steps the simulation directly, bypassing Runtime, so the cost of the other engine work
        // stays out.
        for (int i = 0; i < Frames; i++) sim.Step(Time.FixedDeltaTime);
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return sw.Elapsed.TotalMilliseconds / Frames;
    }
}
