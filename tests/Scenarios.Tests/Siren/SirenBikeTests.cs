/*
 * Switches the siren of the ridden bike by key and by touch pad, then checks the generated siren
 * samples as plain arrays. Both riding tests load the gameplay scene first, because the bike and
 * traffic instances they read belong to that load, and then run frames after each input so the
 * siren can react. The sample test needs no scene.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.Traffic;
using Tarnwick.Scenarios.Tests.Ride;
using Tarnwick.Scenes.Bike;
using Tarnwick.Scenes.Gameplay;

namespace Tarnwick.Scenarios.Tests.Siren;

/// <summary>The siren key on the ridden bike: light bar, sound, traffic and the state file follow it.</summary>
public class SirenBikeTests
{
    /// <summary>
    /// Takes a new snapshot on each call, so a check after a tap sees the state of that moment and
    /// not an earlier dictionary.
    /// </summary>
    static Dictionary<string, object?> BikeState() => (Dictionary<string, object?>)GameStateReport.Snapshot()["bike"]!;

    /// <summary>
    /// The rows cover both keys and both sides of the quality limit: at level 4 the lamps must
    /// light, at level 3 they must stay at zero while lenses and glow still flash.
    /// </summary>
    [Theory]
    [InlineData(Key.H, 4, true)]
    [InlineData(Key.GamepadY, 3, false)]
    public void The_siren_key_switches_the_wail_the_flashing_bar_and_the_traffic_on_and_off(Key key, int quality, bool pointLights)
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1f, seed: 3);
        // Set after the load, so the lamps have to follow the level in force while the siren runs,
        // not one read when the scene was built.
        QualitySettings.SetQualityLevel(quality);
        var siren = BikeControl.Instance!.GetComponent<Tarnwick.Game.Bike.Siren>()!;
        Assert.False(siren.On);
        Assert.Equal(false, BikeState()["siren"]);

        RideKeys.Tap(key);
        Assert.True(siren.On);
        Assert.True(TrafficSystem.Instance!.Siren);
        Assert.True(siren.wail!.IsPlaying && siren.wail.Loop);
        Assert.True(siren.whoop!.IsPlaying);
        Assert.Equal(AudioGroup.Effects, siren.wail.Group);
        Assert.Equal(true, BikeState()["siren"]);

        // over one flash cycle each lens lights, never both at once, and the lamps only where the quality allows
        var seen = new HashSet<int>();
        // Sixty frames of 1/60 s give one second of flashing; LitSide is 1 for red, 2 for blue and
        // 0 when neither is lit.
        for (int i = 0; i < 60; i++)
        {
            Runtime.Frame(Scenario.Dt);
            seen.Add(siren.LitSide);
            Assert.Equal(pointLights && siren.LitSide == 1, siren.redLamp!.Intensity > 0f);
            Assert.Equal(pointLights && siren.LitSide == 2, siren.blueLamp!.Intensity > 0f);
            Assert.Equal(siren.LitSide == 1 ? siren.redLit : siren.redDark, siren.redLens!.Color);
            // the glow round the lit lens at every quality
            Assert.Equal((siren.LitSide == 1, siren.LitSide == 2), (siren.redGlow!.Enabled, siren.blueGlow!.Enabled));
        }
        // The set must hold exactly these three values, so a bar that swaps sides with no dark gap
        // fails, as does one that lights a single side.
        Assert.Equal([0, 1, 2], seen.Order());

        // Tap runs one frame with the key down and one with it up, so sound, lamps, glow and
        // traffic have two frames to go quiet.
        RideKeys.Tap(key);
        Assert.False(siren.On);
        Assert.False(TrafficSystem.Instance.Siren);
        Assert.False(siren.wail.IsPlaying);
        Assert.Equal(0, siren.LitSide);
        Assert.Equal(0f, siren.blueLamp!.Intensity);
        Assert.False(siren.redGlow!.Enabled || siren.blueGlow!.Enabled);
        Assert.Equal(false, BikeState()["siren"]);
    }

    [Fact]
    public void The_touch_siren_pad_switches_the_siren_shows_which_and_waits_while_paused()
    {
        // The flag is static and outlives the test, so its old value is put back in the finally
        // block even when an assertion fails.
        bool was = GameplayScene.TouchControls;
        GameplayScene.TouchControls = true;
        try
        {
            Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1f, seed: 3);
            var siren = BikeControl.Instance!.GetComponent<Tarnwick.Game.Bike.Siren>()!;
            var pad = GameObject.Find("SirenPad")!;
            Assert.True(pad.ActiveInHierarchy);
            var caption = pad.GetComponentInChildren<Text>()!;
            var background = pad.GetComponent<Image>()!;
            var offColour = background.Color;
            Assert.Equal(SirenPad.OffCaption, caption.Value);

            Assert.True(EventSystem.Click("SirenPad"));
            Runtime.Frame(Scenario.Dt);
            Assert.True(siren.On);
            Assert.Equal(SirenPad.OnCaption, caption.Value);
            Assert.NotEqual(offColour, background.Color);

            // paused, a tap does nothing
            Time.TimeScale = 0f;
            EventSystem.Click("SirenPad");
            Runtime.Frame(Scenario.Dt);
            Assert.True(siren.On);
            Time.TimeScale = 1f;

            // This tap also shows that the paused one was dropped and not queued: a late second
            // toggle would leave the siren on.
            EventSystem.Click("SirenPad");
            Runtime.Frame(Scenario.Dt);
            Assert.False(siren.On);
            Assert.Equal((SirenPad.OffCaption, offColour), (caption.Value, background.Color));
        }
        finally
        {
            GameplayScene.TouchControls = was;
        }
    }

    [Fact]
    public void The_wail_loops_without_a_click_and_the_whoop_starts_and_ends_in_silence()
    {
        // The largest step between neighbouring samples is the yardstick for the seam, where the
        // last sample is followed by the first when the clip loops.
        var wail = SirenSound.WailSamples(SirenSound.WailSeconds);
        float steepest = 0f;
        for (int i = 1; i < wail.Length; i++) steepest = MathF.Max(steepest, MathF.Abs(wail[i] - wail[i - 1]));
        // the seam is a step like any other step of the wave, and the wave starts where a cycle starts
        Assert.True(MathF.Abs(wail[0] - wail[^1]) <= steepest, $"seam step {MathF.Abs(wail[0] - wail[^1])} against {steepest}");
        Assert.Equal(0f, wail[0], 4);
        Assert.True(wail.Max(MathF.Abs) < 1f);

        // The ends are compared to three decimals, so 0.0004 passes as silence and 0.0006 does
        // not.
        var whoop = SirenSound.WhoopSamples(0.45f);
        Assert.Equal(0f, whoop[0], 3);
        Assert.Equal(0f, whoop[^1], 3);
    }
}
