using System.Text.RegularExpressions;
using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib.Input;

/// <summary>
/// The player's own gamepad mappings: "gamecontrollerdb.txt" in the data folder, in the community's
/// format (one "GUID,name,mapping...,platform:OS," a line, # comments), handed to raylib when the window opens.
/// Lines for another platform and lines that are no mapping are left out, so one bad line cannot spoil the rest.
/// </summary>
public static partial class GamepadMappings
{
    public const string FileName = "gamecontrollerdb.txt";
    private const long MaxBytes = 2 * 1024 * 1024;

    /// <summary>The lines to hand over, and how many were left out as not mappings.</summary>
    public static (IReadOnlyList<string> Mappings, int Skipped) Filter(IEnumerable<string> lines, string platform)
    {
        var kept = new List<string>();
        int skipped = 0;
        foreach (string raw in lines)
        {
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            if (!Mapping().IsMatch(line) || line.Contains('\0'))
            {
                skipped++;
                continue;
            }
            var named = PlatformField().Match(line);
            if (named.Success && !string.Equals(named.Groups[1].Value.Trim(), platform, StringComparison.OrdinalIgnoreCase))
                continue;
            kept.Add(line);
        }
        return (kept, skipped);
    }

    /// <summary>Reads the file in <paramref name="dataDirectory"/> if there is one and gives raylib its mappings; a bad file is a log line.</summary>
    public static void Apply(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
            return;
        var read = GuardedFile.Read(path, MaxBytes);
        if (!read.Ok)
        {
            Log.Warning("Gamepad mappings not read: " + read.Message);
            return;
        }
        string text = GuardedFile.DecodeText(read.Bytes);
        var (mappings, skipped) = Filter(text.Split('\n'), PlatformName);
        if (skipped > 0)
            Log.Warning($"Gamepad mappings: {skipped} line(s) of {path} are not mappings and were left out");
        if (mappings.Count == 0)
            return;
        int taken = RL.Raylib.SetGamepadMappings(string.Join('\n', mappings) + "\n");
        Log.Info(taken > 0 ? $"Gamepad mappings: {mappings.Count} read from {path}" : $"Gamepad mappings in {path} were refused by the window library");
    }

    private static string PlatformName =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "Mac OS X" : "Linux";

    [GeneratedRegex(@"^[0-9a-fA-F]{32},[^,]+,([^,:]+:[^,]*,)*[^,:]+:[^,]*,?$")]
    private static partial Regex Mapping();

    [GeneratedRegex(@"(?:^|,)platform:([^,]*)")]
    private static partial Regex PlatformField();
}
