namespace Tarnwick.Engine;

/// <summary>
/// Where the log file goes when none is named: the data directory when one was chosen (a flag or TARNWICK_DATA_DIR),
/// else the platform's folder for state and logs: $XDG_STATE_HOME/Tarnwick on Linux (~/.local/state/Tarnwick when it
/// is not set), ~/Library/Logs/Tarnwick on macOS, the local application data folder's Tarnwick\Logs on Windows.
/// </summary>
public static class LogDirectory
{
    public const string FileName = "tarnwick.log";
    public const string StateHomeVariable = "XDG_STATE_HOME";
    private const string AppFolder = "Tarnwick";

    /// <summary>The platform's own folder, without any override.</summary>
    public static string PlatformDefault()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (OperatingSystem.IsWindows())
            return Path.Combine(DataDirectory.UserDefault(), "Logs");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Logs", AppFolder);
        // the XDG rules ignore a relative value
        string? state = Environment.GetEnvironmentVariable(StateHomeVariable);
        if (!string.IsNullOrWhiteSpace(state) && Path.IsPathRooted(state)) return Path.Combine(state, AppFolder);
        if (string.IsNullOrEmpty(home)) return Path.Combine(Path.GetTempPath(), "tarnwick-user", "state");
        return Path.Combine(home, ".local", "state", AppFolder);
    }

    /// <summary>The folder for this run's log given the data directory the run chose, or null when it took the default.</summary>
    public static string Resolve(string? chosenDataDirectory) =>
        chosenDataDirectory is null ? PlatformDefault() : Path.GetFullPath(chosenDataDirectory);

    /// <summary>The data directory a run chose itself (flag first, then the environment), or null for the user default.</summary>
    public static string? ChosenDataDirectory(string? flagValue)
    {
        if (!string.IsNullOrWhiteSpace(flagValue)) return DataDirectory.Resolve(flagValue);
        string? env = Environment.GetEnvironmentVariable(DataDirectory.EnvironmentVariable);
        return string.IsNullOrWhiteSpace(env) ? null : DataDirectory.Resolve(null);
    }
}
