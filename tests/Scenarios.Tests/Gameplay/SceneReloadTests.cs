/*
 * Loads the gameplay scene repeatedly in one process and compares what is left with what the first
 * load gave: object count, heap size, reachable objects, mesh storage and start values. Restarts
 * go through the pause panel as a player's would, by RestartFromPause. A SceneFootprint taken
 * while a scene is active is asked after later loads what of that scene can still be reached. The
 * tests use a fixed seed, so that two loads can be compared.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Fuel;
using Tarnwick.Game.Missions;
using Tarnwick.Game.Progress;
using Tarnwick.Game.Save;
using Tarnwick.Game.Traffic;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Kits.Traffic;
using Tarnwick.Scenes;

namespace Tarnwick.Scenarios.Tests.Gameplay;

/// <summary>The gameplay scene loaded again and again in one process, as restarts and missions do.</summary>
public class SceneReloadTests
{
    /// <summary>
    /// Counts the first load too, so the loop restarts 49 times.
    /// </summary>
    const int Loads = 50;

    [Fact]
    public void Fifty_restarts_leave_the_objects_and_the_heap_where_one_load_left_them_and_nothing_of_the_first_load_reachable()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 0.3f, seed: 1);
        int objects = Runtime.ObjectCount;
        // The baseline is read before the footprint is taken, so the footprint's own memory is not
        // part of it.
        long heap = SceneFootprint.Collect();
        var first = SceneFootprint.OfActiveScene();
        int loads = 1;
        // Subscribed after the first load, which is why the count starts at 1.
        SceneManager.SceneLoaded += _ => loads++;

        while (loads < Loads) RestartFromPause();

        Assert.Equal(Loads, loads);
        // the heap first: counting the objects must not be what lets go of the dead ones
        long after = SceneFootprint.Collect();
        // The tenth of slack is for the whole run: a leak of 1% of the first heap per restart
        // would add 49% and fail.
        Assert.True(after < heap * 1.1, $"heap {after / 1e6:0.0} MB after {Loads} loads against {heap / 1e6:0.0} MB after one");
        // Checked on both sides, so a city that comes back with objects missing fails like one
        // that piles them up.
        Assert.InRange(Runtime.ObjectCount, objects * 0.9, objects * 1.1);
        Assert.Empty(first.ReachableObjects());
        Assert.Empty(first.ReachableAssetsNotShared());
    }

    [Fact]
    public void A_restart_builds_the_city_on_the_geometry_of_the_load_before()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 0.3f, seed: 1);
        var before = CityMeshes();

        RestartFromPause();
        var after = CityMeshes();

        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        // merged street furniture: a new mesh over the same arrays; baked houses: the same mesh
        Assert.True(SameVertices(before["TreeCrowns"], after["TreeCrowns"]));
        Assert.True(SameVertices(before["JunctionSignals/SignalPoles"], after["JunctionSignals/SignalPoles"]));
        string house = before.Keys.First(k => k.StartsWith("Houses/", StringComparison.Ordinal));
        Assert.Same(before[house], after[house]);
    }

    /// <summary>The meshes of the city's objects by parent and name.</summary>
    static Dictionary<string, Mesh> CityMeshes()
    {
        var meshes = new Dictionary<string, Mesh>();
        foreach (MeshFilter f in EngineObject.FindObjectsOfType<MeshFilter>(includeInactive: true))
        {
            string parent = f.Transform.Parent?.GameObject.Name ?? "";
            // The three names form one pattern on the parent, so the mesh test holds for each of
            // them. Children of City are keyed by their own name, the others as "Houses/name"; of
            // several objects with the same key TryAdd keeps the first.
            if (f.SharedMesh is { } mesh && parent is "City" or "Houses" or "JunctionSignals")
                meshes.TryAdd(parent == "City" ? f.GameObject.Name : parent + "/" + f.GameObject.Name, mesh);
        }
        return meshes;
    }

    /// <summary>
    /// Compares the address of the first vertex, not the values, so an equal copy in another array
    /// does not pass. The count check keeps an empty mesh from passing.
    /// </summary>
    static bool SameVertices(Mesh a, Mesh b) => a.VertexCount > 0 &&
        System.Runtime.CompilerServices.Unsafe.AreSame(ref System.Runtime.InteropServices.MemoryMarshal.GetReference(a.VertexSpan),
            ref System.Runtime.InteropServices.MemoryMarshal.GetReference(b.VertexSpan));

    /// <summary>Pause, restart, and a little riding time with the traffic spawning and the delayed calls pending.</summary>
    static void RestartFromPause()
    {
        Assert.True(EventSystem.Click("PauseButton"));
        Assert.True(EventSystem.Click("RestartButton"));
        // The restart takes effect in this frame; the time after it belongs to the new scene.
        Runtime.Frame(Scenario.Dt);
        Runtime.StepSeconds(0.3f);
    }

    [Fact]
    public void Leaving_the_ride_for_the_garage_leaves_nothing_of_it_reachable_but_what_the_next_ride_reuses()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1.2f, seed: 1);
        var ride = SceneFootprint.OfActiveScene();

        Assert.True(EventSystem.Click("PauseButton"));
        Assert.True(EventSystem.Click("HomeButton"));
        Runtime.StepSeconds(1.5f);
        Assert.Equal(SceneIndex.Menu, SceneManager.ActiveSceneIndex);
        Assert.Empty(ride.ReachableObjects());
        // The static instances may still hold a reference, but none may point to a living object.
        Assert.False(IsAlive(GameManager.Instance) || IsAlive(VehicleManager.Instance) || IsAlive(BikeControl.Instance));

        SceneManager.LoadScene(SceneIndex.Gameplay);
        Runtime.Frame(Scenario.Dt);
        // Assets are judged only once the next ride is loaded, because those it takes over are
        // allowed to stay.
        Assert.Empty(ride.ReachableAssetsNotShared());
    }

    static bool IsAlive(EngineObject? o) => EngineObject.IsAlive(o);

    [Fact]
    public void A_second_load_in_the_same_process_starts_from_the_state_the_first_started_from()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1.2f, seed: 1);
        var fresh = StartState.Read();
        var firstLoad = Instances();

        // the first ride changes every kind of state that outlives a scene
        GameManager.Instance!.IncreaseCash(500);
        Refuel_Script.thisAngleFUel = 30f;
        Refuel_Script.thisAngleFUel2x = 60f;
        Refuel_Script.IsDoubleFuel = true;
        Input.SetKey(Key.Up, true);
        Runtime.StepSeconds(2f);
        Input.SetKey(Key.Up, false);
        VehicleManager.Instance!.AssignBikeValues();
        MissionManager.MissionContinueReset = true;
        // Guards the test itself: had the ride changed nothing, the equality after the second load
        // would prove nothing.
        Assert.NotEqual(fresh, StartState.Read());

        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1.2f, seed: 1);

        // Seed and settling time match the first load, so even the bike's pose and the number of
        // vehicles must be equal.
        Assert.Equal(fresh, StartState.Read());
        foreach ((EngineObject? before, EngineObject? now) in firstLoad.Zip(Instances()))
        {
            Assert.True(IsAlive(now), $"{before} has no successor");
            Assert.NotSame(before, now);
        }
    }

    /// <summary>
    /// The order must stay fixed, since the two loads are paired by position.
    /// </summary>
    static EngineObject?[] Instances() =>
        [GameManager.Instance, VehicleManager.Instance, BikeControl.Instance, BikeRig.Instance, GameManagerTraffic.Instance, TrafficSystem.Instance];

    /// <summary>What a ride starts from: cash, fuel, the saved and the actual bike pose, the scene's size.</summary>
    readonly record struct StartState(
        int Cash, int StoredCash, (float, float, bool) Fuel, bool Continue, (Vector3, Quaternion) SavedPose,
        (Vector3, Quaternion) BikePose, int Objects, int Vehicles)
    {
        public static StartState Read()
        {
            // Needs a loaded ride, as the bike, the game manager and the traffic are read from
            // their living instances.
            var bike = BikeControl.Instance!.Transform;
            return new StartState(
                GameManager.Instance!.Total_coins, PlayerPrefs.GetInt(StoredKeys.GameScore),
                (Refuel_Script.thisAngleFUel, Refuel_Script.thisAngleFUel2x, Refuel_Script.IsDoubleFuel),
                MissionManager.MissionContinueReset, (VehicleManager.BikePosition, VehicleManager.BikeRotation),
                (bike.Position, bike.Rotation), Runtime.ObjectCount, TrafficSystem.Instance!.TrafficVehicleCount);
        }
    }
}
