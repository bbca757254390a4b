/*
 * Compares the gauge texts with the bike's own state, first at a standstill and then after three
 * seconds of throttle. The body's velocity is the independent measure for the speed gauge, while
 * gear, engine speed and the fill of the rpm bar are checked against the controller and the rig's
 * gauges.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Scenes;
using Tarnwick.Scenes.Bike;
using Xunit.Abstractions;

namespace Tarnwick.Scenarios.Tests.Ride;

/// <summary>The riding gauges of the real gameplay scene, read as the player reads them.</summary>
public class HudTests(ITestOutputHelper output)
{
    const float Dt = 1f / 60f;

    static string TextOf(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void Standing_the_gauges_read_N_and_idle_and_riding_they_read_the_real_kmh_and_one_engine_speed()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1.5f, seed: 5, traffic: true, dt: Dt);
        var bike = BikeControl.Instance!;
        var body = bike.GetComponent<Rigidbody>()!;
        int idle = (int)bike.bikeSetting.idleRPM;

        Assert.Equal(("0", "N", idle.ToString()), (TextOf("Speed"), TextOf("Gear"), TextOf("RpmValue")));

        Input.SetKey(Key.Up, true);
        Runtime.StepSeconds(3f, Dt);
        Input.SetKey(Key.Up, false);
        // The velocity is in metres a second, so 10 m/s should read as 36 km/h.
        float kmh = body.Velocity.Magnitude * 3.6f;
        int shown = int.Parse(TextOf("Speed"));
        int rpm = int.Parse(TextOf("RpmValue"));
        output.WriteLine($"after 3 s: gauge {shown} km/h, body {kmh:0.0} km/h, controller speed {bike.speed:0.0}; gear {TextOf("Gear")}; {rpm} rpm (controller {bike.motorRPM:0.0})");
        Assert.InRange(shown, kmh - 1.5f, kmh + 1.5f);
        // The controller's speed runs at 2.7 per m/s against the gauge's 3.6, so at 10 m/s they
        // are 27 and 36; the margin of 5 is passed above roughly 5.6 m/s.
        Assert.True(shown > bike.speed + 5f, "the gauge shows the controller's own unit");
        Assert.Equal(bike.currentGear.ToString(), TextOf("Gear"));
        Assert.Equal(rpm, PlayerBikes.EngineRpm(bike));
        // The bar's fill is the shown rpm as a share of maxRpm, compared to three decimals.
        Assert.Equal(rpm / GameObject.Find("HUD")!.GetComponent<RigGauges>()!.maxRpm, GameObject.Find("RpmFill")!.GetComponent<Image>()!.FillAmount, 3);
        Assert.Equal(("RPM", "BOOST"), (TextOf("RpmCaption"), TextOf("BoostCaption")));
        Assert.NotNull(GameObject.Find("CashIcon")!.GetComponent<Image>()!.Texture);
    }
}
