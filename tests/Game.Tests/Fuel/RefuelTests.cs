/*
 * Follows the tank through draining, warnings, the refuel stop, the doubled tank and scene
 * reloads. The levels and IsDoubleFuel are static and outlive a scene, so tests set them in the
 * callback given to FuelFixture.Load or directly, step frames and read them back. In a stop,
 * refuelBool is set while it runs and refuelBool2 once the tank is full; RefeulDone then ends it
 * and frees the bike, whereas Refuel_ToGamePlay closes the panel and leaves the drag on.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Fuel;

namespace Tarnwick.Game.Tests.Fuel;

public class RefuelTests
{
    [Fact]
    public void A_full_tank_standing_still_starts_the_refuel_stop_after_119_seconds_and_holds_the_bike()
    {
        // The tank starts at 120 and loses one unit a second. The stop begins at about 1 rather
        // than 0, hence 119 seconds.
        var f = FuelFixture.Load();
        float t = f.RunUntilRefuel(130f);

        Assert.InRange(t, 118.9f, 119.1f);
        Assert.True(f.RefuelPanel.ActiveSelf);
        Assert.Equal(Refuel_Script.HoldDrag, f.Bike.Drag);
        Assert.False(f.GoButton.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void No_fuel_is_used_while_paused_or_in_a_mission(bool paused, bool inMission)
    {
        var f = FuelFixture.Load();
        // One frame runs before the reading, so the exact comparison below covers just the paused
        // or mission time.
        Runtime.Frame(FuelFixture.Frame);
        float before = Refuel_Script.thisAngleFUel;
        if (paused) Time.TimeScale = 0f;
        f.Missions.IsInMission = inMission;

        Runtime.StepSeconds(5f);

        Assert.Equal(before, Refuel_Script.thisAngleFUel);
    }

    [Fact]
    public void Refilling_from_near_empty_takes_about_2_4_seconds_and_the_ride_on_button_releases_the_bike()
    {
        // 0.95 is already under the level that starts a stop, so the first frame begins it.
        var f = FuelFixture.Load(() => Refuel_Script.thisAngleFUel = 0.95f);
        Runtime.Frame(FuelFixture.Frame);
        Assert.True(f.Fuel.refuelBool);

        // Starts at one frame because the frame that began the stop has already run. The 5-second
        // bound ends the loop should the tank never report full.
        float t = FuelFixture.Frame;
        var fills = new List<float> { f.RefuelGauge.FillAmount };
        while (!f.Fuel.refuelBool2 && t < 5f)
        {
            Runtime.Frame(FuelFixture.Frame);
            t += FuelFixture.Frame;
            fills.Add(f.RefuelGauge.FillAmount);
        }
        Assert.InRange(t, 2.3f, 2.45f);
        // the bar climbs with the tank and is full only in the frame the tank is
        Assert.True(fills[0] < 0.02f, $"the bar starts at {fills[0]}");
        // Comparing with a sorted copy proves that the bar never falls from one frame to the next.
        Assert.Equal(fills.Order(), fills);
        Assert.All(fills.SkipLast(1), fill => Assert.True(fill < 1f));
        Assert.Equal(1f, fills[^1], 2);
        Assert.True(f.GoButton.ActiveSelf);
        // A full tank waiting for the button must not drain, so the level has to be identical a
        // second later.
        float level = Refuel_Script.thisAngleFUel;
        Runtime.StepSeconds(1f);
        Assert.Equal(level, Refuel_Script.thisAngleFUel);

        // Counted just before the button, so the check sees the one ad that the release asks for.
        int ads = f.Ads.Interstitials;
        using var log = Log.Capture();
        f.Fuel.RefeulDone();
        Assert.True(log.Contains("Testing GO Button 2"));
        Assert.Equal(0f, f.Bike.Drag);
        Assert.Equal(ads + 1, f.Ads.Interstitials);
        Assert.False(f.RefuelPanel.ActiveSelf);
        Assert.False(f.GoButton.ActiveSelf);
        Assert.False(f.Fuel.refuelBool || f.Fuel.refuelBool2);
    }

    [Fact]
    public void A_quarter_tank_and_an_empty_one_each_warn_once_with_a_line_and_a_sound()
    {
        // Half a unit above the threshold is crossed after about half a second, inside the first
        // one-second step.
        var f = FuelFixture.Load(() => Refuel_Script.thisAngleFUel = Refuel_Script.LowLevel + 0.5f);
        var line = new GameObject("Warning").AddComponent<Text>();
        line.GameObject.SetActive(false);
        var beep = f.Fuel.GameObject.AddComponent<AudioSource>();
        // Five seconds of silence outlast the first step, so IsPlaying is still true when it is
        // checked.
        beep.Clip = AudioClip.Silence(5f);
        f.Fuel.WarningText = line;
        f.Fuel.WarningSound = beep;
        f.Fuel.warningSeconds = 3f;

        using var log = Log.Capture();
        Runtime.StepSeconds(1f);
        Assert.True(line.GameObject.ActiveSelf);
        Assert.Equal(Refuel_Script.LowFuelWarning, line.Value);
        Assert.True(beep.IsPlaying);
        // The line appears at about 0.5 s and lasts 3 s; by 4.1 s it must be hidden.
        Runtime.StepSeconds(3.1f);
        Assert.False(line.GameObject.ActiveSelf);

        f.RunUntilRefuel(40f);
        Runtime.Frame(FuelFixture.Frame);
        Assert.True(line.GameObject.ActiveSelf);
        Assert.Equal(Refuel_Script.EmptyWarning, line.Value);
        // The log is counted because the line shows just the latest text and could not reveal a
        // repeated warning.
        Assert.Equal(1, log.Entries.Count(e => e.Message.Contains(Refuel_Script.LowFuelWarning)));
        Assert.Equal(1, log.Entries.Count(e => e.Message.Contains(Refuel_Script.EmptyWarning)));
    }

    [Fact]
    public void Closing_the_stop_without_release_keeps_the_drag_and_asks_no_ad()
    {
        // The stop starts at once, and 3 seconds exceed the refill of about 2.4, so the tank is
        // full and waiting when the panel is closed.
        var f = FuelFixture.Load(() => Refuel_Script.thisAngleFUel = 0.5f);
        Runtime.StepSeconds(3f);
        int ads = f.Ads.Interstitials;
        f.Fuel.Refuel_ToGamePlay();
        Assert.Equal(Refuel_Script.HoldDrag, f.Bike.Drag);
        Assert.Equal(ads, f.Ads.Interstitials);
        Assert.False(f.RefuelPanel.ActiveSelf);
    }

    [Fact]
    public void The_doubled_tank_refills_both_drains_first_and_gives_the_offer_back_when_spent()
    {
        var f = FuelFixture.Load(() => Refuel_Script.thisAngleFUel = 60f);
        Runtime.Frame(FuelFixture.Frame);
        Assert.True(f.DoubleButton.ActiveSelf);
        Assert.False(f.DoubleBar.ActiveSelf);

        // Doubling at 60 lifts the main tank to 120 and gives a second 120 that is used up first.
        f.Fuel.Fuel2xSuccessful();
        Assert.Equal(120f, Refuel_Script.thisAngleFUel);
        Assert.Equal(1f, f.Gauge.FillAmount);
        Assert.True(f.DoubleBar.ActiveSelf);
        Assert.False(f.DoubleButton.ActiveSelf);

        // After 60 seconds the main tank is untouched to the last digit while the second is down
        // to half.
        Runtime.StepSeconds(60f);
        Assert.Equal(120f, Refuel_Script.thisAngleFUel);
        Assert.InRange(Refuel_Script.thisAngleFUel2x, 59.9f, 60.1f);
        Assert.InRange(f.Gauge2x.FillAmount, 0.49f, 0.51f);

        // The extra 0.1 s carries the second tank past empty, so the main one begins to drain and
        // the offer returns.
        Runtime.StepSeconds(60.1f);
        Assert.False(Refuel_Script.IsDoubleFuel);
        Assert.True(f.DoubleButton.ActiveSelf);
        Assert.False(f.DoubleBar.ActiveSelf);
        Assert.True(Refuel_Script.thisAngleFUel < 120f);
    }

    [Fact]
    public void A_restart_keeps_the_level_and_a_restart_mid_stop_starts_with_clear_flags()
    {
        var f = FuelFixture.Load(() => Refuel_Script.thisAngleFUel = 30f);
        Runtime.Frame(FuelFixture.Frame);
        // Loading the scene builds new objects, but the static level of 30 carries over, less the
        // frame or so already used.
        SceneManager.LoadSceneImmediate(2);
        var again = FuelFixture.Current!;
        Assert.NotSame(f, again);
        Assert.InRange(Refuel_Script.thisAngleFUel, 29.9f, 30f);
        Assert.Same(again.Fuel, Refuel_Script.instance);

        // Below the stop level, so one second starts a stop and refills part of the tank; the
        // reload then cuts it off midway.
        Refuel_Script.thisAngleFUel = 0.5f;
        Runtime.StepSeconds(1f);
        Assert.True(again.Fuel.refuelBool);
        SceneManager.LoadSceneImmediate(2);
        var third = FuelFixture.Current!;
        Assert.False(third.Fuel.refuelBool || third.Fuel.refuelBool2);
        Assert.False(third.RefuelPanel.ActiveSelf);
        float partial = Refuel_Script.thisAngleFUel;
        Assert.InRange(partial, 1f, 119f);
        // The partial level is above the stop level, so the new scene does not resume the refill
        // and goes back to using fuel.
        Runtime.Frame(FuelFixture.Frame);
        Assert.False(third.Fuel.refuelBool);
        Assert.True(Refuel_Script.thisAngleFUel < partial);

        // This time the reload happens with the tank still near empty, so the new scene must start
        // a stop of its own in its first frame.
        Refuel_Script.thisAngleFUel = 0.5f;
        SceneManager.LoadSceneImmediate(2);
        Runtime.Frame(FuelFixture.Frame);
        Assert.True(FuelFixture.Current!.Fuel.refuelBool);
        Assert.True(FuelFixture.Current.RefuelPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 50f, 0f)]
    [InlineData(20f, 0f, 1f)]
    [InlineData(20f, -0.5f, 1f)]
    [InlineData(20f, 20f, 1f)]
    [InlineData(20f, 40f, 0.5f)]
    [InlineData(20f, 120f, 1f / 6f)]
    public void Gauge_colour_turns_red_by_lerptime_over_level_without_NaN(float lerpTime, float level, float share)
    {
        // The share is lerpTime over level held to 0..1: 20 over 40 gives 0.5, 20 over 20 gives 1.
        // A level of zero or less counts as fully red unless lerpTime is 0, which gives 0 and
        // avoids 0 / 0.
        Assert.Equal(share, Refuel_Script.RedShare(lerpTime, level), 5);
        var c = Refuel_Script.GaugeColour(Color.Green, lerpTime, level);
        Assert.False(float.IsNaN(c.R) || float.IsNaN(c.G));
        // Green has no red in it, so the red channel equals the share.
        Assert.Equal(share, c.R, 5);
    }

    [Fact]
    public void The_engine_reset_refills_the_tanks()
    {
        // Values unlike the defaults, so that the reset has something to undo; without it, static
        // levels would leak from one test to the next.
        Refuel_Script.thisAngleFUel = 3f;
        Refuel_Script.thisAngleFUel2x = 4f;
        Refuel_Script.IsDoubleFuel = true;
        Runtime.Reset();
        Assert.Equal(120f, Refuel_Script.thisAngleFUel);
        Assert.Equal(120f, Refuel_Script.thisAngleFUel2x);
        Assert.False(Refuel_Script.IsDoubleFuel);
    }
}
