/*
 * Loads the gameplay scene with the gearbox choice stored as 1 (manual) or 0 and taps the shift-up
 * key to compare gear and HUD. A second theory calls the shift light's colour rule directly,
 * without a scene.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Progress;
using Tarnwick.Game.Save;

namespace Tarnwick.Scenarios.Tests.Ride;

/// <summary>The settings' gearbox choice in the real ride: the gear keys work on manual only, and the HUD shows the gear and shift light.</summary>
public class ManualGearboxTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_gear_keys_shift_only_the_manual_gearbox_and_its_HUD_shows_only_with_it(bool manual)
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1.5f, seed: 9, arrange: () => PlayerPrefs.SetInt(StoredKeys.GearboxManual, manual ? 1 : 0));
        var bike = BikeControl.Instance!;
        var panel = GameObject.Find("ManualGearbox");
        // A panel that is missing and one that is inactive both count as hidden.
        Assert.Equal(manual, panel is not null && panel.ActiveInHierarchy);
        Assert.Equal(!manual, bike.bikeSetting.automaticGear);
        int gear = bike.currentGear;

        RideKeys.Tap(Key.PageUp);
        Runtime.StepSeconds(1.1f);
        // On automatic the same tap must leave the gear as it was; the HUD readouts below are
        // checked for manual alone.
        Assert.Equal(manual ? gear + 1 : gear, bike.currentGear);
        if (!manual) return;
        Assert.Equal((gear + 1).ToString(), GameObject.Find("ManualGear")!.GetComponent<Text>()!.Value);
        Assert.False(GameObject.Find("Gear")?.ActiveInHierarchy ?? false);
    }

    /// <summary>
    /// At 3300 of 4000 rpm (0.825) the lamp is amber, at 4000 already red; in top gear even 5000
    /// leaves it off.
    /// </summary>
    [Theory]
    [InlineData(1000f, 4000f, false, "off")]
    [InlineData(3300f, 4000f, false, "amber")]
    [InlineData(4000f, 4000f, false, "red")]
    [InlineData(5000f, 4000f, true, "off")]
    public void The_shift_light_warms_up_towards_the_shift_speed_and_stays_off_with_nothing_to_shift_to(float rpm, float shiftUp, bool top, string colour)
    {
        var expected = colour switch { "red" => ShiftLight.Red, "amber" => ShiftLight.Amber, _ => ShiftLight.Off };
        Assert.Equal(expected, ShiftLight.LampColour(rpm, shiftUp, top));
    }
}
