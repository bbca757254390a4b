/*
 * Checks the gameplay scene's controller: cash display and storage, ads at start, the pause and
 * quit panels, and the ways out of a ride. Each test loads a fresh scene through GameplayFixture,
 * usually runs one frame so that the controller starts, then calls its methods or presses keys.
 * Fuel and the mission-continue flag are static, so they outlive a scene; the tests check which
 * exits reset them and which leave them alone. Where ads matter, a FakeAdMob counts the requests.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Fuel;
using Tarnwick.Game.Missions;
using Tarnwick.Game.Progress;

namespace Tarnwick.Game.Tests.Progress;

public class GameManagerTests
{
    [Fact]
    public void Empty_store_shows_zero_and_cash_is_stored_at_once()
    {
        var f = GameplayFixture.Load();
        Runtime.Frame(1f / 60f);
        Assert.Equal("0", f.Counter.Value);

        f.Manager.IncreaseCash(500);
        Assert.Equal("500", f.Counter.Value);
        Assert.Equal(500, PlayerPrefs.GetInt("GameScore"));

        f.Manager.IncreaseCash(25);
        Assert.Equal("525", f.Counter.Value);
        Assert.Equal(525, PlayerPrefs.GetInt("GameScore"));
    }

    [Fact]
    public void Start_reads_stored_cash_asks_for_an_interstitial_then_banner_and_drops_the_loading_panel()
    {
        var ads = new FakeAdMob();
        // The callback runs after the engine reset and before the scene loads; stored any earlier,
        // the cash would be lost to the reset. The fake ads are installed once the scene is
        // loaded, so the single interstitial counted here was requested after that, during the
        // first frame.
        var f = GameplayFixture.Load(ads, () => PlayerPrefs.SetInt("GameScore", 1234));
        Runtime.Frame(1f / 60f);
        Assert.Equal("1234", f.Counter.Value);
        Assert.Equal(1, ads.Interstitials);
        Assert.Equal(0, ads.Banners);

        // The two delays differ: at 0.6 seconds the banner has been requested while the loading
        // panel is still up, and by 1.1 seconds the panel is gone.
        Runtime.StepSeconds(0.6f);
        Assert.Equal(1, ads.Banners);
        Assert.True(f.LoadingPanel.ActiveSelf);
        Runtime.StepSeconds(0.5f);
        Assert.False(f.LoadingPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_key_opens_the_quit_panel_leaving_time_alone_and_closes_it_resuming(bool paused)
    {
        var ads = new FakeAdMob();
        var f = GameplayFixture.Load(ads);
        Runtime.Frame(1f / 60f);
        // The start already requests an interstitial, so later counts are compared with this
        // baseline.
        int asked = ads.Interstitials;
        if (paused) f.Manager.Pause_Mehtod();

        GameplayFixture.PressBack();
        Assert.True(f.QuitPanel.ActiveSelf);
        // Opening the quit panel keeps the current time scale, 0 when paused and 1 when riding.
        // Closing it sets 1 in both cases, so a ride paused beforehand runs again, and this
        // closing is what requests the interstitial.
        Assert.Equal(paused ? 0f : 1f, Time.TimeScale);
        Assert.Equal(asked, ads.Interstitials);

        GameplayFixture.PressBack();
        Assert.False(f.QuitPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(asked + 1, ads.Interstitials);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadStart)]
    public void The_pause_key_pauses_resumes_and_steps_back_from_the_quit_question(Key key)
    {
        var ads = new FakeAdMob();
        var f = GameplayFixture.Load(ads);
        Runtime.Frame(1f / 60f);
        int asked = ads.Interstitials;

        GameplayFixture.Press(key);
        Assert.True(f.PausePanel.ActiveSelf);
        Assert.False(f.QuitPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        // The quit question replaces the pause panel instead of lying over it, and time stays
        // stopped.
        f.Manager.AskQuit();
        Assert.True(f.QuitPanel.ActiveSelf);
        Assert.False(f.PausePanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // From the quit question the key goes back one level, to the pause panel. Only the next
        // press resumes the ride, and the whole exchange adds one interstitial.
        GameplayFixture.Press(key);
        Assert.False(f.QuitPanel.ActiveSelf);
        Assert.True(f.PausePanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        GameplayFixture.Press(key);
        Assert.False(f.PausePanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(asked + 1, ads.Interstitials);
    }

    [Fact]
    public void Home_while_paused_runs_the_fade_at_full_time_and_loads_the_menu_only_at_alpha_one()
    {
        var ads = new FakeAdMob();
        var f = GameplayFixture.Load(ads);
        Runtime.Frame(1f / 60f);
        // Values other than the 120 expected after the reset, so the checks can tell reset fuel
        // from untouched fuel.
        Refuel_Script.thisAngleFUel = 40f;
        Refuel_Script.thisAngleFUel2x = 10f;
        Refuel_Script.IsDoubleFuel = true;
        MissionManager.MissionContinueReset = true;
        f.Manager.Pause_Mehtod();

        f.Manager.Home();
        // Home lifts the pause straight away; the scene change itself waits for the fade.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, ads.BannerHides);
        Assert.True(f.FadePanel.ActiveSelf);

        // The test sets the alpha by hand to probe the threshold. At 0.999 thirty steps bring
        // neither a menu load nor a fuel reset; at exactly 1 both follow within two steps.
        f.Fade.Alpha = 0.999f;
        Runtime.Step(30);
        Assert.Equal(0, GameplayFixture.MenuLoads);
        Assert.Equal(40f, Refuel_Script.thisAngleFUel);

        f.Fade.Alpha = 1f;
        Runtime.Step(2);
        Assert.Equal(1, GameplayFixture.MenuLoads);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        Assert.Equal(120f, Refuel_Script.thisAngleFUel);
        Assert.Equal(120f, Refuel_Script.thisAngleFUel2x);
        Assert.False(Refuel_Script.IsDoubleFuel);
        Assert.False(MissionManager.MissionContinueReset);
    }

    [Fact]
    public void Restart_from_the_pause_panel_reloads_the_scene_running_and_keeps_fuel_and_the_continue_flag()
    {
        var f = GameplayFixture.Load();
        Runtime.Frame(1f / 60f);
        Refuel_Script.thisAngleFUel = 55f;
        Refuel_Script.IsDoubleFuel = true;
        MissionManager.MissionContinueReset = true;
        // Reloading runs the fixture's Build again and replaces Current, so f keeps pointing at
        // the old scene's objects. The old controller is kept to prove that the instance slot was
        // handed to a new one.
        var before = f.Manager;
        f.Manager.Pause_Mehtod();

        f.Manager.RestartScene();
        Assert.True(f.LoadingPanel.ActiveSelf);
        Runtime.Frame(1f / 60f);

        Assert.Equal(2, SceneManager.ActiveSceneIndex);
        Assert.NotSame(before, GameManager.Instance);
        Assert.Same(GameplayFixture.Current!.Manager, GameManager.Instance);
        // Unlike Home, a restart leaves the static fuel and continue flag as they were, so the
        // ride goes on with 55 and not a full 120.
        Assert.Equal(55f, Refuel_Script.thisAngleFUel);
        Assert.True(Refuel_Script.IsDoubleFuel);
        Assert.True(MissionManager.MissionContinueReset);

        Runtime.StepSeconds(1.1f);
        Assert.False(GameplayFixture.Current.LoadingPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 1)]
    public void Quit_quits_after_a_second_unless_the_fade_reaches_the_menu_first(bool fadeCompletes, bool quits, int menuLoads)
    {
        var f = GameplayFixture.Load();
        Runtime.Frame(1f / 60f);
        MissionManager.MissionContinueReset = true;
        f.Manager.Quit();
        // Two endings compete after Quit: the application closes after a second, or a completed
        // fade loads the menu and the closing is dropped. The checks at 0.9 and 1.2 seconds lie on
        // either side of that second.
        if (fadeCompletes) f.Fade.Alpha = 1f;
        Runtime.StepSeconds(0.9f);
        Assert.False(Application.QuitRequested);
        Runtime.StepSeconds(0.3f);
        Assert.Equal(quits, Application.QuitRequested);
        Assert.Equal(menuLoads, GameplayFixture.MenuLoads);
        // The continue flag is cleared whichever ending wins.
        Assert.False(MissionManager.MissionContinueReset);
    }

    [Fact]
    public void A_second_controller_leaves_the_first_in_the_slot()
    {
        var f = GameplayFixture.Load();
        // The later controller neither takes over the slot nor is destroyed for being second.
        var second = new GameObject("Second").AddComponent<GameManager>();
        Assert.Same(f.Manager, GameManager.Instance);
        Assert.True(EngineObject.IsAlive(second));
    }
}
