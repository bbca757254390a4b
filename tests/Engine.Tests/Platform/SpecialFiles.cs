using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Tests.Platform;

/// <summary>Hostile things to put where a game expects a plain file: pipes, device links, huge sparse files, tiny huge images.</summary>
public static partial class SpecialFiles
{
    /// <summary>Permission bits do not stop root, so tests of them cannot run as root.</summary>
    public static bool RunningAsRoot => !OperatingSystem.IsWindows() && Environment.IsPrivilegedProcess;

    /// <summary>Takes every permission away (Unix), as a user's mistaken chmod would.</summary>
    public static void Lock(string path)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.None);
    }

    /// <summary>Read and search only, for the owner.</summary>
    public static void MakeReadOnly(string path)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    /// <summary>Gives the owner every permission back so the test can clean up.</summary>
    public static void Unlock(string path)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public static void MakeFifo(string path)
    {
        if (MkFifo(path, Convert.ToInt32("600", 8)) != 0) throw new IOException("mkfifo failed for " + path);
    }

    /// <summary>A sparse file of the given length: large on paper, nothing on disk.</summary>
    public static void MakeSparse(string path, long length)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write);
        fs.SetLength(length);
    }

    public static void LinkToDevZero(string path) => File.CreateSymbolicLink(path, "/dev/zero");

    /// <summary>The first bytes of a PNG whose header declares <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static byte[] PngHeader(int width, int height)
    {
        var b = new List<byte> { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
        void U32(uint v) { b.Add((byte)(v >> 24)); b.Add((byte)(v >> 16)); b.Add((byte)(v >> 8)); b.Add((byte)v); }
        U32(13);
        int chunkStart = b.Count;
        b.AddRange("IHDR"u8.ToArray());
        U32((uint)width);
        U32((uint)height);
        b.AddRange(new byte[] { 8, 6, 0, 0, 0 }); // 8-bit RGBA, no interlace
        U32(Crc32(b.GetRange(chunkStart, b.Count - chunkStart)));
        return b.ToArray();
    }

    private static uint Crc32(IEnumerable<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte x in bytes)
        {
            crc ^= x;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_MkFifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MkFifo(string path, int mode);
}
