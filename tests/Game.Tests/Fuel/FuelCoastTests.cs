using Tarnwick.Engine;
using Tarnwick.Game.Fuel;

namespace Tarnwick.Game.Tests.Fuel;

/// <summary>What an empty tank does to the bike: at rest it is held at once, moving it coasts to rest first.</summary>
public class FuelCoastTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void A_bike_at_walking_pace_or_slower_is_held_the_moment_the_tank_runs_dry(float speed)
    {
        var f = FuelFixture.Load(() => Refuel_Script.thisAngleFUel = 1.01f);
        f.Bike.Velocity = new Vector3(0f, 0f, speed);
        f.RunUntilRefuel(1f);
        Assert.Equal(Refuel_Script.HoldDrag, f.Bike.Drag);
    }

    [Theory]
    [InlineData(14f)]
    [InlineData(60f)]
    public void A_moving_bike_coasts_down_evenly_to_walking_pace_in_about_1_5_s_and_is_then_held(float speed)
    {
        var f = FuelFixture.Load(() => Refuel_Script.thisAngleFUel = 1.01f);
        f.Bike.Velocity = new Vector3(0f, 0f, speed);
        f.RunUntilRefuel(1f);
        Assert.True(f.RefuelPanel.ActiveSelf);

        float even = (speed - FuelCoast.WalkingPace) / FuelCoast.Seconds;
        var speeds = new List<float> { f.Bike.Velocity.Magnitude };
        while (f.Bike.Drag < Refuel_Script.HoldDrag && speeds.Count < 180)
        {
            Runtime.Frame(FuelFixture.Frame);
            speeds.Add(f.Bike.Velocity.Magnitude);
        }
        float t = (speeds.Count - 1) * FuelFixture.Frame;
        // The hardest slowing over a quarter of a second, the window in which a sudden loss throws the rider off.
        const int window = 15;
        float hardest = Enumerable.Range(0, Math.Max(1, speeds.Count - 1 - window))
            .Max(i => (speeds[i] - speeds[Math.Min(i + window, speeds.Count - 2)]) / (window * FuelFixture.Frame));

        Assert.InRange(t, 1.35f, 1.6f);
        Assert.InRange(speeds[^2], 0f, FuelCoast.WalkingPace + 1f);
        Assert.True(hardest <= even * 1.2f, $"slowed by {hardest:F1} m/s² against an even {even:F1}");
        // The hold stays while the tank fills, and the ride-on button lets the bike go.
        Runtime.StepSeconds(1.5f, FuelFixture.Frame);
        Assert.Equal(Refuel_Script.HoldDrag, f.Bike.Drag);
        f.Fuel.RefeulDone();
        Assert.Equal(0f, f.Bike.Drag);
    }
}
