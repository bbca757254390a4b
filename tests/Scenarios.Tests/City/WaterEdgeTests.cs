/*
 * Sends the bike at Harbour's water from three edges and once across the swing bridge, then judges
 * the ride by the reported splash count, the crash state and the city plan. Launch sets the body's
 * pose and speed directly, and MissionRun steps frames until a condition holds or its time is up.
 * The scene must be loaded before either, since Bike and the plan are read from whatever is
 * current.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Scenes.City;

namespace Tarnwick.Scenarios.Tests.City;

/// <summary>Harbour's water with its traffic on: riding in is a crash that puts the bike back on a lane facing away from it.</summary>
public class WaterEdgeTests
{
    const int Harbour = 3;

    static BikeControl Bike => BikeControl.Instance!;
    /// <summary>
    /// A value that is not an int becomes -1, which matches neither the 0 nor the 1 the tests
    /// expect, so it cannot pass as "no splash".
    /// </summary>
    static int Splashes => ((Dictionary<string, object?>)GameStateReport.Snapshot()["water"]!)["splashes"] is int n ? n : -1;

    /// <summary>The bike at <paramref name="x"/>, <paramref name="z"/> on the ground, heading <paramref name="heading"/> at 12 m/s.</summary>
    static void Launch(float x, float z, float heading)
    {
        var body = Bike.GetComponent<Rigidbody>()!;
        body.Position = new Vector3(x, 0.5f, z);
        body.Rotation = Quaternion.Euler(0f, heading, 0f);
        body.AngularVelocity = Vector3.Zero;
        // The rotation has to be set first, as it turns the 12 m/s from +Z into the heading: 90
        // gives +X, 180 gives -Z.
        body.Velocity = body.Rotation * new Vector3(0f, 0f, 12f);
    }

    public static TheoryData<string, float, float, float> Edges => new()
    {
        { "off the quay into the basin", -150f, -149f, 180f },
        { "off the end of the west pier", -190f, -243f, 180f },
        { "off the west bank into the channel", -40f, -20f, 90f },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void Riding_into_the_water_splashes_and_puts_the_bike_back_on_a_lane_facing_away(string where, float x, float z, float heading)
    {
        Scenario.Load(Harbour, settleSeconds: 1.5f, seed: 8);
        var plan = Cities.Current.Plan;
        var rider = EngineObject.FindObjectOfType<BikeRider>()!;
        Assert.Equal(0, Splashes);
        Launch(x, z, heading);

        Assert.True(MissionRun(() => Splashes == 1, 6f), $"{where}: no splash; bike at {Bike.Transform.Position}");
        // Checked right after the splash, before further frames can put the bike back and clear
        // the flag.
        Assert.True(rider.Crashed);
        Assert.True(MissionRun(() => !rider.Crashed, 6f), $"{where}: not put back");
        Runtime.StepSeconds(0.5f, Scenario.Dt);

        var p = Bike.Transform.Position;
        // One point 15 m ahead stands for the way the bike faces; the stretch up to it is not
        // sampled.
        var ahead = p + Bike.Transform.Forward * 15f;
        Assert.True(plan.OnRoad(p.X, p.Z), $"{where}: put back off the roads at {p}");
        Assert.InRange(p.Y, 0.3f, 0.9f);
        Assert.False(plan.InWater(ahead.X, ahead.Z), $"{where}: put back facing the water at {p}");
        // Still one after the extra half second, so the return did not end in a second splash.
        Assert.Equal(1, Splashes);
    }

    [Fact]
    public void Riding_over_the_swing_bridge_is_no_crash()
    {
        // the bridge is what counts here, not a queue on it
        Scenario.Load(Harbour, settleSeconds: 1.5f, seed: 8, traffic: false);
        Launch(-40f, -141.75f, 90f);
        Input.SetKey(Key.Up, true);
        Runtime.StepSeconds(7f, Scenario.Dt);
        Input.SetKey(Key.Up, false);
        Assert.Equal(0, Splashes);
        // From x = -40 this takes more than 65 m in 7 s, an average above 9 m/s.
        Assert.True(Bike.Transform.Position.X > 25f, $"bike at {Bike.Transform.Position}");
        Assert.False(Bike.crash);
    }

    static bool MissionRun(Func<bool> done, float seconds)
    {
        for (float t = 0f; t < seconds; t += Scenario.Dt)
        {
            if (done()) return true;
            Runtime.Frame(Scenario.Dt);
        }
        // Asked once more after the loop, so a condition met by the last frame still counts.
        return done();
    }
}
