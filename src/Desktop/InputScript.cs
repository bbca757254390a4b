using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// Reads the timed input script: one instruction a line, blank lines and '#' comments skipped. A time is seconds
/// from the start, or '@N' for frame N exactly (recorded rides); a recording's header comment becomes a
/// <see cref="ScriptAction.Record"/> step.
/// </summary>
public static class InputScript
{
    /// <summary>Words echoed inside an error are cut shorter than the line itself.</summary>
    private const int WordLength = 40;

    /// <summary>The key names 'hold', 'tap', 'down' and 'up' take (any case): the engine's keys.</summary>
    public static IEnumerable<string> KeyNames => Enum.GetNames<Key>().Where(n => n != nameof(Key.None));

    public static IReadOnlyList<ScriptStep> Parse(IEnumerable<string> lines, string source = "input script")
    {
        var steps = new List<ScriptStep>();
        int number = 0;
        foreach (string raw in lines)
        {
            // Counted before parsing, so blank and comment lines count too and the number matches
            // the line in the source.
            number++;
            string line = raw.Trim();
            try
            {
                if (ParseLine(line) is ScriptStep step)
                    steps.Add(step with { Line = number });
            }
            catch (FormatException e)
            {
                // The first bad line ends the parse, and no steps are returned.
                throw new ScriptException($"{Quoted.Escape(source)} line {number}: {e.Message}: {Quoted.Of(line)}");
            }
        }
        // a stable sort keeps same-time steps in file order; frame steps keep their own order after the timed ones
        return steps.OrderBy(s => s.Frame is null ? 0 : 1).ThenBy(s => s.Frame ?? 0).ThenBy(s => s.Time).ToList();
    }

    private static ScriptStep? ParseLine(string line)
    {
        if (line.StartsWith('#'))
            return RecordHeader.TryParse(line) is RecordHeader header
                ? new ScriptStep(0f, ScriptAction.Record) { Frame = 0, Header = header }
                : null;
        if (line.Length == 0)
            return null;
        string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 2)
            throw new FormatException("expected 'TIME INSTRUCTION ...'");
        var (time, frame) = When(words[0]);
        string action = words[1].ToLowerInvariant();
        if (action == "click")
        {
            if (words.Length < 3)
                throw new FormatException("click needs an object name");
            return new ScriptStep(time, ScriptAction.Click) { Frame = frame, Text = string.Join(' ', words[2..]) };
        }
        var step = action switch
        {
            "hold" => Args(words, 2, () => new ScriptStep(time, ScriptAction.Hold) { Key = KeyName(words[2]), Seconds = Duration(words[3]) }),
            "tap" => Args(words, 1, () => new ScriptStep(time, ScriptAction.Tap) { Key = KeyName(words[2]) }),
            "touch" => Args(words, 3, () => new ScriptStep(time, ScriptAction.Touch) { Point = Point(words, 2), Seconds = Duration(words[4]) }),
            "screenshot" => Args(words, 1, () => new ScriptStep(time, ScriptAction.Screenshot) { Text = words[2] }),
            "quit" => Args(words, 0, () => new ScriptStep(time, ScriptAction.Quit)),
            _ => Recorded(words, time, action),
        };
        return step with { Frame = frame };
    }

    // the instructions a recording writes; they only make sense frame-exact, but any time is accepted
    private static ScriptStep Recorded(string[] words, float time, string action) => action switch
    {
        "down" or "up" => Args(words, 1, () => new ScriptStep(time, ScriptAction.Key) { Key = KeyName(words[2]), Down = action == "down" }),
        "mouse" => Args(words, 2, () => new ScriptStep(time, ScriptAction.Mouse) { Point = Point(words, 2) }),
        "button" => Args(words, 2, () => new ScriptStep(time, ScriptAction.Button) { Index = Whole(words[2], "button", Input.MouseButtons - 1), Down = UpDown(words[3]) }),
        "scroll" => Args(words, 2, () => new ScriptStep(time, ScriptAction.Scroll) { Point = Point(words, 2) }),
        "pad" => Args(words, 2, () => new ScriptStep(time, ScriptAction.Pad) { Point = Point(words, 2) }),
        "finger" => Args(words, 4, () => new ScriptStep(time, ScriptAction.Finger) { Index = Whole(words[2], "finger", int.MaxValue), Point = Point(words, 3), Down = UpDown(words[5]) }),
        "screen" => Args(words, 2, () => new ScriptStep(time, ScriptAction.Screen) { Point = new Vector2(Whole(words[2], "width", 65535), Whole(words[3], "height", 65535)) }),
        "dt" => Args(words, 1, () => new ScriptStep(time, ScriptAction.Delta) { Seconds = FrameDelta(words[2]) }),
        "end" => Args(words, 0, () => new ScriptStep(time, ScriptAction.End)),
        _ => throw new FormatException($"unknown instruction {Quoted.Of(words[1], WordLength)}"),
    };

    // checked before the step is built, so a short line reports its argument count, not a missing word
    private static ScriptStep Args(string[] words, int arguments, Func<ScriptStep> build)
    {
        // The match is exact, so extra words are refused too; build may then index up to
        // words[arguments + 1].
        if (words.Length != arguments + 2)
            throw new FormatException($"{Quoted.Of(words[1], WordLength)} takes {arguments} argument(s)");
        return build();
    }

    private static (float Time, int? Frame) When(string text)
    {
        if (text.StartsWith('@'))
        {
            int frame = Whole(text[1..], "frame", int.MaxValue);
            return (0f, frame);
        }
        float time = Number(text, "time");
        if (time < 0f)
            throw new FormatException("time must not be negative");
        return (time, null);
    }

    private static Vector2 Point(string[] words, int at) =>
        new(Number(words[at], "x"), Number(words[at + 1], "y"));

    private static float Number(string text, string what)
    {
        // read wide first, so a number too large for the script ("1e308") is told from one that is not a number at all
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double wide) || double.IsNaN(wide)
            || text.Contains("inf", StringComparison.OrdinalIgnoreCase))
            throw new FormatException($"{what} {Quoted.Of(text, WordLength)} is not a number");
        if (!float.IsFinite((float)wide))
            throw new FormatException($"{what} {Quoted.Of(text, WordLength)} is too large (the most is {float.MaxValue.ToString("G3", CultureInfo.InvariantCulture)})");
        return (float)wide;
    }

    private static int Whole(string text, string what, int max)
    {
        // NumberStyles.None admits digits only, so a sign, a space or an empty text fails and the
        // value cannot be negative. Overflow fails as well.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value > max)
            throw new FormatException($"{what} {Quoted.Of(text, WordLength)} is not a whole number from 0 to {max}");
        return value;
    }

    private static bool UpDown(string text) => text.ToLowerInvariant() switch
    {
        "down" => true,
        "up" => false,
        _ => throw new FormatException($"expected 'down' or 'up', not {Quoted.Of(text, WordLength)}"),
    };

    private static float Duration(string text)
    {
        float seconds = Number(text, "duration");
        if (seconds < 0f)
            throw new FormatException("duration must not be negative");
        return seconds;
    }

    private static float FrameDelta(string text)
    {
        float seconds = Number(text, "dt");
        // Zero is refused here, unlike in Duration, and so is a value too small for a float, such
        // as '1e-50', which parses as zero.
        if (!(seconds > 0f))
            throw new FormatException("dt must be positive");
        return seconds;
    }

    private static Key KeyName(string text)
    {
        // Enum.TryParse also accepts numbers, so the last test refuses '5' even when a key has
        // that value; names match in any case.
        if (Enum.TryParse(text, ignoreCase: true, out Key key) && key != Key.None && Enum.IsDefined(key) && !int.TryParse(text, out _))
            return key;
        throw new FormatException($"unknown key {Quoted.Of(text, WordLength)}");
    }
}
