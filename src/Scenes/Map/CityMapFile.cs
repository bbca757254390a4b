using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Tarnwick.Engine;

namespace Tarnwick.Scenes.Map;

/// <summary>
/// A city's map picture as the bake saves it, little-endian: "TWMP", version 1, the description's 32-byte digest, width,
/// height, the number of runs, then each run as its length and its RGBA pixel (4 bytes each). Rows from the top,
/// runs cross row ends. A picture of a few flat colours is a few thousand runs.
/// </summary>
public static class CityMapFile
{
    const uint Magic = 0x504D5754; // "TWMP"
    const int Version = 1;
    const int DigestBytes = 32;
    const int HeaderBytes = 4 + 4 + DigestBytes + 4 + 4 + 4;

    public static byte[] Write(byte[] digest, Texture2D picture)
    {
        if (digest.Length != DigestBytes) throw new ArgumentException($"a digest is {DigestBytes} bytes", nameof(digest));
        var pixels = MemoryMarshal.Cast<byte, uint>(picture.Pixels.AsSpan());
        var runs = new List<(int Length, uint Pixel)>();
        for (int i = 0; i < pixels.Length;)
        {
            int start = i;
            while (i < pixels.Length && pixels[i] == pixels[start]) i++;
            runs.Add((i - start, pixels[start]));
        }
        var bytes = new byte[HeaderBytes + runs.Count * 8];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], Version);
        digest.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[(8 + DigestBytes)..], picture.Width);
        BinaryPrimitives.WriteInt32LittleEndian(span[(12 + DigestBytes)..], picture.Height);
        BinaryPrimitives.WriteInt32LittleEndian(span[(16 + DigestBytes)..], runs.Count);
        int at = HeaderBytes;
        foreach (var (length, pixel) in runs)
        {
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], length);
            // the pixel's bytes in memory order, so a big-endian machine reads the same RGBA back
            MemoryMarshal.Write(span[(at + 4)..], pixel);
            at += 8;
        }
        return bytes;
    }

    /// <summary>
    /// The picture in <paramref name="bytes"/> when it was baked from the description with <paramref name="digest"/>
    /// at <paramref name="width"/> x <paramref name="height"/>; otherwise null and what is wrong with it.
    /// </summary>
    public static Texture2D? Read(byte[] bytes, byte[] digest, int width, int height, out string problem)
    {
        var span = bytes.AsSpan();
        if (span.Length < HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(span) != Magic) return Fail("not a baked map", out problem);
        if (BinaryPrimitives.ReadInt32LittleEndian(span[4..]) != Version) return Fail("an older or newer format", out problem);
        if (!span.Slice(8, DigestBytes).SequenceEqual(digest)) return Fail("stale (its description changed since the bake)", out problem);
        int w = BinaryPrimitives.ReadInt32LittleEndian(span[(8 + DigestBytes)..]);
        int h = BinaryPrimitives.ReadInt32LittleEndian(span[(12 + DigestBytes)..]);
        int count = BinaryPrimitives.ReadInt32LittleEndian(span[(16 + DigestBytes)..]);
        if (w != width || h != height) return Fail($"{w}x{h} pixels, not {width}x{height}", out problem);
        if (count < 0 || (long)count * 8 != span.Length - HeaderBytes) return Fail("cut short or padded", out problem);
        var picture = new Texture2D(width, height);
        var pixels = MemoryMarshal.Cast<byte, uint>(picture.Pixels.AsSpan());
        int filled = 0;
        for (int at = HeaderBytes; at < span.Length; at += 8)
        {
            int length = BinaryPrimitives.ReadInt32LittleEndian(span[at..]);
            if (length <= 0 || length > pixels.Length - filled) return Fail("its runs do not fill the picture", out problem);
            pixels.Slice(filled, length).Fill(MemoryMarshal.Read<uint>(span[(at + 4)..]));
            filled += length;
        }
        if (filled != pixels.Length) return Fail("its runs do not fill the picture", out problem);
        picture.Apply();
        problem = "";
        return picture;
    }

    static Texture2D? Fail(string why, out string problem)
    {
        problem = why;
        return null;
    }
}
