/*
 * Runs the desktop program as a child process against real X displays and judges it by its exit
 * code, its error output and the files it leaves behind. One test hands it two displays that
 * cannot carry the window; the other runs it twice over one data folder, so the second run has to
 * read what the first one stored. The nested server class supplies a display with arguments of the
 * test's own choosing, and its disposal ends that server.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Tarnwick.Smoke.Tests;

/// <summary>
/// The window's start on displays that cannot carry it (one line, exit 1, nothing stored), and the display settings
/// a windowed run keeps for the next one.
/// </summary>
public class WindowStartTests
{
    [WindowFact]
    public void A_display_without_GLX_or_without_OpenGL_3_3_is_one_line_and_exit_1_with_nothing_stored()
    {
        using var dir = new TempDir();
        using var noGlx = PrivateXvfb.Start("-extension GLX");
        // The first case needs a server of its own, while the second uses the common display and
        // has Mesa report version 3.0, which is below the 3.3 asked for.
        var cases = new (string Display, Dictionary<string, string>? Environment, string Missing)[]
        {
            (noGlx.Display, null, "has no GLX"),
            (XvfbDisplay.Get(), new() { ["MESA_GL_VERSION_OVERRIDE"] = "3.0" }, "gives no OpenGL 3.3 context"),
        };
        foreach (var (display, environment, missing) in cases)
        {
            // The length of the message keeps the folders apart: "has no GLX" gives data-10 and
            // the other text data-27. A new case needs a text of another length, or it would share
            // a folder.
            string data = dir.File("data-" + missing.Length);
            var run = DesktopProcess.Run(display, environment, "--frames", "3", "--data-dir", data);
            Assert.True(run.ExitCode == 1, run.ToString());
            string[] lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(lines.Length == 1, run.ToString());
            Assert.StartsWith("Tarnwick: ", lines[0]);
            Assert.Contains(missing, lines[0]);
            Assert.Contains("--headless", lines[0]);
            Assert.False(File.Exists(Path.Combine(data, "prefs.txt")), run.ToString());
        }
    }

    [WindowFact]
    public void A_window_mode_and_frame_cap_chosen_on_the_display_page_are_where_the_next_start_opens()
    {
        using var dir = new TempDir();
        string data = dir.File("data");
        File.WriteAllLines(dir.File("choose.txt"),
        [
            "0.3 click AcceptButton", "0.8 click SettingsButton", "1.1 click DisplayButton", "1.4 click BorderlessButton",
            "1.7 click FrameCap30Button", "2.2 quit",
        ]);
        var first = DesktopProcess.Run(XvfbDisplay.Get(), "--input", dir.File("choose.txt"), "--data-dir", data, "--fixed-dt", "0.02");
        Assert.True(first.ExitCode == 0, first.ToString());

        // Nothing on this command line names a window mode or frame cap; only the shared data
        // folder links the two runs.
        var second = DesktopProcess.Run(XvfbDisplay.Get(), "--frames", "20", "--scene", "1", "--data-dir", data, "--state", dir.File("s.json"));
        Assert.True(second.ExitCode == 0, second.ToString());
        using var state = JsonDocument.Parse(File.ReadAllText(dir.File("s.json")));
        var display = state.RootElement.GetProperty("game").GetProperty("display");
        Assert.Equal("borderless", display.GetProperty("mode").GetString());
        Assert.Equal(30, display.GetProperty("frameCap").GetInt32());
        Assert.True(display.GetProperty("fps").GetDouble() > 0);
    }

    /// <summary>An Xvfb server of the test's own, with extra arguments, stopped with it.</summary>
    private sealed class PrivateXvfb : IDisposable
    {
        private readonly Process _server;

        private PrivateXvfb(Process server, string display) => (_server, Display) = (server, display);

        public string Display { get; }

        public static PrivateXvfb Start(string arguments)
        {
            var server = Process.Start(new ProcessStartInfo(XvfbDisplay.XvfbPath ?? "Xvfb", "-displayfd 1 -nolisten tcp " + arguments)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            // Standard error is redirected, so it must be drained: a full pipe would block the
            // server.
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            var line = server.StandardOutput.ReadLineAsync();
            // A server that exits early closes its output, the line is then null and the parse
            // fails, so this branch covers both a silent server and a dead one.
            if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, out int number))
            {
                server.Kill();
                throw new InvalidOperationException("Xvfb did not report a display");
            }
            return new PrivateXvfb(server, ":" + number);
        }

        /// <summary>
        /// Disposing a Process only releases the handle, so a server still running has to be killed
        /// first.
        /// </summary>
        public void Dispose()
        {
            if (!_server.HasExited)
                _server.Kill();
            _server.Dispose();
        }
    }
}
