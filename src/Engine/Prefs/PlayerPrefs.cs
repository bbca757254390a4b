namespace Tarnwick.Engine;

/// <summary>
/// The persistent key-value preference store: 32-bit integers, floats and strings under string keys.
/// A write is visible to every later read at once. The values live in one file, "prefs.txt" in
/// <see cref="Application.PersistentDataPath"/>, opened on first use; pending writes reach it on
/// <see cref="Save"/>, about a second after they were made (checked every frame) and at a normal exit.
/// After <see cref="Runtime.Reset"/> the store is in memory only until <see cref="Open"/> is called.
/// </summary>
public static class PlayerPrefs
{
    private static PrefsStore? _store;
    private static bool _exitHooked;

    /// <summary>Raised after any change, so a file-backed store can schedule a write.</summary>
    internal static event Action? Changed;
    /// <summary>Extra flush work run by <see cref="Save"/>.</summary>
    internal static Action? Flush { get; set; }

    private static PrefsStore Store => _store ??= OpenFile(Path.Combine(Application.PersistentDataPath, PrefsFile.FileName));

    /// <summary>The file behind the store, or null when it lives in memory only.</summary>
    public static string? FilePath => Store.FilePath;

    public static bool HasPendingWrites => Store.HasPendingWrites;

    /// <summary>True while saves fail (or the file could not be used at all): progress is not being kept.</summary>
    public static bool SaveFailing => _store?.SaveFailing ?? false;

    public static int GetInt(string key, int defaultValue = 0) => key is null ? defaultValue : Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => key is null ? defaultValue : Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => key is null ? defaultValue : Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Write(key, PrefsValue.Of(value));
    public static void SetFloat(string key, float value) => Write(key, PrefsValue.Of(value));
    public static void SetString(string key, string? value) => Write(key, PrefsValue.Of(value ?? ""));

    public static bool HasKey(string key) => key is not null && Store.HasKey(key);

    public static void DeleteKey(string key)
    {
        if (key is null) return;
        Store.Delete(key, Now);
        Changed?.Invoke();
    }

    public static void DeleteAll()
    {
        Store.DeleteAll(Now);
        Changed?.Invoke();
    }

    /// <summary>Makes every pending write permanent now. The desktop also calls it when it exits.</summary>
    public static void Save()
    {
        _store?.Save();
        Flush?.Invoke();
    }

    /// <summary>Uses the preference file at <paramref name="filePath"/> from now on (pending writes go to the old one first).</summary>
    public static void Open(string filePath)
    {
        _store?.Save();
        _store = OpenFile(filePath);
    }

    /// <summary>Uses "prefs.txt" in the current data directory from now on.</summary>
    public static void OpenDataDirectory() => Open(Path.Combine(Application.PersistentDataPath, PrefsFile.FileName));

    /// <summary>Keeps the values in memory only (nothing is written).</summary>
    public static void UseMemory()
    {
        _store?.Save();
        _store = PrefsStore.InMemory();
    }

    /// <summary>A store kept in the old data directory follows the game to the new one.</summary>
    internal static void OnDataDirectoryMoved(string oldDir, string newDir)
    {
        string? path = _store?.FilePath;
        if (path is null || !SameDirectory(Path.GetDirectoryName(path), oldDir)) return;
        Open(Path.Combine(newDir, PrefsFile.FileName));
    }

    private static bool SameDirectory(string? a, string b) =>
        a is not null && string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b), StringComparison.Ordinal);

    /// <summary>Called every frame: puts writes on disk once they are about a second old.</summary>
    internal static void Tick() => _store?.Tick(Now);

    internal static IReadOnlyDictionary<string, object> All
    {
        get
        {
            var d = new Dictionary<string, object>();
            foreach (string k in Keys())
                if (Store.TryGet(k, out PrefsValue v))
                    d[k] = v.Kind switch { PrefsKind.Int => v.Int, PrefsKind.Float => v.Float, _ => (object)(v.Text ?? "") };
            return d;
        }
    }

    internal static void Load(IEnumerable<KeyValuePair<string, object>> values)
    {
        Store.DeleteAll(Now);
        foreach ((string k, object v) in values)
        {
            switch (v)
            {
                case int i: Store.Set(k, PrefsValue.Of(i), Now); break;
                case float f: Store.Set(k, PrefsValue.Of(f), Now); break;
                case string s: Store.Set(k, PrefsValue.Of(s), Now); break;
            }
        }
    }

    /// <summary>For tests: an empty store in memory only; pending writes of the old store are dropped.</summary>
    internal static void ResetInMemory()
    {
        _store = PrefsStore.InMemory();
        Changed = null;
        Flush = null;
    }

    private static IEnumerable<string> Keys() => Store.Keys;

    private static double Now => Time.RealElapsedPrecise;

    private static void Write(string key, PrefsValue value)
    {
        if (key is null)
        {
            Log.Error("PlayerPrefs: a value was written without a key; ignored");
            return;
        }
        Store.Set(key, value, Now);
        Changed?.Invoke();
    }

    private static PrefsStore OpenFile(string path)
    {
        PrefsStore store = PrefsStore.Open(path, () => Now);
        store.SavingFailed += SaveFailureNotice.ShowOnce;
        store.ReportIfNotSaving();
        HookExit();
        return store;
    }

    private static void HookExit()
    {
        if (_exitHooked) return;
        _exitHooked = true;
        // a normal exit saves what is pending; a kill loses at most the last second of writes
        AppDomain.CurrentDomain.ProcessExit += (_, _) => _store?.Save();
    }
}
