/*
 * Takes the simulated video ad network through its stages: initialise, load, show, and complete or
 * skip. Network is a static class, so its state is shared and the constructor resets the runtime
 * before each test. The helpers Initialised and Loaded bring it to a stage and then clear the
 * listener, so that a test sees only what its own calls cause. Requests are answered through the
 * listener once the test has moved time on by frames or seconds.
 */
using Tarnwick.Engine;
using Tarnwick.Kits.AdSimulation;
using Tarnwick.Kits.VireoAds;
using Network = Tarnwick.Kits.VireoAds.VireoAds;

namespace Tarnwick.Kits.Tests.VireoAds;

public class VireoAdsTests
{
    const string Placement = "rewardedVideo";
    readonly VideoListener _ears = new();

    public VireoAdsTests()
    {
        // Tests change the fill mode, which is static, so it is put back to Fill here along with
        // the runtime's reset.
        Runtime.Reset();
        // An exception thrown in a component then fails the test instead of passing unnoticed.
        Runtime.RethrowComponentExceptions = true;
        AdNetworks.Mode = AdFill.Fill;
    }

    void Initialised()
    {
        Network.Initialize("5207314", true, _ears);
        Runtime.StepSeconds(0.3f);
        _ears.Heard.Clear();
    }

    /// <summary>
    /// Builds on Initialised, because a load before that fails. The wait runs 0.1 s past the fill
    /// time, so the video is ready when this returns.
    /// </summary>
    void Loaded()
    {
        Initialised();
        Network.Load(Placement, _ears);
        Runtime.StepSeconds(AdNetworks.FillSeconds + 0.1f);
        _ears.Heard.Clear();
    }

    [Fact]
    public void Notifications_come_on_a_later_frame_never_inside_the_call()
    {
        Network.Initialize("5207314", true, _ears);
        // Checked before any time has passed: a listener called from inside Initialize would
        // already show here.
        Assert.Empty(_ears.Heard);
        Runtime.StepSeconds(0.3f);
        Assert.Equal(["initialized"], _ears.Heard);

        Network.Load(Placement, _ears);
        // Stops 0.1 s short of the fill time, and the 0.2 s below ends 0.1 s past it, which pins
        // the delay from both sides.
        Runtime.StepSeconds(AdNetworks.FillSeconds - 0.1f);
        Assert.Equal(["initialized"], _ears.Heard);
        Runtime.StepSeconds(0.2f);
        Assert.Equal("loaded " + Placement, _ears.Heard[^1]);
    }

    [Theory]
    [InlineData("", "init failed InvalidArgument")]
    [InlineData("12ab", "init failed InvalidArgument")]
    [InlineData("5207314", "initialized")]
    public void Only_a_decimal_game_identifier_initialises(string gameId, string heard)
    {
        Network.Initialize(gameId, false, _ears);
        Runtime.StepSeconds(0.3f);
        Assert.Equal([heard], _ears.Heard);
        // The expected state follows from the expected line: a refused identifier leaves the
        // network uninitialised.
        Assert.Equal(heard == "initialized", Network.IsInitialized);
    }

    /// <summary>
    /// The first three rows each spoil one condition: fill, network, placement. The slow row still
    /// ends in a loaded video.
    /// </summary>
    [Theory]
    [InlineData(AdFill.Fail, true, Placement, "load failed rewardedVideo NoFill")]
    [InlineData(AdFill.Fill, false, Placement, "load failed rewardedVideo NetworkError")]
    [InlineData(AdFill.Fill, true, "nowhere", "load failed nowhere InvalidArgument")]
    [InlineData(AdFill.Slow, true, Placement, "loaded rewardedVideo")]
    public void Loads_fail_without_fill_network_or_placement(AdFill mode, bool network, string placement, string heard)
    {
        // Initialising comes first, under good conditions, so a failure can only come from the
        // load.
        Initialised();
        AdNetworks.Mode = mode;
        if (!network) Application.InternetReachability = NetworkReachability.NotReachable;
        Network.Load(placement, _ears);
        // Waits for the slowest case in every row. The exact list then also rules out a second
        // notification.
        Runtime.StepSeconds(AdNetworks.SlowSeconds + 0.1f);
        Assert.Equal([heard], _ears.Heard);
    }

    [Fact]
    public void A_slow_network_keeps_the_video_back_for_seconds()
    {
        Initialised();
        AdNetworks.Mode = AdFill.Slow;
        Network.Load(Placement, _ears);
        // One second early there is nothing; the 1.1 s after it end just past the delay.
        Runtime.StepSeconds(AdNetworks.SlowSeconds - 1f);
        Assert.Empty(_ears.Heard);
        Runtime.StepSeconds(1.1f);
        Assert.Equal(["loaded " + Placement], _ears.Heard);
    }

    [Fact]
    public void Loading_before_initialisation_or_showing_unloaded_fails_with_its_reason()
    {
        Network.Load(Placement, _ears);
        // Failures of this kind need no waiting time and arrive on the next frame.
        Runtime.Frame(1f / 60f);
        Assert.Equal(["load failed rewardedVideo NotInitialized"], _ears.Heard);
        Initialised();
        Network.Show(Placement, _ears);
        Runtime.Frame(1f / 60f);
        Assert.Equal(["show failed rewardedVideo NotReady"], _ears.Heard);
        Assert.False(Network.IsShowing);
    }

    /// <summary>
    /// The second row starts from paused sound and half speed, so resetting to the usual values
    /// instead of the earlier ones would fail.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.5f)]
    public void A_video_holds_time_and_sound_and_gives_them_back_as_they_were_when_it_completes(bool audioPaused, float timeScale)
    {
        Loaded();
        Network.VideoSeconds = 3f;
        // Sound and time must be set before Show, which takes them over at once.
        AudioListener.Pause = audioPaused;
        Time.TimeScale = timeScale;
        Network.Show(Placement, _ears);
        Assert.True(Network.IsShowing);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);

        // The time scale is 0 while the video runs, so its three seconds must be counted in
        // unscaled time.
        Runtime.StepSeconds(3.2f);
        Assert.False(Network.IsShowing);
        Assert.Equal(timeScale, Time.TimeScale);
        Assert.Equal(audioPaused, AudioListener.Pause);
        Assert.Equal(["started " + Placement, "completed " + Placement + " Completed"], _ears.Heard);
    }

    [Fact]
    public void The_skip_button_comes_after_a_few_seconds_and_skipping_reports_skipped()
    {
        Loaded();
        Network.Show(Placement, _ears);
        Runtime.Frame(1f / 60f);
        Assert.Null(GameObject.Find(VideoOverlay.SkipButtonName));
        // Skipping before the button is there has no effect, even when called directly.
        VideoOverlay.Current!.Skip();
        Assert.True(Network.IsShowing);

        Runtime.StepSeconds(Network.SkipAfterSeconds);
        var skip = GameObject.Find(VideoOverlay.SkipButtonName);
        Assert.NotNull(skip);
        skip.GetComponent<Button>()!.Press();
        Runtime.Frame(1f / 60f);
        Assert.False(Network.IsShowing);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("completed " + Placement + " Skipped", _ears.Heard[^1]);
    }

    [Fact]
    public void A_shown_video_is_spent_and_a_second_show_meanwhile_is_refused()
    {
        Loaded();
        Network.Show(Placement, _ears);
        // Refused because the first video is still up. The refusal joins that video's own lines in
        // the list, hence Contains below.
        Network.Show(Placement, _ears);
        Runtime.Frame(1f / 60f);
        Assert.Contains("show failed rewardedVideo AlreadyShowing", _ears.Heard);
        VideoOverlay.Current!.GameObject.SetActive(false);
        // Tears the overlay down from outside, without finishing or skipping. The listener must
        // still hear an end, and time must run again.
        EngineObject.Destroy(VideoOverlay.Current.GameObject);
        Runtime.Frame(1f / 60f);
        Assert.Equal("completed " + Placement + " Unknown", _ears.Heard[^1]);
        Assert.Equal(1f, Time.TimeScale);

        // The interrupted video counts as used, so another show needs a new load.
        Network.Show(Placement, _ears);
        Runtime.Frame(1f / 60f);
        Assert.Equal("show failed rewardedVideo NotReady", _ears.Heard[^1]);
    }

    [Fact]
    public void A_destroyed_listener_hears_nothing_more()
    {
        Initialised();
        var holder = new GameObject("Holder").AddComponent<ListeningBehaviour>();
        Network.Load(Placement, holder);
        // Destroyed while the load is under way, before its answer is due.
        EngineObject.Destroy(holder.GameObject);
        Runtime.StepSeconds(AdNetworks.FillSeconds + 0.1f);
        Assert.Equal(0, holder.Heard);
    }

    /// <summary>
    /// A listener that is also a component, so it can be destroyed. It counts both outcomes, so
    /// zero means that neither arrived.
    /// </summary>
    sealed class ListeningBehaviour : Behaviour, IVireoLoadListener
    {
        public int Heard;
        public void OnLoaded(string placementId) => Heard++;
        public void OnLoadFailed(string placementId, VireoLoadError error, string message) => Heard++;
    }
}
