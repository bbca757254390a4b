/*
 * Builds a PNG file in memory from RGBA bytes, four per pixel, rows from top to bottom. Encode
 * writes the signature, then the header, the compressed pixels and the end mark, each through
 * Chunk, which adds length and checksum. The chunk order is fixed by the format.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tarnwick.Kits.CatalogueServer;

/// <summary>Writes RGBA pixels as a plain PNG file (one IDAT, no row filters), enough for generated banners.</summary>
internal static class PngEncoder
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Width, height, depth and colour type fill bytes 0 to 9; the last three stay zero,
        // meaning standard compression, standard filtering and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", Compress(rgba, width, height));
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static byte[] Compress(byte[] rgba, int width, int height)
    {
        using var packed = new MemoryStream();
        // Disposing the compressor writes its final block and checksum, so it must happen before
        // ToArray; leaveOpen keeps the memory stream usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = width * 4;
            for (int y = 0; y < height; y++)
            {
                // Each row starts with its filter type, 0 for none. An image 2 wide and 3 high
                // thus feeds 3 × (1 + 8) = 27 bytes to the compressor.
                z.WriteByte(0);
                z.Write(rgba, y * stride, stride);
            }
        }
        return packed.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        // The checksum covers type and data but not the length. The running value passes from one
        // call to the next uninverted; only the end result is inverted.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // One table entry is the effect of shifting eight bits out through the reflected
            // CRC-32 polynomial, letting Crc work a byte at a time.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
