/*
 * Plays short text scripts through ScriptPlayer and checks what a frame then sees of keys,
 * touches, clicks, screenshots and quit. The order within a frame is fixed: Apply with that
 * frame's clock, then Runtime.Frame, then the reading. Input is static, so the constructor resets
 * the runtime before each test.
 */
using Tarnwick.Desktop;
using Tarnwick.Engine;

namespace Tarnwick.Smoke.Tests;

public sealed class ScriptPlayerTests
{
    public ScriptPlayerTests() => Runtime.Reset();

    /// <summary>
    /// Entry f of the result is the probe's answer after the frame at clock f * dt. An exception
    /// from Apply passes straight through, which the test of the misspelt click relies on.
    /// </summary>
    private static List<bool> Run(ScriptPlayer player, Func<bool> probe, int frames, float dt = 0.1f)
    {
        var seen = new List<bool>();
        for (int f = 0; f < frames; f++)
        {
            // Multiplying by the frame number keeps rounding errors from adding up as they would
            // in a running sum.
            player.Apply(f * dt, devicesFed: false);
            Runtime.Frame(dt);
            seen.Add(probe());
        }
        return seen;
    }

    [Fact]
    public void A_tap_is_down_for_exactly_one_frame_and_a_hold_for_its_length()
    {
        var player = new ScriptPlayer(InputScript.Parse(["0.1 tap Space", "0.2 hold Up 0.25"]));

        var log = new List<(bool Space, bool Up)>();
        for (int f = 0; f < 8; f++)
        {
            player.Apply(f * 0.1f, devicesFed: false);
            Runtime.Frame(0.1f);
            log.Add((Input.GetKey(Key.Space), Input.GetKey(Key.Up)));
        }

        Assert.Equal([false, true, false, false, false, false, false, false], log.Select(l => l.Space));
        // held from 0.2 while the clock is below 0.45: the frames at 0.2, 0.3 and 0.4
        Assert.Equal([false, false, true, true, true, false, false, false], log.Select(l => l.Up));
        // By the last frame, at 0.7, both keys have gone up and no line is left to play.
        Assert.True(player.Finished);
    }

    [Fact]
    public void A_zero_length_touch_still_begins_and_ends()
    {
        // The mapping doubles script coordinates, so 100 50 must arrive as (200, 100).
        var player = new ScriptPlayer(InputScript.Parse(["0 touch 100 50 0"])) { ReferenceToScreen = p => p * 2f };
        var phases = new List<string>();

        for (int f = 0; f < 3; f++)
        {
            player.Apply(f * 0.1f, devicesFed: false);
            Runtime.Frame(0.1f);
            for (int i = 0; i < Input.TouchCount; i++)
                phases.Add($"{Input.GetTouch(i).Phase} {Input.GetTouch(i).Position}");
        }

        // The two entries are the total over three frames: the touch leaves nothing behind after
        // it ends.
        Assert.Equal(2, phases.Count);
        Assert.StartsWith("Began", phases[0]);
        Assert.StartsWith("Ended", phases[1]);
        Assert.Contains(new Vector2(200, 100).ToString(), phases[0]);
    }

    [Fact]
    public void Clicks_and_screenshots_go_to_their_handlers()
    {
        var clicked = new List<string>();
        var shots = new List<string>();
        // Both handlers return true to report success; a Click that returns false ends in a
        // ScriptException, as the next test shows.
        var player = new ScriptPlayer(InputScript.Parse(["0 click Play", "0.1 screenshot a.png"]))
        {
            Click = name => { clicked.Add(name); return true; },
            Screenshot = path => { shots.Add(path); return true; },
        };

        // Two frames, at 0 and 0.1, are just enough to reach both lines; the probe's answers are
        // not used.
        Run(player, () => false, 2);

        Assert.Equal(["Play"], clicked);
        Assert.Equal(["a.png"], shots);
    }

    /// <summary>
    /// The second case has PlayButton twice among the active names but expects it once in the
    /// message.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "none is active now")]
    [InlineData(new[] { "PlayButton", "ExitButton", "PlayButton" }, "active now: 'PlayButton', 'ExitButton'")]
    public void A_click_on_a_name_nothing_has_stops_the_run_naming_the_line_and_what_is_there(string[] active, string listed)
    {
        // PlayButon lacks a t, so Contains is false even when PlayButton is active. The tap before
        // it makes the click the second line, which the message must name counting from 1.
        var player = new ScriptPlayer(InputScript.Parse(["0 tap Space", "0.1 click PlayButon"]))
        {
            Click = active.Contains,
            ClickableNames = () => active,
            Source = "menu.txt",
        };

        var e = Assert.Throws<ScriptException>(() => Run(player, () => false, 3));

        Assert.Equal($"menu.txt line 2: no active button, toggle or slider named 'PlayButon'; {listed}", e.Message);
    }

    [Fact]
    public void Quit_is_asked_for_in_the_frame_it_is_due_and_finished_waits_for_the_last_key_to_go_up()
    {
        // The tap at 0.5 lies beyond the four frames played, the last of which is at 0.3.
        var quitting = new ScriptPlayer(InputScript.Parse(["0.2 quit", "0.5 tap Space"]));
        var tapping = new ScriptPlayer(InputScript.Parse(["0.1 hold Up 0.2"]));

        var asked = Run(quitting, () => quitting.QuitRequested, 4);
        var finished = Run(tapping, () => tapping.Finished, 5);

        Assert.True(quitting.HasQuit);
        // The request stays set once made: false at 0 and 0.1, true at 0.2 and 0.3.
        Assert.Equal([false, false, true, true], asked);
        // Up is down in the frames at 0.1 and 0.2 and let go in the one at 0.3
        Assert.Equal([false, false, false, true, true], finished);
    }
}
