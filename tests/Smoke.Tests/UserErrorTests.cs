/*
 * Starts the game with bad arguments or bad input files and checks how it refuses them. Cases
 * pairs each command line with an exit code and a piece of the expected message, and the theory
 * writes the files those lines refer to before running them. Two further tests feed in a huge line
 * and random bytes, where the danger is in quoting the input back. OneLine applies the common
 * rules to every run: one line of error, the program's prefix and no stack trace.
 */
namespace Tarnwick.Smoke.Tests;

/// <summary>Every mistake a user can make on the command line: one line on the error stream naming it, the right exit code, no stack.</summary>
public sealed class UserErrorTests
{
    // {dir} stands for the test's scratch directory, {file} for a plain file in it, {script} for a script with a bad
    // line, {click} for one that clicks a button the start-up prompt does not have, {noend} for a recorded ride cut
    // before its end line, {long} for one whose end line is beyond any real ride, {bigtime} for a script time too large,
    // {shot} for a script whose screenshot goes into a folder that does not exist
    public static TheoryData<string, int, string> Cases() => new()
    {
        { "--frames 0", 2, "--frames wants a whole number of at least 1, not '0'" },
        { "--frames", 2, "--frames needs a value" },
        { "--scene abc", 2, "--scene wants a whole number" },
        { "--fixed-dt -1", 2, "--fixed-dt wants a positive number of seconds, not '-1'" },
        { "--fixed-dt 0", 2, "--fixed-dt wants a positive number of seconds" },
        { "--seed x", 2, "--seed wants a whole number, not 'x'" },
        { "--bogus", 2, "unknown option '--bogus'" },
        { "--headless", 2, "--headless needs --frames N, --until-script-end, a 'quit' line or a recorded ride as --input" },
        { "--until-script-end", 2, "--until-script-end needs --input FILE" },
        { "--headless --frames 5 --scene 77", 2, "no scene has build index 77" },
        { "--headless --frames 5 --scene 90", 2, "no scene has build index 90" },
        { "--headless --frames 5 --input=", 2, "--input needs a value, not an empty one" },
        { "--headless --frames 5 --data-dir=", 2, "--data-dir needs a value, not an empty one" },
        { "--headless --frames 5 --input {dir}/missing.txt", 2, "missing.txt" },
        { "--headless --frames 5 --scene 2 --state {dir}", 1, "--state '{dir}' is a directory, not a file" },
        { "--headless --frames 5 --scene 2 --state {file}/state.json", 1, "--state '{file}/state.json' cannot be written" },
        { "--headless --frames 5 --scene 2 --log {file}/run.log", 1, "--log '{file}/run.log' cannot be written" },
        { "--headless --frames 5 --scene 2 --record {file}/ride.txt", 1, "--record '{file}/ride.txt' cannot be written" },
        { "--headless --frames 5 --scene 2 --data-dir {file}", 1, "the data directory '{file}' is a file" },
        { "--frames 5 --scene 2 --data-dir {dir}/data", 1, "The window cannot open: no X display" },
        { "--headless --frames 5 --input {script}", 2, "line 2: unknown instruction" },
        { "--headless --frames 5 --input {dir}", 2, "is a directory, not a regular file" },
        { "--headless --frames 5 --scene 2 --screenshot {dir}", 1, "--screenshot '{dir}' is a directory, not a file" },
        { "--headles", 2, "unknown option '--headles'; did you mean --headless?" },
        { "--headless=maybe --frames 5", 2, "--headless is a switch: give it alone, or as --headless=true or --headless=false, not 'maybe'" },
        { "--log-level loud", 2, "--log-level wants debug, info, warning or error, not 'loud'" },
        { "--headless --frames 5 --scene 2 --state {dir}/missing/state.json", 1,
            "--state '{dir}/missing/state.json' cannot be written: the folder '{dir}/missing' does not exist (it is not made)" },
        { "--headless --frames 5 --scene 2 --log {dir}/missing/run.log", 1, "--log '{dir}/missing/run.log' cannot be written: the folder" },
        { "--headless --frames 5 --scene 2 --data-dir {dir}/data --state /dev/full", 1, "--state '/dev/full' cannot be written: No space left on device" },
        { "--headless --data-dir {dir}/data --input {noend}", 2,
            "{noend}' is a recorded ride without its end line ('@N end'), so it was cut short; replay it with --frames N or --until-script-end" },
        { "--headless --data-dir {dir}/data --input {long}", 2,
            "{long}' ends at frame 2000000000, beyond the longest ride a replay plays (10000000 frames, 46 hours at its step)" },
        { "--headless --frames 5 --data-dir {dir}/data --input {shot}", 1,
            "{shot} line 1: screenshot '{dir}/missing/s.png' cannot be written: the folder '{dir}/missing' does not exist (it is not made)" },
        { "--headless --frames 5 --input {bigtime}", 2, "line 1: time '1e308' is too large (the most is 3.4E+38): '1e308 quit'" },
        { "--headless --until-script-end --data-dir {dir}/data --input {click}", 2,
            "{click} line 2: no active button, toggle or slider named 'PlayButon'; active now: 'AcceptButton', 'CancelButton'" },
    };

    /// <summary>
    /// In the cases, exit code 2 goes with a wrong request (an option, a scene, a script or a
    /// recording) and 1 with an output path, data directory or display that cannot be used.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_user_error_is_one_line_and_an_exit_code(string args, int exitCode, string message)
    {
        using var dir = new TempDir();
        // Used both where a directory is expected and as the parent of an output path, which fails
        // since a plain file can hold no entries.
        File.WriteAllText(dir.File("plain"), "not a directory");
        File.WriteAllLines(dir.File("script.txt"), ["0 tap Space", "0.5 wiggle " + new string('x', 100_000)]);
        // The misspelt button is found only when the click falls due at 0.2 s, after the game has
        // started. The quit at 1 s would end the run normally if the click were let pass.
        File.WriteAllLines(dir.File("click.txt"), ["0 tap Space", "0.2 click PlayButon", "1 quit"]);
        // This first line marks a file as a recorded ride and brings its seed, step and scene, so
        // the two cases using it name none of these.
        const string Header = "# tarnwick-record seed=7 fixed-dt=0.016666668 scene=2 origin=top-left";
        File.WriteAllLines(dir.File("noend.txt"), [Header, "@0 dt 0.016666668", "@3 down W"]);
        // The frame number still fits a 32-bit integer, so the refusal tests the limit of 10000000
        // frames and not a failure to parse.
        File.WriteAllLines(dir.File("long.txt"), [Header, "@0 dt 0.016666668", "@2000000000 end"]);
        // Valid as a double but beyond the largest float, about 3.4E+38, which the message quotes.
        File.WriteAllLines(dir.File("bigtime.txt"), ["1e308 quit"]);
        // The folder is deliberately not created; the last assertion of this test checks that the
        // game does not create it either.
        File.WriteAllLines(dir.File("shot.txt"), [$"0.5 screenshot {dir.File("missing")}/s.png"]);
        // Applied to the arguments and to the expected message alike, so that a message must name
        // the real path of this run's scratch directory.
        string Fill(string text) => text.Replace("{dir}", dir.Path).Replace("{file}", dir.File("plain"))
            .Replace("{script}", dir.File("script.txt")).Replace("{click}", dir.File("click.txt"))
            .Replace("{noend}", dir.File("noend.txt")).Replace("{long}", dir.File("long.txt")).Replace("{bigtime}", dir.File("bigtime.txt"))
            .Replace("{shot}", dir.File("shot.txt"));

        // Splitting at spaces means that neither a case nor the scratch path may contain one
        // inside an argument. An option such as --input= stays a single argument with an empty
        // value. The null display is what makes the case without --headless fail to open its
        // window.
        var run = DesktopProcess.Run(null, Fill(args).Split(' '));

        Assert.True(run.ExitCode == exitCode, run.ToString());
        string line = OneLine(run);
        // A substring is enough, which lets a case give only the telling part of a long message.
        Assert.Contains(Fill(message), line);
        Assert.False(Directory.Exists(dir.File("missing")), "a refused output folder was made");
    }

    [Fact]
    public void A_huge_script_line_is_quoted_cut_short_and_only_once()
    {
        using var dir = new TempDir();
        File.WriteAllLines(dir.File("script.txt"), ["0.5 tap " + new string('k', 10_000_000)]);

        var run = DesktopProcess.Run(null, "--headless", "--frames", "5", "--input", dir.File("script.txt"), "--data-dir", dir.File("data"));

        // The failure text is cut to 2000 characters, since a run that did echo the ten million
        // would flood the test log.
        Assert.True(run.ExitCode == 2, run.ToString()[..Math.Min(2000, run.ToString().Length)]);
        string line = OneLine(run);
        Assert.True(line.Length < 500, $"{line.Length} characters: {line[..200]}");
        // The message has two places that could repeat the input, the unknown key and the quoted
        // script line. Both must still show their beginning, while the length limit above holds
        // for the whole line.
        Assert.Contains("unknown key 'kkkk", line);
        Assert.Contains(": '0.5 tap kkkk", line);
    }

    [Fact]
    public void A_binary_script_never_reaches_the_terminal_raw()
    {
        using var dir = new TempDir();
        var bytes = new byte[4096];
        // A fixed seed gives the same bytes on every run, so a failure can be reproduced.
        new Random(3).NextBytes(bytes);
        // The first three bytes form a time, a space and an escape character, so the line gets
        // past its time and the error has to quote an instruction that begins with a control
        // character.
        bytes[0] = (byte)'1';
        bytes[1] = (byte)' ';
        bytes[2] = 0x1b;
        File.WriteAllBytes(dir.File("script.bin"), bytes);

        var run = DesktopProcess.Run(null, "--headless", "--frames", "5", "--input", dir.File("script.bin"), "--data-dir", dir.File("data"));

        Assert.True(run.ExitCode == 2, run.ToString());
        string line = OneLine(run);
        // U+FFFD is what a decoder puts in place of bytes that are not valid text; neither it nor
        // any control character may be printed.
        Assert.DoesNotContain(line, c => char.IsControl(c) || c == '\uFFFD');
        // The doubled backslash makes this the four visible characters \x1b, not the escape
        // character itself.
        Assert.Contains("\\x1b", line);
    }

    // a mistake found once the run is going (a click on a missing button) follows the log's info lines
    private static string OneLine(DesktopProcess run)
    {
        // Only lines with the info prefix are set aside; a warning or a second error line still
        // counts and fails the check below.
        string[] lines = run.Errors.TrimEnd('\n', '\r').Split('\n').Where(l => !l.StartsWith("[info] ", StringComparison.Ordinal)).ToArray();
        Assert.True(lines.Length == 1, "expected one line on stderr besides the log's info:\n" + run.Errors);
        Assert.StartsWith("Tarnwick: ", lines[0]);
        // Stack frames in .NET start with these characters. Both streams are searched in full,
        // including the info lines filtered out above.
        Assert.DoesNotContain("   at ", run.Output + run.Errors);
        // Splitting at \n leaves a carriage return at the end where lines end in \r\n.
        return lines[0].TrimEnd('\r');
    }
}
