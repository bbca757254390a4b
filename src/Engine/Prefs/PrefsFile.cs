using System.Globalization;
using System.Text;

namespace Tarnwick.Engine;

/// <summary>
/// The preference file: a header line, one tab-separated line per key, and an end line with the count,
/// so a cut-off file is told from a whole one. Written to a temporary file beside it, then renamed over it.
/// </summary>
public static class PrefsFile
{
    public const string FileName = "prefs.txt";
    private const string Header = "tarnwick-prefs 1";
    private const string EndTag = "end";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    // a lone surrogate in a stored string is written as U+FFFD rather than failing the whole save
    private static readonly UTF8Encoding LenientUtf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Test seam: runs after the temporary file is complete and before the rename.</summary>
    internal static Action? BeforeRename { get; set; }

    public static string TempPathOf(string path) => path + ".tmp";

    public static byte[] Encode(IReadOnlyDictionary<string, PrefsValue> entries)
    {
        var sb = new StringBuilder(64 + entries.Count * 32);
        sb.Append(Header).Append('\n');
        foreach (var (key, v) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            sb.Append(KindTag(v.Kind)).Append('\t');
            Escape(sb, key);
            sb.Append('\t');
            switch (v.Kind)
            {
                case PrefsKind.Int: sb.Append(v.Int.ToString(CultureInfo.InvariantCulture)); break;
                case PrefsKind.Float: sb.Append(v.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                default: Escape(sb, v.Text ?? ""); break;
            }
            sb.Append('\n');
        }
        sb.Append(EndTag).Append(' ').Append(entries.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return LenientUtf8.GetBytes(sb.ToString());
    }

    /// <summary>Parses a whole file; null (with the reason) when it is damaged in any way.</summary>
    public static Dictionary<string, PrefsValue>? Decode(byte[] bytes, out string reason) => Decode(bytes, out reason, null);

    /// <summary>
    /// As <see cref="Decode(byte[], out string)"/>; a key written more than once keeps its later value and is
    /// added to <paramref name="duplicates"/>. A leading byte-order mark is skipped.
    /// </summary>
    public static Dictionary<string, PrefsValue>? Decode(byte[] bytes, out string reason, ICollection<string>? duplicates)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ReadOnlySpan<byte> body = bytes;
        // an editor may have added a byte-order mark; it is no part of the header
        if (body.StartsWith("\uFEFF"u8)) body = body[3..];
        string text;
        try { text = StrictUtf8.GetString(body); }
        catch (DecoderFallbackException) { reason = "not valid UTF-8"; return null; }

        // our writer never puts a raw CR in the file, so CRLF line ends only mean an editor touched it
        string[] lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        if (lines.Length < 3 || lines[0] != Header) { reason = "missing header"; return null; }
        // a whole file ends with "end N" and a final newline, which leaves one empty piece after it
        if (lines[^1].Length != 0) { reason = "cut off"; return null; }
        var result = new Dictionary<string, PrefsValue>(StringComparer.Ordinal);
        for (int i = 1; i < lines.Length - 2; i++)
        {
            if (!TryParseLine(lines[i], out string key, out PrefsValue value)) { reason = $"bad line {i + 1}"; return null; }
            if (!result.TryAdd(key, value))
            {
                result[key] = value;
                duplicates?.Add(key);
            }
        }
        string end = lines[^2];
        // the count is of lines, so a file with a key written twice is still whole
        if (!end.StartsWith(EndTag + " ", StringComparison.Ordinal)
            || !int.TryParse(end.AsSpan(EndTag.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int count)
            || count != lines.Length - 3)
        {
            reason = "cut off";
            return null;
        }
        reason = "";
        return result;
    }

    /// <summary>Writes the entries to a temporary file, forces it to disk, then renames it over <paramref name="path"/>.</summary>
    public static void Write(string path, IReadOnlyDictionary<string, PrefsValue> entries)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string tmp = TempPathOf(path);
        byte[] bytes = Encode(entries);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        BeforeRename?.Invoke();
        File.Move(tmp, path, overwrite: true);
        // the rename itself lives in the directory; without this a power cut can bring back the older file
        if (!string.IsNullOrEmpty(dir)) DirectorySync.Flush(dir);
    }

    private static char KindTag(PrefsKind k) => k switch { PrefsKind.Int => 'i', PrefsKind.Float => 'f', _ => 's' };

    private static bool TryParseLine(string line, out string key, out PrefsValue value)
    {
        key = "";
        value = default;
        string[] parts = line.Split('\t');
        if (parts.Length != 3 || parts[0].Length != 1) return false;
        if (!TryUnescape(parts[1], out key)) return false;
        string raw = parts[2];
        switch (parts[0][0])
        {
            case 'i':
                if (!int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int iv)) return false;
                value = PrefsValue.Of(iv);
                return true;
            case 'f':
                if (!float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float fv)) return false;
                value = PrefsValue.Of(fv);
                return true;
            case 's':
                if (!TryUnescape(raw, out string sv)) return false;
                value = PrefsValue.Of(sv);
                return true;
            default:
                return false;
        }
    }

    private static void Escape(StringBuilder sb, string s)
    {
        foreach (char c in s)
        {
            switch (c)
            {
                case '\\': sb.Append("\\\\"); break;
                case '\t': sb.Append("\\t"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                default: sb.Append(c); break;
            }
        }
    }

    private static bool TryUnescape(string s, out string result)
    {
        if (s.IndexOf('\\') < 0) { result = s; return s.IndexOf('\r') < 0; }
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\r') { result = ""; return false; }
            if (c != '\\') { sb.Append(c); continue; }
            if (++i == s.Length) { result = ""; return false; }
            switch (s[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                default: result = ""; return false;
            }
        }
        result = sb.ToString();
        return true;
    }
}
