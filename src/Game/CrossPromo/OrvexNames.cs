using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Tarnwick.Game.CrossPromo;

/// <summary>Values read out of catalogue addresses: image address, time stamp, package identifier, cache file name.</summary>
internal static partial class OrvexNames
{
    public const int MaxNameLength = 64;
    public const int MaxExtensionLength = 8;

    private static readonly HashSet<string> DeviceNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL", "CLOCK$",
        "COM0", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT0", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    /// <summary>The "imgurl" before its first "?".</summary>
    public static string ImageAddress(string imgUrl)
    {
        int q = imgUrl.IndexOf('?');
        return q < 0 ? imgUrl : imgUrl[..q];
    }

    /// <summary>The integer between the first and second "?"; 0 when absent or not a valid 32-bit number.</summary>
    public static int TimeStamp(string imgUrl)
    {
        string[] parts = imgUrl.Split('?');
        if (parts.Length < 2) return 0;
        const NumberStyles style = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;
        return int.TryParse(parts[1], style, CultureInfo.InvariantCulture, out int stamp) ? stamp : 0;
    }

    /// <summary>
    /// The package identifier of a store address: the text after its first "=", up to a second "=" and
    /// ending before a following query parameter ("&amp;") or fragment; empty without "=".
    /// </summary>
    public static string PackageId(string adUrl)
    {
        int eq = adUrl.IndexOf('=');
        if (eq < 0) return "";
        string rest = adUrl[(eq + 1)..];
        int end = rest.IndexOfAny(['=', '&', '#']);
        return end < 0 ? rest : rest[..end];
    }

    /// <summary>
    /// The cache file of an image address and time stamp: last path segment's name, "_", the stamp, the
    /// segment's extension. Only letters, digits, "_" and "-" survive in the name, so it holds no separator,
    /// no "..", no device name and stays short; a dubious extension is dropped.
    /// </summary>
    public static string FileName(string imageAddress, int timeStamp)
    {
        string segment = imageAddress[(imageAddress.LastIndexOf('/') + 1)..];
        int dot = segment.LastIndexOf('.');
        string name = dot < 0 ? segment : segment[..dot];
        string extension = dot < 0 ? "" : segment[dot..];
        return SafeName(name) + "_" + timeStamp.ToString(CultureInfo.InvariantCulture) + SafeExtension(extension);
    }

    /// <summary>True for a name <see cref="FileName"/> can give: the only files the cache clean-up touches.</summary>
    public static bool IsCacheFileName(string fileName) => CacheFilePattern().IsMatch(fileName);

    private static string SafeName(string name)
    {
        var sb = new StringBuilder(Math.Min(name.Length, MaxNameLength));
        foreach (char c in name)
        {
            if (sb.Length == MaxNameLength) break;
            sb.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        }
        string safe = sb.Length == 0 ? "banner" : sb.ToString();
        return DeviceNames.Contains(safe) ? "_" + safe : safe;
    }

    private static string SafeExtension(string extension)
    {
        if (extension.Length < 2 || extension.Length > MaxExtensionLength + 1) return "";
        return extension.AsSpan(1).ContainsAnyExcept(AsciiLettersAndDigits) ? "" : extension;
    }

    private static readonly System.Buffers.SearchValues<char> AsciiLettersAndDigits =
        System.Buffers.SearchValues.Create("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789");

    [GeneratedRegex(@"^_?[A-Za-z0-9_-]{1,64}_-?[0-9]{1,10}(\.[A-Za-z0-9]{1,8})?$")]
    private static partial Regex CacheFilePattern();
}
