namespace Tarnwick.Engine;

/// <summary>
/// Where the per-user files live. Chosen in this order: a directory set by the program (the desktop's
/// "--data-dir" flag), the TARNWICK_DATA_DIR environment variable, the user's data folder.
/// </summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "TARNWICK_DATA_DIR";
    public const string Flag = "--data-dir";
    private const string AppFolder = "Tarnwick";

    /// <summary>The per-user default, without any override: the user's local application data folder.</summary>
    public static string UserDefault()
    {
        string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Path.GetTempPath(), "tarnwick-user");
        return Path.Combine(baseDir, AppFolder);
    }

    /// <summary>The directory to use given an explicit choice (or null) and the environment.</summary>
    public static string Resolve(string? explicitDir)
    {
        if (!string.IsNullOrWhiteSpace(explicitDir)) return Path.GetFullPath(explicitDir);
        string? env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        return UserDefault();
    }

    /// <summary>The value of "--data-dir DIR" or "--data-dir=DIR" among the arguments, or null.</summary>
    public static string? FromArgs(IReadOnlyList<string> args)
    {
        string? found = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a == Flag && i + 1 < args.Count) found = args[++i];
            else if (a.StartsWith(Flag + "=", StringComparison.Ordinal)) found = a[(Flag.Length + 1)..];
        }
        return string.IsNullOrWhiteSpace(found) ? null : found;
    }
}
