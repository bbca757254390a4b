/*
 * Plays the garage screen with simulated clicks and stepped time, then reads the outcome from
 * PlayerPrefs, the scene and the ads manager. Both tests call Garage first, which resets the
 * world, sets the ad network's mode, and opens the garage through the menu; its asserts fail early
 * if the button is missing.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Ads;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.AdSimulation;
using Tarnwick.Scenes;

namespace Tarnwick.Scenarios.Tests.Ads;

public class GarageRewardTests
{
    [Theory]
    [InlineData(false, 50)]
    [InlineData(true, 0)]
    public void The_free_cash_button_pays_50_for_a_watched_video_and_nothing_for_a_skipped_one(bool skip, int paid)
    {
        Garage();
        int cash = PlayerPrefs.GetInt("GameScore");

        Assert.True(EventSystem.Click("FreeCashButton"));
        // The skip button has to be clickable by 5.2 s, while 15.2 s takes the watched case past
        // the end of its video.
        Runtime.StepSeconds(skip ? 5.2f : 15.2f);
        if (skip) Assert.True(EventSystem.Click("VireoSkipButton"));
        Runtime.StepSeconds(0.2f);

        Assert.Equal(cash + paid, PlayerPrefs.GetInt("GameScore"));
        Assert.Equal(!skip, GameObject.Find("RewardSuccessText") is not null);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void A_watched_video_counts_towards_unlocking_the_bike_on_display()
    {
        Garage();
        // the third bike unlocks by videos
        for (int i = 0; i < 2; i++)
        {
            Assert.True(EventSystem.Click("NextButton"));
            Runtime.StepSeconds(0.2f);
        }
        Assert.True(EventSystem.Click("UnlockByVideosButton"));
        Runtime.StepSeconds(15.4f);
        // Two presses of Next lead from bike 0 to bike 2, the number that ends this key.
        Assert.Equal(1, PlayerPrefs.GetInt("VehicleWatchAd2"));
        Assert.Equal(0, VireoAdsManager.Instance!.rewardIndex);
    }

    static void Garage()
    {
        Scenario.Reset();
        AdNetworks.Mode = AdFill.Fill;
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(SceneIndex.Menu);
        Runtime.StepSeconds(1.5f);
        Assert.True(EventSystem.Click("GarageButton"));
        Runtime.StepSeconds(0.5f);
    }
}
