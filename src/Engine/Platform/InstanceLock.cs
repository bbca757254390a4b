using System.Globalization;

namespace Tarnwick.Engine;

/// <summary>
/// Keeps a second game off a data directory while one runs in it: an exclusive lock the operating system holds on
/// "tarnwick.lock" for as long as the file stays open, so it goes with the process however that ends (kill -9
/// too), and "tarnwick.pid" beside it naming the holder for the refusal's message.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string LockFileName = "tarnwick.lock";
    public const string PidFileName = "tarnwick.pid";

    // what .NET reports when the lock is held elsewhere: Windows' sharing violation, or flock's EWOULDBLOCK on Linux
    // and macOS; a read-only disk or a folder in the way is another error
    private static bool HeldElsewhere(IOException e) => e.HResult is unchecked((int)0x80070020) or 11 or 35;

    private readonly FileStream _lock;
    private readonly string _pidFile;

    private InstanceLock(FileStream held, string pidFile)
    {
        _lock = held;
        _pidFile = pidFile;
    }

    /// <summary>
    /// Takes the lock of <paramref name="dataDirectory"/>. Null when another process holds it, with its pid
    /// (0 when it has not written it yet); throws IOException or UnauthorizedAccessException when the lock file
    /// cannot be made at all.
    /// </summary>
    public static InstanceLock? TryAcquire(string dataDirectory, out int holderPid)
    {
        holderPid = 0;
        string path = Path.Combine(dataDirectory, LockFileName);
        string pidFile = Path.Combine(dataDirectory, PidFileName);
        FileStream held;
        try
        {
            // FileShare.None is an exclusive, non-blocking flock on Unix and a sharing lock on Windows
            held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            holderPid = ReadPid(pidFile);
            return null;
        }
        var acquired = new InstanceLock(held, pidFile);
        acquired.WritePid();
        return acquired;
    }

    private void WritePid()
    {
        try { File.WriteAllText(_pidFile, Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the lock holds without it; a second game only cannot name this one
            Log.Warning($"The game's pid could not be written to {_pidFile}: {e.Message}");
        }
    }

    private static int ReadPid(string pidFile)
    {
        FileReadResult read = GuardedFile.Read(pidFile, 64);
        return read.Ok && int.TryParse(GuardedFile.DecodeText(read.Bytes).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : 0;
    }

    public void Dispose()
    {
        try { File.Delete(_pidFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a stale pid file is only read while the lock is held, by the next holder's rival
        }
        _lock.Dispose();
    }
}
