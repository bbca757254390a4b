using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tarnwick.Engine;

/// <summary>
/// The file calls .NET has no public API for: a file's type before it is opened (so a pipe is never opened) and a
/// flush of a directory's entries. On Linux and macOS they go to the C library itself: statx on Linux, whose
/// record has one layout on every architecture, and stat on macOS, whose mode sits right after the device
/// number; on Windows the directory is flushed through kernel32 and the type comes from .NET.
/// </summary>
internal static unsafe partial class NativeFileCalls
{
    private const string LibC = "libc";
    private const string Kernel32 = "kernel32.dll";

    private const int StatusBufferBytes = 512;
    private const int LinuxModeOffset = 28;
    private const int MacModeOffset = 4;
    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int LinuxCloseOnExec = 0x80000;
    private const int MacCloseOnExec = 0x1000000;

    private const uint WinGenericWrite = 0x40000000;
    private const uint WinShareAll = 0x7;
    private const uint WinOpenExisting = 3;
    private const uint WinBackupSemantics = 0x02000000;

    private const int TypeMask = 0xF000;
    // the same numbers on Linux and macOS
    private const int Errno_EPERM = 1;
    private const int Errno_ENOENT = 2;
    private const int Errno_EACCES = 13;
    private const int Errno_ENOTDIR = 20;

    private static bool _missing;

    /// <summary>False where a file's type cannot be asked before opening it (Windows, other systems, a C library
    /// without statx); callers then fall back to what .NET tells.</summary>
    public static bool Available => (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) && !_missing;

    /// <summary>The kind of <paramref name="path"/> after following links, or None with an errno (-1: cannot tell).</summary>
    public static FileKind KindOf(string path, out int errno)
    {
        byte* status = stackalloc byte[StatusBufferBytes];
        try
        {
            int rc = OperatingSystem.IsLinux() ? Statx(AtFdCwd, path, 0, StatxType, status) : MacStat(path, status);
            if (rc == 0)
            {
                errno = 0;
                return ModeOf(status);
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
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            int fd = (int)handle.DangerousGetHandle();
            int rc = OperatingSystem.IsLinux() ? Statx(fd, "", AtEmptyPath, StatxType, status) : MacFStat(fd, status);
            return rc == 0 ? ModeOf(status) : FileKind.Other;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            return FileKind.Regular;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    /// <summary>Forces a directory's entries (a rename into it) to disk; false when that was not possible.</summary>
    public static bool SyncDirectory(string dir)
    {
        try
        {
            if (OperatingSystem.IsWindows()) return SyncWindowsDirectory(dir);
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return false;
            int fd = Open(dir, OperatingSystem.IsLinux() ? LinuxCloseOnExec : MacCloseOnExec);
            if (fd < 0) return false;
            try { return FSync(fd) == 0; }
            finally { _ = Close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    public static bool IsPermissionError(int errno) => errno is Errno_EACCES or Errno_EPERM;
    public static bool IsNotFound(int errno) => errno == Errno_ENOENT;
    public static bool IsNotDirectory(int errno) => errno == Errno_ENOTDIR;

    public static string Describe(int errno) => errno > 0 ? Marshal.GetPInvokeErrorMessage(errno) : "unknown error";

    // a directory opened for writing with backup semantics takes a flush of its entries
    private static bool SyncWindowsDirectory(string dir)
    {
        using SafeFileHandle h = CreateFile(dir, WinGenericWrite, WinShareAll, 0, WinOpenExisting, WinBackupSemantics, 0);
        return !h.IsInvalid && FlushFileBuffers(h);
    }

    private static FileKind ModeOf(byte* status)
    {
        int mode = *(ushort*)(status + (OperatingSystem.IsLinux() ? LinuxModeOffset : MacModeOffset));
        return (mode & TypeMask) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.NamedPipe,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
    }

    private static int MacStat(string path, byte* status) =>
        RuntimeInformation.ProcessArchitecture == Architecture.X64 ? MacStatX64(path, status) : MacStatArm64(path, status);

    private static int MacFStat(int fd, byte* status) =>
        RuntimeInformation.ProcessArchitecture == Architecture.X64 ? MacFStatX64(fd, status) : MacFStatArm64(fd, status);

    [LibraryImport(LibC, EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, byte* status);

    // Intel Macs keep the old stat under the plain name; the 64-bit-inode one (the layout read here) is stat$INODE64
    [LibraryImport(LibC, EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MacStatArm64(string path, byte* status);

    [LibraryImport(LibC, EntryPoint = "stat$INODE64", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MacStatX64(string path, byte* status);

    [LibraryImport(LibC, EntryPoint = "fstat", SetLastError = true)]
    private static partial int MacFStatArm64(int fd, byte* status);

    [LibraryImport(LibC, EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static partial int MacFStatX64(int fd, byte* status);

    // open is variadic; declared with its two fixed arguments only, which every calling convention passes alike
    [LibraryImport(LibC, EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport(LibC, EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport(LibC, EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    [LibraryImport(Kernel32, EntryPoint = "CreateFileW", StringMarshalling = StringMarshalling.Utf16, SetLastError = true)]
    private static partial SafeFileHandle CreateFile(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);

    [LibraryImport(Kernel32, SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool FlushFileBuffers(SafeFileHandle handle);
}
