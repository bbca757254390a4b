/*
 * Runs the game as a separate process and checks where its messages end up: the log file, the
 * console, or both. Each test has its own temporary directory, passed as the data directory or
 * through the XDG variables, so the logs it reads come only from its own runs. Several tests
 * provoke trouble on purpose, with a full device, a scene that throws, a named pipe or a missing
 * sound card. The game must then either carry on or stop with a short message. Stack traces belong
 * in the log file and never on the console.
 */
using System.Diagnostics;

namespace Tarnwick.Smoke.Tests;

/// <summary>The log a player can attach to a bug report, and a console that stays quiet.</summary>
public sealed class DesktopLogTests
{
    [Fact]
    public void Without_a_data_directory_the_log_goes_to_the_state_folder_at_debug_with_the_previous_run_kept()
    {
        using var dir = new TempDir();
        // With no --data-dir, the log and the data follow the XDG variables. Pointing both into
        // the temporary directory keeps the runs out of the user's real folders.
        var env = new Dictionary<string, string> { ["XDG_STATE_HOME"] = dir.File("state"), ["XDG_DATA_HOME"] = dir.File("share") };
        string log = Path.Combine(dir.File("state"), "Tarnwick", "tarnwick.log");

        var first = DesktopProcess.Run(null, env, "--headless", "--frames", "400", "--scene", "1", "--seed", "3");
        Assert.True(first.ExitCode == 0, first.ToString());
        // Read before the second run starts, because that run moves this log to tarnwick.1.log and
        // begins a new tarnwick.log. The lines kept here are later compared with the moved file.
        string[] lines = File.ReadAllLines(log);
        var second = DesktopProcess.Run(null, env, "--headless", "--frames", "5", "--scene", "2", "--seed", "4");
        Assert.True(second.ExitCode == 0, second.ToString());

        // the game's own diagnostic texts, word for word, in the file and not on the console
        Assert.Contains(lines, l => l.EndsWith(" [debug] COUNT IS>>>>>>>>>>>>>>3", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith(" [debug] test>>>>>>1", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith(" [info] Run seed 3", StringComparison.Ordinal));
        // Only lines that begin with a digit are held to the timestamp and level format, so text
        // that continues an entry over several lines is left out of the check.
        Assert.All(lines.Where(l => l.Length > 0 && char.IsDigit(l[0])), l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[(debug|info|warn|error)\] ", l));
        Assert.DoesNotContain("COUNT IS", first.Errors + first.Output, StringComparison.Ordinal);
        Assert.Equal(lines, File.ReadAllLines(Path.Combine(dir.File("state"), "Tarnwick", "tarnwick.1.log")));
        Assert.Contains("Run seed 4", File.ReadAllText(log), StringComparison.Ordinal);
    }

    [Fact]
    public void A_chosen_data_directory_holds_the_log_and_the_console_level_follows_the_flag_over_the_environment()
    {
        using var dir = new TempDir();
        // The variable asks for errors only. The quiet run obeys it and prints nothing, while the
        // loud run passes --log-level debug and must show debug lines in spite of it.
        var env = new Dictionary<string, string> { ["TARNWICK_LOG"] = "error" };

        var quiet = DesktopProcess.Run(null, env, "--headless", "--frames", "5", "--scene", "2", "--data-dir", dir.File("data"));
        var loud = DesktopProcess.Run(null, env, "--headless", "--frames", "400", "--scene", "1", "--data-dir", dir.File("data"), "--log-level", "debug");
        // An unknown level must not stop the game. It falls back to info, and the warning has to
        // be the first thing on the console.
        var wrong = DesktopProcess.Run(null, new Dictionary<string, string> { ["TARNWICK_LOG"] = "chatty" }, "--headless", "--frames", "5", "--scene", "2", "--data-dir", dir.File("data"));

        Assert.True(quiet.ExitCode == 0 && loud.ExitCode == 0 && wrong.ExitCode == 0, quiet + "\n" + loud + "\n" + wrong);
        Assert.Equal("", quiet.Errors);
        Assert.Contains("[debug] COUNT IS>>>>>>>>>>>>>>3", loud.Errors, StringComparison.Ordinal);
        Assert.StartsWith("[warn] TARNWICK_LOG='chatty' is not debug, info, warning or error; the console shows info and above", wrong.Errors, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(dir.File("data"), "tarnwick.log")));
    }

    [Fact]
    public void A_log_that_cannot_be_written_costs_one_line_and_the_run_goes_on_to_its_end()
    {
        // Every write to /dev/full fails as if the disk had no space left, so the run meets a log
        // error without a disk having to be filled.
        Assert.True(File.Exists("/dev/full"), "a full disk on demand is a Linux device");
        using var dir = new TempDir();

        var run = DesktopProcess.Run(null, "--headless", "--frames", "60", "--scene", "2", "--data-dir", dir.File("data"), "--log", "/dev/full",
            "--state", dir.File("state.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        // Many writes fail during the 60 frames, but exactly one console line may mention it. The
        // final "Ran 60 frames" message and the state file show that the run still reached its
        // end.
        Assert.Single(run.Errors.Split('\n'), l => l.Contains("/dev/full cannot be written", StringComparison.Ordinal));
        Assert.Contains("[info] Ran 60 frames", run.Errors, StringComparison.Ordinal);
        // .NET starts each stack frame with "   at ", so this text stands for a printed stack
        // trace.
        Assert.DoesNotContain("   at ", run.Errors, StringComparison.Ordinal);
        Assert.True(File.Exists(dir.File("state.json")));
    }

    [Fact]
    public void An_unexpected_error_puts_its_trace_in_the_log_file_and_one_line_naming_it_on_the_console()
    {
        using var dir = new TempDir();

        // Scene 95 is one of the test scenes and throws an InvalidOperationException. The console
        // must name the error and the log's path, while the trace itself goes into the log.
        var run = DesktopProcess.WithTestScenes(null, "--headless", "--frames", "5", "--scene", "95", "--data-dir", dir.File("data"));

        string log = Path.Combine(dir.File("data"), "tarnwick.log");
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains($"Tarnwick: the game stopped on an unexpected error (InvalidOperationException: the test scene fails on purpose); the details are in {log}",
            run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Errors, StringComparison.Ordinal);
        string text = File.ReadAllText(log);
        Assert.Contains("[error] Run failed: System.InvalidOperationException: the test scene fails on purpose", text, StringComparison.Ordinal);
        Assert.Contains("   at ", text, StringComparison.Ordinal);
    }

    [Fact]
    public void F9_saves_the_log_so_far_beside_the_ride()
    {
        using var dir = new TempDir();
        // The script also ends the run: no --frames limit is passed, so the quit at 0.5 seconds is
        // what stops the game.
        File.WriteAllLines(dir.File("f9.txt"), ["0.1 tap F9", "0.5 quit"]);

        // The full recording goes outside the data directory, so the search below finds only what
        // F9 saved.
        var run = DesktopProcess.Run(null, "--headless", "--scene", "2", "--data-dir", dir.File("data"), "--input", dir.File("f9.txt"),
            "--record", dir.File("whole.txt"));

        Assert.True(run.ExitCode == 0, run.ToString());
        // The pattern also matches the preferences saved beside a ride, since they end in
        // .prefs.txt. The filter drops them, leaving exactly one ride.
        string ride = Assert.Single(Directory.GetFiles(dir.File("data"), "ride-*.txt"), f => !f.EndsWith(".prefs.txt", StringComparison.Ordinal));
        // The log copy shares the ride's name and differs only in its extension.
        string copy = Path.ChangeExtension(ride, ".log");
        Assert.Contains("[info] Starting scene 2 headless", File.ReadAllText(copy), StringComparison.Ordinal);
    }

    [Fact]
    public void A_pipe_in_place_of_the_preferences_does_not_hold_up_a_recorded_run()
    {
        using var dir = new TempDir();
        string data = dir.File("data");
        Directory.CreateDirectory(data);
        // Opening a named pipe for reading blocks until someone opens it for writing, and here
        // nobody does. A game that simply opened prefs.txt would hang. The wait makes sure the
        // pipe exists before the game looks for it.
        using (var mk = Process.Start("mkfifo", [Path.Combine(data, "prefs.txt")]))
            mk.WaitForExit();

        var run = DesktopProcess.Run(null, "--headless", "--frames", "30", "--scene", "2", "--data-dir", data, "--record", dir.File("ride.txt"));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("is a named pipe, not a regular file", run.Errors, StringComparison.Ordinal);
        Assert.True(File.Exists(dir.File("ride.txt")));
        // The ride is still recorded, but without the copy of the preferences that normally goes
        // with it, as there was no regular file to copy.
        Assert.False(File.Exists(dir.File("ride.txt.prefs.txt")));
    }

    [WindowFact]
    public void A_windowed_menu_run_without_a_sound_card_keeps_the_console_to_a_few_lines()
    {
        using var dir = new TempDir();
        // a sound card that is not there: ALSA's library complains about it at length unless it is told not to
        File.WriteAllText(dir.File("asound.conf"), "pcm.!default {\n  type hw\n  card 9\n}\n");

        var run = DesktopProcess.Run(XvfbDisplay.Get(), new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = dir.File("asound.conf") },
            "--scene", "1", "--frames", "120", "--data-dir", dir.File("data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        string[] lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // At least one line must appear, so a console that has gone completely silent fails too.
        Assert.InRange(lines.Length, 1, 12);
        Assert.Equal("", run.Output);
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.StartsWith("[info] raylib:", StringComparison.Ordinal));
        // The missing sound card may be reported once or not at all, but not repeated.
        Assert.InRange(lines.Count(l => l.Contains("No audio device; the game runs silent", StringComparison.Ordinal)), 0, 1);
        string log = File.ReadAllText(Path.Combine(dir.File("data"), "tarnwick.log"));
        // raylib's own messages are kept, but at debug level and in the log file. That is why none
        // of them may appear as info on the console above.
        Assert.Contains("[debug] raylib: GL: OpenGL device information:", log, StringComparison.Ordinal);
    }
}
