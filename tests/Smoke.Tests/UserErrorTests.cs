/*
 * Starts the desktop program as a child process with bad arguments or bad scripts and judges it
 * from outside, by exit code and error stream. The tests share OneLine, which enforces the form of
 * the report and returns its single line for checks of the wording. In the case table, code 2 goes
 * with bad options, scenes and input scripts, and code 1 with unusable output paths or a window
 * that cannot open.
 */
namespace Tarnwick.Smoke.Tests;

/// <summary>Every mistake a user can make on the command line: one line on the error stream naming it, the right exit code, no stack.</summary>
public sealed class UserErrorTests
{
    // {dir} stands for the test's scratch directory, {file} for a plain file in it, {script} for the case's script
    public static TheoryData<string, int, string> Cases() => new()
    {
        { "--frames 0", 2, "--frames wants a whole number of at least 1, not '0'" },
        { "--frames", 2, "--frames needs a value" },
        { "--scene abc", 2, "--scene wants a whole number" },
        { "--fixed-dt -1", 2, "--fixed-dt wants a positive number of seconds, not '-1'" },
        { "--fixed-dt 0", 2, "--fixed-dt wants a positive number of seconds" },
        { "--seed x", 2, "--seed wants a whole number, not 'x'" },
        { "--bogus", 2, "unknown option '--bogus'" },
        { "--headless", 2, "--headless needs --frames N" },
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
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_user_error_is_one_line_and_an_exit_code(string args, int exitCode, string message)
    {
        using var dir = new TempDir();
        // A path below a plain file cannot be created whatever rights the user has, which makes
        // the {file}/... cases fail dependably.
        File.WriteAllText(dir.File("plain"), "not a directory");
        File.WriteAllLines(dir.File("script.txt"), ["0 tap Space", "0.5 wiggle " + new string('x', 100_000)]);
        // Applied to the arguments and to the expected message alike, so messages that quote a
        // path match this run's directory.
        string Fill(string text) => text.Replace("{dir}", dir.Path).Replace("{file}", dir.File("plain")).Replace("{script}", dir.File("script.txt"));

        // Splitting at single spaces means no argument may contain one, the scratch path included.
        // "--input=" stays one argument with an empty value, whereas a bare "--frames" has none at
        // all.
        var run = DesktopProcess.Run(null, Fill(args).Split(' '));

        Assert.True(run.ExitCode == exitCode, run.ToString());
        string line = OneLine(run);
        Assert.Contains(Fill(message), line);
    }

    [Fact]
    public void A_huge_script_line_is_quoted_cut_short_and_only_once()
    {
        using var dir = new TempDir();
        File.WriteAllLines(dir.File("script.txt"), ["0.5 tap " + new string('k', 10_000_000)]);

        var run = DesktopProcess.Run(null, "--headless", "--frames", "5", "--input", dir.File("script.txt"), "--data-dir", dir.File("data"));

        // The report may repeat the huge line, so the failure text is capped at 2000 characters.
        Assert.True(run.ExitCode == 2, run.ToString()[..Math.Min(2000, run.ToString().Length)]);
        string line = OneLine(run);
        // The message is built before the check runs, so line[..200] needs at least 200
        // characters; lengths from 200 to 499 pass.
        Assert.True(line.Length < 500, $"{line.Length} characters: {line[..200]}");
        Assert.Contains("unknown key 'kkkk", line);
        Assert.Contains(": '0.5 tap kkkk", line);
    }

    [Fact]
    public void A_binary_script_never_reaches_the_terminal_raw()
    {
        using var dir = new TempDir();
        var bytes = new byte[4096];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(3).NextBytes(bytes);
        // The file opens with a time, a space and an escape byte, which puts the unprintable
        // character where an instruction is expected.
        bytes[0] = (byte)'1';
        bytes[1] = (byte)' ';
        bytes[2] = 0x1b;
        File.WriteAllBytes(dir.File("script.bin"), bytes);

        var run = DesktopProcess.Run(null, "--headless", "--frames", "5", "--input", dir.File("script.bin"), "--data-dir", dir.File("data"));

        Assert.True(run.ExitCode == 2, run.ToString());
        string line = OneLine(run);
        // U+FFFD is what decoding puts in place of invalid UTF-8, so it must not show up any more
        // than control characters may.
        Assert.DoesNotContain(line, c => char.IsControl(c) || c == '\uFFFD');
        // The escape byte must appear as four printable characters instead.
        Assert.Contains("\\x1b", line);
    }

    /// <summary>
    /// The final line break is trimmed before splitting, as it would otherwise count as a second,
    /// empty line. .NET stack frames start with "   at ", so that text is ruled out on both output
    /// streams.
    /// </summary>
    private static string OneLine(DesktopProcess run)
    {
        string[] lines = run.Errors.TrimEnd('\n', '\r').Split('\n');
        Assert.True(lines.Length == 1, "expected one line on stderr:\n" + run.Errors);
        Assert.StartsWith("Tarnwick: ", lines[0]);
        Assert.DoesNotContain("   at ", run.Output + run.Errors);
        return lines[0].TrimEnd('\r');
    }
}
