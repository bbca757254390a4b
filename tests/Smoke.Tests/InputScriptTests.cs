/*
 * Checks how InputScript turns text lines into ordered steps, and how it reports lines it cannot
 * read. Valid scripts come back sorted by time, with each step keeping its source line number. Bad
 * ones throw a ScriptException that names the file, the line, the problem and the text.
 */
using Tarnwick.Desktop;
using Tarnwick.Engine;

namespace Tarnwick.Smoke.Tests;

public sealed class InputScriptTests
{
    [Fact]
    public void Reads_every_instruction_and_orders_by_time_keeping_file_order_for_ties()
    {
        var steps = InputScript.Parse(
        [
            "  # comment",
            "2 screenshot out/shot.png",
            "0.5 hold up 1.25",
            "0.5 TAP LeftShift",
            "",
            "1 click Start Button",
            "1.5 touch 640 360 0.2",
        ]);

        Assert.Equal([ScriptAction.Hold, ScriptAction.Tap, ScriptAction.Click, ScriptAction.Touch, ScriptAction.Screenshot], steps.Select(s => s.Action));
        Assert.Equal((Key.Up, 1.25f, 3), (steps[0].Key, steps[0].Seconds, steps[0].Line));
        Assert.Equal(Key.LeftShift, steps[1].Key);
        Assert.Equal("Start Button", steps[2].Text);
        Assert.Equal((new Vector2(640, 360), 0.2f), (steps[3].Point, steps[3].Seconds));
        Assert.Equal("out/shot.png", steps[4].Text);
    }

    /// <summary>
    /// The rows with None and 3 matter because plain enum parsing accepts both a member name and a
    /// bare number.
    /// </summary>
    [Theory]
    [InlineData("1 jump Space", "unknown instruction 'jump'")]
    [InlineData("soon tap Space", "time 'soon' is not a number")]
    [InlineData("-1 tap Space", "time must not be negative")]
    [InlineData("1 tap Spacebar", "unknown key 'Spacebar'")]
    [InlineData("1 tap None", "unknown key 'None'")]
    [InlineData("1 tap 3", "unknown key '3'")]
    [InlineData("1 hold Space", "'hold' takes 2 argument(s)")]
    [InlineData("1 hold Space -2", "duration must not be negative")]
    [InlineData("1 touch 10 abc 1", "y 'abc' is not a number")]
    [InlineData("1 click", "click needs an object name")]
    [InlineData("1", "expected 'TIME INSTRUCTION ...'")]
    public void Rejects_a_bad_line_naming_it(string line, string message)
    {
        var e = Assert.Throws<ScriptException>(() => InputScript.Parse(["0 tap A", line], "run.txt"));

        Assert.Equal($"run.txt line 2: {message}: '{line}'", e.Message);
    }
}
