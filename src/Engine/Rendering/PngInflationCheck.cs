using System.Buffers.Binary;
using System.IO.Compression;

namespace Tarnwick.Engine;

/// <summary>
/// Bounds the data a PNG inflates to before it is decoded. The header's size says how many bytes of filtered
/// rows the picture can use; a compressed stream that inflates to more (a few kilobytes can inflate to
/// gigabytes) is refused as soon as it passes that, inflating into a small buffer that is thrown away.
/// </summary>
internal static class PngInflationCheck
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Encoders may leave a little over; nothing honest leaves more than this.</summary>
    private const long SlackBytes = 1024;

    public static bool IsPng(ReadOnlySpan<byte> data) => data.StartsWith(Signature);

    /// <summary>
    /// Empty when <paramref name="data"/> is not a PNG or its image data stays within what its header can
    /// need; otherwise why it is refused.
    /// </summary>
    public static string Problem(byte[] data)
    {
        if (!IsPng(data)) return "";
        if (!TryReadHeader(data, out PngHeader header)) return "the PNG header is damaged";
        long? needed = header.FilteredBytes();
        if (needed is not long need) return "the PNG header names an unknown pixel format";
        long limit = need + need / 64 + SlackBytes;
        long inflated;
        try
        {
            inflated = Inflate(data, limit);
        }
        catch (InvalidDataException)
        {
            return "the image data is damaged";
        }
        return inflated > limit
            ? $"PNG image data inflates to more than {limit} bytes; a {header.Width}x{header.Height} picture needs {need}"
            : "";
    }

    /// <summary>Bytes the image data inflates to, counting stopped just past <paramref name="limit"/>.</summary>
    private static long Inflate(byte[] data, long limit)
    {
        using var source = new ChunkDataStream(data, "IDAT"u8.ToArray());
        using var inflater = new ZLibStream(source, CompressionMode.Decompress);
        byte[] sink = new byte[64 * 1024];
        long total = 0;
        int n;
        while ((n = inflater.Read(sink, 0, sink.Length)) > 0)
        {
            total += n;
            if (total > limit) break;
        }
        return total;
    }

    private static bool TryReadHeader(byte[] data, out PngHeader header)
    {
        header = default;
        int at = Signature.Length;
        if (data.Length < at + 8 + 13) return false;
        uint length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
        if (length != 13 || !data.AsSpan(at + 4, 4).SequenceEqual("IHDR"u8)) return false;
        ReadOnlySpan<byte> h = data.AsSpan(at + 8, 13);
        header = new PngHeader(BinaryPrimitives.ReadUInt32BigEndian(h), BinaryPrimitives.ReadUInt32BigEndian(h[4..]), h[8], h[9], h[12]);
        return header.Width > 0 && header.Height > 0;
    }

    private readonly record struct PngHeader(uint Width, uint Height, byte BitDepth, byte ColourType, byte Interlace)
    {
        private int? Channels => ColourType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => null,
        };

        /// <summary>The filtered scanlines' size: each row's bytes plus its filter byte, for every interlace pass.</summary>
        public long? FilteredBytes()
        {
            if (Channels is not int channels || BitDepth is not (1 or 2 or 4 or 8 or 16)) return null;
            long bitsPerPixel = channels * BitDepth;
            if (Interlace == 0) return Pass(Width, Height, bitsPerPixel);
            long total = 0;
            // Adam7: each pass's first column and row, and its steps across and down
            ReadOnlySpan<(int X, int Y, int Dx, int Dy)> passes = [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];
            foreach (var (x, y, dx, dy) in passes)
            {
                long cols = Width > x ? (Width - x + dx - 1) / dx : 0;
                long rows = Height > y ? (Height - y + dy - 1) / dy : 0;
                if (cols > 0 && rows > 0) total += Pass(cols, rows, bitsPerPixel);
            }
            return total;
        }

        private static long Pass(long cols, long rows, long bitsPerPixel) => rows * (1 + (cols * bitsPerPixel + 7) / 8);
    }

    /// <summary>The data of every chunk of one type, read in file order as one stream, without copying.</summary>
    private sealed class ChunkDataStream : Stream
    {
        private readonly byte[] _data;
        private readonly byte[] _type;
        private int _next;
        private int _at;
        private int _left;

        public ChunkDataStream(byte[] data, byte[] type)
        {
            _data = data;
            _type = type;
            _next = Signature.Length;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (_left == 0)
                if (!NextChunk()) return 0;
            int n = Math.Min(buffer.Length, _left);
            _data.AsSpan(_at, n).CopyTo(buffer);
            _at += n;
            _left -= n;
            return n;
        }

        /// <summary>Moves to the next chunk of the type; false at the end, at IEND or where the file is cut short.</summary>
        private bool NextChunk()
        {
            while (_next + 8 <= _data.Length)
            {
                uint length = BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(_next));
                ReadOnlySpan<byte> type = _data.AsSpan(_next + 4, 4);
                int start = _next + 8;
                if (type.SequenceEqual("IEND"u8)) return false;
                long end = start + (long)length;
                bool wanted = type.SequenceEqual(_type);
                // a chunk that runs past the end of the file gives what there is
                _next = end + 4 >= _data.Length ? _data.Length : (int)(end + 4);
                if (!wanted) continue;
                _at = start;
                _left = (int)Math.Min(length, (long)_data.Length - start);
                if (_left > 0) return true;
            }
            return false;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
