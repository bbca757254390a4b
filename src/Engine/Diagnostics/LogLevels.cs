namespace Tarnwick.Engine;

/// <summary>The level names users type (--log-level, TARNWICK_LOG) and the log writes.</summary>
public static class LogLevels
{
    public const string EnvironmentVariable = "TARNWICK_LOG";

    public const string Names = "debug, info, warning or error";

    /// <summary>The level a user's word names ("warn" too), any case; false for anything else.</summary>
    public static bool TryParse(string? text, out LogLevel level)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "debug": level = LogLevel.Debug; return true;
            case "info": level = LogLevel.Info; return true;
            case "warning" or "warn": level = LogLevel.Warning; return true;
            case "error": level = LogLevel.Error; return true;
            default: level = LogLevel.Info; return false;
        }
    }

    /// <summary>The bracketed tag a log line starts with.</summary>
    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Error => "[error] ",
        LogLevel.Warning => "[warn] ",
        LogLevel.Debug => "[debug] ",
        _ => "[info] ",
    };
}
