using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Window;
using Tarnwick.Game.Progress;
using Tarnwick.Game.Save;
using Tarnwick.Kits.BannerAds;
using Tarnwick.Scenes;
using Tarnwick.Scenes.City;
using Tarnwick.TestHost;

namespace Tarnwick.Bench;

/// <summary>
/// Frame time of the gameplay scene in the desktop window (1280x720, or TARNWICK_BENCH_SIZE), against an empty
/// scene in the same window and run: the bike rides a scripted route round city blocks with their traffic
/// (<see cref="RouteRider"/>). Each scene is timed for 20 s of game time after 3 s of warm-up, in fixed 1/60 s steps
/// so the route is the same every run. A last ride finishes every pass of the frame before the next, for the time
/// each pass costs the main thread and the rasteriser, and counts the pixels shaded against the view's.
/// <see cref="ChaseFrameBenchmark"/> rides the same route with a chase. Needs an X display (bench/render-bench.sh starts Xvfb).
/// </summary>
public sealed class CityFrameBenchmark : IBenchmark
{
    private const float Dt = 1f / 60f;
    internal const int Warmup = 180;
    internal const int Measured = 1200;
    private const double TargetMs = 8.3;
    private const double TargetP95Ms = 12.0;

    /// <summary>Frames of the ride whose picture is saved when TARNWICK_BENCH_SHOTS names a directory.</summary>
    internal static readonly int[] ShotFrames = [Warmup, 420, 700, 1000, 1300];

    /// <summary>Set to 1, only the empty scene, the ride and its passes are run.</summary>
    public const string QuickVariable = "TARNWICK_BENCH_QUICK";

    public string Name => "CityFrame";

    public bool Run(TextWriter output)
    {
        if (!WindowBench.HasDisplay(output, Name))
            return false;
        using var window = WindowBench.Open("Tarnwick city frame benchmark", output);
        if (window == null)
            return false;
        GameScenes.RegisterAll();
        if (!UseQuality(output) || !BenchCity.TryScene(output, out int scene, out string name))
            return false;
        output.WriteLine($"city            {name} (scene {scene})");
        var empty = Measure(window, TestScenes.EmptyScene, ride: false);
        var city = Measure(window, scene, ride: true);
        // the quick run (for trying a change in turns with the one before) leaves out the rides beside the main one
        bool quick = Environment.GetEnvironmentVariable(QuickVariable) == "1";
        var bare = quick ? null : Measure(window, scene, ride: true, cityShown: false);
        var counted = new PassSamples();
        if (!quick)
        {
            window.Scene.Passes.CountSamples = true;
            Measure(window, scene, ride: true, passes: counted);
            window.Scene.Passes.CountSamples = false;
        }
        var passes = new PassSamples();
        window.Scene.Passes.Enabled = true;
        var timed = Measure(window, scene, ride: true, passes: passes);
        window.Scene.Passes.Enabled = false;
        Input.ReleaseAll();
        double RatioToEmpty(FrameSamples ride) => ride.Median / Math.Max(empty.Median, 1e-6);
        double ratio = RatioToEmpty(city);
        output.WriteLine(Describe("empty scene   ", empty));
        output.WriteLine(Describe("gameplay ride ", city));
        output.WriteLine(Invariant($"ratio to empty  {ratio:0.00}x (median)"));
        if (bare != null)
        {
            // what the bike, the traffic and the frame's own work cost before any of the city is drawn
            output.WriteLine(Describe("ride, no city ", bare));
            output.WriteLine(Invariant($"  its ratio     {RatioToEmpty(bare):0.00}x (median)"));
        }
        output.WriteLine(Invariant($"passes (each finished before the next; frame median {timed.Median:0.000} ms), mean ms a frame:"));
        passes.Write(output);
        counted.WriteOverdraw(output);
        bool met = city.Median <= TargetMs && city.P95 <= TargetP95Ms;
        output.WriteLine(Invariant($"target          median <= {TargetMs} ms, p95 <= {TargetP95Ms} ms: {(met ? "met" : "MISSED")}"));
        return met;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static string Describe(string what, FrameSamples samples)
    {
        var (drawCalls, triangles, batches, culled) = samples.Drawn;
        var (scene, ui, present) = samples.Parts;
        return Invariant($"{what} median {samples.Median:0.000} ms, p95 {samples.P95:0.000} ms, worst {samples.Worst:0.0} ms; {drawCalls:0} draw calls, {triangles:0} triangles, {batches:0} batches, {culled:0} culled") +
            Invariant($"; medians 3D {scene:0.000}, UI {ui:0.000}, finish and swap {present:0.000} ms") +
            (samples.MainCpuMs is { } cpu ? Invariant($"; main thread on a core {cpu:0.000} ms a frame") : "");
    }

    internal static FrameSamples Measure(RaylibWindow window, int scene, bool ride, bool cityShown = true, PassSamples? passes = null,
        ChaseRide.Kind? chase = null, Action<int>? eachFrame = null)
    {
        // both rides meet the same traffic
        Rand.Seed(1);
        SceneManager.LoadSceneImmediate(scene);
        var samples = new FrameSamples();
        var watch = new Stopwatch();
        var rider = new RouteRider();
        for (int i = 0; i < Warmup + Measured; i++)
        {
            if (i == Warmup)
                samples.StartCpu();
            if (ride && cityShown && passes == null && chase == null && eachFrame == null)
                RequestShot(window, i);
            eachFrame?.Invoke(i);
            if (i == 2 && chase is { } kind)
                ChaseRide.Start(kind);
            // a reloaded scene may put up an interstitial, and the game would stand still behind it
            if (BannerAds.IsInterstitialShowing)
                EventSystem.Click(InterstitialOverlay.CloseButtonName);
            watch.Restart();
            window.PollDevices();
            // the window's own key polling would release the keys, so they are set after it
            if (ride)
                rider.Steer(i);
            if (!cityShown)
                HideCity();
            Runtime.Frame(Dt);
            watch.Stop();
            if (i >= Warmup)
            {
                samples.Add(watch.Elapsed.TotalMilliseconds, window);
                passes?.Add(window.Scene.Passes);
            }
        }
        samples.StopCpu();
        return samples;
    }

    // the bike's camera comes with the bike, so the mask is set on every frame
    private static void HideCity()
    {
        if (Camera.Main is { } camera)
            camera.CullingMask &= ~(LayerMask.Of(CityBuilder.CityLayer) | LayerMask.Of(CityBuilder.NearDetailLayer) | LayerMask.Of(CityBuilder.FarDetailLayer));
    }

    /// <summary>The quality level the ride is drawn at: TARNWICK_BENCH_QUALITY (1-6), else the game's default.</summary>
    private static bool UseQuality(TextWriter output)
    {
        string? asked = Environment.GetEnvironmentVariable("TARNWICK_BENCH_QUALITY");
        int level = StoredKeys.DefaultQuality;
        if (!string.IsNullOrEmpty(asked) && (!int.TryParse(asked, out level) || level < 1 || level > QualitySettings.LevelCount))
        {
            output.WriteLine($"TARNWICK_BENCH_QUALITY must be 1 to {QualitySettings.LevelCount}, not '{asked}'");
            return false;
        }
        QualitySettings.SetQualityLevel(level - 1);
        output.WriteLine(Invariant($"quality level   {level} ({QualitySettings.Names[level - 1]}), view drawn at {QualityProfile.RenderScale:0.##} of the window"));
        return true;
    }

    // the same views before and after a drawing change, to be looked at side by side
    private static void RequestShot(RaylibWindow window, int frame)
    {
        string? directory = Environment.GetEnvironmentVariable("TARNWICK_BENCH_SHOTS");
        int view = Array.IndexOf(ShotFrames, frame);
        if (!string.IsNullOrEmpty(directory) && view >= 0)
            window.RequestScreenshot(Path.Combine(directory, $"view{view + 1}.png"));
    }
}
