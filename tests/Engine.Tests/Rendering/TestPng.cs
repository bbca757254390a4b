using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tarnwick.Engine.Tests.Rendering;

/// <summary>
/// PNG files written byte by byte for tests: an honest RGBA picture, or a header of any size over image data
/// of any inflated length (zeros, which compress about a thousand to one).
/// </summary>
public static class TestPng
{
    /// <summary>An 8-bit RGBA picture, every row unfiltered, pixel (x, y) = (x, y, 7, 255).</summary>
    public static byte[] Rgba(int width, int height)
    {
        var raw = new byte[height * (1 + width * 4)];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int at = y * (1 + width * 4) + 1 + x * 4;
                (raw[at], raw[at + 1], raw[at + 2], raw[at + 3]) = ((byte)x, (byte)y, 7, 255);
            }
        return Build(width, height, colourType: 6, interlace: 0, z => z.Write(raw));
    }

    /// <summary>A header saying <paramref name="width"/> × <paramref name="height"/> over data inflating to <paramref name="inflated"/> zero bytes.</summary>
    public static byte[] Inflating(int width, int height, long inflated, byte colourType = 6, byte interlace = 0) =>
        Build(width, height, colourType, interlace, z =>
        {
            var zeros = new byte[1 << 20];
            for (long left = inflated; left > 0; left -= zeros.Length) z.Write(zeros, 0, (int)Math.Min(zeros.Length, left));
        });

    private static byte[] Build(int width, int height, byte colourType, byte interlace, Action<Stream> writeRaw)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)height);
        (ihdr[8], ihdr[9], ihdr[12]) = (8, colourType, interlace);
        Chunk(file, "IHDR", ihdr);
        using (var packed = new MemoryStream())
        {
            using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) writeRaw(z);
            // split like real encoders do, so the check must follow the data over chunk boundaries
            byte[] data = packed.ToArray();
            for (int at = 0; at < data.Length; at += 65536) Chunk(file, "IDAT", data.AsSpan(at, Math.Min(65536, data.Length - at)));
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream into, string type, ReadOnlySpan<byte> data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)data.Length);
        Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        into.Write(head);
        into.Write(data);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(head.AsSpan(4), data));
        into.Write(crc);
    }

    private static uint Crc32(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte x in type) crc = Step(crc ^ x);
        foreach (byte x in data) crc = Step(crc ^ x);
        return ~crc;

        static uint Step(uint c)
        {
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            return c;
        }
    }
}
