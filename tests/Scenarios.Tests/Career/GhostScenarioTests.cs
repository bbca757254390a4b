/*
 * Rides a checkpoint route to leave a ghost file in the run's data folder, then restarts the game
 * and checks what the tracker does with that file. One test compares the ghost's position at each
 * gate time with where the bike was when it passed that gate. The other starts from a damaged
 * file, lets a finished run replace it, then switches the hiding setting on and off and erases the
 * save. Settings and files carry over between rides because each restart reopens the same folder.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Career;
using Tarnwick.Game.Save;
using Tarnwick.Scenarios.Tests.Missions;
using Tarnwick.Scenes.Missions;

namespace Tarnwick.Scenarios.Tests.Career;

/// <summary>The ghost of a checkpoint route's best run, kept in the data folder and ridden again after a restart.</summary>
public class GhostScenarioTests
{
    const float Step = 0.02f;

    /// <summary>
    /// The prefix is fixed because both tests ride in Downtown, whose records are looked up under
    /// level 1.
    /// </summary>
    static string GhostFile(CareerRun run, MissionScene s, int route) =>
        Path.Combine(run.Data, GhostRider.Folder, "level1-" + s.Entry(route).Name + ".ghost");

    [Fact]
    public void The_ghost_rides_the_stored_best_within_half_a_metre_at_every_gate()
    {
        using var run = new CareerRun();
        var s = run.Ride();
        int route = s.Index(MissionKind.checkpoint);
        s.Take(route);
        Assert.False(CareerTracker.Instance!.ghost.Shown);
        // one fixed step a frame, so the frame a gate is passed in is the step the tracker notes it in
        var passedAt = CareerRun.RideRoute(s, route, Step);
        var file = GhostFile(run, s, route);
        Assert.True(File.Exists(file));
        Assert.InRange(new FileInfo(file).Length, 1, GhostTrack.MaxBytes);

        s = run.Ride();
        s.Take(route);
        Runtime.Frame(Step);
        var tracker = CareerTracker.Instance!;
        var best = tracker.ghost.Best!;
        Assert.Equal(passedAt.Count, best.GateTimes.Count);
        var model = tracker.ghost.model!.Transform;
        var seen = new List<(float T, Vector3 At)>();
        // Nobody rides the bike here; the loop only lets the clock run half a second past the best
        // run's end, with five seconds as the cap.
        MissionScene.RunUntil(() => tracker.Elapsed > best.Duration + 0.5f || !s.Manager.IsInMission, best.Duration + 5f, () =>
        {
            if (tracker.ghost.Shown) seen.Add((tracker.Elapsed, model.Position));
        });
        Assert.True((bool)CareerRun.Read("ghost", "shown")! || !s.Manager.IsInMission);
        for (int i = 0; i < passedAt.Count; i++)
        {
            // With a gate at 12.00 s and a step of 0.02 s, the sample wanted is the one whose
            // clock reads closest to 12.02 s.
            float gate = best.GateTimes[i];
            // the pose a frame shows was set at the step before the clock moved on
            var nearest = seen.MinBy(p => MathF.Abs(p.T - Step - gate));
            Console.WriteLine($"gate {i} at {gate:0.00} s: ghost {Vector3.Distance(nearest.At, passedAt[i]):0.000} m from the best run");
            Assert.True(Vector3.Distance(nearest.At, passedAt[i]) <= 0.5f,
                $"gate {i}: ghost at {nearest.At} ({nearest.T - Step:0.00} s), best run at {passedAt[i]} ({gate:0.00} s)");
        }
    }

    [Fact]
    public void A_corrupt_ghost_file_is_logged_and_ignored_and_the_setting_hides_a_sound_one()
    {
        using var run = new CareerRun();
        var s = run.Ride();
        int route = s.Index(MissionKind.checkpoint);
        var file = GhostFile(run, s, route);
        // The data folder is new and no ride has made the ghost folder yet, and writing a file
        // does not create its directory.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, [.. "TGHO"u8, 1, 0, 0, 0, 255, 255, 255, 127, 0, 0, 0, 0]);

        using (var log = Log.Capture())
        {
            s.Take(route);
            Runtime.Frame(Step);
            Assert.True(log.Contains("Ghost: " + file + " has counts out of range; riding without a ghost"));
        }
        Assert.False(CareerTracker.Instance!.ghost.Shown);
        CareerRun.RideRoute(s, route);
        Assert.True(s.Manager.IsCompleted);
        // the damaged file gave way to this run's track
        Assert.NotNull(GhostTrack.FromBytes(File.ReadAllBytes(file), out _));

        // Set before the restart, which saves PlayerPrefs and reads them back, so the new ride
        // starts with the ghost hidden.
        PlayerPrefs.SetInt(StoredKeys.GhostHidden, 1);
        s = run.Ride();
        s.Take(route);
        Runtime.StepSeconds(0.5f, MissionScene.Dt);
        // Hiding affects only the display: the best track is still loaded.
        Assert.NotNull(CareerTracker.Instance!.ghost.Best);
        Assert.False((bool)CareerRun.Read("ghost", "shown")!);

        PlayerPrefs.SetInt(StoredKeys.GhostHidden, 0);
        s = run.Ride();
        s.Take(route);
        Runtime.StepSeconds(0.5f, MissionScene.Dt);
        Assert.True((bool)CareerRun.Read("ghost", "shown")!);

        // erasing the save takes the ghosts with the best times
        run.Start(CareerRun.Menu);
        Tarnwick.Game.Menu.MainMenu.mainMenuInstance!.EraseSave();
        Assert.False(File.Exists(file));
        Assert.Null(CareerRecord.Best(1, s.Entry(route).Name));
    }
}
