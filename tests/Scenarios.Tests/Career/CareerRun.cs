using Tarnwick.Engine;
using Tarnwick.Game.Missions;
using Tarnwick.Scenarios.Tests.Missions;
using Tarnwick.Scenes;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.Missions;

namespace Tarnwick.Scenarios.Tests.Career;

/// <summary>
/// A profile kept in a data folder of its own across restarts of the game (each load resets the engine and opens
/// the stored progress from the folder again), with traffic on and a fixed seed.
/// </summary>
internal sealed class CareerRun : IDisposable
{
    public const int Menu = 1, Downtown = 2;
    public string Data { get; } = Directory.CreateTempSubdirectory("tarnwick-career-").FullName;

    /// <summary>Starts the game again at <paramref name="scene"/> on the stored progress.</summary>
    public void Start(int scene, int seed = 16)
    {
        PlayerPrefs.Save();
        Runtime.Reset();
        Rand.Seed(seed);
        Runtime.RethrowComponentExceptions = true;
        WebRequest.Lockstep = true;
        Application.PersistentDataPath = Data;
        PlayerPrefs.OpenDataDirectory();
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(scene);
        Runtime.StepSeconds(1.2f, MissionScene.Dt);
    }

    public MissionScene Ride(int seed = 16)
    {
        Start(Downtown, seed);
        return new MissionScene();
    }

    /// <summary>Rides a checkpoint route gate by gate; the bike's position in the frame each gate was passed.</summary>
    public static List<Vector3> RideRoute(MissionScene s, int index, float dt = MissionScene.Dt)
    {
        var gates = s.Entry(index).Gates;
        var handler = s.Root(index).GetComponentInChildren<CheckPointHandler>()!;
        var passedAt = new List<Vector3>();
        for (int i = 0; i < gates.Count; i++)
        {
            int gate = i;
            var way = MissionScene.Approach(gates[i]);
            bool Passed() => handler.CurrentGate > gate || !handler.IsRunning;
            float heading = MathF.Atan2(way.X, way.Z) * (180f / MathF.PI);
            s.Place(gates[i] + Quaternion.Euler(0f, heading, 0f) * new Vector3(0f, 0f, -10f), heading);
            Assert.True(RideUntil(Passed, 8f, dt), $"gate {i} not passed; bike at {s.Bike.Transform.Position}");
            passedAt.Add(s.Bike.Transform.Position);
            // on through the gate a moment, as a rider would, before the next place
            RideUntil(() => false, 0.1f, dt);
        }
        Assert.True(MissionScene.RunUntil(() => !s.Manager.IsInMission, 3f));
        return passedAt;
    }

    static bool RideUntil(Func<bool> done, float seconds, float dt)
    {
        Input.SetKey(Key.Up, true);
        try
        {
            for (float t = 0f; t < seconds && !done(); t += dt) Runtime.Frame(dt);
            return done();
        }
        finally { Input.SetKey(Key.Up, false); }
    }

    /// <summary>Continues from the city's start, away from every mission point, so the reloaded scene offers nothing at once.</summary>
    public static void Continue(MissionScene s)
    {
        var plan = Cities.Current.Plan;
        s.Place(plan.Start, plan.StartHeading);
        s.Manager.Continue();
        Runtime.StepSeconds(1.2f, MissionScene.Dt);
    }

    public static object? Read(string section, string field) =>
        GameStateReport.Snapshot()[section] is Dictionary<string, object?> d ? d[field] : null;

    public void Dispose()
    {
        Application.PersistentDataPath = null;
        Runtime.Reset();
        Directory.Delete(Data, recursive: true);
    }
}
