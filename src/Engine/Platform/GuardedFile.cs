using System.Globalization;
using System.Text;

namespace Tarnwick.Engine;

/// <summary>
/// The one way to read a file that came from outside the game (preferences, scripts, cached downloads,
/// images): only a regular file is opened, after links are followed, so a pipe, a device or a directory is
/// refused without blocking; a file over the caller's size limit is refused before it is read and cannot
/// grow past it while being read. Never throws: the result says what happened (see the throwing helpers).
/// </summary>
public static class GuardedFile
{
    /// <summary>The limit of the helpers called without one.</summary>
    public const long DefaultMaxBytes = 16L * 1024 * 1024;

    private const int ChunkBytes = 64 * 1024;

    public static FileReadResult Read(string path, long maxBytes = DefaultMaxBytes)
    {
        if (string.IsNullOrWhiteSpace(path))
            return FileReadResult.Fail(FileReadStatus.Missing, path ?? "", FileKind.None, "is an empty file name");
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return FileReadResult.Fail(FileReadStatus.Missing, path, FileKind.None, "is not a valid path");
        }
        FileReadResult? refused = Look(full);
        return refused ?? ReadRegular(full, Math.Max(0, maxBytes));
    }

    /// <summary>As <see cref="Read(string, long)"/>, but only inside one of <paramref name="roots"/> once every link is resolved.</summary>
    public static FileReadResult Read(string path, IEnumerable<string> roots, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(roots);
        string? real = SafePath.Canonical(path);
        if (real is null)
            return FileReadResult.Fail(FileReadStatus.Unreadable, path ?? "", FileKind.None, "cannot be resolved (a loop of links or an invalid path)");
        foreach (string root in roots)
        {
            string? realRoot = SafePath.Canonical(root);
            if (realRoot is not null && SafePath.IsUnder(real, realRoot)) return Read(real, maxBytes);
        }
        return FileReadResult.Fail(FileReadStatus.OutsideRoots, path!, FileKind.None, "is outside the folders this read may reach");
    }

    /// <summary>The bytes of a guarded read; throws <see cref="GuardedFileException"/> (an IOException) with one clear line otherwise.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes = DefaultMaxBytes)
    {
        FileReadResult r = Read(path, maxBytes);
        return r.Ok ? r.Bytes : throw new GuardedFileException(r);
    }

    /// <summary>The lines of a guarded read as UTF-8 (a byte-order mark dropped, LF or CRLF ends).</summary>
    public static string[] ReadAllLines(string path, long maxBytes = DefaultMaxBytes)
    {
        string text = DecodeText(ReadAllBytes(path, maxBytes));
        if (text.Length == 0) return [];
        if (text.EndsWith('\n')) text = text[..^1];
        return text.Split('\n').Select(l => l.EndsWith('\r') ? l[..^1] : l).ToArray();
    }

    /// <summary>UTF-8 text without a leading byte-order mark; invalid bytes become U+FFFD.</summary>
    public static string DecodeText(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    /// <summary>What the path is, after following links.</summary>
    public static FileKind KindOf(string path) => KindOf(path, out _);

    private static FileKind KindOf(string path, out int errno)
    {
        if (NativeFileCalls.Available)
        {
            FileKind kind = NativeFileCalls.KindOf(path, out errno);
            if (errno >= 0) return kind;
        }
        errno = 0;
        return ManagedKindOf(path);
    }

    // where the C library cannot be asked (Windows), .NET can still tell directories and devices
    private static FileKind ManagedKindOf(string path)
    {
        try
        {
            FileAttributes a = File.GetAttributes(path);
            if ((a & FileAttributes.Directory) != 0) return FileKind.Directory;
            if ((a & FileAttributes.Device) != 0) return FileKind.CharacterDevice;
            return FileKind.Regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileKind.None;
        }
    }

    /// <summary>Null when the path may be opened; otherwise why it is refused.</summary>
    private static FileReadResult? Look(string full)
    {
        FileKind kind = KindOf(full, out int errno);
        if (kind == FileKind.Regular) return null;
        if (kind != FileKind.None)
            return FileReadResult.Fail(FileReadStatus.NotRegular, full, kind, $"is {Article(kind)}, not a regular file");
        if (errno == 0 || NativeFileCalls.IsNotFound(errno))
            return FileReadResult.Fail(FileReadStatus.Missing, full, kind, "does not exist");
        string why = NativeFileCalls.IsPermissionError(errno) ? "a directory on its path cannot be searched (permission denied)"
            : NativeFileCalls.IsNotDirectory(errno) ? "a part of its path is not a directory"
            : NativeFileCalls.Describe(errno);
        return FileReadResult.Fail(FileReadStatus.Unreadable, full, kind, "cannot be reached: " + why);
    }

    private static FileReadResult ReadRegular(string full, long maxBytes)
    {
        try
        {
            using var fs = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            // the path may have been swapped for something else since it was looked at
            FileKind kind = NativeFileCalls.Available ? NativeFileCalls.KindOf(fs.SafeFileHandle) : FileKind.Regular;
            if (kind != FileKind.Regular)
                return FileReadResult.Fail(FileReadStatus.NotRegular, full, kind, $"is {Article(kind)}, not a regular file");
            long length = fs.Length;
            if (length > maxBytes) return TooLarge(full, length.ToString(CultureInfo.InvariantCulture) + " bytes", maxBytes);
            byte[]? bytes = ReadCapped(fs, length, maxBytes);
            return bytes is null
                ? TooLarge(full, "it grew while being read", maxBytes)
                : new FileReadResult(FileReadStatus.Ok, full, FileKind.Regular, bytes, "");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileReadResult.Fail(FileReadStatus.Missing, full, FileKind.None, "does not exist");
        }
        catch (UnauthorizedAccessException)
        {
            return FileReadResult.Fail(FileReadStatus.Unreadable, full, FileKind.Regular, "cannot be read (permission denied)");
        }
        catch (IOException e)
        {
            return FileReadResult.Fail(FileReadStatus.Unreadable, full, FileKind.Regular, "cannot be read: " + e.Message);
        }
    }

    private static FileReadResult TooLarge(string full, string size, long maxBytes) =>
        FileReadResult.Fail(FileReadStatus.TooLarge, full, FileKind.Regular, $"is too large ({size}; the limit is {maxBytes} bytes)");

    // the file's own length sized the array, so a whole read holds one copy of it; a file that is still being
    // written to may be longer or shorter by the time it is read, and is read on in chunks up to the limit
    private static byte[]? ReadCapped(Stream s, long expected, long maxBytes)
    {
        byte[] bytes = new byte[expected];
        int filled = 0;
        int n;
        while (filled < bytes.Length && (n = s.Read(bytes, filled, bytes.Length - filled)) > 0)
            filled += n;
        if (filled < bytes.Length) return bytes[..filled];
        byte[] chunk = new byte[ChunkBytes];
        if ((n = s.Read(chunk, 0, chunk.Length)) == 0) return bytes;
        using var rest = new MemoryStream();
        rest.Write(bytes);
        do
        {
            if (rest.Length + n > maxBytes) return null;
            rest.Write(chunk, 0, n);
        }
        while ((n = s.Read(chunk, 0, chunk.Length)) > 0);
        return rest.ToArray();
    }

    private static string Article(FileKind kind) => kind switch
    {
        FileKind.Directory => "a directory",
        FileKind.NamedPipe => "a named pipe",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "a special file",
    };
}
