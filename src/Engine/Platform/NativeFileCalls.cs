using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tarnwick.Engine;

/// <summary>
/// The POSIX calls .NET does not expose: a file's type before it is opened (so a pipe is never opened) and
/// fsync of a directory. They go through the runtime's own native shim, which hides each platform's C
/// library name and stat layout; only its first fields, flags then the POSIX mode, are read.
/// </summary>
internal static unsafe partial class NativeFileCalls
{
    private const string Shim = "libSystem.Native";
    private const int ModeOffset = 4;
    private const int StatusBufferBytes = 512;
    private const int OpenReadOnlyCloseOnExec = 0x0010;

    private const int TypeMask = 0xF000;
    private const int Errno_EPERM = 1;
    private const int Errno_ENOENT = 2;
    private const int Errno_EACCES = 13;
    private const int Errno_ENOTDIR = 20;

    private static bool _missing;

    /// <summary>False where the shim cannot be loaded; callers then fall back to what .NET tells.</summary>
    public static bool Available => !OperatingSystem.IsWindows() && !_missing;

    /// <summary>The kind of <paramref name="path"/> after following links, or None with an errno.</summary>
    public static FileKind KindOf(string path, out int errno)
    {
        byte* status = stackalloc byte[StatusBufferBytes];
        try
        {
            if (Stat(path, status) == 0)
            {
                errno = 0;
                return FromMode(*(int*)(status + ModeOffset));
            }
            errno = Marshal.GetLastPInvokeError();
            return FileKind.None;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            errno = -1;
            return FileKind.None;
        }
    }

    /// <summary>The kind of an open file; Other when it cannot be told.</summary>
    public static FileKind KindOf(SafeFileHandle handle)
    {
        byte* status = stackalloc byte[StatusBufferBytes];
        try
        {
            return FStat(handle, status) == 0 ? FromMode(*(int*)(status + ModeOffset)) : FileKind.Other;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            return FileKind.Regular;
        }
    }

    /// <summary>Forces a directory's entries (a rename into it) to disk; false when that was not possible.</summary>
    public static bool SyncDirectory(string dir)
    {
        try
        {
            nint fd = Open(dir, OpenReadOnlyCloseOnExec, 0);
            if (fd < 0) return false;
            try { return FSync(fd) == 0; }
            finally { _ = Close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            return false;
        }
    }

    public static bool IsPermissionError(int errno) => errno is Errno_EACCES or Errno_EPERM;
    public static bool IsNotFound(int errno) => errno == Errno_ENOENT;
    public static bool IsNotDirectory(int errno) => errno == Errno_ENOTDIR;

    public static string Describe(int errno) => errno > 0 ? Marshal.GetPInvokeErrorMessage(errno) : "unknown error";

    private static FileKind FromMode(int mode) => (mode & TypeMask) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0x1000 => FileKind.NamedPipe,
        0x2000 => FileKind.CharacterDevice,
        0x6000 => FileKind.BlockDevice,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };

    [LibraryImport(Shim, EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Stat(string path, byte* status);

    [LibraryImport(Shim, EntryPoint = "SystemNative_FStat", SetLastError = true)]
    private static partial int FStat(SafeFileHandle fd, byte* status);

    [LibraryImport(Shim, EntryPoint = "SystemNative_Open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial nint Open(string path, int flags, int mode);

    [LibraryImport(Shim, EntryPoint = "SystemNative_FSync", SetLastError = true)]
    private static partial int FSync(nint fd);

    [LibraryImport(Shim, EntryPoint = "SystemNative_Close", SetLastError = true)]
    private static partial int Close(nint fd);
}
