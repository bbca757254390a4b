/*
 * Stores key bindings as comma-separated key names in PlayerPrefs, through the arrange callback of
 * the scene load, then presses keys in the running gameplay scene. Each test tries the replaced
 * keys before the new ones, so a reaction to an old key can't be mistaken for the new key's work.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Scenes;

namespace Tarnwick.Scenarios.Tests.Ride;

/// <summary>The gameplay scene rides with the keys the controls page stored, not with the ones they replaced.</summary>
public class ReboundKeysTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// Releases the key after the stepped time, so the next hold starts with it up.
    /// </summary>
    static void Hold(Key key, float seconds)
    {
        Input.SetKey(key, true);
        Runtime.StepSeconds(seconds, Dt);
        Input.SetKey(key, false);
    }

    static string HelpText => GameObject.Find("RideHelpText")!.GetComponent<Text>()!.Value;

    [Fact]
    public void A_rebound_throttle_speeds_the_bike_up_in_traffic_and_its_old_key_no_longer_does()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1.5f, seed: 12, traffic: true, dt: Dt,
            arrange: () => PlayerPrefs.SetString("Tarnwick.Bind.Throttle", "I,W,GamepadDpadUp"));
        var bike = BikeControl.Instance!;
        Assert.StartsWith("I / W:  throttle", HelpText);

        // The old key goes first, while the bike has not yet been ridden; after the new key the
        // speed would prove nothing about it.
        Hold(Key.Up, 2f);
        Assert.True(bike.speed < 2f, $"the old key rode the bike to {bike.speed:0.0}");
        Hold(Key.I, 2f);
        Assert.True(bike.speed > 20f, $"the new key rode the bike only to {bike.speed:0.0}");
    }

    [Fact]
    public void The_camera_stop_and_pause_keys_are_the_stored_ones()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1.5f, seed: 12, traffic: true, dt: Dt, arrange: () =>
        {
            PlayerPrefs.SetString("Tarnwick.Bind.Camera", "V");
            PlayerPrefs.SetString("Tarnwick.Bind.Pause", "Q,GamepadY");
            PlayerPrefs.SetString("Tarnwick.Bind.Stop", "Alpha1");
        });
        var rig = BikeRig.Instance!;
        var quit = GameManager.Instance!.Quite_panel!;
        var view = rig.rideView;

        RideKeys.Tap(Key.C);
        RideKeys.Tap(Key.Escape);
        Assert.Equal(view, rig.rideView);
        Assert.False(quit.ActiveSelf);
        // The stop key is checked by the log message it causes: P must add none, and one tap of
        // Alpha1 exactly two. P comes first because the capture keeps both taps' entries.
        using (var log = Log.Capture())
        {
            RideKeys.Tap(Key.P);
            Assert.False(log.Contains("changedrage"));
            RideKeys.Tap(Key.Alpha1);
            Assert.Equal(2, log.Entries.Count(e => e.Message == "changedrage"));
        }
        RideKeys.Tap(Key.V);
        Assert.NotEqual(view, rig.rideView);
        // the keyboard place pauses; the pad's place is the back key, the quit question
        var pause = GameManager.Instance!.Pause_panel!;
        // The same key opens the pause panel and closes it again, so each tap is checked
        // separately.
        RideKeys.Tap(Key.Q);
        Assert.True(pause.ActiveSelf);
        RideKeys.Tap(Key.Q);
        Assert.False(pause.ActiveSelf);
        RideKeys.Tap(Key.GamepadY);
        Assert.True(quit.ActiveSelf);
        RideKeys.Tap(Key.GamepadY);
        Assert.False(quit.ActiveSelf);
    }
}
