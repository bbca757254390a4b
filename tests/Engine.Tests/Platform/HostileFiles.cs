using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Tests.Platform;

/// <summary>Hostile things to put where a game expects a plain file: pipes, device links, huge sparse files, tiny huge images.</summary>
public static partial class HostileFiles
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
        if (MkFifo(path, Convert.ToUInt32("600", 8)) != 0) throw new IOException("mkfifo failed for " + path);
    }

    /// <summary>A sparse file of the given length: large on paper, nothing on disk.</summary>
    public static void MakeSparse(string path, long length)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write);
        fs.SetLength(length);
    }

    public static void LinkToDevZero(string path) => File.CreateSymbolicLink(path, "/dev/zero");

    /// <summary>A small PNG whose header declares <paramref name="width"/> × <paramref name="height"/> grey pixels; its data is cut short.</summary>
    public static byte[] PngHeader(int width, int height)
    {
        var b = new List<byte> { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
        var ihdr = new List<byte>();
        BigEndian(ihdr, (uint)width);
        BigEndian(ihdr, (uint)height);
        // 8-bit grey: the decoder's own guard stops only pictures over a gigabyte in their stored form
        ihdr.AddRange(new byte[] { 8, 0, 0, 0, 0 });
        Chunk(b, "IHDR", ihdr);
        using (var packed = new MemoryStream())
        {
            using (var z = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
                z.Write(new byte[4096]);
            Chunk(b, "IDAT", packed.ToArray());
        }
        Chunk(b, "IEND", []);
        return b.ToArray();
    }

    private static void Chunk(List<byte> into, string type, IReadOnlyCollection<byte> data)
    {
        BigEndian(into, (uint)data.Count);
        var typed = new List<byte>(System.Text.Encoding.ASCII.GetBytes(type));
        typed.AddRange(data);
        into.AddRange(typed);
        BigEndian(into, Crc32(typed));
    }

    private static void BigEndian(List<byte> into, uint v)
    {
        into.Add((byte)(v >> 24));
        into.Add((byte)(v >> 16));
        into.Add((byte)(v >> 8));
        into.Add((byte)v);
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

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MkFifo(string path, uint mode);
}
