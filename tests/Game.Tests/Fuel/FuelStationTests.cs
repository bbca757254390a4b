/*
 * Checks that a fuel station fills the tank of a bike stopped in its bay and shows the matching
 * prompt. Station builds one bay and its hidden prompt line on a loaded FuelFixture; the tests
 * then place the bike, run frames and read the static tank level and the line.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Fuel;

namespace Tarnwick.Game.Tests.Fuel;

public class FuelStationTests
{
    /// <summary>A bay of 4 x 10 m at (10, 0, 0) with its prompt line.</summary>
    static (FuelFixture, FuelStation, Text) Station(float level)
    {
        var f = FuelFixture.Load(() => Refuel_Script.thisAngleFUel = level);
        var bay = new GameObject("Bay");
        bay.Transform.Position = new Vector3(10f, 0f, 0f);
        var station = bay.AddComponent<FuelStation>();
        // Half sizes around (10, 0, 0): the bay spans x 8 to 12 and z -5 to 5, so the cases at x =
        // 13 and z = 6 lie just outside.
        station.bayHalfSize = new Vector2(2f, 5f);
        station.rate = 30f;
        station.PromptText = new GameObject("Prompt").AddComponent<Text>();
        // hidden until a station shows it, as the scene builds it
        station.PromptText.GameObject.SetActive(false);
        Runtime.Frame(FuelFixture.Frame);
        return (f, station, station.PromptText);
    }

    [Theory]
    [InlineData(10f, 3f, 0f, false, true, "Refuelling")]
    [InlineData(10f, 3f, 5f, false, false, FuelStation.StopPrompt)]
    [InlineData(10f, 3f, 0f, true, false, null)]
    [InlineData(13f, 0f, 0f, false, false, null)]
    [InlineData(10f, 6f, 0f, false, false, null)]
    public void A_bike_stopped_in_the_bay_outside_a_mission_is_filled(float x, float z, float speed, bool inMission, bool fills, string? prompt)
    {
        var (f, station, line) = Station(40f);
        f.Bike.Position = new Vector3(x, 0f, z);
        f.Bike.Transform.Position = new Vector3(x, 0f, z);
        f.Bike.Velocity = new Vector3(0f, 0f, speed);
        f.Missions.IsInMission = inMission;
        float before = Refuel_Script.thisAngleFUel;

        // Speed and place are set again before each frame so that neither drag nor movement
        // changes the case midway.
        for (int i = 0; i < 60; i++)
        {
            f.Bike.Velocity = new Vector3(0f, 0f, speed);
            f.Bike.Transform.Position = new Vector3(x, 0f, z);
            Runtime.Frame(FuelFixture.Frame);
        }

        float gained = Refuel_Script.thisAngleFUel - before;
        // A rate of 30 over about one second gives some 30 units; the range leaves room for the
        // fuel used meanwhile.
        if (fills) Assert.InRange(gained, 25f, 32f);
        else Assert.True(gained <= 0f, $"gained {gained}");
        Assert.Equal(prompt is not null, line.GameObject.ActiveSelf);
        if (prompt is not null) Assert.StartsWith(prompt, line.Value);
    }

    [Fact]
    public void The_station_stops_at_a_full_tank_and_says_so()
    {
        // Five units short at 30 a second fills in about a sixth of a second, so the rest of the
        // second shows that the level does not overshoot.
        var (f, _, line) = Station(Refuel_Script.FullTank - 5f);
        f.Bike.Transform.Position = new Vector3(10f, 0f, 0f);
        Runtime.StepSeconds(1f);
        Assert.Equal(Refuel_Script.FullTank, Refuel_Script.thisAngleFUel);
        Assert.Equal(FuelStation.FullPrompt, line.Value);
    }

    [Fact]
    public void Two_stations_share_the_line_without_the_far_one_hiding_it()
    {
        var (f, near, line) = Station(40f);
        // The far station updates too while the bike is out of its reach, and must not blank the
        // line that the near one is showing.
        var far = new GameObject("FarBay").AddComponent<FuelStation>();
        far.Transform.Position = new Vector3(-200f, 0f, 0f);
        far.PromptText = line;
        f.Bike.Transform.Position = new Vector3(10f, 0f, 0f);
        Runtime.StepSeconds(0.5f);
        Assert.True(line.GameObject.ActiveSelf);
        Assert.True(near.Filling);

        // Now outside both bays, so the line has to go.
        f.Bike.Transform.Position = new Vector3(50f, 0f, 0f);
        Runtime.StepSeconds(0.2f);
        Assert.False(line.GameObject.ActiveSelf);
    }
}
