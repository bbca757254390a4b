/*
 * Checks the boost that runs on the powerShift charge: when it engages, how it drains and
 * recharges, and how its sound fades. Boosting prepares a bike with throttle and boost held, and
 * StepAt then advances it at a given speed. The charge starts at 100 and carries over between
 * steps, so the long test depends on its phases running in order.
 */
using Tarnwick.Game.Bike;

namespace Tarnwick.Game.Tests.Bike;

public sealed class BikeBoostTests : BikeTestBase
{
    /// <summary>
    /// The gearbox is manual so that the chosen gear stays put, and neutral is switched off by hand
    /// because a manual bike starts in it.
    /// </summary>
    private static BikeFixture Boosting(int gear)
    {
        var f = new BikeFixture(b => b.bikeSetting.automaticGear = false).Touch(forward: 1f);
        f.Bike.currentGear = gear;
        f.Bike.NeutralGear = false;
        f.Bike.shift = true;
        return f;
    }

    [Theory]
    [InlineData(3, 50f)]
    [InlineData(1, 80f)]
    [InlineData(0, 80f)]
    public void Does_nothing_at_or_below_speed_50_or_in_the_two_lowest_gears(int gear, float speed)
    {
        var f = Boosting(gear);
        f.StepAt(speed, 20);
        Assert.False(f.Bike.shifting);
        Assert.Equal(100f, f.Bike.powerShift);
        Assert.Equal(f.Bike.bikeSetting.bikePower, f.Bike.curTorque);
    }

    [Fact]
    public void Drains_in_about_five_seconds_then_recharges_and_rearms_above_20()
    {
        var f = Boosting(3);
        var bike = f.Bike;
        f.StepAt(80f);
        Assert.True(bike.shifting);
        Assert.Equal(bike.bikeSetting.shiftPower, bike.curTorque);
        Assert.True(f.Nitro.IsPlaying);
        Assert.True(f.Nitro.Volume > 0f);
        Assert.True(f.Flame.Emission.RateOverTime > 0f);

        int steps = 1;
        // A full charge of 100 at 20 per second lasts 5 s, which is about 250 steps. The limit of
        // 400 ends the loop if the charge never runs out.
        while (bike.powerShift > 0f && steps < 400)
        {
            f.StepAt(80f);
            steps++;
        }
        // Two passes per step at 10 per second each.
        Assert.InRange(steps, 248, 252);
        Assert.Equal(bike.bikeSetting.bikePower, bike.curTorque);

        // Exhausted: the next pass disarms, and holding the button now recharges instead.
        f.StepAt(80f);
        Assert.False(bike.shifmotor);
        // The boost button stays held throughout. Recharging to 20 takes about 100 steps, or 0.2
        // per step, half the rate of the drain.
        int recharge = 0;
        while (!bike.shifting && recharge < 400)
        {
            f.StepAt(80f);
            recharge++;
        }
        Assert.True(bike.shifting);
        Assert.InRange(bike.powerShift, 19.5f, 20.5f);
        Assert.InRange(recharge, 99, 103);
    }

    [Fact]
    public void Released_boost_fades_the_nitro_to_silence_and_stops_it()
    {
        var f = Boosting(3);
        f.StepAt(80f, 50);
        Assert.True(f.Nitro.IsPlaying);
        f.Bike.shift = false;
        f.StepAt(80f, 30);
        Assert.False(f.Bike.shifting);
        Assert.Equal(0f, f.Nitro.Volume);
        Assert.False(f.Nitro.IsPlaying);
        Assert.Equal(f.Bike.bikeSetting.bikePower, f.Bike.curTorque);
    }
}
