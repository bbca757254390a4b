using System.Buffers.Binary;
using Tarnwick.Engine;

namespace Tarnwick.Game.Save;

/// <summary>
/// Colours kept in the preference store as Base64 text: a type code 0 (an array of floats) followed by
/// red, green, blue and alpha as little-endian single-precision floats, 17 bytes in all.
/// </summary>
public static class StoredColor
{
    public const int ByteLength = 17;
    const byte FloatArrayCode = 0;

    public static string Encode(Color c)
    {
        Span<byte> bytes = stackalloc byte[ByteLength];
        bytes[0] = FloatArrayCode;
        BinaryPrimitives.WriteSingleLittleEndian(bytes[1..], c.R);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[5..], c.G);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[9..], c.B);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[13..], c.A);
        return Convert.ToBase64String(bytes);
    }

    public static void Save(string key, Color color) => PlayerPrefs.SetString(key, Encode(color));

    /// <summary>The colour stored under <paramref name="key"/>; <paramref name="fallback"/> when absent, or with a log line when the text is damaged.</summary>
    public static Color Load(string key, Color fallback)
    {
        if (!PlayerPrefs.HasKey(key)) return fallback;
        if (TryDecode(PlayerPrefs.GetString(key), out var color)) return color;
        Log.Warning($"Stored colour '{key}' is not readable; using the default");
        return fallback;
    }

    /// <summary>Reads a stored colour; false for text that is not a 17-byte float-array record.</summary>
    public static bool TryDecode(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(text)) return false;
        Span<byte> bytes = stackalloc byte[ByteLength + 3];
        if (!Convert.TryFromBase64String(text, bytes, out int written) || written != ByteLength || bytes[0] != FloatArrayCode)
            return false;
        color = new Color(
            BinaryPrimitives.ReadSingleLittleEndian(bytes[1..]),
            BinaryPrimitives.ReadSingleLittleEndian(bytes[5..]),
            BinaryPrimitives.ReadSingleLittleEndian(bytes[9..]),
            BinaryPrimitives.ReadSingleLittleEndian(bytes[13..]));
        return true;
    }
}
