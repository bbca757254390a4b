namespace Tarnwick.Engine;

/// <summary>
/// The preference map and its file. Writes are seen by reads at once; the file is written on
/// <see cref="Save"/>, and by <see cref="Tick"/> once pending writes are about a second old.
/// Without a path the store lives in memory only.
/// </summary>
public sealed class PrefsStore
{
    /// <summary>Seconds a write may wait before <see cref="Tick"/> puts it on disk.</summary>
    public const double FlushDelay = 1.0;

    private readonly Dictionary<string, PrefsValue> _values = new(StringComparer.Ordinal);
    private bool _dirty;
    private double _dirtySince;
    private double _lastFailure = double.NegativeInfinity;

    public string? FilePath { get; }

    /// <summary>False when the file on disk could be neither read nor moved aside: it is left alone.</summary>
    public bool Writable { get; private set; }

    public bool HasPendingWrites => _dirty;

    public int Count => _values.Count;

    public IReadOnlyCollection<string> Keys => _values.Keys;

    private PrefsStore(string? path)
    {
        FilePath = path;
        Writable = path != null;
    }

    public static PrefsStore InMemory() => new(null);

    /// <summary>Opens the file at <paramref name="path"/>; damage is moved aside and the store starts empty.</summary>
    public static PrefsStore Open(string path)
    {
        var store = new PrefsStore(Path.GetFullPath(path));
        store.Load();
        return store;
    }

    public bool TryGet(string key, out PrefsValue value) => _values.TryGetValue(key, out value);

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The integer under the key, or the default when absent or of another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefsKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefsKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefsKind.String ? v.Text ?? "" : defaultValue;

    public void Set(string key, PrefsValue value, double now)
    {
        // the menu writes the same value every frame; only a change needs saving
        if (_values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        _values[key] = value;
        MarkDirty(now);
    }

    public void Delete(string key, double now)
    {
        if (_values.Remove(key)) MarkDirty(now);
    }

    public void DeleteAll(double now)
    {
        if (_values.Count == 0) return;
        _values.Clear();
        MarkDirty(now);
    }

    /// <summary>Puts pending writes on disk now. False when that failed (already logged).</summary>
    public bool Save()
    {
        if (!_dirty) return true;
        if (FilePath == null) { _dirty = false; return true; }
        if (!Writable) return false;
        try
        {
            PrefsFile.Write(FilePath, _values);
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    /// <summary>Saves once the oldest pending write is <see cref="FlushDelay"/> seconds old (real time).</summary>
    public void Tick(double now)
    {
        if (!_dirty || now - _dirtySince < FlushDelay || now - _lastFailure < FlushDelay) return;
        if (!Save()) _lastFailure = now;
    }

    private void MarkDirty(double now)
    {
        if (_dirty) return;
        _dirty = true;
        _dirtySince = now;
    }

    private void Load()
    {
        string path = FilePath!;
        AdoptCompleteTemp(path);
        if (!File.Exists(path)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(path, "could not be read: " + e.Message);
            return;
        }
        var parsed = PrefsFile.Decode(bytes, out string reason);
        if (parsed == null)
        {
            MoveAside(path, "is damaged (" + reason + ")");
            return;
        }
        foreach (var (k, v) in parsed) _values[k] = v;
    }

    // A complete temporary file is a save that was not renamed into place: it is newer than the main file.
    // An incomplete one is a save cut short; the main file still holds the state before it.
    private static void AdoptCompleteTemp(string path)
    {
        string tmp = PrefsFile.TempPathOf(path);
        if (!File.Exists(tmp)) return;
        try
        {
            if (PrefsFile.Decode(File.ReadAllBytes(tmp), out _) != null)
            {
                File.Move(tmp, path, overwrite: true);
                Log.Info($"Preferences restored from an unfinished save {tmp}");
            }
            else
            {
                File.Delete(tmp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: leftover save {tmp} could not be handled: {e.Message}");
        }
    }

    private void MoveAside(string path, string what)
    {
        string aside = FreeAsidePath(path);
        try
        {
            File.Move(path, aside);
            Log.Warning($"Preferences file {path} {what}; moved to {aside}; starting with empty preferences");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Writable = false;
            Log.Error($"Preferences file {path} {what} and could not be moved aside ({e.Message}); " +
                      "starting with empty preferences that will not be saved");
        }
    }

    private static string FreeAsidePath(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string candidate = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(candidate); n++) candidate = $"{path}.corrupt-{stamp}-{n}";
        return candidate;
    }
}
