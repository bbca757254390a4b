namespace Tarnwick.Engine;

/// <summary>
/// The persistent key-value preference store: 32-bit integers, floats and strings under string keys.
/// A write is visible at once; the store persists itself (see <see cref="Save"/>).
/// </summary>
public static class PlayerPrefs
{
    private static readonly Dictionary<string, object> Values = new();

    /// <summary>Raised after any change, so a file-backed store can schedule a write.</summary>
    internal static event Action? Changed;
    /// <summary>Set by a file-backed store: writes everything now.</summary>
    internal static Action? Flush { get; set; }

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out object? v) && v is float f ? f : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;

    public static void SetInt(string key, int value) => Set(key, value);
    public static void SetFloat(string key, float value) => Set(key, value);
    public static void SetString(string key, string value) => Set(key, value ?? "");

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static void DeleteKey(string key)
    {
        if (Values.Remove(key)) Changed?.Invoke();
    }

    public static void DeleteAll()
    {
        Values.Clear();
        Changed?.Invoke();
    }

    /// <summary>Makes every pending write permanent now.</summary>
    public static void Save() => Flush?.Invoke();

    internal static IReadOnlyDictionary<string, object> All => Values;

    internal static void Load(IEnumerable<KeyValuePair<string, object>> values)
    {
        Values.Clear();
        foreach ((string k, object v) in values) Values[k] = v;
    }

    private static void Set(string key, object value)
    {
        Values[key] = value;
        Changed?.Invoke();
    }

    internal static void ResetInMemory()
    {
        Values.Clear();
        Changed = null;
        Flush = null;
    }
}
