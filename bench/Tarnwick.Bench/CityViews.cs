using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Window;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Map;
using Tarnwick.Scenes;
using Tarnwick.Scenes.City;

namespace Tarnwick.Bench;

/// <summary>
/// Not a timing: pictures of a city to look at. Puts the bike at the city's named places, lets the camera settle
/// and saves a view from the bike at each, then the full map; into TARNWICK_BENCH_SHOTS (the current directory
/// otherwise), for the city TARNWICK_BENCH_CITY names. Needs an X display (bench/render-bench.sh starts Xvfb).
/// </summary>
public sealed class CityViews : IBenchmark
{
    private const float Dt = 1f / 60f;

    /// <summary>Each city's places: a name, where the bike stands and its heading.</summary>
    private static readonly Dictionary<string, (string Name, float X, float Z, float Heading)[]> Places = new()
    {
        ["harbour"] =
        [
            ("quay", -150f, -141.75f, 90f), ("pier", -211.75f, -165f, 180f), ("bridge", -42f, 58.25f, 90f),
            ("container-yard", 61.75f, -95f, 0f), ("junction", -159.3f, 21.9f, -17.5f),
            ("yard-lane", 215f, -52.75f, -90f), ("container-row", 141.75f, -110f, 0f), ("shed-lane", -208.25f, -118f, 0f),
            ("pier-c", -61.75f, -150f, 180f), ("rigging-street", -262f, 183.25f, 90f), ("store-street", 75f, 203.25f, 90f),
        ],
        ["downtown"] = [("start", 1.75f, -220f, 0f), ("junction", 81.75f, -110f, 0f)],
    };

    public string Name => "CityViews";

    public bool Run(TextWriter output)
    {
        if (!WindowBench.HasDisplay(output, Name))
            return false;
        using var window = WindowBench.Open("Tarnwick city views", output);
        if (window == null)
            return false;
        GameScenes.RegisterAll();
        if (!BenchCity.TryScene(output, out int scene, out string name))
            return false;
        string directory = Environment.GetEnvironmentVariable("TARNWICK_BENCH_SHOTS") is { Length: > 0 } d ? d : ".";
        Directory.CreateDirectory(directory);
        Rand.Seed(1);
        SceneManager.LoadSceneImmediate(scene);
        // past the ride help, which shows for the first seconds
        Run(window, 600);
        foreach (var (place, x, z, heading) in Places.GetValueOrDefault(Cities.Current.Id, []))
        {
            Place(new Vector3(x, 0f, z), heading);
            Run(window, 100);
            Shot(window, Path.Combine(directory, $"{Cities.Current.Id}-{place}.png"), output);
        }
        MapManager.Instance!.Toggle();
        Run(window, 10);
        Shot(window, Path.Combine(directory, $"{Cities.Current.Id}-map.png"), output);
        output.WriteLine($"{name}: views saved in {directory}");
        return true;
    }

    private static void Place(Vector3 at, float heading)
    {
        var bike = BikeControl.Instance!;
        var body = bike.GetComponent<Rigidbody>()!;
        body.Position = at + new Vector3(0f, 0.5f, 0f);
        body.Rotation = Quaternion.Euler(0f, heading, 0f);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    private static void Run(RaylibWindow window, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            window.PollDevices();
            Runtime.Frame(Dt);
        }
    }

    private static void Shot(RaylibWindow window, string path, TextWriter output)
    {
        window.RequestScreenshot(path);
        Run(window, 2);
        output.WriteLine("saved " + path);
    }
}
