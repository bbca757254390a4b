using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Game;
using Tarnwick.Game.Bike;
using Tarnwick.Scenes;

namespace Tarnwick.Bench;

/// <summary>How much faster than real time the headless gameplay scene runs while the bike is ridden.</summary>
public sealed class GameplaySceneBenchmark : IBenchmark
{
    public const double Target = 20.0;
    public const double Goal = 50.0;
    const float Dt = 1f / 60f;
    const int Warmup = 120;
    const int Frames = 1800;

    public string Name => "GameplayScene";

    public bool Run(TextWriter output)
    {
        Runtime.Reset();
        ProgressState.ResetAll();
        GameScenes.RegisterAll();
        var load = Stopwatch.StartNew();
        SceneManager.LoadSceneImmediate(GameScenes.Gameplay);
        load.Stop();
        for (int i = 0; i < Warmup; i++) Runtime.Frame(Dt);

        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            // rides down the long road: seven seconds of throttle, three of brake, over and over
            bool braking = i % 600 >= 420;
            Input.SetKey(Key.Up, !braking);
            Input.SetKey(Key.Space, braking);
            Runtime.Frame(Dt);
        }
        sw.Stop();
        float speed = EngineObject.IsAlive(BikeControl.Instance) ? BikeControl.Instance!.speed : float.NaN;
        Input.ReleaseAll();
        Runtime.Reset();

        double simulated = Frames * Dt;
        double factor = simulated / sw.Elapsed.TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Frames} frames ({simulated:0.0} s of game time) in {sw.Elapsed.TotalSeconds:0.000} s: {factor:0.0}x real time, " +
            $"{sw.Elapsed.TotalMilliseconds / Frames:0.000} ms/frame; scene build {load.Elapsed.TotalMilliseconds:0} ms; " +
            $"bike speed at the end of the last brake {speed:0.0} (target {Target}x, goal {Goal}x)"));
        return factor >= Target;
    }
}
