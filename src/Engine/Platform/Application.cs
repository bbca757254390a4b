namespace Tarnwick.Engine;

/// <summary>Platform services: running platform, quit, data directory.</summary>
public static class Application
{
    /// <summary>The platform the game runs on; tests may pretend another.</summary>
    public static RuntimePlatform Platform { get; set; } = DetectPlatform();

    /// <summary>Set by the desktop: ends the application after the current frame.</summary>
    public static Action? QuitHandler { get; set; }

    public static bool QuitRequested { get; private set; }

    public static void Quit()
    {
        QuitRequested = true;
        QuitHandler?.Invoke();
    }

    private static string? _dataPath;

    /// <summary>Per-user directory for the game's files; TARNWICK_DATA_DIR or the desktop's flag override it.</summary>
    public static string PersistentDataPath
    {
        get => _dataPath ??= DefaultDataPath();
        set => _dataPath = value;
    }

    private static string DefaultDataPath()
    {
        string? env = Environment.GetEnvironmentVariable("TARNWICK_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return env;
        string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Path.GetTempPath(), "tarnwick-user");
        return Path.Combine(baseDir, "Tarnwick");
    }

    private static RuntimePlatform DetectPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    internal static void ResetQuit() => QuitRequested = false;
}
