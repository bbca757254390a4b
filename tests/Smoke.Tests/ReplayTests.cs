/*
 * Runs the game as a separate process and compares the state files it leaves, to show that a run
 * can be repeated. One test records a ride and replays it twice, one sets a windowed run against a
 * headless one, and one checks that unseeded runs draw and report their own seeds. The comparisons
 * go through Untimed, which strips what depends on the machine or the window.
 */
using System.Text.RegularExpressions;

namespace Tarnwick.Smoke.Tests;

/// <summary>replay: a recorded ride of the gameplay scene, traffic on, played back headless gives the recorded run's state again.</summary>
public sealed partial class ReplayTests
{
    [Fact]
    public void A_recorded_gameplay_ride_with_traffic_replays_to_the_same_state_twice()
    {
        using var dir = new TempDir();
        File.WriteAllLines(dir.File("ride.txt"), ["0.3 hold Up 4", "1.5 hold Right 0.6", "2 click PauseButton", "2.4 click ResumeButton", "2.5 tap P", "3 touch 200 150 0.2"]);
        var ride = DesktopProcess.Run(null, "--headless", "--scene", "2", "--frames", "300", "--input", dir.File("ride.txt"),
            "--record", dir.File("ride.rec"), "--state", dir.File("ride.json"), "--data-dir", dir.File("data0"));
        Assert.True(ride.ExitCode == 0, ride.ToString());
        string recording = File.ReadAllText(dir.File("ride.rec"));
        Assert.StartsWith("# tarnwick-record seed=", recording);
        Assert.Contains("@300 end", recording);
        // The script pauses at 2 s and the recording holds frame 120, which is a step of 1/60 s:
        // recorded events are placed by frame, not by time.
        Assert.Contains("@120 click PauseButton", recording);

        var states = new List<string> { Untimed(dir.File("ride.json")) };
        for (int i = 1; i <= 2; i++)
        {
            // no --frames, --seed or --scene: the recording brings them
            var replay = DesktopProcess.Run(null, "--headless", "--input", dir.File("ride.rec"),
                "--state", dir.File($"replay{i}.json"), "--data-dir", dir.File($"data{i}"));
            Assert.True(replay.ExitCode == 0, replay.ToString());
            states.Add(Untimed(dir.File($"replay{i}.json")));
        }

        using var report = new StateReport(dir.File("replay1.json"));
        var traffic = report.Root.GetProperty("game").GetProperty("traffic");
        // Guards the comparison: a ride with no vehicles would repeat without testing the traffic.
        Assert.True(traffic.GetProperty("vehicles").GetInt32() > 0, "the ride had no traffic");
        Assert.Equal(300, report.Frame);
        Assert.Equal(states[0], states[1]);
        Assert.Equal(states[1], states[2]);
    }

    [WindowFact]
    public void A_windowed_run_on_the_fixed_step_ends_in_the_state_of_the_headless_one()
    {
        using var dir = new TempDir();
        // Points ALSA's default device at its null plugin, so the windowed run needs no sound
        // card.
        File.WriteAllText(dir.File("asound.conf"), "pcm.!default {\n  type null\n}\n");
        File.WriteAllLines(dir.File("ride.txt"), ["0.2 hold Up 3", "1 hold Left 0.5", "2 click PauseButton", "2.3 click ResumeButton"]);
        // 240 frames at 1/60 s make 4 s, enough for the longest hold, which lets go at 3.2 s. The
        // step and seed are spelled out so that both runs share them.
        string[] Args(string name) => ["--scene", "2", "--frames", "240", "--fixed-dt", "0.0166666675", "--seed", "77",
            "--input", dir.File("ride.txt"), "--state", dir.File(name + ".json"), "--data-dir", dir.File(name)];

        var windowed = DesktopProcess.Run(XvfbDisplay.Get(), new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = dir.File("asound.conf") }, Args("windowed"));
        var headless = DesktopProcess.Run(null, ["--headless", .. Args("headless")]);

        Assert.True(windowed.ExitCode == 0, windowed.ToString());
        Assert.True(headless.ExitCode == 0, headless.ToString());
        Assert.Equal(Untimed(dir.File("headless.json")), Untimed(dir.File("windowed.json")));
    }

    [Fact]
    public void Without_a_seed_runs_draw_different_ones_and_name_them()
    {
        using var dir = new TempDir();
        var seeds = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            var run = DesktopProcess.WithTestScenes(null, "--headless", "--scene", "90", "--frames", "2", "--state", dir.File($"s{i}.json"), "--data-dir", dir.File("data"));
            Assert.True(run.ExitCode == 0, run.ToString());
            // The line is looked for in both streams, so the test does not depend on which one
            // carries it.
            var named = SeedLine().Match(run.Errors + run.Output);
            Assert.True(named.Success, run.ToString());
            using var report = new StateReport(dir.File($"s{i}.json"));
            // Compares the digits as written in the file, with no numeric type that a large seed
            // might not fit.
            Assert.Equal(named.Groups[1].Value, report.Root.GetProperty("seed").GetRawText());
            seeds.Add(named.Groups[1].Value);
        }
        Assert.NotEqual(seeds[0], seeds[1]);
    }

    /// <summary>
    /// The state file without its load and frame times and the window's drawing counts: what a machine or the
    /// presence of a window changes, not the run.
    /// </summary>
    public static string Untimed(string path)
    {
        // Works line by line, so it relies on indented JSON with one property to a line and a
        // section's closing brace on a later line than its opening one.
        var lines = new List<string>();
        int skipDepth = 0;
        foreach (string line in File.ReadAllLines(path))
        {
            // The matched line holds the section's opening brace, so the depth starts at 1.
            if (skipDepth == 0 && DrawingSection().IsMatch(line)) { skipDepth = 1; continue; }
            if (skipDepth > 0)
            {
                // A nested object raises the depth to 2 and its end brings it back to 1; the
                // section's own closing brace makes it 0 and is dropped with the rest.
                skipDepth += line.Count(c => c == '{') - line.Count(c => c == '}');
                continue;
            }
            // Trailing commas go because dropping the last property of an object in one file only
            // would leave the line before it differing by a comma.
            if (!FrameTimeField().IsMatch(line)) lines.Add(line.TrimEnd(','));
        }
        return string.Join('\n', lines);
    }

    [GeneratedRegex("^\\s*\"(render|display)\": \\{")]
    private static partial Regex DrawingSection();

    [GeneratedRegex("^\\s*\"(loadMs|median|p95|max)\":")]
    private static partial Regex FrameTimeField();

    /// <summary>
    /// The \1 demands that the seed in the advice is the same as the one announced.
    /// </summary>
    [GeneratedRegex("Run seed (\\d+) \\(drawn; repeat the run with --seed \\1\\)")]
    private static partial Regex SeedLine();
}
