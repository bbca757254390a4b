using System.Globalization;

namespace Tarnwick.Engine;

/// <summary>
/// The player's display settings, kept in the preference store under the game's own keys and restored when the
/// window opens: window mode (and the full mode F11 goes back to), the windowed size and position, vsync, the
/// frame cap and HiDPI. The settings page changes them here; the backend applies what changed
/// (<see cref="Version"/> grows with every change) and reports the window's own moves back through <see cref="NoteWindow"/>.
/// </summary>
public static class DisplaySettings
{
    public const string Prefix = "Tarnwick.Display.";
    public const int DefaultFrameCap = 60;
    /// <summary>The caps the settings offer; 0 is unlimited.</summary>
    public static IReadOnlyList<int> FrameCaps { get; } = [30, 60, 120, 144, 0];
    public const int MinWidth = 320;
    public const int MinHeight = 180;

    static DisplaySettings() => ClassState.Register(nameof(DisplaySettings), Reset);

    public static WindowMode Mode { get; private set; }

    /// <summary>The full mode F11 switches to from a window: borderless or fullscreen, whichever was used last.</summary>
    public static WindowMode LastFullMode { get; private set; } = WindowMode.Fullscreen;

    /// <summary>The windowed size and position; no position until the window was first placed.</summary>
    public static int Width { get; private set; } = Screen.DefaultWidth;
    public static int Height { get; private set; } = Screen.DefaultHeight;
    public static (int X, int Y)? Position { get; private set; }

    public static bool VSync { get; private set; } = true;

    /// <summary>Frames per second at most; 0 is unlimited.</summary>
    public static int FrameCap { get; private set; } = DefaultFrameCap;

    /// <summary>Draws at the monitor's own pixel density; taken when the window opens.</summary>
    public static bool HiDpi { get; private set; }

    public static int Version { get; private set; }

    public static void SetMode(WindowMode mode)
    {
        if (!Enum.IsDefined(mode)) return;
        Mode = mode;
        if (mode != WindowMode.Windowed) LastFullMode = mode;
        Changed();
    }

    /// <summary>F11: a window goes to the last full mode, a full mode back to the window.</summary>
    public static void ToggleFull() => SetMode(Mode == WindowMode.Windowed ? LastFullMode : WindowMode.Windowed);

    public static void SetVSync(bool on)
    {
        VSync = on;
        Changed();
    }

    /// <summary>One of <see cref="FrameCaps"/>; anything else is refused with a log line.</summary>
    public static void SetFrameCap(int cap)
    {
        if (!FrameCaps.Contains(cap))
        {
            Log.Warning($"Display: {cap} is not one of the frame caps ({string.Join(", ", FrameCaps)})");
            return;
        }
        FrameCap = cap;
        Changed();
    }

    public static void SetHiDpi(bool on)
    {
        HiDpi = on;
        Changed();
    }

    /// <summary>The backend's report of a window the player moved or resized; kept only for a window, not a full mode.</summary>
    public static void NoteWindow(int width, int height, int x, int y)
    {
        if (Mode != WindowMode.Windowed || width < MinWidth || height < MinHeight) return;
        if (width == Width && height == Height && Position == (x, y)) return;
        Width = width;
        Height = height;
        Position = (x, y);
        Store();
    }

    /// <summary>Takes the stored settings; a value that cannot be read keeps its default, with a log line.</summary>
    public static void Load()
    {
        Reset();
        Mode = Parsed("Mode", WindowMode.Windowed);
        LastFullMode = Parsed("LastFullMode", WindowMode.Fullscreen) is var full && full != WindowMode.Windowed ? full : WindowMode.Fullscreen;
        if (Mode != WindowMode.Windowed) LastFullMode = Mode;
        Width = Int("Width", Screen.DefaultWidth, MinWidth, 16384);
        Height = Int("Height", Screen.DefaultHeight, MinHeight, 16384);
        if (PlayerPrefs.HasKey(Prefix + "X") && PlayerPrefs.HasKey(Prefix + "Y"))
            Position = (PlayerPrefs.GetInt(Prefix + "X"), PlayerPrefs.GetInt(Prefix + "Y"));
        VSync = Int("VSync", 1, 0, 1) == 1;
        int cap = Int("FrameCap", DefaultFrameCap, 0, 1000);
        FrameCap = FrameCaps.Contains(cap) ? cap : DefaultFrameCap;
        if (FrameCap != cap) Log.Warning($"Display: the stored frame cap {cap} under {Prefix}FrameCap is not one of {string.Join(", ", FrameCaps)}; {DefaultFrameCap} is used");
        HiDpi = Int("HiDpi", 0, 0, 1) == 1;
        Version++;
    }

    /// <summary>The name the settings page and the state file use: "windowed", "borderless" or "fullscreen".</summary>
    public static string Name(WindowMode mode) => mode.ToString().ToLowerInvariant();

    private static void Changed()
    {
        Version++;
        Store();
    }

    private static void Store()
    {
        PlayerPrefs.SetString(Prefix + "Mode", Name(Mode));
        PlayerPrefs.SetString(Prefix + "LastFullMode", Name(LastFullMode));
        PlayerPrefs.SetInt(Prefix + "Width", Width);
        PlayerPrefs.SetInt(Prefix + "Height", Height);
        if (Position is var (x, y))
        {
            PlayerPrefs.SetInt(Prefix + "X", x);
            PlayerPrefs.SetInt(Prefix + "Y", y);
        }
        PlayerPrefs.SetInt(Prefix + "VSync", VSync ? 1 : 0);
        PlayerPrefs.SetInt(Prefix + "FrameCap", FrameCap);
        PlayerPrefs.SetInt(Prefix + "HiDpi", HiDpi ? 1 : 0);
    }

    private static WindowMode Parsed(string name, WindowMode fallback)
    {
        string key = Prefix + name;
        if (!PlayerPrefs.HasKey(key)) return fallback;
        string text = PlayerPrefs.GetString(key);
        foreach (var mode in Enum.GetValues<WindowMode>())
            if (Name(mode) == text) return mode;
        Log.Warning($"Display: the stored window mode '{text}' under {key} is not windowed, borderless or fullscreen; {Name(fallback)} is used");
        return fallback;
    }

    private static int Int(string name, int fallback, int min, int max)
    {
        string key = Prefix + name;
        if (!PlayerPrefs.HasKey(key)) return fallback;
        int value = PlayerPrefs.GetInt(key, fallback);
        if (value >= min && value <= max) return value;
        Log.Warning($"Display: the stored value {value.ToString(CultureInfo.InvariantCulture)} under {key} is out of range; {fallback.ToString(CultureInfo.InvariantCulture)} is used");
        return fallback;
    }

    internal static void Reset()
    {
        Mode = WindowMode.Windowed;
        LastFullMode = WindowMode.Fullscreen;
        Width = Screen.DefaultWidth;
        Height = Screen.DefaultHeight;
        Position = null;
        VSync = true;
        FrameCap = DefaultFrameCap;
        HiDpi = false;
        Version++;
    }
}
