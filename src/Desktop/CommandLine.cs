using System.Globalization;

namespace Tarnwick.Desktop;

/// <summary>Turns the executable's arguments into <see cref="RunOptions"/>.</summary>
public static class CommandLine
{
    public const string Usage =
        """
        Usage: Tarnwick [options]
          --headless         no window, no audio device; frames advance by --fixed-dt
          --fixed-dt SECONDS frame step of a headless run (default 1/60)
          --scene N          start at build index N (default 0)
          --frames N         quit after N frames
          --input FILE       script of timed input: 'T hold KEY SECONDS', 'T tap KEY',
                             'T click NAME', 'T touch X Y SECONDS', 'T screenshot FILE'
          --screenshot FILE  screenshot at the last frame (windowed)
          --state FILE       JSON report of the run written at exit
          --data-dir DIR     directory for preferences, caches and screenshots
          --log FILE         copy of the log
          --promo-endpoint URL  cross-promotion catalogue server (default: the embedded one)
          --help             this text
        """;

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
                case "--fixed-dt": options.FixedDt = PositiveFloat(flag, Value(args, ref i)); break;
                case "--scene": options.Scene = Integer(flag, Value(args, ref i), 0); break;
                case "--frames": options.Frames = Integer(flag, Value(args, ref i), 1); break;
                case "--input": options.InputFile = Value(args, ref i); break;
                case "--screenshot": options.ScreenshotFile = Value(args, ref i); break;
                case "--state": options.StateFile = Value(args, ref i); break;
                case "--data-dir": options.DataDir = Value(args, ref i); break;
                case "--log": options.LogFile = Value(args, ref i); break;
                case "--promo-endpoint": options.PromoEndpoint = HttpAddress(flag, Value(args, ref i)); break;
                case "--help" or "-h": throw new UsageException("");
                default: throw new UsageException($"unknown option '{flag}'");
            }
        }
        if (options.Headless && options.Frames is null)
            throw new UsageException("--headless needs --frames N");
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
        return args[++i];
    }

    private static string HttpAddress(string flag, string text) =>
        Tarnwick.Engine.WebAddress.IsHttp(text) ? text : throw new UsageException($"{flag} wants an http or https address, not '{text}'");

    private static int Integer(string flag, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value < min)
            throw new UsageException($"{flag} wants a whole number of at least {min}, not '{text}'");
        return value;
    }

    private static float PositiveFloat(string flag, string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            || !(value > 0f) || float.IsInfinity(value))
            throw new UsageException($"{flag} wants a positive number of seconds, not '{text}'");
        return value;
    }
}
