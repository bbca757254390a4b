using System.Net.NetworkInformation;

namespace Tarnwick.Engine;

/// <summary>
/// Platform services: running platform, quit, opening web addresses, the per-user data directory and
/// network reachability. <see cref="Runtime.Reset"/> makes them hermetic for tests: addresses are only
/// recorded and the data directory is a fresh temporary one.
/// </summary>
public static class Application
{
    private static readonly List<string> Opened = new();
    private static string? _dataPath;
    private static bool _dataPathReady;
    private static bool _dataPathChosen;
    private static string? _testRoot;
    private static int _resets;

    /// <summary>The platform the game runs on; tests may pretend another.</summary>
    public static RuntimePlatform Platform { get; set; } = DetectPlatform();

    /// <summary>Set by the desktop: ends the application after the current frame.</summary>
    public static Action? QuitHandler { get; set; }

    public static bool QuitRequested { get; private set; }

    /// <summary>Frames per second the backend aims for; -1 for its default.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Asks the desktop to end the application; pending preferences are saved first.</summary>
    public static void Quit()
    {
        QuitRequested = true;
        PlayerPrefs.Save();
        QuitHandler?.Invoke();
    }

    /// <summary>
    /// Opens an address with the desktop's handler (<see cref="UrlHandler"/>). Only http and https
    /// addresses are opened; anything else is refused with a log line.
    /// </summary>
    public static void OpenURL(string? url)
    {
        string? ok = UrlLauncher.Check(url, out string reason);
        if (ok is null)
        {
            Log.Warning($"OpenURL refused '{url}': {reason}");
            return;
        }
        Opened.Add(ok);
        if (UrlHandler is null) Log.Info("OpenURL: " + ok);
        else UrlHandler(ok);
    }

    /// <summary>Opens a checked address. The desktop's launcher until reset; null (record only) after.</summary>
    public static Action<string>? UrlHandler { get; set; } = UrlLauncher.Launch;

    /// <summary>Every address passed to the handler since the last reset, oldest first.</summary>
    public static IReadOnlyList<string> OpenedUrls => Opened;

    /// <summary>
    /// Per-user directory for the game's files, created on first use. See <see cref="DataDirectory"/>.
    /// A directory set here stays chosen across <see cref="Runtime.Reset"/>; setting null forgets the choice.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static string PersistentDataPath
    {
        get
        {
            _dataPath ??= DataDirectory.Resolve(null);
            if (!_dataPathReady) _dataPathReady = TryCreate(_dataPath);
            return _dataPath;
        }
        set
        {
            _dataPathChosen = !string.IsNullOrWhiteSpace(value);
            UseDataPath(value);
        }
    }

    private static void UseDataPath(string? value)
    {
        string? old = _dataPath;
        _dataPath = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
        _dataPathReady = false;
        if (old is not null && _dataPath is not null && old != _dataPath) PlayerPrefs.OnDataDirectoryMoved(old, _dataPath);
    }

    /// <summary>The folder the game's own files ship in, beside the executable.</summary>
    public static string ContentPath => AppContext.BaseDirectory;

    /// <summary>Takes the desktop's command line: "--data-dir DIR" chooses the data directory.</summary>
    public static void UseCommandLine(IReadOnlyList<string> args)
    {
        string? dir = DataDirectory.FromArgs(args);
        if (dir is not null) PersistentDataPath = dir;
    }

    /// <summary>How the network can be reached; tests and the backend may set it, otherwise it is probed.</summary>
    public static NetworkReachability InternetReachability
    {
        get => ReachabilityOverride ?? Probe();
        set => ReachabilityOverride = value;
    }

    public static NetworkReachability? ReachabilityOverride { get; set; }

    private static NetworkReachability Probe()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }

    private static bool TryCreate(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data directory {dir} could not be created: {e.Message}");
            return false;
        }
    }

    private static RuntimePlatform DetectPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    internal static void ResetQuit() => QuitRequested = false;

    /// <summary>
    /// Hermetic state for tests: addresses are only recorded, the network counts as reachable, and unless a
    /// directory was chosen the data directory is a fresh temporary one. The platform and the quit hook stay.
    /// </summary>
    internal static void Reset()
    {
        QuitRequested = false;
        UrlHandler = null;
        Opened.Clear();
        TargetFrameRate = -1;
        ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        if (_dataPathChosen) return;
        if (_testRoot is null)
        {
            _testRoot = Path.Combine(Path.GetTempPath(), $"tarnwick-test-{Environment.ProcessId}");
            AppDomain.CurrentDomain.ProcessExit += (_, _) => DeleteTestRoot();
        }
        UseDataPath(Path.Combine(_testRoot, (++_resets).ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    private static void DeleteTestRoot()
    {
        try
        {
            if (_testRoot is not null && Directory.Exists(_testRoot)) Directory.Delete(_testRoot, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a temporary folder left behind is harmless
        }
    }
}
