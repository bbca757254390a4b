/*
 * Plays rewarded videos in the menu and the ride and checks what is left behind when they are
 * skipped, overlap a scene change or run to their end. Load starts each test from a reset runtime
 * with ads that fill, and SkipVideo ends a video already playing. The rest is button clicks and
 * time steps, followed by checks on the scene objects, the sound and the doubled tank.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Fuel;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.AdSimulation;
using Tarnwick.Kits.BannerAds;
using Tarnwick.Kits.VireoAds;
using Tarnwick.Scenes;

namespace Tarnwick.Scenarios.Tests.Ads;

/// <summary>What the player sees and hears when a rewarded video does not run to its end.</summary>
public class VideoFailureTests
{
    static void Load(int scene)
    {
        // The fill mode and the scene list are set before the scene loads, so whatever it requests
        // while starting already meets them.
        Scenario.Reset(seed: 5);
        AdNetworks.Mode = AdFill.Fill;
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(scene);
        Runtime.StepSeconds(1.5f);
    }

    static void SkipVideo()
    {
        // Waits just past the skip delay before pressing the button; the click is asserted, so a
        // video that never opened fails here.
        Runtime.StepSeconds(VireoAds.SkipAfterSeconds + 0.2f);
        Assert.True(EventSystem.Click("VireoSkipButton"));
        Runtime.StepSeconds(0.2f);
    }

    [Fact]
    public void A_skipped_video_in_the_garage_says_so_in_the_reward_panel()
    {
        Load(SceneIndex.Menu);
        Assert.True(EventSystem.Click("GarageButton"));
        Runtime.StepSeconds(0.3f);
        Assert.True(EventSystem.Click("FreeCashButton"));
        SkipVideo();

        Assert.True(GameObject.Find("RewardedVideo_Panel")?.ActiveInHierarchy);
        Assert.True(GameObject.Find("RewardFailText")?.ActiveInHierarchy);
        Assert.Null(GameObject.Find("RewardSuccessText"));
    }

    [Fact]
    public void A_skipped_video_for_the_doubled_tank_says_so_beside_the_offer_for_a_while()
    {
        Load(SceneIndex.Gameplay);
        // The result is not asserted, since an interstitial may or may not be covering the ride at
        // this point.
        EventSystem.Click(InterstitialOverlay.CloseButtonName);
        Runtime.StepSeconds(0.1f);
        Assert.Null(GameObject.Find("Fuel2xFailText"));

        Assert.True(EventSystem.Click("Fuel2xButton"));
        SkipVideo();

        var message = GameObject.Find("Fuel2xFailText")?.GetComponent<Text>();
        Assert.Equal(Refuel_Script.Fuel2xFailMessage, message?.Value);
        Assert.False(Refuel_Script.IsDoubleFuel);
        Runtime.StepSeconds(Refuel_Script.FailMessageSeconds + 0.1f);
        Assert.Null(GameObject.Find("Fuel2xFailText"));
    }

    [Fact]
    public void Two_videos_and_a_scene_change_in_between_leave_the_sound_on()
    {
        Load(SceneIndex.Menu);
        Assert.True(EventSystem.Click("GarageButton"));
        Runtime.StepSeconds(0.3f);
        Assert.True(EventSystem.Click("FreeCashButton"));
        Runtime.StepSeconds(1f);
        Assert.True(AudioListener.Pause);

        // the ride loads under the video, and its doubled-tank offer asks for a second one while the first still plays
        SceneManager.LoadScene(SceneIndex.Gameplay);
        Runtime.StepSeconds(2f);
        Assert.True(VireoAds.IsShowing);
        Refuel_Script.instance!.ShowRewardedAdFor2xFuel();
        // The first video is already about three seconds in, so a full length more must end it. A
        // second video queued behind it would still be playing and fail the next check.
        Runtime.StepSeconds(VireoAds.VideoSeconds);
        Assert.False(VireoAds.IsShowing);
        if (BannerAds.IsInterstitialShowing) Assert.True(EventSystem.Click(InterstitialOverlay.CloseButtonName));
        Runtime.StepSeconds(0.2f);

        Assert.False(AudioListener.Pause);
        // A zero count shows that neither request left a hold on the sound behind.
        Assert.Equal(0, AudioListener.HoldCount);

        // and a second video, watched to its end in the ride, gives the sound back too
        Runtime.StepSeconds(1f);
        Assert.True(EventSystem.Click("Fuel2xButton"));
        Runtime.StepSeconds(1f);
        Assert.True(AudioListener.Pause);
        Runtime.StepSeconds(VireoAds.VideoSeconds);
        Assert.True(Refuel_Script.IsDoubleFuel);
        Assert.False(AudioListener.Pause);
        Assert.Equal(1f, Time.TimeScale);
    }
}
