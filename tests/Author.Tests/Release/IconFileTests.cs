/*
 * Checks the committed icon files in two ways. The first test compares them byte for byte with
 * what IconCommand.Files draws now. The second walks the containers by their own offsets and
 * lengths, and hands each embedded picture to AssertPng.
 */
using System.Buffers.Binary;
using Tarnwick.Icon;

namespace Tarnwick.Author.Tests.Release;

public sealed class IconFileTests
{
    private static readonly string IconFolder = Path.Combine(RepositoryRoot.Path, "src", "Desktop", "Icon");

    [Fact]
    public void The_committed_icon_files_are_what_the_painter_draws()
    {
        foreach ((string name, byte[] bytes) in IconCommand.Files())
        {
            string path = Path.Combine(IconFolder, name);
            Assert.True(File.Exists(path), $"{name} is missing: run dotnet run --project tools/Icon");
            Assert.True(File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes), $"{name} is out of date: run dotnet run --project tools/Icon");
        }
    }

    [Fact]
    public void The_windows_and_mac_icons_hold_whole_pngs_of_the_sizes_they_declare()
    {
        byte[] ico = File.ReadAllBytes(Path.Combine(IconFolder, IconCommand.IcoName));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconPainter.Sizes.Length, count);
        for (int n = 0; n < count; n++)
        {
            // Entries of 16 bytes follow a 6-byte header, so entry 1 starts at byte 22.
            ReadOnlySpan<byte> entry = ico.AsSpan(6 + 16 * n, 16);
            // The width has a single byte, so 256 does not fit and is stored as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(IconPainter.Sizes[n], size);
            AssertPng(ico.AsSpan(offset, length), size);
        }

        byte[] icns = File.ReadAllBytes(Path.Combine(IconFolder, IconCommand.IcnsName));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var sizes = new List<int>();
        // Each chunk is a 4-byte type, a 4-byte length and the data. The length counts those 8
        // bytes too, so adding it lands on the next chunk.
        for (int at = 8; at < icns.Length;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            // A PNG keeps its width at byte 16, after the 8-byte signature and the length and type
            // of its first chunk.
            int width = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 8 + 16));
            AssertPng(icns.AsSpan(at + 8, length - 8), width);
            sizes.Add(width);
            at += length;
        }
        Assert.Equal([16, 32, 64, 128, 256], sizes);
    }

    private static void AssertPng(ReadOnlySpan<byte> png, int size)
    {
        Assert.True(png.StartsWith(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }));
        Assert.Equal(size, (int)BinaryPrimitives.ReadUInt32BigEndian(png[16..]));
        Assert.Equal(size, (int)BinaryPrimitives.ReadUInt32BigEndian(png[20..]));
        // The closing chunk's type and checksum; a picture cut short would not end with them.
        Assert.True(png.EndsWith("IEND"u8.ToArray().Concat(new byte[] { 0xAE, 0x42, 0x60, 0x82 }).ToArray()));
    }
}
