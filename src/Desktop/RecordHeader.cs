using System.Globalization;

namespace Tarnwick.Desktop;

/// <summary>
/// The first line of a recorded ride: what the run needs to repeat it, written as a comment so older readers skip it:
/// <c># tarnwick-record seed=N fixed-dt=X scene=S origin=top-left</c>. Rides recorded before positions counted from
/// the top-left have no origin and are read from the bottom-left.
/// </summary>
public sealed record RecordHeader(int Seed, float FixedDt, int Scene, bool FromTop = true)
{
    public const string Tag = "# tarnwick-record";

    private const string TopLeft = "top-left";

    public string Format() => string.Create(CultureInfo.InvariantCulture,
        $"{Tag} seed={Seed} fixed-dt={FixedDt:R} scene={Scene}{(FromTop ? " origin=" + TopLeft : "")}");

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
        return new RecordHeader(Whole(fields, "seed", int.MinValue), Step(fields), Whole(fields, "scene", 0), Origin(fields));
    }

    private static int Whole(Dictionary<string, string> fields, string name, int min)
    {
        if (fields.TryGetValue(name, out string? text)
            && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value >= min)
            return value;
        throw new FormatException($"record header needs {name}=N");
    }

    private static bool Origin(Dictionary<string, string> fields) => fields.GetValueOrDefault("origin") switch
    {
        null => false,
        TopLeft => true,
        _ => throw new FormatException("record header's origin is only " + TopLeft),
    };

    private static float Step(Dictionary<string, string> fields)
    {
        if (fields.TryGetValue("fixed-dt", out string? text)
            && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            && value > 0f && float.IsFinite(value))
            return value;
        throw new FormatException("record header needs fixed-dt=SECONDS");
    }
}
