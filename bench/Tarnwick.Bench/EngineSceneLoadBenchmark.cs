/*
 * Times the frame that follows a scene load request, when the same scene is replaced by a fresh
 * copy of itself. Run registers Build as the scene's builder, loads it once untimed, then repeats
 * request and frame 20 times.
 */
using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Bench;

/// <summary>Replacing a scene of 10,000 objects (one stepping component each) by another of the same size.</summary>
public sealed class EngineSceneLoadBenchmark : IBenchmark
{
    public const int ObjectCount = 10_000;
    private const int Loads = 20;

    public string Name => "EngineSceneLoad";

    public bool Run(TextWriter output)
    {
        Runtime.Reset();
        SceneManager.Register(1, "city", Build);
        SceneManager.LoadSceneImmediate(1);
        Runtime.Frame(1f / 60f);
        var samples = new double[Loads];
        var sw = new Stopwatch();
        for (int i = 0; i < Loads; i++)
        {
            SceneManager.LoadScene(1);
            // The watch starts after the request, so the figure covers the whole frame and not the
            // LoadScene call.
            sw.Restart();
            Runtime.Frame(1f / 60f);
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        // Objects left over from replaced scenes would push the count above 10,000 and fail the
        // run.
        bool ok = Runtime.ObjectCount == ObjectCount;
        Runtime.Reset();
        Array.Sort(samples);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{ObjectCount} objects: load frame median {samples[Loads / 2]:0.00} ms, max {samples[^1]:0.00} ms"));
        return ok;
    }

    private static void Build()
    {
        // 1,000 blocks with nine child houses each make 1,000 * (1 + 9) = 10,000 objects.
        for (int i = 0; i < ObjectCount / 10; i++)
        {
            var block = new GameObject("Block" + i);
            for (int c = 0; c < 9; c++) new GameObject("House" + c, block.Transform).AddComponent<EngineFrameStepper>();
            block.AddComponent<EngineFrameStepper>();
        }
    }
}
