using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine.Raylib.Window;
using Tarnwick.Scenes;

namespace Tarnwick.Bench;

/// <summary>
/// What a chase costs a windowed frame: <see cref="CityFrameBenchmark"/>'s seeded ride over the same route, plain,
/// with a chase and the siren, with a chase and no siren, and with the siren alone, taking turns for
/// TARNWICK_BENCH_ROUNDS rounds (3 unless set) so a swing of the machine's load falls on all of them; then the plain
/// ride and the chase once more with every pass finished before the next. Besides the frame times it gives the
/// processor time the process spent a frame, on all its threads, which a loaded machine sways less.
/// TARNWICK_BENCH_SHOTS names a directory for the views of each ride at the same frames. Needs an X display
/// (bench/render-bench.sh starts Xvfb).
/// </summary>
public sealed class ChaseFrameBenchmark : IBenchmark
{
    private static readonly ChaseRide.Kind[] Kinds = [ChaseRide.Kind.None, ChaseRide.Kind.Chase, ChaseRide.Kind.QuietChase, ChaseRide.Kind.Siren];

    public string Name => "ChaseFrame";

    public bool Run(TextWriter output)
    {
        if (!WindowBench.HasDisplay(output, Name) || !Rounds(output, out int rounds))
            return false;
        using var window = WindowBench.Open("Tarnwick chase frame benchmark", output);
        if (window == null)
            return false;
        GameScenes.RegisterAll();
        if (!BenchCity.TryScene(output, out int scene, out string name))
            return false;
        output.WriteLine($"city            {name} (scene {scene}), {rounds} rounds");
        var medians = Kinds.ToDictionary(k => k, _ => new List<double>());
        var cpu = Kinds.ToDictionary(k => k, _ => new List<double>());
        var last = new Dictionary<ChaseRide.Kind, FrameSamples>();
        for (int round = 0; round < rounds; round++)
        {
            // every other round the other way round, so no ride always follows the same one
            foreach (var kind in round % 2 == 0 ? Kinds : Kinds.Reverse())
            {
                var process = Process.GetCurrentProcess();
                TimeSpan from = default;
                void EachFrame(int i)
                {
                    if (round == 0)
                        Shot(window, kind, i);
                    if (i == CityFrameBenchmark.Warmup)
                        from = process.TotalProcessorTime;
                }
                var samples = CityFrameBenchmark.Measure(window, scene, ride: true, chase: kind, eachFrame: EachFrame);
                process.Refresh();
                medians[kind].Add(samples.Median);
                cpu[kind].Add((process.TotalProcessorTime - from).TotalMilliseconds / CityFrameBenchmark.Measured);
                last[kind] = samples;
            }
        }
        foreach (var kind in Kinds)
            output.WriteLine(Describe(kind, medians[kind], last[kind], medians[ChaseRide.Kind.None]));
        // the work the ride made, on every thread (the rasteriser's too), waits for the machine left out
        output.WriteLine("processor time, ms a frame, all threads:");
        foreach (var kind in Kinds)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {Label(kind),-17} {string.Join(" ", cpu[kind].Select(m => m.ToString("0.00", CultureInfo.InvariantCulture)))}, median {Median(cpu[kind]):0.00}"));
        foreach (var kind in (ReadOnlySpan<ChaseRide.Kind>)[ChaseRide.Kind.None, ChaseRide.Kind.Chase])
        {
            var passes = new PassSamples();
            window.Scene.Passes.Enabled = true;
            CityFrameBenchmark.Measure(window, scene, ride: true, passes: passes, chase: kind);
            window.Scene.Passes.Enabled = false;
            output.WriteLine($"passes, {Label(kind)} (each finished before the next), mean ms a frame:");
            passes.Write(output);
        }
        return true;
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    private static bool Rounds(TextWriter output, out int rounds)
    {
        string? asked = Environment.GetEnvironmentVariable("TARNWICK_BENCH_ROUNDS");
        rounds = 3;
        if (string.IsNullOrEmpty(asked) || (int.TryParse(asked, out rounds) && rounds is >= 1 and <= 50))
            return true;
        output.WriteLine($"TARNWICK_BENCH_ROUNDS must be 1 to 50, not '{asked}'");
        return false;
    }

    private static string Label(ChaseRide.Kind kind) => kind switch
    {
        ChaseRide.Kind.None => "plain ride",
        ChaseRide.Kind.Chase => "chase, siren on",
        ChaseRide.Kind.QuietChase => "chase, siren off",
        _ => "siren, no chase",
    };

    private static string Describe(ChaseRide.Kind kind, List<double> medians, FrameSamples last, List<double> plain)
    {
        var (drawCalls, triangles, _, _) = last.Drawn;
        // each round against the plain ride of the same round
        var deltas = medians.Zip(plain, (m, p) => m - p).ToList();
        string shown = string.Join(" ", medians.Select(m => m.ToString("0.000", CultureInfo.InvariantCulture)));
        string against = string.Join(" ", deltas.Select(d => d.ToString("+0.000;-0.000", CultureInfo.InvariantCulture)));
        return string.Create(CultureInfo.InvariantCulture,
            $"{Label(kind),-17} medians {shown} ms; against plain {against} ms; {drawCalls:0} draw calls, {triangles:0} triangles");
    }

    private static void Shot(RaylibWindow window, ChaseRide.Kind kind, int frame)
    {
        string? directory = Environment.GetEnvironmentVariable("TARNWICK_BENCH_SHOTS");
        int view = Array.IndexOf(CityFrameBenchmark.ShotFrames, frame);
        if (!string.IsNullOrEmpty(directory) && view >= 0)
            window.RequestScreenshot(Path.Combine(directory, $"{kind.ToString().ToLowerInvariant()}-view{view + 1}.png"));
    }
}
