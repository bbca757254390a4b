using System.Globalization;
using System.Text;
using Tarnwick.Kits.AdSimulation;

namespace Tarnwick.Desktop;

/// <summary>Turns the executable's arguments into <see cref="RunOptions"/>.</summary>
public static class CommandLine
{
    public const string Usage =
        """
        Usage: Tarnwick [options]
          --headless         no window, no audio device; frames advance by --fixed-dt
          --fixed-dt SECONDS frame step (default 1/60); given, windowed frames use it too
          --seed N           seed of every random number of the run (default: drawn and logged)
          --scene N          start at build index N (default 0)
          --frames N         quit after N frames
          --input FILE       script of timed input: 'T hold KEY SECONDS', 'T tap KEY',
                             'T click NAME', 'T touch X Y SECONDS' (x, y from the top-left),
                             'T screenshot FILE', 'T quit'; a recorded ride replays with
                             its seed, step, scene and length
          --until-script-end quit once the --input script has played out
          --record FILE      write the run's input as a replayable ride (F9 saves one anyway)
          --screenshot FILE  screenshot at the last frame (windowed)
          --state FILE       JSON report of the run written at exit
          --data-dir DIR     directory for preferences, caches and screenshots
          --log FILE         copy of the log
          --ads MODE         simulated ad networks: fill (default), fail, slow or off (or TARNWICK_ADS)
          --promo-endpoint URL  cross-promotion catalogue server (default: the embedded one)
          --help             this text
        """;

    /// <summary>The usage and the key names a script takes.</summary>
    public static string Help => Usage + Environment.NewLine + "Script keys (any case):" + Wrapped(InputScript.KeyNames, "  ", 100);

    private static string Wrapped(IEnumerable<string> words, string indent, int width)
    {
        var text = new StringBuilder();
        int column = width;
        foreach (string word in words)
        {
            if (column + 1 + word.Length > width)
            {
                text.Append(Environment.NewLine).Append(indent).Append(word);
                column = indent.Length + word.Length;
                continue;
            }
            text.Append(' ').Append(word);
            column += 1 + word.Length;
        }
        return text.ToString();
    }

    public static RunOptions Parse(IReadOnlyList<string> args)
    {
        args = SplitEquals(args);
        var options = new RunOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            switch (flag)
            {
                case "--headless": options.Headless = true; break;
                case "--fixed-dt": options.FixedDt = PositiveFloat(flag, Value(args, ref i)); options.FixedDtGiven = true; break;
                case "--seed": options.Seed = Integer(flag, Value(args, ref i), int.MinValue); break;
                case "--record": options.RecordFile = Value(args, ref i); break;
                case "--scene": options.Scene = Integer(flag, Value(args, ref i), 0); options.SceneGiven = true; break;
                case "--frames": options.Frames = Integer(flag, Value(args, ref i), 1); break;
                case "--input": options.InputFile = Value(args, ref i); break;
                case "--until-script-end": options.UntilScriptEnd = true; break;
                case "--screenshot": options.ScreenshotFile = Value(args, ref i); break;
                case "--state": options.StateFile = Value(args, ref i); break;
                case "--data-dir": options.DataDir = Value(args, ref i); break;
                case "--log": options.LogFile = Value(args, ref i); break;
                case "--ads": options.Ads = AdMode(flag, Value(args, ref i)); break;
                case "--promo-endpoint": options.PromoEndpoint = HttpAddress(flag, Value(args, ref i)); break;
                case "--help" or "-h": throw new UsageException("");
                default: throw new UsageException($"unknown option {Quoted.Of(flag)}");
            }
        }
        return options;
    }

    // "--flag=value" reads as "--flag value"
    private static List<string> SplitEquals(IReadOnlyList<string> args)
    {
        var split = new List<string>(args.Count);
        foreach (string a in args)
        {
            int eq = a.IndexOf('=', StringComparison.Ordinal);
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                split.Add(a[..eq]);
                split.Add(a[(eq + 1)..]);
            }
            else
            {
                split.Add(a);
            }
        }
        return split;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string flag = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{flag} needs a value");
        if (args[i + 1].Length == 0)
            throw new UsageException($"{flag} needs a value, not an empty one");
        return args[++i];
    }

    private static string HttpAddress(string flag, string text) =>
        Tarnwick.Engine.WebAddress.IsHttp(text) ? text : throw new UsageException($"{flag} wants an http or https address, not '{text}'");

    private static int Integer(string flag, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value < min)
            throw new UsageException(min == int.MinValue
                ? $"{flag} wants a whole number, not {Quoted.Of(text)}"
                : $"{flag} wants a whole number of at least {min}, not {Quoted.Of(text)}");
        return value;
    }

    private static AdFill AdMode(string flag, string text) =>
        AdNetworks.TryParse(text, out AdFill mode) ? mode : throw new UsageException($"{flag} wants fill, fail, slow or off, not {Quoted.Of(text)}");

    private static float PositiveFloat(string flag, string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            || !(value > 0f) || float.IsInfinity(value))
            throw new UsageException($"{flag} wants a positive number of seconds, not {Quoted.Of(text)}");
        return value;
    }
}
