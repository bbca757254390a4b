using System.Diagnostics;
using System.Text;

namespace Tarnwick.Smoke.Tests;

/// <summary>
/// Runs a built executable beside the tests and collects its exit code and output: the shipped game
/// (Tarnwick.dll), or the test host (Tarnwick.TestHost.dll), the same run with the test scenes added.
/// TARNWICK_TEST_GAME names a published game to run instead of the built one (a release or trimmed build).
/// </summary>
public sealed record DesktopProcess(int ExitCode, string Output, string Errors)
{
    private const string Game = "Tarnwick.dll";
    private const string TestHost = "Tarnwick.TestHost.dll";
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    /// <summary>
    /// The user folders a run would otherwise write its log and data to: a scratch folder of this test run, so no
    /// test touches the real user's. A test that gives these variables itself keeps its own.
    /// </summary>
    public static string UserFolders { get; } = MakeUserFolders();

    private static string MakeUserFolders()
    {
        string root = Path.Combine(Path.GetTempPath(), $"tarnwick-smoke-user-{Environment.ProcessId}");
        Directory.CreateDirectory(root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
        return root;
    }

    public static DesktopProcess Run(string? display, params string[] args) => Start(Game, display, null, args);

    public static DesktopProcess Run(string? display, IDictionary<string, string>? environment, params string[] args) =>
        Start(Game, display, environment, args);

    public static DesktopProcess WithTestScenes(string? display, params string[] args) => Start(TestHost, display, null, args);

    public static DesktopProcess WithTestScenes(string? display, IDictionary<string, string>? environment, params string[] args) =>
        Start(TestHost, display, environment, args);

    private static DesktopProcess Start(string executable, string? display, IDictionary<string, string>? environment, string[] args)
    {
        string? published = executable == Game ? Environment.GetEnvironmentVariable("TARNWICK_TEST_GAME") : null;
        var info = new ProcessStartInfo(string.IsNullOrEmpty(published) ? "dotnet" : published)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (string.IsNullOrEmpty(published)) info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, executable));
        foreach (string a in args)
            info.ArgumentList.Add(a);
        info.Environment["XDG_STATE_HOME"] = Path.Combine(UserFolders, "state");
        info.Environment["XDG_DATA_HOME"] = Path.Combine(UserFolders, "data");
        info.Environment.Remove("TARNWICK_DATA_DIR");
        info.Environment.Remove("TARNWICK_LOG");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            info.Environment[name] = value;
        if (display != null)
            info.Environment["DISPLAY"] = display;
        else
            info.Environment.Remove("DISPLAY");
        using var process = Process.Start(info)!;
        var output = new StringBuilder();
        var errors = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{executable} {string.Join(' ', args)} did not finish in {Limit.TotalSeconds} s");
        }
        process.WaitForExit();
        return new DesktopProcess(process.ExitCode, output.ToString(), errors.ToString());
    }

    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
}
