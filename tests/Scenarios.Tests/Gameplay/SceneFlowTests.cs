/*
 * Follows the player from scene to scene by button clicks and key presses: start-up to menu to
 * ride, ride to restart or garage, and ride to quit. A click may only start a change, so each test
 * runs frames or seconds before it reads the active scene. The pause panel holds the time scale at
 * 0, and the way out of it to the garage has to set it back to 1.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Progress;
using Tarnwick.Game.Util;
using Tarnwick.Scenes;

namespace Tarnwick.Scenarios.Tests.Gameplay;

public class SceneFlowTests
{
    [Fact]
    public void Start_up_and_menu_each_move_on_with_their_buttons_into_the_ride()
    {
        Scenario.Load(SceneIndex.StartUp);

        Runtime.Frame(1f / 60f);
        Assert.True(EventSystem.Click("AcceptButton"));
        Runtime.Frame(1f / 60f);
        Assert.Equal(SceneIndex.Menu, SceneManager.ActiveSceneIndex);
        Assert.True(EventSystem.Click("PlayButton"));
        Assert.True(EventSystem.Click("Level1Button"));
        Runtime.StepSeconds(5f);
        Assert.Equal(SceneIndex.Gameplay, SceneManager.ActiveSceneIndex);
        // The ride gets another 1.2 s after its scene is active, by which time the loading panel
        // must be gone.
        Runtime.StepSeconds(1.2f);
        Assert.True(EngineObject.IsAlive(GameManager.Instance));
        Assert.False(GameManager.Instance!.LoadingPanel!.ActiveSelf);
        Assert.True(EngineObject.IsAlive(VehicleManager.Instance!.CurrentPlayer));

        Assert.Empty(EngineObject.FindObjectsOfType<FPSDisplay>());
        // F3 toggles the display, so the first press must leave one and the second none. The frame
        // after each release makes the next press a new one.
        foreach (int shown in new[] { 1, 0 })
        {
            Input.SetKey(Key.F3, true);
            Runtime.Frame(1f / 60f);
            Input.SetKey(Key.F3, false);
            Runtime.Frame(1f / 60f);
            Assert.Equal(shown, EngineObject.FindObjectsOfType<FPSDisplay>().Count);
        }
    }

    [Fact]
    public void The_pause_menu_restarts_the_ride_and_its_garage_button_fades_back_to_the_menu()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1.2f);

        Assert.True(EventSystem.Click("PauseButton"));
        Assert.Equal(0f, Time.TimeScale);
        var first = GameManager.Instance;
        Assert.True(EventSystem.Click("RestartButton"));
        Runtime.Frame(1f / 60f);
        // The scene index is the same before and after a restart, so only a different manager
        // object proves that the scene was rebuilt.
        Assert.NotSame(first, GameManager.Instance);
        Assert.Equal(SceneIndex.Gameplay, SceneManager.ActiveSceneIndex);

        Runtime.StepSeconds(1.2f);
        Assert.True(EventSystem.Click("PauseButton"));
        Assert.True(EventSystem.Click("HomeButton"));
        // Read before any further step, so the click itself must restore the time scale.
        Assert.Equal(1f, Time.TimeScale);
        Runtime.StepSeconds(1.5f);
        Assert.Equal(SceneIndex.Menu, SceneManager.ActiveSceneIndex);
    }

    [Fact]
    public void The_quit_panel_quits_before_its_fade_would_reach_the_menu()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1.2f);
        Input.SetKey(Key.Escape, true);
        Runtime.Frame(1f / 60f);
        Input.SetKey(Key.Escape, false);
        var manager = GameManager.Instance!;
        Assert.True(manager.Pause_panel!.ActiveSelf);
        Assert.False(manager.Quite_panel!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        // the question is one step further, the safe answer first and focused
        Assert.True(EventSystem.Click("PauseQuitButton"));
        Runtime.Frame(1f / 60f);
        Assert.True(manager.Quite_panel.ActiveSelf);
        Assert.Equal("QuitNoButton", manager.focusNavigator!.Focused!.Name);
        Assert.True(manager.focusNavigator.Showing);
        var safe = UiLayout.ScreenRectOf(GameObject.Find("QuitNoButton")!.Transform);
        var quit = UiLayout.ScreenRectOf(GameObject.Find("QuitYesButton")!.Transform);
        Assert.True(safe.X < quit.X, $"{safe} should come before {quit}");

        Assert.True(EventSystem.Click("QuitYesButton"));
        // The garage test allows 1.5 s for the fade to reach the menu. After 1.1 s the quit must
        // already be requested with the ride's scene still active.
        Runtime.StepSeconds(1.1f);
        Assert.True(Application.QuitRequested);
        Assert.Equal(SceneIndex.Gameplay, SceneManager.ActiveSceneIndex);
    }
}
