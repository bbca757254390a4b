using System.Buffers.Binary;

namespace Tarnwick.Icon;

/// <summary>A macOS icon file: the PNG images, each under the type code macOS reads for its size.</summary>
public static class IcnsFile
{
    private static readonly Dictionary<int, string> Types = new()
    {
        [16] = "icp4",
        [32] = "icp5",
        [64] = "icp6",
        [128] = "ic07",
        [256] = "ic08",
    };

    /// <param name="images">Square PNG images; sizes macOS has no type for (48) are left out.</param>
    public static byte[] Write(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        ArgumentNullException.ThrowIfNull(images);
        var kept = images.Where(i => Types.ContainsKey(i.Size)).ToList();
        var bytes = new byte[8 + kept.Sum(i => 8 + i.Png.Length)];
        Span<byte> span = bytes;
        "icns"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)bytes.Length);
        int at = 8;
        foreach ((int size, byte[] png) in kept)
        {
            System.Text.Encoding.ASCII.GetBytes(Types[size]).CopyTo(span[at..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(at + 4)..], (uint)(8 + png.Length));
            png.CopyTo(span[(at + 8)..]);
            at += 8 + png.Length;
        }
        return bytes;
    }
}
