using Tarnwick.Desktop;
using Tarnwick.Engine;
using Tarnwick.Game.Progress;
using Tarnwick.Scenes;

namespace Tarnwick.Smoke.Tests;

/// <summary>A script clicks only what a player could: a control under a dialog or an ad refuses the click.</summary>
public sealed class CoveredClickTests
{
    [Fact]
    public void A_click_line_on_the_ride_s_pause_button_under_the_pause_panel_stops_the_script_naming_the_cover()
    {
        Runtime.Reset();
        Rand.Seed(7);
        GameScenes.RegisterAll();
        Screen.SetSize(1280, 720);
        SceneManager.LoadSceneImmediate(SceneIndex.Gameplay);
        Runtime.StepSeconds(1.2f, 1f / 60f);
        var player = new ScriptPlayer(InputScript.Parse(["0 click PauseButton", "0.5 click PauseButton"]))
        {
            Click = UiAutomation.Click,
            CoverOf = UiAutomation.CoverOf,
            ClickableNames = UiAutomation.ButtonNames,
            Source = "ride.txt",
        };

        // the first click, on the free HUD, pauses; the second lands on the pause panel over the button
        player.Apply(0f, devicesFed: false);
        Runtime.Frame(1f / 60f);
        Assert.True(GameManager.Instance!.Pause_panel!.ActiveSelf);
        var e = Assert.Throws<ScriptException>(() => player.Apply(0.5f, devicesFed: false));

        Assert.Equal("ride.txt line 2: 'PauseButton' is covered by 'PausePanel'; a player could not click it now", e.Message);
        Assert.True(GameManager.Instance.Pause_panel.ActiveSelf);
        Assert.True(UiAutomation.Click("ResumeButton"));
        Assert.False(GameManager.Instance.Pause_panel.ActiveSelf);
    }
}
