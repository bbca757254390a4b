using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Progress;
using Tarnwick.Game.Traffic;
using Tarnwick.Scenes;

namespace Tarnwick.Bench;

/// <summary>
/// How much faster than real time the headless gameplay scene runs while the bike is ridden. The figure
/// that counts is the real scene with its traffic; the same ride on empty roads shows the traffic's share.
/// </summary>
public sealed class GameplaySceneBenchmark : IBenchmark
{
    public const double Target = 20.0;
    public const double Goal = 50.0;
    const float Dt = 1f / 60f;
    const int Warmup = 120;
    const int Frames = 1800;
    const int ChaseRounds = 5;

    public string Name => "GameplayScene";

    public bool Run(TextWriter output)
    {
        if (!BenchCity.TryScene(output, out int scene, out string city)) return false;
        output.WriteLine($"city {city} (scene {scene})");
        // the first pass also pays for compiling the hot paths; the figure that counts is the warm one after it
        var cold = Measure(scene, withTraffic: true);
        var full = Measure(scene, withTraffic: true);
        var empty = Measure(scene, withTraffic: false);
        // the chase against the same ride with the mission points put away (as a running mission has them),
        // taking turns so the machine's swings fall on both
        var plain = new List<Result>();
        var chased = new List<Result>();
        for (int round = 0; round < ChaseRounds; round++)
        {
            plain.Add(Measure(scene, withTraffic: true, ChaseRide.Kind.None));
            chased.Add(Measure(scene, withTraffic: true, ChaseRide.Kind.Chase));
        }
        output.WriteLine(cold.Describe("first ride, cold (for comparison)"));
        output.WriteLine(full.Describe("with traffic"));
        output.WriteLine(empty.Describe("empty roads (for comparison)"));
        output.WriteLine(Rounds("with traffic, mission points put away", plain));
        output.WriteLine(Rounds("the same with a chase and the siren", chased));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"target {Target}x, goal {Goal}x (with traffic)"));
        return full.Factor >= Target;
    }

    readonly record struct Result(double Seconds, double BuildMs, float Travelled)
    {
        public double Factor => Frames * Dt / Seconds;

        public string Describe(string what) => string.Create(CultureInfo.InvariantCulture,
            $"{what}: {Frames} frames ({Frames * Dt:0.0} s of game time) in {Seconds:0.000} s: {Factor:0.0}x real time, " +
            $"{Seconds * 1000.0 / Frames:0.000} ms/frame; scene build {BuildMs:0} ms; bike travelled {Travelled:0} m");
    }

    static string Rounds(string what, List<Result> rounds) => string.Create(CultureInfo.InvariantCulture,
        $"{what}: {string.Join(" ", rounds.Select(r => (r.Seconds * 1000.0 / Frames).ToString("0.0000", CultureInfo.InvariantCulture)))} ms/frame, " +
        $"median {rounds.Select(r => r.Seconds * 1000.0 / Frames).Order().ElementAt(rounds.Count / 2):0.0000}; bike travelled {rounds[0].Travelled:0} m");

    static Result Measure(int scene, bool withTraffic, ChaseRide.Kind? chase = null)
    {
        Runtime.Reset();
        Rand.Seed(1);
        GameScenes.RegisterAll();
        var build = Stopwatch.StartNew();
        SceneManager.LoadSceneImmediate(scene);
        build.Stop();
        if (!withTraffic)
            foreach (var map in GameManagerTraffic.Instance!.Maps) map.TotalTrafficVehicles = 0;
        for (int i = 0; i < Warmup; i++) Runtime.Frame(Dt);
        if (chase is { } kind) ChaseRide.Start(kind);
        Vector3 start = BikeControl.Instance!.Transform.Position;

        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            // down the long road from the start: four seconds of throttle, three of brake, over and over
            bool braking = i % 420 >= 240;
            Input.SetKey(Key.Up, !braking);
            Input.SetKey(Key.Space, braking);
            Runtime.Frame(Dt);
        }
        sw.Stop();
        float travelled = (BikeControl.Instance!.Transform.Position - start).Magnitude;
        Input.ReleaseAll();
        Runtime.Reset();
        return new Result(sw.Elapsed.TotalSeconds, build.Elapsed.TotalMilliseconds, travelled);
    }
}
