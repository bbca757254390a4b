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

    /// <summary>Longest wait between two attempts while saving keeps failing.</summary>
    public const double MaxRetryDelay = 60.0;

    /// <summary>
    /// A larger preference file is not read; it is moved aside like a damaged one. The game's keys take a few
    /// kilobytes; this leaves room for years of them and keeps a hostile file's cost to a few megabytes.
    /// </summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>Dropped lines named one by one in the log; the rest are counted.</summary>
    private const int DroppedNamed = 10;

    private readonly Dictionary<string, PrefsValue> _values = new(StringComparer.Ordinal);
    private readonly Func<double> _clock;
    private readonly RepeatedFailureLog _saveFailures = new();
    private bool _dirty;
    private bool _linkNoted;
    private double _dirtySince;
    private double _nextAttempt = double.NegativeInfinity;
    private double _retryDelay = FlushDelay;

    public string? FilePath { get; }

    /// <summary>False when the file on disk could be neither read nor moved aside: it is left alone.</summary>
    public bool Writable { get; private set; }

    public bool HasPendingWrites => _dirty;

    /// <summary>True from a failed save until the next one that succeeds: progress is not being kept.</summary>
    public bool SaveFailing => _saveFailures.Count > 0 || (FilePath != null && !Writable);

    /// <summary>Raised on the first failed save of a run of failures (and when the file was found unusable).</summary>
    public event Action? SavingFailed;

    public int Count => _values.Count;

    public IReadOnlyCollection<string> Keys => _values.Keys;

    private PrefsStore(string? path, Func<double>? clock)
    {
        FilePath = path;
        Writable = path != null;
        _clock = clock ?? MonotonicSeconds;
    }

    public static PrefsStore InMemory() => new(null, null);

    /// <summary>
    /// Opens the file at <paramref name="path"/>; damage is moved aside and the store starts empty. Never
    /// throws: a file that cannot be used leaves a store in memory that says once why it will not save.
    /// <paramref name="clock"/> (seconds, the same as <see cref="Tick"/> is given) paces retries and failure lines; real time when null.
    /// </summary>
    public static PrefsStore Open(string path, Func<double>? clock = null)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Error($"Preferences path '{path}' is not usable ({e.Message}); preferences will not be saved this run");
            return new PrefsStore(null, clock);
        }
        var store = new PrefsStore(full, clock);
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

    /// <summary>Puts pending writes on disk now. False when that failed (logged, at most once a minute).</summary>
    public bool Save()
    {
        if (!_dirty) return true;
        if (FilePath == null) { _dirty = false; return true; }
        if (!Writable) return false;
        double now = _clock();
        try
        {
            NoteLinkReplaced(FilePath);
            PrefsFile.Write(FilePath, _values);
            _dirty = false;
            _retryDelay = FlushDelay;
            _nextAttempt = double.NegativeInfinity;
            _saveFailures.Succeeded($"Preferences saved to {FilePath} again");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveFailures.Failed(now, $"Preferences could not be saved to {FilePath}: {e.Message}");
            if (_saveFailures.Count == 1) SavingFailed?.Invoke();
            _nextAttempt = now + _retryDelay;
            _retryDelay = Math.Min(_retryDelay * 2, MaxRetryDelay);
            return false;
        }
    }

    /// <summary>Saves once the oldest pending write is <see cref="FlushDelay"/> seconds old; after a failure, less and less often.</summary>
    public void Tick(double now)
    {
        if (!_dirty || now - _dirtySince < FlushDelay || now < _nextAttempt) return;
        Save();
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
        FileReadResult read = GuardedFile.Read(path, MaxFileBytes);
        switch (read.Status)
        {
            case FileReadStatus.Missing:
                return;
            case FileReadStatus.Ok:
                Parse(path, read.Bytes);
                return;
            case FileReadStatus.NotRegular when read.Kind == FileKind.Directory:
                // a directory may hold anything of the user's: it is not moved
                StopSaving($"Preferences path {path} is a directory; preferences will not be saved this run");
                return;
            case FileReadStatus.NotRegular or FileReadStatus.TooLarge:
                MoveAside(path, read.Problem);
                return;
            default:
                // the file may be whole; only its permissions are wrong, so it stays for the user to mend
                StopSaving($"Preferences file {read.Message}; it is left in place and preferences will not be saved this run");
                return;
        }
    }

    private void Parse(string path, byte[] bytes)
    {
        var duplicates = new List<string>();
        var dropped = new List<string>();
        var parsed = PrefsFile.Decode(bytes, out string reason, duplicates, dropped);
        if (parsed == null)
        {
            MoveAside(path, "is damaged (" + reason + ")");
            return;
        }
        if (duplicates.Count > 0) WarnDuplicates(path, duplicates.Distinct(StringComparer.Ordinal).ToList());
        WarnDropped(path, dropped);
        foreach (var (k, v) in parsed) _values[k] = v;
    }

    // one value that does not read costs that key, never the whole file
    private static void WarnDropped(string path, List<string> dropped)
    {
        foreach (string line in dropped.Take(DroppedNamed))
            Log.Warning($"Preferences file {path}: {line}; that key is left out, the others are read");
        if (dropped.Count > DroppedNamed)
            Log.Warning($"Preferences file {path}: {dropped.Count - DroppedNamed} more lines do not read and are left out");
    }

    // the save renames a new file into place, which replaces a link with a regular file; that is safer than writing
    // wherever the link points, and the user is told once
    private void NoteLinkReplaced(string path)
    {
        if (_linkNoted) return;
        _linkNoted = true;
        string? target;
        try { target = new FileInfo(path).LinkTarget; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        if (target != null)
            Log.Warning($"Preferences file {path} is a link to {target}; saving replaces the link with a regular file and leaves {target} as it was");
    }

    // one line however many keys repeat, naming a few of them, each cut short
    private static void WarnDuplicates(string path, List<string> keys)
    {
        const int Named = 5, KeyChars = 40;
        string names = string.Join(", ", keys.Take(Named).Select(k => "'" + Printable(k.Length > KeyChars ? k[..KeyChars] + "…" : k) + "'"));
        Log.Warning(keys.Count == 1
            ? $"Preferences file {path} holds the key {names} more than once; the later value is kept"
            : $"Preferences file {path} holds {keys.Count} keys more than once ({names}{(keys.Count > Named ? ", …" : "")}); the later values are kept");
    }

    private static string Printable(string s) => string.Concat(s.Select(c => char.IsControl(c) ? '?' : c));

    private void StopSaving(string message)
    {
        Writable = false;
        Log.Warning(message);
    }

    /// <summary>Raises <see cref="SavingFailed"/> for a file found unusable at open, once the caller could listen.</summary>
    public void ReportIfNotSaving()
    {
        if (FilePath != null && !Writable) SavingFailed?.Invoke();
    }

    private static double MonotonicSeconds() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    // A complete temporary file is a save that was not renamed into place: it is newer than the main file.
    // An incomplete one is a save cut short; the main file still holds the state before it.
    private static void AdoptCompleteTemp(string path)
    {
        string tmp = PrefsFile.TempPathOf(path);
        FileReadResult read = GuardedFile.Read(tmp, MaxFileBytes);
        // a path that cannot be reached is reported once, by the read of the main file
        if (read.Status is FileReadStatus.Missing or FileReadStatus.Unreadable) return;
        try
        {
            if (read.Ok && PrefsFile.Decode(read.Bytes, out _) != null)
            {
                File.Move(tmp, path, overwrite: true);
                Log.Info($"Preferences restored from an unfinished save {tmp}");
            }
            else if (read.Kind != FileKind.Directory)
            {
                File.Delete(tmp);
            }
            else
            {
                // a folder there would stop every save; it may hold the user's files, so it is moved, not removed
                string aside = FreeAsidePath(tmp);
                Directory.Move(tmp, aside);
                Log.Warning($"Preferences: a folder {tmp} stood where saves are written; moved to {aside}");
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
        for (int n = 1; File.Exists(candidate) || Directory.Exists(candidate); n++) candidate = $"{path}.corrupt-{stamp}-{n}";
        return candidate;
    }
}
