/*
 * Launches the executable as a child process through DesktopProcess and judges it from outside, by
 * its exit code, captured output, JSON state file, log and screenshots. Each test owns a TempDir
 * for the script it feeds in and the files the run writes. The exit code is asserted first, with
 * the whole run as the failure message, because the files say little once a run has failed.
 * Windowed tests take their display from XvfbDisplay, while a null display takes DISPLAY away from
 * the child.
 */
namespace Tarnwick.Smoke.Tests;

/// <summary>The executable end to end: headless and windowed runs of the test scene, scripts, and failures.</summary>
public sealed class DesktopRunTests
{
    /// <summary>
    /// Passed on as text; the expected state value 90 and the log line "Starting scene 90 headless"
    /// repeat it as literals and must change with it.
    /// </summary>
    private const string TestScene = "90";

    [Fact]
    public void Headless_run_writes_the_state_of_the_test_scene()
    {
        using var dir = new TempDir();
        // The fixed step makes scene time independent of machine speed: 120 frames of 0.02 s give
        // the 2.4 s asserted below.
        var run = DesktopProcess.WithTestScenes(null, "--headless", "--scene", TestScene, "--frames", "120", "--fixed-dt", "0.02",
            "--state", dir.File("state.json"), "--data-dir", dir.File("data"), "--log", dir.File("run.log"));

        Assert.True(run.ExitCode == 0, run.ToString());
        using var state = new StateReport(dir.File("state.json"));
        Assert.Equal(90, state.Scene);
        Assert.Equal(120, state.Frame);
        Assert.Equal(2.4, state.Time, 2);
        // Real frame times differ between machines, so only their order is checked: median, then
        // 95th percentile, then maximum.
        var frameMs = state.Root.GetProperty("frameMs");
        Assert.True(frameMs.GetProperty("median").GetDouble() <= frameMs.GetProperty("p95").GetDouble());
        Assert.True(frameMs.GetProperty("p95").GetDouble() <= frameMs.GetProperty("max").GetDouble());
        // 80 up from the bottom of the 720-high canvas, 60 high: 580 down from its top
        Assert.Equal([40.0, 580, 200, 60], state.ButtonRect("TestButton") ?? []);
        Assert.NotNull(state.ButtonRect("TestSlider"));
        // No script was given, so a click counted here would come from the scene itself and
        // falsify the counts in the scripted tests.
        Assert.Equal(0, state.Test.GetProperty("clicks").GetInt32());
        Assert.Contains("Starting scene 90 headless", File.ReadAllText(dir.File("run.log")));
        // no window and no audio device were asked for
        Assert.DoesNotContain("AUDIO", run.Output + run.Errors);
        Assert.DoesNotContain("No audio device", run.Output + run.Errors);
    }

    [Fact]
    public void Input_script_drives_keys_clicks_and_touches_headless()
    {
        using var dir = new TempDir();
        File.WriteAllLines(dir.File("script.txt"),
        [
            "# taps, a hold, clicks and a touch on the button's centre (reference coordinates, origin top-left)",
            "0.1 tap Space",
            "0.5 tap space",
            "0.2 hold Right 0.5",
            "0.3 click TestButton",
            "0.4 click TestToggle",
            "0.6 touch 140 610 0.1",
            "0.8 screenshot ignored.png",
        ]);
        // Times count from the start of the run, not from the line before, and the lines are
        // deliberately not in time order: 0.2 follows 0.5. The touch at 140, 610 is the middle of
        // the button's rect, 40 + 200 / 2 and 580 + 60 / 2.
        var run = DesktopProcess.WithTestScenes(null, "--headless", "--scene", TestScene, "--frames", "60",
            "--input", dir.File("script.txt"), "--state", dir.File("state.json"), "--data-dir", dir.File("data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        using var state = new StateReport(dir.File("state.json"));
        var test = state.Test;
        // Both spellings, Space and space, must count, so key names are matched without regard to
        // case.
        Assert.Equal(2, test.GetProperty("spaceTaps").GetInt32());
        // one click by name and one by touch on the button
        Assert.Equal(2, test.GetProperty("clicks").GetInt32());
        Assert.True(test.GetProperty("toggle").GetBoolean());
        // A click by name must not register as a touch, though a touch on the button does register
        // as a click.
        Assert.Equal(1, test.GetProperty("touchesBegan").GetInt32());
        // The script holds Right for 0.5 s; a sum over whole frames need not hit that exactly, so
        // 0.05 s either way passes.
        Assert.InRange(test.GetProperty("heldRightSeconds").GetDouble(), 0.45, 0.55);
    }

    [Fact]
    public void Unknown_script_line_stops_the_run_with_its_line_number()
    {
        using var dir = new TempDir();
        File.WriteAllLines(dir.File("script.txt"), ["0.1 tap Space", "", "0.5 wiggle Space"]);

        var run = DesktopProcess.Run(null, "--headless", "--frames", "5", "--input", dir.File("script.txt"), "--data-dir", dir.File("data"));

        // A bad script exits with 2, which tells it apart from the 1 of a window that cannot open.
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("line 3: unknown instruction 'wiggle'", run.Errors);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":57")]
    public void A_windowed_run_without_a_reachable_display_fails_cleanly(string? display)
    {
        using var dir = new TempDir();
        // An X server for display :57 listens on this socket. If it exists the display may be
        // reachable, so the case returns early and passes without checking anything.
        if (display != null && File.Exists("/tmp/.X11-unix/X57"))
            return;

        var run = DesktopProcess.WithTestScenes(display, "--scene", TestScene, "--frames", "5", "--data-dir", dir.File("data"));

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("The window cannot open", run.Errors);
    }

    [WindowFact]
    public void Windowed_run_draws_a_frame_that_is_not_blank()
    {
        using var dir = new TempDir();
        // ALSA's null device stands in for a sound card, so the sounds of the scene and of the click play too
        File.WriteAllText(dir.File("asound.conf"), "pcm.!default {\n  type null\n}\n");
        // 180 frames of 0.0166667 s make 3 s of scene time, so the click at 0.5 s and the
        // screenshot at 1.0 s both fall inside the run.
        var run = DesktopProcess.WithTestScenes(XvfbDisplay.Get(), new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = dir.File("asound.conf") },
            // frames at a fixed step: uncapped, 180 frames can be over before the script's second is
            "--scene", TestScene, "--frames", "180", "--fixed-dt", "0.0166667",
            "--screenshot", dir.File("shot.png"), "--state", dir.File("state.json"), "--data-dir", dir.File("data"),
            "--input", WriteScript(dir, "0.5 click TestButton", "1.0 screenshot " + dir.File("early.png")));

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = ScreenshotCheck.Load(dir.File("shot.png"));
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // A frame of one flat colour has a variance of 0, so a window that opened but drew nothing
        // fails here.
        Assert.True(ScreenshotCheck.BrightnessVariance(image) > 100, "the screenshot is nearly uniform");
        Assert.True(File.Exists(dir.File("early.png")), "the script's screenshot is missing");
        using var state = new StateReport(dir.File("state.json"));
        // the state file's rect counts from the top-left as the window's pixels do: the button's blue is inside it
        double[] rect = state.ButtonRect("TestButton") ?? [];
        // With the rect the headless test expects, this samples (100, 610): 40 + 200 * 0.3 and 580
        // + 60 / 2. A missing button leaves the array empty and the indexing throws.
        var (x, y) = ((int)(rect[0] + rect[2] * 0.3), (int)(rect[1] + rect[3] / 2));
        var (r, g, b) = ScreenshotCheck.Pixel(image, x, y);
        Assert.True(b > 150 && r < 100, $"expected the button's blue at ({x}, {y}), got {r},{g},{b}");
        Assert.Equal(180, state.Frame);
        Assert.Equal(1, state.Test.GetProperty("clicks").GetInt32());
        Assert.DoesNotContain("No audio device", run.Errors);
        Assert.True(state.Root.GetProperty("frameMs").GetProperty("median").GetDouble() > 0);
    }

    [WindowFact]
    public void A_windowed_script_run_ends_by_itself_and_its_F12_saves_a_screenshot_as_the_keyboard_does()
    {
        using var dir = new TempDir();
        // No frame count is given, so the script's end must stop the run; otherwise DesktopProcess
        // kills it at its time limit and throws.
        var run = DesktopProcess.WithTestScenes(XvfbDisplay.Get(), "--scene", TestScene, "--until-script-end", "--data-dir", dir.File("data"),
            "--state", dir.File("state.json"), "--input", WriteScript(dir, "0.3 tap F12", "0.6 hold Space 0.2"));

        Assert.True(run.ExitCode == 0, run.ToString());
        // The file name is chosen by the run, hence the pattern; Single fails both when F12 saved
        // nothing and when one tap saved twice.
        string shot = Assert.Single(Directory.GetFiles(dir.File("data"), "screenshot-*.png"));
        Assert.Contains("Screenshot written to " + shot, run.Errors);
        Assert.True(ScreenshotCheck.BrightnessVariance(ScreenshotCheck.Load(shot)) > 100, "the F12 screenshot is nearly uniform");
        using var state = new StateReport(dir.File("state.json"));
        // Holding Space for 0.2 s is one press, however many frames it spans.
        Assert.Equal(1, state.Test.GetProperty("spaceTaps").GetInt32());
        // The last instruction ends at 0.6 + 0.2 = 0.8 s, so a smaller time means the hold was cut
        // short. The upper bound leaves room for slow frames.
        Assert.InRange(state.Time, 0.8, 5);
    }

    [WindowFact]
    public void Textured_UI_images_show_their_texture_rather_than_white_and_turn_it_inside_the_rect()
    {
        using var dir = new TempDir();
        var run = DesktopProcess.WithTestScenes(XvfbDisplay.Get(), "--scene", TestScene, "--frames", "20",
            "--screenshot", dir.File("shot.png"), "--data-dir", dir.File("data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = ScreenshotCheck.Load(dir.File("shot.png"));
        // the raw image (bottom 30..90 from the bottom) and the sprite image (110..170), both 160 wide at the right edge;
        // the texture's left pixel is red and its right one blue
        foreach (var (name, row) in new[] { ("raw image", 660), ("sprite image", 580) })
        {
            // Rows 660 and 580 are the images' middles, 720 - 60 and 720 - 140. Untextured white
            // fails because the other channels must stay below 60.
            var left = ScreenshotCheck.Pixel(image, 1130, row);
            var right = ScreenshotCheck.Pixel(image, 1210, row);
            Assert.True(left.R > 200 && left.G < 60 && left.B < 60, $"{name}: expected red on the left, got {left}");
            Assert.True(right.B > 200 && right.R < 60 && right.G < 60, $"{name}: expected blue on the right, got {right}");
        }
        // the raw image turned a quarter clockwise, 80 square left of the others: red above, blue below
        var top = ScreenshotCheck.Pixel(image, 1030, 630);
        var bottom = ScreenshotCheck.Pixel(image, 1030, 670);
        // Both samples share one column, so an image left unturned would show the same colour
        // twice and fail.
        Assert.True(top.R > 200 && top.B < 60 && bottom.B > 200 && bottom.R < 60, $"turned image: expected red above blue, got {top} over {bottom}");
    }

    /// <summary>
    /// Returns the path so that it can sit in the argument list; arguments are evaluated before the
    /// call, so the file exists when the process starts. The name is fixed, so a second call with
    /// the same folder overwrites the first script.
    /// </summary>
    private static string WriteScript(TempDir dir, params string[] lines)
    {
        string path = dir.File("script.txt");
        File.WriteAllLines(path, lines);
        return path;
    }
}
