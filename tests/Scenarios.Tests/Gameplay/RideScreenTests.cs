/*
 * Loads the gameplay scene with the ad mode set to Off before the load, then works the panels by
 * clicking buttons by name. The first test reads the sleep timeout after each change of panel or
 * scene, the second reads the list of opened addresses.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.AdSimulation;

namespace Tarnwick.Scenarios.Tests.Gameplay;

/// <summary>What the ride asks of the screen, and the quit panel's way to the store.</summary>
public class RideScreenTests
{
    [Fact]
    public void The_screen_stays_awake_while_riding_and_may_sleep_in_the_pause_panel_and_the_garage()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1.2f, seed: 4, arrange: () => AdNetworks.Mode = AdFill.Off);
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);
        Assert.True(EventSystem.Click("PauseButton"));
        Assert.Equal(SleepTimeout.SystemSetting, Screen.SleepTimeout);
        Assert.True(EventSystem.Click("ResumeButton"));
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);

        Assert.True(EventSystem.Click("PauseButton"));
        Assert.True(EventSystem.Click("HomeButton"));
        // The click only starts the way to the garage; the two seconds let the menu scene become
        // active first.
        Runtime.StepSeconds(2f);
        Assert.Equal(SceneIndex.Menu, SceneManager.ActiveSceneIndex);
        Assert.Equal(SleepTimeout.SystemSetting, Screen.SleepTimeout);
    }

    [Fact]
    public void The_quit_panel_offers_the_rating_and_opens_the_store_page()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1.2f, seed: 4, arrange: () => AdNetworks.Mode = AdFill.Off);
        GameManager.Instance!.Quite_panel!.SetActive(true);
        Assert.True(EventSystem.Click("RateUsButton"));
        // The whole list is compared, so a second opened page would fail as well.
        Assert.Equal([GameManager.Instance.storePageAddress + GameManager.PackageId], Application.OpenedUrls);
    }
}
