namespace Tarnwick.Engine;

/// <summary>Named read-outs of the running game, written into the desktop's state file at exit.</summary>
public static class GameStateReport
{
    static GameStateReport() => ClassState.Register(nameof(GameStateReport), Reset);

    private static readonly Dictionary<string, Func<object?>> Sections = new();

    /// <summary>Sets the provider of one field of the state file's game object.</summary>
    public static void Set(string name, Func<object?> provider) => Sections[name] = provider;

    public static void Remove(string name) => Sections.Remove(name);

    /// <summary>Each field's current value; a provider that fails yields null with a log line.</summary>
    public static Dictionary<string, object?> Snapshot()
    {
        var result = new Dictionary<string, object?>();
        foreach ((string name, Func<object?> provider) in Sections)
        {
            try { result[name] = provider(); }
            catch (Exception e)
            {
                Log.Warning("State read-out '" + name + "' failed: " + e.Message);
                result[name] = null;
            }
        }
        return result;
    }

    internal static void Reset() => Sections.Clear();
}
