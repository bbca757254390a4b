using System.Globalization;
using System.Text;

namespace Tarnwick.Engine;

/// <summary>
/// Writes log lines with a time stamp and level to a file, each straight through to it, so a crash keeps the lines
/// before it. A file that cannot be written (a full disk, a vanished folder, /dev/full) is given up: standard error
/// says so once and the log goes on to the console. Past <see cref="MaxBytes"/> the file ends with a line saying so.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Hours of debug lines fit well below this.</summary>
    public const long DefaultMaxBytes = 16L * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly FileStream _stream;
    private readonly object _gate = new();
    private long _written;
    private bool _closed;

    public string FilePath { get; }
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>The most bytes the file is let grow to.</summary>
    public long MaxBytes { get; init; } = DefaultMaxBytes;

    /// <summary>True once writing failed or the file reached its limit: later lines are not written to it.</summary>
    public bool GivenUp => _closed;

    /// <summary>Opens <paramref name="path"/>, appended to or started afresh; the folder must exist.</summary>
    public FileLogSink(string path, bool append = true)
    {
        FilePath = Path.GetFullPath(path);
        // no lock: a device such as /dev/null or another reader must not make a second open fail
        _stream = new FileStream(FilePath, append ? FileMode.Append : FileMode.Create, FileAccess.Write,
            FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        if (append && _stream.CanSeek) _written = _stream.Length;
    }

    /// <summary>Keeps the previous run's file as NAME.1.EXT (replacing an older one); false when it could not be moved.</summary>
    public static bool KeepPrevious(string path, out string previous)
    {
        previous = PreviousPathOf(path);
        if (GuardedFile.KindOf(path) != FileKind.Regular) return true;
        try
        {
            File.Move(path, previous, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>"tarnwick.log" → "tarnwick.1.log".</summary>
    public static string PreviousPathOf(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".1" + Path.GetExtension(path));

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        string line = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + LogLevels.Prefix(level) + message + "\n";
        lock (_gate)
        {
            if (_closed) return;
            byte[] bytes = Utf8.GetBytes(line);
            if (_written + bytes.Length > MaxBytes)
            {
                Append(Utf8.GetBytes($"{LogLevels.Prefix(LogLevel.Warning)}the log file reached its limit of {MaxBytes} bytes; later lines are on the console only\n"));
                GiveUp(null);
                return;
            }
            Append(bytes);
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(this);
        lock (_gate)
        {
            if (_closed) return;
            _closed = true;
            Close();
        }
    }

    private void Append(byte[] bytes)
    {
        try
        {
            _stream.Write(bytes);
            _written += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            GiveUp(e);
        }
    }

    private void GiveUp(Exception? why)
    {
        _closed = true;
        Close();
        if (why != null)
            Log.WriteConsole($"Tarnwick: the log file {FilePath} cannot be written ({why.Message}); the log goes on on the console only");
    }

    private void Close()
    {
        try { _stream.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // nothing was buffered; a device that fails on close has nothing more to lose
        }
    }
}
