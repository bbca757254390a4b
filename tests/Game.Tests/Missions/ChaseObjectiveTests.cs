using Tarnwick.Engine;
using Tarnwick.Game.Missions;
using Tarnwick.Kits.CarController;

namespace Tarnwick.Game.Tests.Missions;

public class ChaseObjectiveTests
{
    /// <summary>A chase started in the mission fixture; the test feeds it distances itself.</summary>
    static (MissionFixture F, ChaseObjective Chase) Start()
    {
        ChaseObjective chase = null!;
        var f = MissionFixture.Load(arrange: m =>
        {
            var car = CarBuilder.Build("Suspect", Color.Red, new Vector3(0f, 0f, 40f), Quaternion.Identity, m.Roots[0].Transform);
            car.GetComponent<CarAI>()!.Enabled = false;
            car.AddComponent<FleeingCarDriver>();
            // no frames run: the test's steps are the chase's only clock
            chase = car.AddComponent<ChaseObjective>();
        }).Started();
        f.Manager.ShowMissionInfo(0);
        f.Manager.StartMission();
        return (f, chase);
    }

    /// <summary>Each leg is seconds at a distance; "stopped", "escaped" or "running" after the last.</summary>
    [Theory]
    [InlineData("5:3.05", "stopped")]
    [InlineData("5:2.9", "running")]
    [InlineData("5:2|20:1|5:1.5", "running")]
    [InlineData("5:2|20:0.5|5:1.55", "stopped")]
    [InlineData("251:10.05", "escaped")]
    [InlineData("251:9|100:0.1|251:9", "running")]
    [InlineData("250:30", "running")]
    // a rider thrown off beside the suspect stops no one: the stop drains meanwhile
    [InlineData("5:2|5:2:down|5:2.9", "running")]
    [InlineData("5:2|5:0.5:down|5:1.55", "stopped")]
    public void The_suspect_is_stopped_after_three_seconds_close_and_gets_away_after_ten_far(string legs, string outcome)
    {
        var (f, chase) = Start();
        foreach (var leg in legs.Split('|'))
        {
            var parts = leg.Split(':');
            float metres = float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            float seconds = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            bool down = parts.Length > 2 && parts[2] == "down";
            for (float t = 0f; t < seconds - 1e-4f; t += 0.02f) chase.Step(metres, false, 0.02f, down);
        }
        string got = f.Manager.IsCompleted ? "stopped" : f.Manager.IsFailed ? "escaped" : "running";
        Assert.Equal(outcome, got);
        Assert.Equal(outcome == "running", f.Manager.IsInMission);
    }

    [Fact]
    public void A_crash_stops_the_suspect_at_once_and_it_stands_with_the_brakes_on()
    {
        var (f, chase) = Start();
        int cash = f.Game.Total_coins;
        chase.Step(120f, false, 0.02f);
        Assert.True(f.Manager.IsInMission);
        chase.Step(120f, true, 0.02f);
        Assert.True(f.Manager.IsCompleted);
        Assert.True(chase.GetComponent<FleeingCarDriver>()!.Halted);
        Assert.Equal(cash + MissionManager.Reward, f.Game.Total_coins);
        // an objective that has ended pays no second time
        chase.Step(0f, true, 0.02f);
        Assert.Equal(cash + MissionManager.Reward, f.Game.Total_coins);
    }

    [Theory]
    [InlineData(100f, 11f)]
    [InlineData(45f, 11f)]
    [InlineData(22.5f, 14f)]
    [InlineData(0f, 17f)]
    public void The_suspect_flees_faster_the_closer_the_bike(float metres, float speed)
    {
        Assert.Equal(speed, FleeingCarDriver.FleeSpeed(metres, 11f, 17f, 45f), 3);
    }
}
