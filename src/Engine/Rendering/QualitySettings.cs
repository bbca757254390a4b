namespace Tarnwick.Engine;

/// <summary>Graphics quality levels, counted from 0; a backend may read the level to pick its effort.</summary>
public static class QualitySettings
{
    static QualitySettings() => EngineModels.EnsureRegistered();

    private static readonly string[] LevelNames = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    public static IReadOnlyList<string> Names => LevelNames;

    public static int Level { get; private set; } = LevelNames.Length - 1;

    public static int GetQualityLevel() => Level;

    /// <summary>Sets the level, kept within the known levels.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _ = applyExpensiveChanges;
        Level = Math.Clamp(index, 0, LevelNames.Length - 1);
    }

    internal static void Reset() => Level = LevelNames.Length - 1;
}
