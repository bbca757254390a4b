/*
 * Checks how command line arguments become run options, and what the user reads when they are
 * wrong. Almost all tests call CommandLine.Parse in process and look at the returned options or at
 * the UsageException it throws. The version test starts the real program instead, because it has
 * to show that printing the version leaves nothing on disk.
 */
using Tarnwick.Desktop;

namespace Tarnwick.Smoke.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Reads_every_flag()
    {
        var o = CommandLine.Parse(["--headless", "--fixed-dt", "0.02", "--scene", "2", "--frames", "300", "--input", "in.txt",
            "--screenshot", "s.png", "--state", "st.json", "--data-dir", "d", "--log", "l.txt", "--until-script-end"]);

        Assert.Equal((true, 0.02f, 2, (int?)300, true), (o.Headless, o.FixedDt, o.Scene, o.Frames, o.UntilScriptEnd));
        Assert.Equal(("in.txt", "s.png", "st.json", "d", "l.txt"), (o.InputFile, o.ScreenshotFile, o.StateFile, o.DataDir, o.LogFile));
    }

    [Fact]
    public void Takes_values_joined_by_an_equals_sign()
    {
        // Only the first equals sign separates flag from value, so a path may contain more of
        // them.
        var o = CommandLine.Parse(["--scene=1", "--data-dir=/tmp/a=b"]);

        Assert.Equal((1, "/tmp/a=b"), (o.Scene, o.DataDir));
    }

    [Fact]
    public void Defaults_to_a_windowed_run_of_scene_0_until_closed()
    {
        var o = CommandLine.Parse([]);

        // Frames stays null when no limit is given, which is different from a limit of zero.
        Assert.Equal((false, RunOptions.DefaultFixedDt, 0, (int?)null), (o.Headless, o.FixedDt, o.Scene, o.Frames));
    }

    /// <summary>
    /// A following flag isn't swallowed as a value, so "--frames --headless" counts as a missing
    /// number. NaN has its own row because it compares false with everything, so a plain "less than
    /// or equal to zero" test would let it through.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--headless")]
    [InlineData("--scene", "-1")]
    [InlineData("--fixed-dt", "NaN")]
    [InlineData("--fixed-dt", "0")]
    public void Rejects_missing_or_out_of_range_values(params string[] args) =>
        Assert.Throws<UsageException>(() => CommandLine.Parse(args));

    /// <summary>
    /// A switch may stand alone or take a value after an equals sign, and "off" turns it off rather
    /// than merely being present.
    /// </summary>
    [Theory]
    [InlineData("--headless=1", true)]
    [InlineData("--headless=true", true)]
    [InlineData("--headless=off", false)]
    [InlineData("--headless", true)]
    public void Takes_a_switch_given_as_flag_equals_value(string arg, bool headless) =>
        Assert.Equal(headless, CommandLine.Parse([arg]).Headless);

    [Theory]
    [InlineData("--log-level=debug", Engine.LogLevel.Debug)]
    [InlineData("--log-level=WARN", Engine.LogLevel.Warning)]
    public void Reads_the_console_level(string arg, Engine.LogLevel level) =>
        Assert.Equal(level, CommandLine.Parse([arg]).LogLevel);

    /// <summary>
    /// Swapped letters cost two edits as two substitutions, as in "--hedaless", and the missing
    /// dashes of "headless" cost two insertions. "--bogus" and "1" are further than that from any
    /// flag, so no suggestion is added.
    /// </summary>
    [Theory]
    [InlineData("--headles", "--headless")]
    [InlineData("--hedaless", "--headless")]
    [InlineData("headless", "--headless")]
    [InlineData("--frame", "--frames")]
    [InlineData("--datadir", "--data-dir")]
    [InlineData("--log-levle", "--log-level")]
    [InlineData("--versoin", "--version")]
    [InlineData("--bogus", null)]
    [InlineData("1", null)]
    public void A_mistyped_flag_is_named_when_a_known_one_is_two_edits_away(string typed, string? meant)
    {
        string message = Assert.Throws<UsageException>(() => CommandLine.Parse([typed])).Message;

        Assert.StartsWith($"unknown option '{typed}'", message, StringComparison.Ordinal);
        if (meant is null) Assert.DoesNotContain("did you mean", message, StringComparison.Ordinal);
        else Assert.EndsWith($"; did you mean {meant}?", message, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_the_environment_the_folders_and_the_exit_codes()
    {
        string help = CommandLine.Help;

        foreach (string name in (string[])["TARNWICK_DATA_DIR", "TARNWICK_TOUCH", "TARNWICK_ADS", "TARNWICK_PROMO_ENDPOINT", "TARNWICK_INSTALLED_PACKAGES", "TARNWICK_LOG"])
            Assert.Contains(name, help, StringComparison.Ordinal);
        Assert.Contains(Engine.DataDirectory.UserDefault(), help, StringComparison.Ordinal);
        Assert.Contains(Engine.LogDirectory.PlatformDefault(), help, StringComparison.Ordinal);
        Assert.Contains("Exit codes:", help, StringComparison.Ordinal);
        Assert.Contains("--version", help, StringComparison.Ordinal);
        // The help text has a {DATA} placeholder that must be replaced by the real folder before
        // it is shown.
        Assert.DoesNotContain("{DATA}", help, StringComparison.Ordinal);
        // The trailing space makes each flag match as a whole word. Without it "--log" would be
        // found inside "--log-level" even if its own entry were missing.
        foreach (string flag in CommandLine.Flags)
            Assert.Contains(flag + " ", help, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_is_one_line_with_the_build_s_version_and_commit_and_runs_nothing()
    {
        using var dir = new TempDir();

        var run = DesktopProcess.Run(null, "--version", "--data-dir", dir.File("data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("Tarnwick " + DesktopMain.Version, run.Output.Trim());
        Assert.Equal("", run.Errors);
        // A run that had started would have created the data directory, so its absence shows that
        // the program stopped at the version.
        Assert.False(Directory.Exists(dir.File("data")));
    }
}
