/*
 * Follows a mission from its offer to its end and on to the reloaded scene. MissionFixture.Load
 * builds the scene, its arrange callback edits the mission records or the store, and Started
 * readies the fixture for use. The order of calls is then ShowMissionInfo to select, StartMission
 * to begin, and MissionComplete or MissionFailed to end, after which further endings are ignored.
 * Tests of the countdown, the fuel and the returning mission points step frames, since these
 * follow game time.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Fuel;
using Tarnwick.Game.Missions;

namespace Tarnwick.Game.Tests.Missions;

public class MissionManagerTests
{
    /// <summary>
    /// 75 seconds read as 1:15 and 120 as 2:00. A limit needs both the flag and a time above 0, so
    /// the last two rows offer none.
    /// </summary>
    [Theory]
    [InlineData(true, 75, "REWARD +500      TIME 1:15")]
    [InlineData(true, 120, "REWARD +500      TIME 2:00")]
    [InlineData(false, 90, "REWARD +500      NO TIME LIMIT")]
    [InlineData(true, 0, "REWARD +500      NO TIME LIMIT")]
    public void The_offer_names_the_reward_and_the_time_allowed(bool timed, int seconds, string terms) =>
        Assert.Equal(terms, MissionManager.Terms(new MissionManager.MissionInfo { IsTimeLimitedMission = timed, MissionTime = seconds }));

    [Fact]
    public void A_failure_says_why_and_an_empty_reason_gets_the_general_one()
    {
        var f = MissionFixture.Load().Started();
        var reason = new GameObject("Reason", f.FailedPanel.Transform).AddComponent<Text>();
        f.Manager.MissionFailedReasonText = reason;
        f.Manager.ShowMissionInfo(0);
        f.Manager.StartMission();
        f.Manager.MissionFailed("Too slow");
        Assert.Equal("Too slow", reason.Value);
        Assert.Equal("Too slow", f.Manager.FailReason);

        // The first failure ended its mission, and an ended mission ignores a second one, so
        // another has to be started.
        f.Manager.ShowMissionInfo(0);
        f.Manager.StartMission();
        // A lone space counts as no reason, just as an empty text would.
        f.Manager.MissionFailed(" ");
        Assert.Equal(MissionManager.DefaultFailReason, reason.Value);
    }

    [Fact]
    public void An_offer_shows_title_and_description_and_hides_the_points_and_a_bad_index_is_logged()
    {
        var f = MissionFixture.Load().Started();
        f.Manager.ShowMissionInfo(1);
        Assert.Equal("Title 1", f.Manager.MissionTitleText!.Value);
        Assert.Equal("Description 1", f.Manager.MissionDescriptionText!.Value);
        Assert.True(f.InfoPanel.ActiveSelf);
        // The mission points in the world are hidden while an offer is open.
        Assert.False(f.Cases.ActiveSelf);
        Assert.Equal(1, f.Manager.SelectedMission);

        using var log = Log.Capture();
        // One index past the end and one below 0; both are logged and leave mission 1 selected.
        f.Manager.ShowMissionInfo(7);
        f.Manager.ShowMissionInfo(-1);
        Assert.Equal(1, f.Manager.SelectedMission);
        Assert.True(log.Contains("there is no mission 7"));
        Assert.True(log.Contains("there is no mission -1"));
    }

    /// <summary>
    /// The last row mixes the switches, so a panel that followed another one's switch would show.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    public void Start_shows_the_content_and_the_panels_the_record_asks_for(bool timed, bool direction, bool safeArea, bool health)
    {
        var f = MissionFixture.Load(arrange: m =>
        {
            var info = m.Info(0);
            info.IsTimeLimitedMission = timed;
            // Set in every row, so that the untimed one proves the time is ignored without the
            // flag: TimeLeft stays 0, not 30.
            info.MissionTime = 30;
            info.ShowDirection = direction;
            info.ShowSafeAreaDistance = safeArea;
            info.IsTargetHasHealth = health;
        }).Started();
        f.Manager.ShowMissionInfo(0);
        // The controls are hidden and the camera moved to its fixed view first, so the checks
        // below prove that StartMission brings both back.
        f.Controls.SetActive(false);
        f.Rig.ShowFixedView();

        f.Manager.StartMission();

        Assert.True(f.Manager.IsInMission);
        Assert.True(f.Roots[0].ActiveSelf);
        Assert.True(f.Controls.ActiveSelf);
        Assert.False(f.InfoPanel.ActiveSelf);
        Assert.False(f.Cases.ActiveSelf);
        Assert.Equal(0, f.Rig.ViewIndex);
        Assert.Equal(timed, f.TimerPanel.ActiveSelf);
        Assert.Equal(timed ? 30f : 0f, f.Manager.TimeLeft);
        // The arrow points at the mission's own target, or at nothing when the record asks for no
        // direction.
        Assert.Equal(direction ? f.Targets[0] : null, f.Arrow.target);
        Assert.Equal(safeArea, f.DistancePanel.ActiveSelf);
        Assert.Equal(health, f.HealthPanel.ActiveSelf);
    }

    [Fact]
    public void A_ten_second_countdown_never_shows_10_and_fails_in_the_frame_it_reaches_zero_showing_0()
    {
        var f = MissionFixture.Load(arrange: m =>
        {
            m.Info(0).IsTimeLimitedMission = true;
            m.Info(0).MissionTime = 10;
        }).Started();
        f.Manager.ShowMissionInfo(0);
        f.Manager.StartMission();
        var shown = new List<string>();
        int frames = 0;
        // The limit keeps a countdown that never ends from hanging the test. When the mission ends
        // first, the counter is not raised again and equals the frames run.
        while (f.Manager.IsInMission && frames++ < 1000)
        {
            Runtime.Frame(MissionFixture.Frame);
            shown.Add(f.TimeText.Value);
        }

        // One frame in, about 9.98 seconds are left, and the display drops the fraction.
        Assert.Equal("9", shown[0]);
        Assert.DoesNotContain("10", shown);
        // The last text was taken in the very frame the mission failed, so 0 is on show when it
        // ends.
        Assert.Equal("0", shown[^1]);
        // Ten seconds at 60 frames a second are 600; one frame either way allows for rounding in
        // the sum.
        Assert.InRange(frames, 599, 601);
        Assert.Equal(0f, f.Manager.TimeLeft);
        Assert.True(f.FailedPanel.ActiveSelf);
        Assert.False(f.CompletePanel.ActiveSelf);
        Assert.False(f.TimerPanel.ActiveSelf);
        Assert.False(f.Roots[0].ActiveSelf);
        Assert.Null(f.Arrow.target);
    }

    [Fact]
    public void A_mission_without_a_time_limit_leaves_the_countdown_alone()
    {
        var f = MissionFixture.Load().Started();
        // Marks the text and the time left with values of its own. The five seconds below exceed
        // the 3 set here, so a running countdown would fail the mission and overwrite both.
        f.TimeText.Value = "x";
        f.Manager.TimeLeft = 3f;
        f.Manager.ShowMissionInfo(0);
        f.Manager.StartMission();
        Runtime.StepSeconds(5f);
        Assert.True(f.Manager.IsInMission);
        Assert.Equal(3f, f.Manager.TimeLeft);
        Assert.Equal("x", f.TimeText.Value);
        Assert.False(f.TimerPanel.ActiveSelf);
    }

    [Fact]
    public void Paused_time_holds_the_countdown_and_the_points_coming_back_after_a_decline()
    {
        var f = MissionFixture.Load(arrange: m =>
        {
            // Only mission 1 is timed; mission 0 serves for the decline in the first half.
            m.Info(1).IsTimeLimitedMission = true;
            m.Info(1).MissionTime = 10;
        }).Started();
        f.Manager.ShowMissionInfo(0);
        f.Manager.DeclineMission();
        Assert.False(f.InfoPanel.ActiveSelf);
        Assert.True(f.Controls.ActiveSelf);
        Time.TimeScale = 0f;
        // Ten seconds of frames at time scale 0 add no game time, so the five-second wait for the
        // points has not moved.
        Runtime.StepSeconds(10f);
        Assert.False(f.Cases.ActiveSelf);

        Time.TimeScale = 1f;
        // 4.9 s stop just short of the wait and 0.2 s more pass it, which places the return at
        // about five seconds after the decline.
        Runtime.StepSeconds(4.9f);
        Assert.False(f.Cases.ActiveSelf);
        Runtime.StepSeconds(0.2f);
        Assert.True(f.Cases.ActiveSelf);

        f.Manager.ShowMissionInfo(1);
        f.Manager.StartMission();
        Runtime.StepSeconds(1f);
        float left = f.Manager.TimeLeft;
        Time.TimeScale = 0f;
        Runtime.StepSeconds(3f);
        // Compared for equality, with no tolerance, because paused frames must take nothing off.
        Assert.Equal(left, f.Manager.TimeLeft);
    }

    [Fact]
    public void Completion_pays_500_once_and_an_ended_mission_neither_completes_nor_fails_again()
    {
        var f = MissionFixture.Load().Started();
        f.Manager.ShowMissionInfo(0);
        f.Manager.StartMission();
        Assert.True(f.Arrow.target is not null);

        f.Manager.MissionComplete();
        Assert.Equal(500, PlayerPrefs.GetInt("GameScore"));
        Assert.Equal("500", f.Cash.Value);
        Assert.True(f.CompletePanel.ActiveSelf);
        Assert.False(f.Manager.IsInMission);
        Assert.False(f.Roots[0].ActiveSelf);
        Assert.Null(f.Arrow.target);
        // The target is cleared within the call, but whether the arrow is shown is read after an
        // update.
        Runtime.Frame(MissionFixture.Frame);
        Assert.False(f.ArrowShown);

        // Neither call may have an effect now: the cash stays at 500 and the outcome stays
        // completed.
        f.Manager.MissionComplete();
        f.Manager.MissionFailed();
        Assert.Equal(500, f.Game.Total_coins);
        Assert.False(f.FailedPanel.ActiveSelf);
        Assert.True(f.Manager.IsCompleted);
        Assert.False(f.Manager.IsFailed);
    }

    [Fact]
    public void Cash_stops_at_the_largest_integer()
    {
        // 100 below the limit, so adding 500 would overflow to a negative sum; the cash must stop
        // at int.MaxValue instead.
        var f = MissionFixture.Load(arrange: _ => PlayerPrefs.SetInt("GameScore", int.MaxValue - 100)).Started();
        f.Manager.ShowMissionInfo(0);
        f.Manager.StartMission();
        f.Manager.MissionComplete();
        Assert.Equal(int.MaxValue, f.Game.Total_coins);
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("GameScore"));
    }

    [Fact]
    public void After_a_mission_the_fuel_drains_again()
    {
        // The fuel object is added for this test, and its level is read from a static field.
        var f = MissionFixture.Load(arrange: _ => new GameObject("Fuel").AddComponent<Refuel_Script>()).Started();
        f.Manager.ShowMissionInfo(0);
        f.Manager.StartMission();
        float level = Refuel_Script.thisAngleFUel;
        // Two seconds inside a mission use no fuel; the same two seconds after it use more than
        // 1.5.
        Runtime.StepSeconds(2f);
        Assert.Equal(level, Refuel_Script.thisAngleFUel);
        f.Manager.MissionFailed();
        Runtime.StepSeconds(2f);
        Assert.True(Refuel_Script.thisAngleFUel < level - 1.5f);
    }

    [Fact]
    public void Continue_reloads_the_scene_with_the_bike_where_it_stood()
    {
        var f = MissionFixture.Load().Started();
        f.Manager.ShowMissionInfo(0);
        f.Manager.StartMission();
        f.Manager.MissionFailed();
        var pose = (new Vector3(40f, 0.5f, -12f), Quaternion.Euler(0f, 75f, 0f));
        // Moved after the failure, so the pose to be restored is the one at the moment Continue is
        // called.
        f.Bike.Root.Transform.SetPositionAndRotation(pose.Item1, pose.Item2);

        f.Manager.Continue();
        // The reload needs frames to take place, and it builds a new fixture that replaces
        // Current.
        Runtime.Step(2);

        var again = MissionFixture.Current!;
        Assert.NotSame(f, again);
        Assert.Same(again.Manager, MissionManager.Instance);
        // The request to put the bike back lasts for one reload only; left set, it would apply to
        // the next load as well.
        Assert.False(MissionManager.MissionContinueReset);
        // The small tolerances allow for movement in the frames run since the bike was put back.
        Assert.True(Vector3.Distance(pose.Item1, again.Bike.Root.Transform.Position) < 0.05f);
        Assert.True(Quaternion.Angle(pose.Item2, again.Bike.Root.Transform.Rotation) < 1f);
        Assert.False(again.Manager.IsInMission);
        Assert.True(again.Cases.ActiveSelf);
        Assert.False(again.FailedPanel.ActiveSelf);
    }
}
