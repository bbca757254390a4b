using System.Globalization;
using System.Text;

namespace Tarnwick.Desktop;

/// <summary>
/// Outside text made safe to echo on one terminal line: cut to a length, control characters and undecodable bytes
/// written as escapes, so a binary or huge input never reaches the terminal raw.
/// </summary>
public static class Quoted
{
    public const int MaxLength = 200;

    /// <summary><paramref name="text"/> in single quotes, escaped and cut to <paramref name="max"/> characters.</summary>
    public static string Of(string text, int max = MaxLength) => "'" + Escape(text, max) + "'";

    public static string Escape(string text, int max = MaxLength)
    {
        var sb = new StringBuilder(Math.Min(text.Length, max) + 8);
        foreach (char c in text)
        {
            if (sb.Length >= max)
                return sb.Append("...").ToString();
            if (c == '\t')
                sb.Append("\\t");
            else if (char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD'
                     || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator
                         or UnicodeCategory.ParagraphSeparator or UnicodeCategory.OtherNotAssigned)
                sb.Append(c <= 0xFF ? $"\\x{(int)c:x2}" : $"\\u{(int)c:x4}");
            else
                sb.Append(c);
        }
        return sb.ToString();
    }
}
