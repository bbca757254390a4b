using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tarnwick.Smoke.Tests;

/// <summary>
/// The X display windowed runs use: the session's own DISPLAY, or an Xvfb server started for the test run
/// (and stopped with it). Windowed tests are skipped only when neither exists.
/// </summary>
public static class XvfbDisplay
{
    private static readonly Lazy<string?> Display = new(Open);
    private static Process? _server;

    public static string? XvfbPath { get; } = FindOnPath("Xvfb");

    public static bool Available => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || XvfbPath != null;

    public const string SkipReason = "no DISPLAY and no Xvfb on PATH (install the xvfb package to run windowed smoke tests)";

    /// <summary>The display name to run windows on; starts Xvfb on first use when there is no DISPLAY.</summary>
    public static string Get() => Display.Value ?? throw new InvalidOperationException(SkipReason);

    private static string? Open()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
            return existing;
        if (XvfbPath == null)
            return null;
        // Xvfb picks a free display itself and writes its number to the given descriptor (here its standard
        // output), so runs side by side never race for the same one; -noreset keeps the server up between runs,
        // where a reset after the last client left would refuse the next window for a moment
        var server = Process.Start(new ProcessStartInfo(XvfbPath, "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp -noreset")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, out int number))
        {
            if (!server.HasExited)
                server.Kill();
            throw new InvalidOperationException("Xvfb did not report a display");
        }
        _server = server;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return $":{number}";
    }

    // a terminate signal lets Xvfb remove its lock and socket; a kill would leave them behind
    private static void Stop()
    {
        try
        {
            if (_server is { HasExited: false } && (Terminate(_server.Id, 15) != 0 || !_server.WaitForExit(3000)))
                _server.Kill();
        }
        catch (InvalidOperationException)
        {
        }
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Terminate(int pid, int signal);

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
