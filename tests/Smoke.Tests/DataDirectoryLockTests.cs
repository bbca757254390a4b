/*
 * Runs three real game processes in turn on one data directory. The first is started by
 * StartLongRun and holds the directory while the second is refused, then it is killed and the
 * third must get in.
 */
using System.Diagnostics;

namespace Tarnwick.Smoke.Tests;

/// <summary>Two games on one data directory would save over each other's progress: the second is refused while the first lives.</summary>
public sealed class DataDirectoryLockTests
{
    [Fact]
    public void A_second_game_is_refused_naming_the_first_and_a_killed_first_leaves_the_directory_free()
    {
        using var dir = new TempDir();
        string data = dir.File("data");
        using Process first = StartLongRun(data);
        try
        {
            string pidFile = Path.Combine(data, "tarnwick.pid");
            var wait = Stopwatch.StartNew();
            // Polls until the pid file shows that the first game holds the directory. It gives up
            // after 60 seconds, or at once if that game has already exited.
            while (!File.Exists(pidFile) && wait.Elapsed < TimeSpan.FromSeconds(60) && !first.HasExited)
                Thread.Sleep(50);
            Assert.True(File.Exists(pidFile), "the first game never took the data directory");

            var second = DesktopProcess.Run(null, "--headless", "--frames", "5", "--scene", "2", "--data-dir", data);

            Assert.True(second.ExitCode == 1, second.ToString());
            Assert.Equal(
                $"Tarnwick: another Tarnwick (pid {first.Id}) is running with the data directory '{data}'; close it first, or give this one another --data-dir",
                second.Errors.Trim());
        }
        finally
        {
            // SIGKILL: nothing of the game's own runs, the operating system alone lets the lock go
            first.Kill();
            // Kill returns before the process is gone, so without this wait the third game could
            // still meet the lock.
            first.WaitForExit();
        }

        var third = DesktopProcess.Run(null, "--headless", "--frames", "5", "--scene", "2", "--data-dir", data);
        // A killed game can't delete its pid file, so a leftover file must not count as a running
        // game.
        Assert.True(third.ExitCode == 0, third.ToString());
    }

    private static Process StartLongRun(string data)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in (string[])[Path.Combine(AppContext.BaseDirectory, "Tarnwick.dll"), "--headless", "--frames", "100000000", "--scene", "2", "--data-dir", data])
            info.ArgumentList.Add(a);
        info.Environment.Remove("DISPLAY");
        var p = Process.Start(info)!;
        // Both pipes are drained and the text dropped. If nobody read them, a full pipe would
        // block the long run.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }
}
