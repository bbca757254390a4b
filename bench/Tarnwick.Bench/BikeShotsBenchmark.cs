using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Window;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.AdSimulation;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Scenes;
using Tarnwick.Scenes.Bike;

namespace Tarnwick.Bench;

/// <summary>
/// A windowed ride per garage bike in the gameplay scene (seeded, traffic on) with two pictures each into
/// TARNWICK_BENCH_SHOTS: the lean in a hard right turn off the start lane, from the chase camera, and the
/// body diving under the main brake, from the bike's side view. Prints the lean, dive and slowing at each.
/// </summary>
public sealed class BikeShotsBenchmark : IBenchmark
{
    private const float Dt = 1f / 60f;

    public string Name => "BikeShots";

    public bool Run(TextWriter output)
    {
        string? directory = Environment.GetEnvironmentVariable("TARNWICK_BENCH_SHOTS");
        if (string.IsNullOrEmpty(directory))
        {
            output.WriteLine("BikeShots: skipped; set TARNWICK_BENCH_SHOTS to a folder for the pictures");
            return true;
        }
        if (!Directory.Exists(directory))
        {
            output.WriteLine($"BikeShots: no folder '{directory}' for the pictures");
            return false;
        }
        if (!WindowBench.HasDisplay(output, Name))
            return false;
        using var window = WindowBench.Open("Tarnwick bike shots", output);
        if (window == null)
            return false;
        GameScenes.RegisterAll();
        for (int i = 0; i < BikeFactory.BikeCount; i++)
        {
            var bike = Load(i);
            Frames(window, 1.7f, Key.Up);
            Frames(window, 0.65f, Key.Right);
            window.RequestScreenshot(Path.Combine(directory, $"turn-{i}-{BikeFactory.NameOf(i)}.png"));
            Frames(window, Dt);
            output.WriteLine($"{BikeFactory.NameOf(i),-12} turn: {Kmh(bike):0} km/h, drawn lean {Lean(bike):0.0} degrees");

            bike = Load(i);
            Frames(window, 2.6f, Key.Up);
            BikeRig.Instance!.ShowFixedView();
            Frames(window, 0.35f, Key.Down);
            window.RequestScreenshot(Path.Combine(directory, $"brake-{i}-{BikeFactory.NameOf(i)}.png"));
            Frames(window, Dt, Key.Down);
            output.WriteLine($"{BikeFactory.NameOf(i),-12} brake: {Kmh(bike):0} km/h, slowing {bike.BrakingG:0.00} g, dive {bike.Dive:0.0} degrees");
        }
        Input.ReleaseAll();
        return true;
    }

    private static float Kmh(BikeControl bike) => bike.myRigidbody!.Velocity.Magnitude * 3.6f;

    private static float Lean(BikeControl bike) => Mathf.DeltaAngle(0f, bike.bikeSetting.MainBody!.LocalEulerAngles.Z);

    /// <summary>The gameplay scene with garage bike <paramref name="index"/> at the start point, as the spawner places it.</summary>
    private static BikeControl Load(int index)
    {
        Rand.Seed(5);
        // no interstitial may cover the window and hold the ride
        AdNetworks.Mode = AdFill.Fail;
        SceneManager.LoadSceneImmediate(SceneIndex.Gameplay);
        Runtime.StepSeconds(1f, Dt);
        var manager = VehicleManager.Instance!;
        if (index != 0)
        {
            var old = manager.CurrentPlayer!;
            var chosen = manager.Bikes_obj[index];
            chosen.Transform.SetPositionAndRotation(old.Transform.Position, old.Transform.Rotation);
            old.SetActive(false);
            chosen.SetActive(true);
            manager.CurrentPlayer = chosen;
            manager.bikeSwitch_obj!.ActivateBike(index);
            GameManager.Instance!.C_Player = chosen;
        }
        return BikeControl.Instance!;
    }

    private static void Frames(RaylibWindow window, float seconds, params Key[] keys)
    {
        for (float t = 0f; t < seconds; t += Dt)
        {
            window.PollDevices();
            // the window's own key polling would release the keys, so they are set after it
            Input.ReleaseAll();
            foreach (var key in keys) Input.SetKey(key, true);
            Runtime.Frame(Dt);
        }
    }
}
