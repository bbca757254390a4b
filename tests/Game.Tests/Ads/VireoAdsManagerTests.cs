/*
 * Checks how VireoAdsManager loads and plays rewarded videos and pays for them, using a simulated
 * network. A test sets rewardIndex, plays a video through Watch or Play, and reads the outcome
 * from GrantProbe, which registers as the payer, and from the index, which goes back to 0 once a
 * video has ended. Other tests cover the not-ready text, sound and time scale, load retries and
 * the extra copy in a second scene. AdsFixture.Load comes first, because it resets the static
 * network and engine state.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Ads;
using Tarnwick.Kits.AdSimulation;
using Tarnwick.Kits.VireoAds;

namespace Tarnwick.Game.Tests.Ads;

public class VireoAdsManagerTests
{
    const float Dt = AdsFixture.Dt;

    /// <summary>
    /// Plays one video to its end or skips it, then steps a little longer so that the result is
    /// delivered. The caller sets rewardIndex beforehand and makes sure a video is loaded.
    /// </summary>
    static void Watch(AdsFixture f, bool skip)
    {
        VireoAds.VideoSeconds = 6f;
        f.Videos.ShowRewardedVideo2();
        if (skip)
        {
            // The skip button is pressed just after SkipAfterSeconds, well before the 6 s video
            // would end by itself.
            Runtime.StepSeconds(VireoAds.SkipAfterSeconds + 0.1f, Dt);
            AdsFixture.Press(AdsFixture.SkipButton);
        }
        else
        {
            Runtime.StepSeconds(VireoAds.VideoSeconds + 0.1f, Dt);
        }
        Runtime.StepSeconds(0.1f, Dt);
    }

    [Fact]
    public void Not_ready_text_shows_for_two_seconds_of_game_time_and_waits_while_paused()
    {
        // The slow mode keeps the first load unanswered, so the show request finds no video ready.
        var f = AdsFixture.Load(() => AdNetworks.Mode = AdFill.Slow, settle: false);
        f.Videos.rewardIndex = 1;
        f.Videos.ShowRewardedVideo2();
        Assert.Equal("AD NOT READY!", f.NotReady.Value);
        Assert.False(VireoAds.IsShowing);

        Time.TimeScale = 0f;
        // Three paused seconds are longer than the two that the text lasts, yet it stays, so its
        // timer runs on game time. After the pause it goes between 1.9 and 2.1 s.
        Runtime.StepSeconds(3f, Dt);
        Assert.Equal("AD NOT READY!", f.NotReady.Value);
        Time.TimeScale = 1f;
        Runtime.StepSeconds(1.9f, Dt);
        Assert.Equal("AD NOT READY!", f.NotReady.Value);
        Runtime.StepSeconds(0.2f, Dt);
        Assert.Equal("", f.NotReady.Value);
        // No video was played, so the chosen reward is kept.
        Assert.Equal(1, f.Videos.rewardIndex);
    }

    [Fact]
    public void A_completed_video_with_index_3_doubles_the_tank_once_and_clears_the_index()
    {
        var f = AdsFixture.Load();
        var fuel = GrantProbe.For(RewardKind.DoubleTank);
        f.Videos.rewardIndex = 3;
        Watch(f, skip: false);
        Assert.Equal(1, fuel.Grants);
        Assert.Equal(0, f.Videos.rewardIndex);

        Runtime.StepSeconds(AdsFixture.Settle, Dt);
        Assert.True(f.Videos.IsLoaded);
        // The index is 0 now, so a second full video must not pay the tank again.
        Watch(f, skip: false);
        Assert.Equal(1, fuel.Grants);
    }

    /// <summary>
    /// The one payer registered here is for the double tank, and none of these indexes leads to it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void Without_its_controller_a_reward_grants_nothing_and_the_index_still_clears(int index)
    {
        var f = AdsFixture.Load();
        var fuel = GrantProbe.For(RewardKind.DoubleTank);
        f.Videos.rewardIndex = index;
        Watch(f, skip: false);
        Assert.Equal(0, fuel.Grants);
        Assert.Equal(0, f.Videos.rewardIndex);
    }

    public enum Outcome { Completed, Skipped, UnknownPlacement, TakenAway }

    /// <summary>Plays a video to <paramref name="outcome"/>: to its end, skipped, refused by the network, or taken off the screen early.</summary>
    static void Play(AdsFixture f, Outcome outcome)
    {
        switch (outcome)
        {
            case Outcome.Completed: Watch(f, skip: false); break;
            case Outcome.Skipped: Watch(f, skip: true); break;
            case Outcome.UnknownPlacement:
                // The network does not know this placement, so the show request fails and no video
                // plays.
                f.Videos.mySurfacingID = "nowhere";
                f.Videos.ShowRewardedVideo2();
                Runtime.StepSeconds(0.1f, Dt);
                break;
            case Outcome.TakenAway:
                f.Videos.ShowRewardedVideo2();
                // Destroys the video object while it plays, so it ends neither by completion nor
                // by the skip button.
                EngineObject.Destroy(GameObject.Find("VireoVideo"));
                Runtime.StepSeconds(0.1f, Dt);
                break;
        }
    }

    [Theory]
    [InlineData(Outcome.Skipped)]
    [InlineData(Outcome.UnknownPlacement)]
    [InlineData(Outcome.TakenAway)]
    public void A_video_that_does_not_complete_tells_its_payer_once_and_grants_nothing(Outcome outcome)
    {
        var f = AdsFixture.Load();
        var fuel = GrantProbe.For(RewardKind.DoubleTank, listensForFailure: true);
        f.Videos.rewardIndex = 3;
        Play(f, outcome);
        Assert.Equal((0, 1), (fuel.Grants, fuel.Fails));
        Assert.Equal(0, f.Videos.rewardIndex);
    }

    [Fact]
    public void A_completion_for_another_placement_neither_grants_nor_fails()
    {
        var f = AdsFixture.Load();
        var fuel = GrantProbe.For(RewardKind.DoubleTank, listensForFailure: true);
        f.Videos.rewardIndex = 3;
        // The callback is called directly with a placement that is not the manager's own. It must
        // leave the index alone, so that the result of the real video can still use it.
        f.Videos.OnShowCompleted("video", VireoCompletion.Completed);
        f.Videos.OnShowCompleted("video", VireoCompletion.Skipped);
        Assert.Equal((0, 0), (fuel.Grants, fuel.Fails));
        Assert.Equal(3, f.Videos.rewardIndex);
    }

    [Theory]
    [InlineData(Outcome.Completed, false)]
    [InlineData(Outcome.Skipped, false)]
    [InlineData(Outcome.UnknownPlacement, false)]
    [InlineData(Outcome.TakenAway, false)]
    [InlineData(Outcome.Skipped, true)]
    public void Sound_and_time_come_back_as_they_were_whatever_the_video_did(Outcome outcome, bool soundWasOff)
    {
        var f = AdsFixture.Load();
        AudioListener.Pause = soundWasOff;
        // A scale other than 1 shows that the earlier value is restored and not simply set to
        // normal speed. The last row does the same for sound that was already off.
        Time.TimeScale = 0.75f;
        Play(f, outcome);
        Assert.False(VireoAds.IsShowing);
        Assert.Equal(soundWasOff, AudioListener.Pause);
        Assert.Equal(0.75f, Time.TimeScale);
    }

    [Fact]
    public void A_scene_that_turns_the_sound_on_under_a_video_does_not_end_its_hold()
    {
        var f = AdsFixture.Load();
        f.Videos.ShowRewardedVideo2();
        Runtime.StepSeconds(0.5f, Dt);
        // the menu's start does this; the video still holds the sound
        AudioListener.Pause = false;
        // The value just written does not show while the video holds the sound. It comes through
        // at line's end of the hold, when Pause reads false and the hold count is back to 0.
        Assert.True(AudioListener.Pause);
        Runtime.StepSeconds(VireoAds.VideoSeconds, Dt);
        Assert.False(AudioListener.Pause);
        Assert.Equal(0, AudioListener.HoldCount);
    }

    [Fact]
    public void A_video_stops_the_game_sound_while_it_plays_and_the_next_one_loads_meanwhile()
    {
        var f = AdsFixture.Load();
        f.Videos.ShowRewardedVideo2();
        // Showing uses up the loaded video; a second later, with this one still playing, the next
        // is ready.
        Assert.False(f.Videos.IsLoaded);
        Runtime.StepSeconds(1f, Dt);
        Assert.True(VireoAds.IsShowing);
        Assert.True(AudioListener.Pause);
        Assert.True(f.Videos.IsLoaded);
    }

    [Fact]
    public void A_loaded_notice_for_another_placement_still_counts_as_loaded()
    {
        var f = AdsFixture.Load(() => AdNetworks.Mode = AdFill.Slow, settle: false);
        Assert.False(f.Videos.IsLoaded);
        // Unlike OnShowCompleted, this callback accepts a placement other than the manager's own.
        // The slow mode keeps a real load from setting the flag first.
        f.Videos.OnLoaded("video");
        Assert.True(f.Videos.IsLoaded);
    }

    [Fact]
    public void Failing_loads_are_tried_again_less_and_less_often()
    {
        // The capture opens before Load because the first failure is logged while the fixture
        // settles.
        using var log = Log.Capture();
        AdsFixture.Load(() => AdNetworks.Mode = AdFill.Fail);
        // first try at once, then after 10 s and 20 s more: three, where a fixed pause would make four
        Runtime.StepSeconds(34f, Dt);
        Assert.Equal(3, log.Entries.Count(e => e.Message.StartsWith("Error loading Ad Unit", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failed_load_is_tried_again_later_instead_of_staying_not_ready()
    {
        using var log = Log.Capture();
        var f = AdsFixture.Load(() => AdNetworks.Mode = AdFill.Fail);
        Assert.True(log.Contains("Error loading Ad Unit rewardedVideo: NoFill - "));
        Assert.False(f.Videos.IsLoaded);

        AdNetworks.Mode = AdFill.Fill;
        // The new mode affects the next attempt, so the test waits out the retry pause and then
        // the time a load takes.
        Runtime.StepSeconds(f.Videos.loadRetrySeconds + AdsFixture.Settle, Dt);
        Assert.True(f.Videos.IsLoaded);
    }

    [Fact]
    public void A_later_scene_copy_asks_the_network_to_initialise_and_then_removes_itself()
    {
        using var log = Log.Capture();
        var f = AdsFixture.Load();
        Assert.True(log.Contains("Vireo Ads Initialization Complete."));
        int calls = VireoAds.InitializeCalls;

        SceneManager.LoadScene(1);
        Runtime.StepSeconds(AdsFixture.Settle, Dt);
        Assert.Same(f.Videos, VireoAdsManager.Instance);
        Assert.True(EngineObject.IsAlive(f.Videos));
        Assert.True(f.Videos.IsLoaded);
        // The extra call comes from the menu scene's copy, which calls Initialize before it
        // removes itself; the first manager stays the instance and keeps its loaded video.
        Assert.Equal(calls + 1, VireoAds.InitializeCalls);
        Assert.Single(EngineObject.FindObjectsOfType<VireoAdsManager>());
    }
}
