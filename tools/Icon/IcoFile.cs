using System.Buffers.Binary;

namespace Tarnwick.Icon;

/// <summary>A Windows icon file holding PNG images (as Windows has read them at every size since Vista).</summary>
public static class IcoFile
{
    private const int HeaderBytes = 6;
    private const int EntryBytes = 16;

    /// <param name="images">Square PNG images with their side in pixels, at most 256.</param>
    public static byte[] Write(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        ArgumentNullException.ThrowIfNull(images);
        int offset = HeaderBytes + EntryBytes * images.Count;
        var bytes = new byte[offset + images.Sum(i => i.Png.Length)];
        Span<byte> span = bytes;
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        for (int n = 0; n < images.Count; n++)
        {
            (int size, byte[] png) = images[n];
            ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 256);
            Span<byte> entry = span.Slice(HeaderBytes + EntryBytes * n, EntryBytes);
            // 256 is written as 0
            entry[0] = (byte)(size % 256);
            entry[1] = (byte)(size % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        return bytes;
    }
}
