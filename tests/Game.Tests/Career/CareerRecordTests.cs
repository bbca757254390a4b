/*
 * Checks what CareerRecord keeps of finished missions: the count that opens the next city, best
 * times and stars. The tests call Record with a city, a mission index, success, a time and the
 * number of levels, then read the returned run, the queries or the keys in PlayerPrefs. Progress
 * builds up from call to call within a test, so the order of the Record calls is part of each
 * case. Some tests write a key directly to set up a state that Record would not produce there.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Career;
using Tarnwick.Game.Save;

namespace Tarnwick.Game.Tests.Career;

public class CareerRecordTests
{
    // two routes with pars of 60 s, a timed delivery and an escort
    static readonly CareerCity Downtown = new(1, "DOWNTOWN",
    [
        new("route-a", "checkpoint", true, true, 60f),
        new("route-b", "checkpoint", true, false, 60f),
        new("delivery", "destination", false, false, 0f),
        new("escort", "escort", false, false, 0f),
        new("escort-2", "escort", false, false, 0f),
        new("escort-3", "escort", false, false, 0f),
    ]);
    /// <summary>
    /// Has the same missions as Downtown, so only the level tells the records of the two cities
    /// apart.
    /// </summary>
    static readonly CareerCity Harbour = Downtown with { Level = 2, Name = "HARBOUR" };

    /// <summary>
    /// xUnit creates a new instance for each test and each theory case, so the reset runs before
    /// every one and no progress carries over.
    /// </summary>
    public CareerRecordTests() => Runtime.Reset();

    [Fact]
    public void Five_different_missions_open_the_next_city_and_repeats_or_failures_do_not_count()
    {
        for (int i = 0; i < 4; i++) Assert.Null(CareerRecord.Record(Downtown, i, true, 50f, 3).OpenedLevel);
        // Neither the repeat of mission 0 nor the failure of mission 4 adds to the four already
        // done, so one is still needed.
        CareerRecord.Record(Downtown, 0, true, 40f, 3);
        CareerRecord.Record(Downtown, 4, false, 40f, 3);
        Assert.Equal(4, CareerRecord.MissionsDone(Downtown));
        Assert.Equal(1, CareerRecord.MissionsStillNeeded(Downtown));
        Assert.Equal(0, PlayerPrefs.GetInt(StoredKeys.CurrentLevelUnlocked));

        Assert.Equal(2, CareerRecord.Record(Downtown, 4, true, 40f, 3).OpenedLevel);
        // The key holds one less than the number of the opened level: 1 stands for level 2.
        Assert.Equal(1, PlayerPrefs.GetInt(StoredKeys.CurrentLevelUnlocked));
        Assert.Equal(0, CareerRecord.MissionsStillNeeded(Downtown));
        // opened once; later completions leave the key alone
        Assert.Null(CareerRecord.Record(Downtown, 5, true, 40f, 3).OpenedLevel);
    }

    [Fact]
    public void The_last_city_opens_nothing_and_a_further_opened_level_is_never_taken_back()
    {
        // Harbour is level 2 of 2, so five completions find no further city and the key stays at
        // 0.
        for (int i = 0; i < 5; i++) CareerRecord.Record(Harbour, i, true, 50f, levelCount: 2);
        Assert.Equal(0, PlayerPrefs.GetInt(StoredKeys.CurrentLevelUnlocked));

        // A stored 2 is already beyond the 1 that finishing Downtown would write, so it must
        // survive.
        PlayerPrefs.SetInt(StoredKeys.CurrentLevelUnlocked, 2);
        for (int i = 0; i < 5; i++) CareerRecord.Record(Downtown, i, true, 50f, 3);
        Assert.Equal(2, PlayerPrefs.GetInt(StoredKeys.CurrentLevelUnlocked));
    }

    [Fact]
    public void A_best_time_is_kept_only_when_beaten_and_only_for_timed_missions_and_routes()
    {
        var first = CareerRecord.Record(Downtown, 0, true, 70f, 3);
        Assert.True(first is { NewBest: true, PreviousBest: null, Best: 70f, FirstTime: true });
        var slower = CareerRecord.Record(Downtown, 0, true, 75f, 3);
        Assert.True(slower is { NewBest: false, Best: 70f, FirstTime: false });
        var faster = CareerRecord.Record(Downtown, 0, true, 55.5f, 3);
        Assert.True(faster is { NewBest: true, PreviousBest: 70f, Best: 55.5f });
        // a failed run is timed but never kept
        Assert.Equal(55.5f, CareerRecord.Record(Downtown, 0, false, 10f, 3).Best);
        Assert.Equal(55.5f, CareerRecord.Best(1, "route-a"));

        // Mission 3 is an escort: its 30 seconds are passed in but no best is stored.
        Assert.False(CareerRecord.Record(Downtown, 3, true, 30f, 3).KeepsBest);
        Assert.Null(CareerRecord.Best(1, "escort"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-3f)]
    [InlineData(0f)]
    public void A_damaged_stored_best_counts_as_none_and_the_next_run_replaces_it(float stored)
    {
        PlayerPrefs.SetFloat(StoredKeys.BestTime(1, "route-a"), stored);
        // Capturing has to start before Best reads the key, because the message is logged during
        // that read.
        using var log = Log.Capture();
        Assert.Null(CareerRecord.Best(1, "route-a"));
        Assert.True(log.Contains("is not a time"));
        // A stored -3 or 0 would beat 80 if it were compared as a time, so a new best shows it was
        // ignored.
        Assert.True(CareerRecord.Record(Downtown, 0, true, 80f, 3).NewBest);
        Assert.Equal(80f, CareerRecord.Best(1, "route-a"));
    }

    [Fact]
    public void Stars_come_for_five_missions_for_every_kind_and_for_every_route_under_par()
    {
        Assert.Equal(0, CareerRecord.Standing(Downtown).Stars);
        CareerRecord.Record(Downtown, 0, true, 59f, 3);
        CareerRecord.Record(Downtown, 1, true, 61f, 3);
        CareerRecord.Record(Downtown, 2, true, 20f, 3);
        var standing = CareerRecord.Standing(Downtown);
        // Three missions are done, but no escort yet, and route-b took 61 against a par of 60.
        Assert.Equal((3, false, false, false), (standing.MissionsDone, standing.EnoughMissions, standing.EveryKind, standing.EveryRouteUnderPar));

        CareerRecord.Record(Downtown, 3, true, 20f, 3);
        // The escort completes the three kinds and earns the first star at four missions; the
        // fifth mission earns the second.
        Assert.True(CareerRecord.Standing(Downtown) is { EveryKind: true, EnoughMissions: false, Stars: 1 });
        CareerRecord.Record(Downtown, 4, true, 20f, 3);
        Assert.Equal(2, CareerRecord.Standing(Downtown).Stars);
        // route-b was 1 s over par; a run at exactly par earns the third star
        CareerRecord.Record(Downtown, 1, true, 60f, 3);
        Assert.Equal(3, CareerRecord.Standing(Downtown).Stars);
        Assert.Equal(0, CareerRecord.Standing(Harbour).Stars);
    }
}
