using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Game.Progress;
using Tarnwick.Game.Save;
using Tarnwick.Scenes;

namespace Tarnwick.Bench;

/// <summary>
/// What the idle main menu (the garage behind the menu, the ad consent answered) costs a frame in the desktop
/// window, uncapped: the frame's time, then each pass finished before the next, main thread against rasteriser.
/// The CPU an idle menu takes at the frame cap is a whole process's user and system time over its wall time.
/// Needs an X display (bench/render-bench.sh starts Xvfb).
/// </summary>
public sealed class MenuFrameBenchmark : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const int Warmup = 120;
    private const int Measured = 600;

    public string Name => "MenuFrame";

    public bool Run(TextWriter output)
    {
        if (!WindowBench.HasDisplay(output, Name))
            return false;
        using var window = WindowBench.Open("Tarnwick menu frame benchmark", output);
        if (window == null)
            return false;
        GameScenes.RegisterAll();
        PlayerPrefs.SetInt(StoredKeys.ConsentAnswered, 1);
        SceneManager.LoadSceneImmediate(SceneIndex.Menu);
        var frames = new FrameSamples();
        var watch = new Stopwatch();
        var passes = new PassSamples();
        for (int i = 0; i < Warmup + 2 * Measured; i++)
        {
            // the first half drawn as usual, the second with its passes timed
            window.Scene.Passes.Enabled = i >= Warmup + Measured;
            watch.Restart();
            window.PollDevices();
            Runtime.Frame(Dt);
            watch.Stop();
            if (i >= Warmup + Measured)
                passes.Add(window.Scene.Passes);
            else if (i >= Warmup)
                frames.Add(watch.Elapsed.TotalMilliseconds, window);
        }
        window.Scene.Passes.Enabled = false;
        var (drawCalls, triangles, _, _) = frames.Drawn;
        var (scene, ui, present) = frames.Parts;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"idle menu      median {frames.Median:0.000} ms, p95 {frames.P95:0.000} ms; {drawCalls:0} draw calls, {triangles:0} triangles; medians 3D {scene:0.000}, UI {ui:0.000}, finish and swap {present:0.000} ms"));
        output.WriteLine("passes (each finished before the next), mean ms a frame:");
        passes.Write(output);
        return true;
    }
}
