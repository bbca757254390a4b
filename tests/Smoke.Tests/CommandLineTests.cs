/*
 * Checks how command-line arguments become run options: all values given, values joined by an
 * equals sign, none given, and bad ones, which must throw a UsageException.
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

        // The cast to int? gives the expected tuple the same type as the actual one, since Frames
        // is null when no limit is given.
        Assert.Equal((true, 0.02f, 2, (int?)300, true), (o.Headless, o.FixedDt, o.Scene, o.Frames, o.UntilScriptEnd));
        Assert.Equal(("in.txt", "s.png", "st.json", "d", "l.txt"), (o.InputFile, o.ScreenshotFile, o.StateFile, o.DataDir, o.LogFile));
    }

    [Fact]
    public void Takes_values_joined_by_an_equals_sign()
    {
        // Only the first equals sign separates flag from value, so a path may contain others.
        var o = CommandLine.Parse(["--scene=1", "--data-dir=/tmp/a=b"]);

        Assert.Equal((1, "/tmp/a=b"), (o.Scene, o.DataDir));
    }

    [Fact]
    public void Defaults_to_a_windowed_run_of_scene_0_until_closed()
    {
        var o = CommandLine.Parse([]);

        Assert.Equal((false, RunOptions.DefaultFixedDt, 0, (int?)null), (o.Headless, o.FixedDt, o.Scene, o.Frames));
    }

    /// <summary>
    /// In the first row the next flag must not be taken as the missing frame count.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--headless")]
    [InlineData("--scene", "-1")]
    [InlineData("--fixed-dt", "NaN")]
    [InlineData("--fixed-dt", "0")]
    public void Rejects_missing_or_out_of_range_values(params string[] args) =>
        Assert.Throws<UsageException>(() => CommandLine.Parse(args));
}
