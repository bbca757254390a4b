using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>Reads the timed input script: one instruction a line, blank lines and '#' comments skipped.</summary>
public static class InputScript
{
    public static IReadOnlyList<ScriptStep> Parse(IEnumerable<string> lines, string source = "input script")
    {
        var steps = new List<ScriptStep>();
        int number = 0;
        foreach (string raw in lines)
        {
            number++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            try
            {
                steps.Add(ParseLine(line) with { Line = number });
            }
            catch (FormatException e)
            {
                throw new ScriptException($"{source} line {number}: {e.Message}: '{line}'");
            }
        }
        // a stable sort keeps same-time steps in file order
        return steps.OrderBy(s => s.Time).ToList();
    }

    private static ScriptStep ParseLine(string line)
    {
        string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 2)
            throw new FormatException("expected 'TIME INSTRUCTION ...'");
        float time = Number(words[0], "time");
        if (time < 0f)
            throw new FormatException("time must not be negative");
        string action = words[1].ToLowerInvariant();
        if (action == "click")
        {
            if (words.Length < 3)
                throw new FormatException("click needs an object name");
            return new ScriptStep(time, ScriptAction.Click) { Text = string.Join(' ', words[2..]) };
        }
        switch (action)
        {
            case "hold":
                Expect(words, 2);
                return new ScriptStep(time, ScriptAction.Hold) { Key = KeyName(words[2]), Seconds = Duration(words[3]) };
            case "tap":
                Expect(words, 1);
                return new ScriptStep(time, ScriptAction.Tap) { Key = KeyName(words[2]) };
            case "touch":
                Expect(words, 3);
                return new ScriptStep(time, ScriptAction.Touch)
                {
                    Point = new Vector2(Number(words[2], "x"), Number(words[3], "y")),
                    Seconds = Duration(words[4]),
                };
            case "screenshot":
                Expect(words, 1);
                return new ScriptStep(time, ScriptAction.Screenshot) { Text = words[2] };
            default:
                throw new FormatException($"unknown instruction '{words[1]}'");
        }
    }

    private static void Expect(string[] words, int arguments)
    {
        if (words.Length != arguments + 2)
            throw new FormatException($"'{words[1]}' takes {arguments} argument(s)");
    }

    private static float Number(string text, string what)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            throw new FormatException($"{what} '{text}' is not a number");
        return value;
    }

    private static float Duration(string text)
    {
        float seconds = Number(text, "duration");
        if (seconds < 0f)
            throw new FormatException("duration must not be negative");
        return seconds;
    }

    private static Key KeyName(string text)
    {
        if (Enum.TryParse(text, ignoreCase: true, out Key key) && key != Key.None && Enum.IsDefined(key) && !int.TryParse(text, out _))
            return key;
        throw new FormatException($"unknown key '{text}'");
    }
}
