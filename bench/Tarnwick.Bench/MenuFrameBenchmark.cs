using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Game.Menu;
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
    // about ten seconds: the quiet second at full rate, then the rest
    private const int RestFrames = 260;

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
        Rest(window, output);
        return true;
    }

    /// <summary>
    /// The idle menu paced as the game paces it, in real time: how evenly the resting frames come and how evenly the
    /// orbit turns (degrees a second, frame by frame). TARNWICK_BENCH_SHOTS: four resting frames in a row there.
    /// </summary>
    private static void Rest(Tarnwick.Engine.Raylib.Window.RaylibWindow window, TextWriter output)
    {
        var menu = MainMenu.mainMenuInstance!;
        string? shots = Environment.GetEnvironmentVariable("TARNWICK_BENCH_SHOTS");
        var clock = Stopwatch.StartNew();
        double last = 0;
        var intervals = new List<double>();
        var rates = new List<double>();
        int resting = 0;
        for (int i = 0; i < RestFrames; i++)
        {
            window.WaitForNextFrame();
            double now = clock.Elapsed.TotalSeconds;
            float dt = i == 0 ? Dt : (float)(now - last);
            last = now;
            bool rested = FrameRest.Resting;
            if (shots != null && rested && resting < 4)
                window.RequestScreenshot(Path.Combine(shots, $"menu-rest-{resting}.png"));
            window.PollDevices();
            Runtime.Frame(dt);
            if (!rested || i == 0)
                continue;
            resting++;
            intervals.Add(dt * 1000.0);
            rates.Add(menu.x / dt);
        }
        if (intervals.Count == 0)
        {
            output.WriteLine("at rest        the menu never rested");
            return;
        }
        double mean = intervals.Average();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"at rest        {resting} frames at {1000.0 / mean:0.0} fps: interval median {WindowBench.Percentile(intervals, 0.5):0.00} ms, p5 {WindowBench.Percentile(intervals, 0.05):0.00}, p95 {WindowBench.Percentile(intervals, 0.95):0.00}, max {intervals.Max():0.00}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"orbit at rest  {WindowBench.Percentile(rates, 0.5):0.000} degrees a second (p5 {WindowBench.Percentile(rates, 0.05):0.000}, p95 {WindowBench.Percentile(rates, 0.95):0.000})"));
    }
}
