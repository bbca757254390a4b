/*
 * Runs the menu at chosen frame lengths to check two things that depend on time. The orbit tests
 * add up the turn the menu reports for each frame and compare the sums between frame rates. The
 * rest tests count quiet frames, disturb the menu and read FrameRest, which tells whether the
 * lower rate is being asked for. Every comparison starts from a newly loaded menu, because the
 * orbit's speed carries over from frame to frame.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Menu;

namespace Tarnwick.Game.Tests.Menu;

/// <summary>The garage's orbit follows time, and the idle menu asks the window for fewer frames until something stirs.</summary>
public sealed class MenuRestTests
{
    /// <summary>Degrees the camera turned round the stand over <paramref name="seconds"/> at <paramref name="fps"/>.</summary>
    static float Turned(MenuFixture f, int fps, float seconds)
    {
        float turned = 0f;
        for (int frame = 0; frame < seconds * fps; frame++)
        {
            Runtime.Frame(1f / fps);
            // x is the turn of this one frame, so the sum is the whole angle.
            turned += f.M.x;
        }
        return turned;
    }

    [Theory]
    [InlineData(24)]
    [InlineData(30)]
    [InlineData(144)]
    public void The_idle_drift_turns_as_fast_at_any_frame_rate_as_at_60(int fps)
    {
        var f = MenuFixture.Load();
        // These six seconds include the drift picking up speed from the start, which the other
        // rate must match as well.
        float at60 = Turned(f, 60, 6f);
        // settled: 0.1 degrees a frame of 60 fps, 6 degrees a second
        Assert.Equal(6f, Turned(f, 60, 1f), 1);
        // A new menu starts its drift from the beginning again; going on with the settled one
        // would turn further in the same six seconds.
        f = MenuFixture.Load();
        Assert.Equal(at60, Turned(f, fps, 6f), 0);
    }

    [Fact]
    public void A_drag_at_the_same_finger_speed_turns_alike_at_30_and_60_fps()
    {
        float Drag(int fps)
        {
            var f = MenuFixture.Load();
            float turned = 0f;
            // 60 pixels a second, below the clamp at either rate
            for (int frame = 0; frame < fps; frame++)
            {
                // The finger moves 2 pixels a frame at 30 fps and 1 at 60, the same distance each
                // second.
                Input.SetTouch(0, new Vector2(100 + frame * 60f / fps, 100), true);
                Runtime.Frame(1f / fps);
                turned += f.M.x;
            }
            return turned;
        }

        // the smoothing towards the finger's speed differs a little between the rates
        Assert.Equal(1f, Drag(30) / Drag(60), 2);
    }

    [Fact]
    public void The_menu_rests_after_a_quiet_second_and_any_input_wakes_it_at_once()
    {
        var f = MenuFixture.Load();
        // 30 frames are half a second, too short to rest; the 40 after them make about 1.17 s,
        // past the quiet second.
        Runtime.Step(30, MenuFixture.Dt);
        Assert.False(FrameRest.Resting);
        Runtime.Step(40, MenuFixture.Dt);
        Assert.Equal(f.M.restRate, FrameRest.Rate);

        // Each stir has a begin and an end. Held inputs are released by the end, while a mouse
        // move or a scroll is over by itself and needs none.
        var stirs = new (string Name, Action Begin, Action End)[]
        {
            ("mouse move", () => Input.SetMousePosition(new Vector2(300, 200)), () => { }),
            ("key", () => Input.SetKey(Key.Down, true), () => Input.SetKey(Key.Down, false)),
            ("finger", () => Input.SetTouch(0, new Vector2(10, 10), true), () => Input.SetTouch(0, new Vector2(10, 10), false)),
            ("right button", () => Input.SetMouseButton(1, true), () => Input.SetMouseButton(1, false)),
            ("scroll", () => Input.AddMouseScroll(new Vector2(0, 1)), () => { }),
            ("stick", () => Input.SetGamepadAxes(0.5f, 0f), () => Input.SetGamepadAxes(0f, 0f)),
        };
        foreach (var (name, begin, end) in stirs)
        {
            begin();
            Runtime.Frame(MenuFixture.Dt);
            Assert.False(FrameRest.Resting, name);
            end();
            // The quiet second is counted from the release, since letting go may itself count as a
            // stir.
            Runtime.Step(70, MenuFixture.Dt);
            Assert.True(FrameRest.Resting, name + ": rests again once quiet");
        }
    }

    [Fact]
    public void A_game_start_an_ad_over_the_menu_or_the_smoke_preview_keeps_the_full_rate()
    {
        var f = MenuFixture.Load();
        f.M.ShowSmokePreview();
        f.M.ActiveSmokeColor(f.SmokePalette);
        Runtime.Step(120, MenuFixture.Dt);
        Assert.False(FrameRest.Resting);
        // Leaving the customise page ends the smoke preview, and the same two seconds that kept
        // the full rate before now bring rest.
        f.M.OutCustomizeVehicle();
        Runtime.Step(120, MenuFixture.Dt);
        Assert.True(FrameRest.Resting);

        // Stopped time is how an ad over the menu shows itself here; a single frame of it must end
        // the rest.
        Time.TimeScale = 0f;
        Runtime.Frame(MenuFixture.Dt);
        Assert.False(FrameRest.Resting);
        Time.TimeScale = 1f;

        f.M.StartGame();
        // Long enough to rest otherwise, yet shorter than the fade before the load, so the menu
        // itself is still running.
        Runtime.Step(70, MenuFixture.Dt);
        Assert.False(FrameRest.Resting);
    }

    [Fact]
    public void Leaving_the_menu_ends_its_rest()
    {
        MenuFixture.Load();
        Runtime.Step(70, MenuFixture.Dt);
        Assert.True(FrameRest.Resting);
        // The rest was asked for by the menu, so it has to be given up when another scene replaces
        // it.
        SceneManager.LoadScene(2);
        Runtime.Step(2, MenuFixture.Dt);
        Assert.False(FrameRest.Resting);
    }
}
