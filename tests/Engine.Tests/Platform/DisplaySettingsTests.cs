/*
 * Checks how DisplaySettings survives a trip through PlayerPrefs and how it treats values it
 * cannot accept. The settings are static, so the constructor resets the runtime before each case.
 * The loading tests change settings, plant raw values or leave the store empty, then call Load and
 * compare the properties; the last test watches Version instead.
 */
namespace Tarnwick.Engine.Tests.Platform;

/// <summary>The display settings as kept in the store: what a start reads back, and what a damaged value becomes.</summary>
public class DisplaySettingsTests
{
    public DisplaySettingsTests() => Runtime.Reset();

    [Fact]
    public void A_window_moved_and_a_full_mode_chosen_come_back_at_the_next_start()
    {
        DisplaySettings.NoteWindow(1024, 640, 200, 150);
        DisplaySettings.SetMode(WindowMode.Fullscreen);
        // the monitor-sized window of a full mode is not the player's window size
        DisplaySettings.NoteWindow(1920, 1080, 0, 0);
        // Both values differ from the defaults of 60 and true, so falling back to a default would
        // show.
        DisplaySettings.SetFrameCap(30);
        DisplaySettings.SetVSync(false);

        DisplaySettings.Load();
        Assert.Equal((WindowMode.Fullscreen, 1024, 640, (200, 150)), (DisplaySettings.Mode, DisplaySettings.Width, DisplaySettings.Height, DisplaySettings.Position));
        Assert.Equal((30, false), (DisplaySettings.FrameCap, DisplaySettings.VSync));
        // The first toggle leaves the full mode and the second must return to it.
        DisplaySettings.ToggleFull();
        Assert.Equal(WindowMode.Windowed, DisplaySettings.Mode);
        DisplaySettings.ToggleFull();
        Assert.Equal(WindowMode.Fullscreen, DisplaySettings.Mode);
    }

    [Fact]
    public void A_fresh_store_gives_a_1280_by_720_window_with_vsync_and_a_60_fps_cap()
    {
        DisplaySettings.Load();
        // With no position stored the property is null, not (0, 0).
        Assert.Equal((WindowMode.Windowed, 1280, 720, null), (DisplaySettings.Mode, DisplaySettings.Width, DisplaySettings.Height, DisplaySettings.Position));
        Assert.Equal((true, 60, false), (DisplaySettings.VSync, DisplaySettings.FrameCap, DisplaySettings.HiDpi));
    }

    /// <summary>
    /// Each row spoils one key: an unknown word, a size too small or too large, a cap that is not
    /// offered, a flag that is neither 0 nor 1. The whole set is compared, so one bad value must
    /// not disturb the others.
    /// </summary>
    [Theory]
    [InlineData("Mode", "maximised")]
    [InlineData("Width", 5)]
    [InlineData("Height", 100000)]
    [InlineData("FrameCap", 75)]
    [InlineData("VSync", 7)]
    public void A_damaged_stored_value_keeps_its_default_with_a_log_line(string name, object stored)
    {
        if (stored is string text) PlayerPrefs.SetString(DisplaySettings.Prefix + name, text);
        else PlayerPrefs.SetInt(DisplaySettings.Prefix + name, (int)stored);
        using LogCapture log = Log.Capture();
        DisplaySettings.Load();
        Assert.Equal((WindowMode.Windowed, 1280, 720, 60, true),
            (DisplaySettings.Mode, DisplaySettings.Width, DisplaySettings.Height, DisplaySettings.FrameCap, DisplaySettings.VSync));
        Assert.True(log.Contains(DisplaySettings.Prefix + name));
    }

    [Fact]
    public void A_cap_outside_the_choices_is_refused_and_each_change_is_announced_to_the_backend()
    {
        int version = DisplaySettings.Version;
        DisplaySettings.SetFrameCap(999);
        // A refused cap leaves Version alone as well, so nothing is announced for it.
        Assert.Equal((60, version), (DisplaySettings.FrameCap, DisplaySettings.Version));
        DisplaySettings.SetFrameCap(0);
        Assert.Equal(0, DisplaySettings.FrameCap);
        Assert.True(DisplaySettings.Version > version);
    }
}
