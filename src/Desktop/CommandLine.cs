/*
 * Parses the executable's arguments into options and builds the help text. Parse walks the list
 * once, splits an attached value off at the first '=', handles the switches, and sends every other
 * flag through one switch statement whose helpers check and convert its value. Any mistake ends
 * parsing with a UsageException whose message names the flag and, as a rule, what it accepts.
 * Values are read with the invariant culture, so 0.02 means the same under any locale. If a flag
 * is repeated, the last one wins.
 */
using System.Globalization;
using System.Text;
using Tarnwick.Kits.AdSimulation;

namespace Tarnwick.Desktop;

/// <summary>Turns the executable's arguments into <see cref="RunOptions"/>.</summary>
public static class CommandLine
{
    /// <summary>
    /// A plain raw string, not an interpolated one: {DATA} and {LOG} stay literal here and are
    /// filled in by Help, so print Help rather than this. The flags, defaults and accepted values
    /// are written out by hand and must be kept in step with Parse and Flags.
    /// </summary>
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
          --data-dir DIR     directory for preferences, caches, screenshots and rides
          --log FILE         the log file (default: tarnwick.log, below)
          --log-level LEVEL  least level shown on the console: debug, info (default), warning
                             or error; the log file always holds every level
          --ads MODE         simulated ad networks: fill (default), fail, slow or off
          --promo-endpoint URL  cross-promotion catalogue server (default: the embedded one)
          --version          the version and the commit it was built from
          --help             this text
        A flag's value may also follow an '=': --frames=600. Output files go into folders
        that exist; none is made.

        Environment:
          TARNWICK_DATA_DIR        the data directory when --data-dir is not given
          TARNWICK_LOG             the console's log level when --log-level is not given
          TARNWICK_ADS             fill, fail, slow or off, when --ads is not given
          TARNWICK_PROMO_ENDPOINT  the catalogue server when --promo-endpoint is not given
          TARNWICK_TOUCH           1: on-screen touch controls in the ride
          TARNWICK_INSTALLED_PACKAGES  the maker's apps the game treats as installed
          XDG_STATE_HOME           where the default log folder lies (Linux)

        Folders:
          data  --data-dir, else TARNWICK_DATA_DIR, else {DATA}
          log   tarnwick.log in the data directory when one was chosen, else in
                {LOG}; the previous run's is kept as tarnwick.1.log

        Exit codes:
          0  the run ended normally
          1  the run could not start or failed: no display, a data directory in use by
             another Tarnwick or not usable, an output file that cannot be written, an error
          2  a mistake on the command line or in an --input script
        """;

    /// <summary>The flags the parser knows, for the suggestion a mistyped one gets.</summary>
    public static readonly string[] Flags =
    [
        "--headless", "--fixed-dt", "--seed", "--record", "--scene", "--frames", "--input", "--until-script-end", "--screenshot",
        "--state", "--data-dir", "--log", "--log-level", "--ads", "--promo-endpoint", "--version", "--help",
    ];

    /// <summary>
    /// Flags that stand alone and do not consume the argument after them. Parse takes them before
    /// its switch statement, so they need no case there, but they must still be in Flags to be
    /// suggested for a slip.
    /// </summary>
    private static readonly string[] Switches = ["--headless", "--until-script-end"];

    /// <summary>The usage and the key names a script takes.</summary>
    public static string Help =>
        Usage.Replace("{DATA}", Engine.DataDirectory.UserDefault(), StringComparison.Ordinal)
             .Replace("{LOG}", Engine.LogDirectory.PlatformDefault(), StringComparison.Ordinal)
        + Environment.NewLine + Environment.NewLine + "Script keys (any case):" + Wrapped(InputScript.KeyNames, "  ", 100);

    /// <summary>
    /// Breaks lines only between words; a word longer than the width gets a line of its own, uncut.
    /// </summary>
    private static string Wrapped(IEnumerable<string> words, string indent, int width)
    {
        var text = new StringBuilder();
        // Starting at the full width forces a line break before the first word, so the list begins
        // on a fresh indented line below its heading.
        int column = width;
        foreach (string word in words)
        {
            // The 1 is the joining space. With a width of 100 and the column at 95, a word of 4
            // letters still fits and one of 5 moves to the next line.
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
        var options = new RunOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Only the first '=' splits, so --input=a=b gives the value a=b.
            int eq = flag.IndexOf('=', StringComparison.Ordinal);
            string? attached = null;
            // The bound of 2 demands at least one letter between the dashes and the '='; "--=5"
            // stays whole and is refused as an unknown option.
            if (flag.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                attached = flag[(eq + 1)..];
                flag = flag[..eq];
            }
            if (Switches.Contains(flag))
            {
                // A bare switch means on. The argument after it is left alone, so "--headless
                // true" fails on "true" as an unknown option.
                bool on = attached is null || Switch(flag, attached);
                // The else covers the one other entry of Switches; a third switch needs its own
                // branch here.
                if (flag == "--headless") options.Headless = on;
                else options.UntilScriptEnd = on;
                continue;
            }
            // Reads the flag's value from whichever form was used. In the separate form it moves i
            // past the value, so a case must call it exactly once.
            string Next() => attached is null ? Value(args, ref i) : Attached(flag, attached);
            switch (flag)
            {
                // FixedDtGiven records that the step was asked for, which the value alone cannot
                // show when it equals the default.
                case "--fixed-dt": options.FixedDt = PositiveFloat(flag, Next()); options.FixedDtGiven = true; break;
                // int.MinValue as the lower bound lets every int through, negative seeds included.
                case "--seed": options.Seed = Integer(flag, Next(), int.MinValue); break;
                case "--record": options.RecordFile = Next(); break;
                // Scene 0 is both valid and the default, so SceneGiven tells an explicit choice
                // from none.
                case "--scene": options.Scene = Integer(flag, Next(), 0); options.SceneGiven = true; break;
                case "--frames": options.Frames = Integer(flag, Next(), 1); break;
                case "--input": options.InputFile = Next(); break;
                case "--screenshot": options.ScreenshotFile = Next(); break;
                case "--state": options.StateFile = Next(); break;
                case "--data-dir": options.DataDir = Next(); break;
                case "--log": options.LogFile = Next(); break;
                case "--log-level": options.LogLevel = Level(flag, Next()); break;
                case "--version": options.ShowVersion = true; break;
                case "--ads": options.Ads = AdMode(flag, Next()); break;
                case "--promo-endpoint": options.PromoEndpoint = HttpAddress(flag, Next()); break;
                // Leaves through the exception path with an empty message, which sets it apart
                // from the mistakes. Arguments after it are never read, while an error before it
                // is reported first.
                case "--help" or "-h": throw new UsageException("");
                default: throw new UsageException(Unknown(flag));
            }
        }
        return options;
    }

    // "--headless=1" is read as the switch it names, not as "--headless" followed by an option "1"
    private static bool Switch(string flag, string text) => text.ToLowerInvariant() switch
    {
        "1" or "true" or "yes" or "on" => true,
        "0" or "false" or "no" or "off" => false,
        _ => throw new UsageException($"{flag} is a switch: give it alone, or as {flag}=true or {flag}=false, not {Quoted.Of(text)}"),
    };

    /// <summary>
    /// Refuses "--flag=" with nothing after it. Unlike the separate form, a value may start with
    /// two dashes here, as in --input=--odd.
    /// </summary>
    private static string Attached(string flag, string text) =>
        text.Length == 0 ? throw new UsageException($"{flag} needs a value, not an empty one") : text;

    private static Engine.LogLevel Level(string flag, string text) =>
        Engine.LogLevels.TryParse(text, out Engine.LogLevel level) ? level : throw new UsageException($"{flag} wants {Engine.LogLevels.Names}, not {Quoted.Of(text)}");

    /// <summary>The refusal of an unknown flag, naming the known one it is a slip of (at most two edits away).</summary>
    public static string Unknown(string flag)
    {
        string message = $"unknown option {Quoted.Of(flag)}";
        // OrderBy is stable, so on a tie the flag listed earlier in Flags is suggested. For
        // example, --frame is one edit from --frames and gets it, while a word three or more edits
        // from every flag gets no suggestion.
        string? near = Flags.Select(f => (Flag: f, Distance: EditDistance.Between(flag, f, 3)))
            .Where(c => c.Distance <= 2).OrderBy(c => c.Distance).Select(c => c.Flag).FirstOrDefault();
        return near is null ? message : $"{message}; did you mean {near}?";
    }

    /// <summary>
    /// Takes the argument after the flag and leaves i on it, so that the loop's own i++ steps to
    /// the next flag.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string flag = args[i];
        // An argument starting with two dashes counts as the next flag, so "--input --headless"
        // reports a missing value instead of opening a file of that name. A single dash passes,
        // which lets "--seed -5" work.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{flag} needs a value");
        if (args[i + 1].Length == 0)
            throw new UsageException($"{flag} needs a value, not an empty one");
        return args[++i];
    }

    private static string HttpAddress(string flag, string text) =>
        Tarnwick.Engine.WebAddress.IsHttp(text) ? text : throw new UsageException($"{flag} wants an http or https address, not '{text}'");

    /// <summary>
    /// Signs and surrounding spaces are accepted; fractions and numbers beyond the int range fail
    /// the parse and get the same message as plain text. The message mentions the minimum only when
    /// there is a real one.
    /// </summary>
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

    /// <summary>
    /// Takes decimals and exponents such as 0.02 or 2e-2, but not a fraction written as 1/60.
    /// </summary>
    private static float PositiveFloat(string flag, string text)
    {
        // Written as !(value > 0f) because a NaN fails every comparison and would slip past value
        // <= 0f. Infinity passes that test and needs its own.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            || !(value > 0f) || float.IsInfinity(value))
            throw new UsageException($"{flag} wants a positive number of seconds, not {Quoted.Of(text)}");
        return value;
    }
}
