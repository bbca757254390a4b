namespace Tarnwick.Engine;

/// <summary>The named quality levels; the backend applies the current one (draw distance, shadows, ...).</summary>
public static class QualitySettings
{
    static QualitySettings() => ClassState.Register(nameof(QualitySettings), Reset);

    private static readonly string[] DefaultNames = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];
    private static int _level = 3;

    public static IReadOnlyList<string> Names => DefaultNames;

    public static int LevelCount => DefaultNames.Length;

    public static string CurrentName => DefaultNames[_level];

    /// <summary>Raised with (level, applyExpensiveChanges) whenever a level is applied.</summary>
    public static event Action<int, bool>? LevelApplied;

    public static int GetQualityLevel() => _level;

    public static int Level => _level;

    /// <summary>Applies a level; an index outside the list is clamped into it.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        int clamped = Math.Clamp(index, 0, DefaultNames.Length - 1);
        if (clamped != index) Log.Warning($"Quality level {index} is out of range; using {clamped}");
        _level = clamped;
        LevelApplied?.Invoke(_level, applyExpensiveChanges);
    }

    internal static void Reset()
    {
        _level = 3;
        LevelApplied = null;
    }
}
