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

    /// <summary>Test seam: the disk steps of a save.</summary>
    internal static PrefsDisk Disk { get; set; } = new();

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

    /// <summary>
    /// Parses a whole file; null (with the reason) when its structure is damaged: not UTF-8, no header, cut off. A line
    /// whose value does not read is left out and described in <paramref name="dropped"/>; a key written more than once
    /// keeps its later value and is added to <paramref name="duplicates"/>. A leading byte-order mark is skipped. The
    /// lines are read in place, so a file costs its bytes and the values it holds, no copies of its text.
    /// </summary>
    public static Dictionary<string, PrefsValue>? Decode(byte[] bytes, out string reason, ICollection<string>? duplicates = null, ICollection<string>? dropped = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ReadOnlySpan<byte> body = bytes;
        // an editor may have added a byte-order mark; it is no part of the header
        if (body.StartsWith("\uFEFF"u8)) body = body[3..];
        if (!System.Text.Unicode.Utf8.IsValid(body)) { reason = "not valid UTF-8"; return null; }
        // a whole file ends with "end N" and a final newline
        if (body.IsEmpty || body[^1] != (byte)'\n') { reason = body.IsEmpty ? "missing header" : "cut off"; return null; }
        body = body[..^1];
        int lastBreak = body.LastIndexOf((byte)'\n');
        if (lastBreak < 0) { reason = "missing header"; return null; }
        ReadOnlySpan<byte> end = WithoutCr(body[(lastBreak + 1)..]);
        ReadOnlySpan<byte> rest = body[..lastBreak];
        int headerEnd = rest.IndexOf((byte)'\n');
        if (!WithoutCr(headerEnd < 0 ? rest : rest[..headerEnd]).SequenceEqual(HeaderBytes)) { reason = "missing header"; return null; }
        var result = new Dictionary<string, PrefsValue>(StringComparer.Ordinal);
        int lines = 0;
        bool more = headerEnd >= 0;
        rest = more ? rest[(headerEnd + 1)..] : default;
        while (more)
        {
            int nl = rest.IndexOf((byte)'\n');
            more = nl >= 0;
            ReadOnlySpan<byte> line = WithoutCr(more ? rest[..nl] : rest);
            if (more) rest = rest[(nl + 1)..];
            lines++;
            if (!TryParseLine(line, out string key, out PrefsValue value, out string why))
                dropped?.Add($"line {lines + 1}{(key.Length > 0 ? " (" + Printable(key) + ")" : "")} {why}");
            else if (!result.TryAdd(key, value))
            {
                result[key] = value;
                duplicates?.Add(key);
            }
        }
        // the count is of lines, so a file with a key written twice or a dropped line is still whole
        if (!end.StartsWith(EndBytes)
            || !int.TryParse(end[EndBytes.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out int count)
            || count != lines)
        {
            reason = "cut off";
            return null;
        }
        reason = "";
        return result;
    }

    private static ReadOnlySpan<byte> HeaderBytes => "tarnwick-prefs 1"u8;
    private static ReadOnlySpan<byte> EndBytes => "end "u8;

    // our writer never puts a raw CR in the file, so a CR before the line end only means an editor touched it
    private static ReadOnlySpan<byte> WithoutCr(ReadOnlySpan<byte> line) => !line.IsEmpty && line[^1] == (byte)'\r' ? line[..^1] : line;

    /// <summary>A key or value as a log line shows it: control characters as '?', cut to 40 characters.</summary>
    internal static string Printable(string s)
    {
        const int Chars = 40;
        string cut = s.Length > Chars ? s[..Chars] + "…" : s;
        return "'" + string.Concat(cut.Select(c => char.IsControl(c) ? '?' : c)) + "'";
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
            Disk.Write(fs, bytes);
            Disk.FlushToDisk(fs);
        }
        BeforeRename?.Invoke();
        Disk.Rename(tmp, path);
        // the rename itself lives in the directory; without this a power cut can bring back the older file
        if (!string.IsNullOrEmpty(dir)) Disk.SyncFolder(dir);
    }

    private static char KindTag(PrefsKind k) => k switch { PrefsKind.Int => 'i', PrefsKind.Float => 'f', _ => 's' };

    // "KIND<tab>KEY<tab>VALUE"; the key is given back whenever it reads, so a dropped line can be named by it
    private static bool TryParseLine(ReadOnlySpan<byte> line, out string key, out PrefsValue value, out string why)
    {
        key = "";
        value = default;
        int t1 = line.IndexOf((byte)'\t');
        int t2 = t1 < 0 ? -1 : line[(t1 + 1)..].IndexOf((byte)'\t');
        if (t2 >= 0) t2 += t1 + 1;
        if (t1 >= 0 && TryUnescape(StrictUtf8.GetString(t2 < 0 ? line[(t1 + 1)..] : line[(t1 + 1)..t2]), out string k)) key = k;
        if (t1 != 1 || t2 < 0 || line[(t2 + 1)..].IndexOf((byte)'\t') >= 0)
        {
            why = line.IsEmpty ? "is empty" : "is not 'KIND<tab>KEY<tab>VALUE'";
            return false;
        }
        if (key.Length == 0 && t2 > t1 + 1)
        {
            why = "has a damaged key";
            return false;
        }
        string raw = StrictUtf8.GetString(line[(t2 + 1)..]);
        switch (line[0])
        {
            case (byte)'i':
                if (int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int iv)) { value = PrefsValue.Of(iv); break; }
                why = $"holds {Printable(raw)}, not a whole number from {int.MinValue} to {int.MaxValue}";
                return false;
            case (byte)'f':
                if (float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float fv)) { value = PrefsValue.Of(fv); break; }
                why = $"holds {Printable(raw)}, not a number";
                return false;
            case (byte)'s':
                if (TryUnescape(raw, out string sv)) { value = PrefsValue.Of(sv); break; }
                why = "holds a damaged text";
                return false;
            default:
                why = $"has the unknown kind {Printable(((char)line[0]).ToString())}";
                return false;
        }
        why = "";
        return true;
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
