/*
 * Checks the texts of the result panel: the next bike to save for, times, and the line that
 * compares a run with best and par. ResultLines gets plain values here, so no stored career or
 * scene is needed.
 */
using Tarnwick.Game.Career;

namespace Tarnwick.Game.Tests.Career;

public class ResultLinesTests
{
    static readonly BikeOnSale[] Bikes = [new(0, "Patrol", 0), new(1, "Scout", 3500), new(2, "Cruiser", 6000), new(3, "Hyper", 16000)];

    /// <summary>
    /// 3,500 - 2,300 leaves 1,200. The free Patrol is in none of the owned lists, yet it is never
    /// offered.
    /// </summary>
    [Theory]
    [InlineData(2300, "", "1,200 to the Scout")]
    [InlineData(3500, "", "Enough cash for the Scout")]
    [InlineData(100, "1", "5,900 to the Cruiser")]
    [InlineData(0, "1,2,3", "")]
    public void The_panel_names_the_cheapest_bike_not_owned_and_what_is_missing(int cash, string owned, string expected)
    {
        // Dropping empty entries turns "" into an empty set; int.Parse would throw on it.
        var mine = owned.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();
        Assert.Equal(expected, ResultLines.Nearer(cash, Bikes, mine.Contains));
    }

    /// <summary>
    /// 59.96 must round to tenths before minutes are split off, or it would read 0:60.0.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.0")]
    [InlineData(62.44f, "1:02.4")]
    [InlineData(59.96f, "1:00.0")]
    [InlineData(-1f, "0:00.0")]
    public void Times_read_in_minutes_seconds_and_tenths(float seconds, string expected) => Assert.Equal(expected, ResultLines.Time(seconds));

    [Fact]
    public void The_time_line_sets_this_run_against_the_best_and_the_par()
    {
        // With keeps false the line drops the par too, although 60 is always passed.
        CareerRun Run(float s, float? was, float? best, bool newBest, bool keeps = true) => new(0, true, s, was, best, 60f, keeps, false, newBest, null);
        Assert.Equal("TIME 1:05.0   BEST 0:58.0   PAR 1:00.0", ResultLines.TimeLine(Run(65f, 58f, 58f, false)));
        Assert.Equal("NEW BEST! TIME 0:55.0   WAS 0:58.0   PAR 1:00.0", ResultLines.TimeLine(Run(55f, 58f, 55f, true)));
        Assert.Equal("NEW BEST! TIME 0:55.0   BEST 0:55.0   PAR 1:00.0", ResultLines.TimeLine(Run(55f, null, 55f, true)));
        Assert.Equal("TIME 0:30.0", ResultLines.TimeLine(Run(30f, null, null, false, keeps: false)));
    }
}
