using Tarnwick.Engine;
using Tarnwick.Game.Progress;

namespace Tarnwick.Game.Tests.Progress;

/// <summary>A ride in a window that loses its focus: the pause panel opens once, and a ride already held waits until it would run.</summary>
public class FocusPauseTests
{
    static GameplayFixture Ride()
    {
        var f = GameplayFixture.Load();
        f.Manager.GameObject.AddComponent<FocusPause>();
        Runtime.Frame(1f / 60f);
        return f;
    }

    [Fact]
    public void Losing_the_focus_opens_the_pause_panel_once_and_the_player_resumes()
    {
        var f = Ride();
        AppFocus.Set(false);
        Runtime.Frame(1f / 60f);
        Assert.True(f.PausePanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        // resumed while still in the background (a click through), the ride is not paused again
        f.Manager.Resume_Mehtod();
        Runtime.Step(3, 1f / 60f);
        Assert.False(f.PausePanel.ActiveSelf);
        AppFocus.Set(true);
        Runtime.Frame(1f / 60f);
        AppFocus.Set(false);
        Runtime.Frame(1f / 60f);
        Assert.True(f.PausePanel.ActiveSelf);
    }

    [Fact]
    public void A_ride_held_by_something_else_is_paused_when_it_would_run_on_in_the_background()
    {
        var f = Ride();
        Time.TimeScale = 0f;
        AppFocus.Set(false);
        Runtime.Step(3, 1f / 60f);
        Assert.False(f.PausePanel.ActiveSelf);
        Time.TimeScale = 1f;
        Runtime.Frame(1f / 60f);
        Assert.True(f.PausePanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }
}
