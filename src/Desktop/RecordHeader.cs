using System.Globalization;

namespace Tarnwick.Desktop;

/// <summary>
/// The first line of a recorded ride: what the run needs to repeat it, written as a comment so older readers skip it:
/// <c># tarnwick-record seed=N fixed-dt=X scene=S</c>.
/// </summary>
public sealed record RecordHeader(int Seed, float FixedDt, int Scene)
{
    public const string Tag = "# tarnwick-record";

    public string Format() => string.Create(CultureInfo.InvariantCulture,
        $"{Tag} seed={Seed} fixed-dt={FixedDt:R} scene={Scene}");

    /// <summary>The header in <paramref name="line"/>; null when the line is not one; a damaged header throws <see cref="FormatException"/>.</summary>
    public static RecordHeader? TryParse(string line)
    {
        if (!line.StartsWith(Tag, StringComparison.Ordinal))
            return null;
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string word in line[Tag.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = word.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0)
                fields[word[..eq]] = word[(eq + 1)..];
        }
        return new RecordHeader(Whole(fields, "seed", int.MinValue), Step(fields), Whole(fields, "scene", 0));
    }

    private static int Whole(Dictionary<string, string> fields, string name, int min)
    {
        if (fields.TryGetValue(name, out string? text)
            && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value >= min)
            return value;
        throw new FormatException($"record header needs {name}=N");
    }

    private static float Step(Dictionary<string, string> fields)
    {
        if (fields.TryGetValue("fixed-dt", out string? text)
            && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            && value > 0f && float.IsFinite(value))
            return value;
        throw new FormatException("record header needs fixed-dt=SECONDS");
    }
}
