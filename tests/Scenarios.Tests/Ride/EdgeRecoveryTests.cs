using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Scenes;
using Tarnwick.Scenes.City;
using Xunit.Abstractions;

namespace Tarnwick.Scenarios.Tests.Ride;

/// <summary>Crashes into the barrier at the city's edge, in the real gameplay scene with its traffic.</summary>
public class EdgeRecoveryTests(ITestOutputHelper output)
{
    const float Dt = 0.02f;

    /// <summary>
    /// Each edge, a crash close before the barrier while riding at it along a road's stub, the throttle held
    /// throughout: the bike comes back on a lane facing into the city and the held throttle carries it away.
    /// </summary>
    [Theory]
    [InlineData("north", 1.75f, 270f, 0f, 1f)]
    [InlineData("south", -1.75f, -270f, 0f, -1f)]
    [InlineData("east", 270f, -1.75f, 1f, 0f)]
    [InlineData("west", -270f, 1.75f, -1f, 0f)]
    [InlineData("north-east corner road", 241.75f, 265f, 0f, 1f)]
    public void A_crash_into_the_barrier_puts_the_bike_back_facing_into_the_city_and_the_throttle_rides_it_away(
        string edge, float x, float z, float towardX, float towardZ)
    {
        var (bike, rider, toward) = AtTheEdge(x, z, towardX, towardZ);
        bike.GetComponent<Rigidbody>()!.Velocity = toward * 12f;
        Input.SetKey(Key.Up, true);
        Runtime.StepSeconds(1f, Dt);
        rider.ThrowOff(bike);
        Assert.True(StepUntil(() => !rider.Crashed, rider.recoverDelay + 1f), $"{edge}: never put back");
        RidesAwayInward(edge, bike, toward);
    }

    /// <summary>
    /// Crept into the barrier from a few metres, the bike stops against it without throwing the rider; with the
    /// throttle held it is put back after five seconds there, as after a crash, and rides away into the city.
    /// </summary>
    [Theory]
    [InlineData("north", 1.75f, 294f, 0f, 1f)]
    [InlineData("east", 294f, -1.75f, 1f, 0f)]
    public void A_bike_held_against_the_barrier_with_the_throttle_is_put_back_after_five_seconds(string edge, float x, float z, float towardX, float towardZ)
    {
        var (bike, rider, toward) = AtTheEdge(x, z, towardX, towardZ);
        Input.SetKey(Key.Up, true);

        Assert.True(StepUntil(() => bike.speed < 0.5f && Vector3.Dot(bike.Transform.Position, toward) > 297f, 6f), $"{edge}: never reached the barrier");
        float reached = Time.Elapsed;
        Assert.True(StepUntil(() => rider.Crashed, 7f), $"{edge}: still pushing the barrier at {bike.Transform.Position}");
        float stuck = Time.Elapsed - reached;
        output.WriteLine($"{edge}: stood against the barrier {stuck:0.00} s before being put back");
        Assert.InRange(stuck, rider.stuckTime - 0.5f, rider.stuckTime + 0.5f);
        Assert.True(StepUntil(() => !rider.Crashed, rider.recoverDelay + 1f), $"{edge}: never put back");
        RidesAwayInward(edge, bike, toward);
    }

    void RidesAwayInward(string edge, BikeControl bike, Vector3 toward)
    {
        Vector3 back = bike.Transform.Position;
        float facing = Vector3.Dot(bike.Transform.Forward, -toward);
        Runtime.StepSeconds(3f, Dt);
        Input.SetKey(Key.Up, false);
        Vector3 end = bike.Transform.Position;
        float inward = Vector3.Dot(end - back, -toward);
        output.WriteLine($"{edge}: put back at ({back.X:0.0}, {back.Z:0.0}) facing {facing:0.00} inward; 3 s of throttle: {inward:0.0} m inward, now {bike.speed / 2.7f * 3.6f:0} km/h");

        Assert.True(facing > 0.95f, $"{edge}: put back facing {bike.Transform.Forward}");
        Assert.True(OnARoad(back), $"{edge}: put back off the roads at {back}");
        Assert.False(bike.crash, $"{edge}: crashed again riding away");
        Assert.True(inward > 12f, $"{edge}: only {inward:0.0} m inward, at {end}");
        Assert.True(bike.Transform.Position.Y > -0.2f);
    }

    /// <summary>The gameplay scene with its traffic, the bike standing at (x, z) and facing the barrier.</summary>
    static (BikeControl Bike, BikeRider Rider, Vector3 Toward) AtTheEdge(float x, float z, float towardX, float towardZ)
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 2f, seed: 3, traffic: true, dt: Dt);
        var bike = BikeControl.Instance!;
        var body = bike.GetComponent<Rigidbody>()!;
        var toward = new Vector3(towardX, 0f, towardZ);
        body.Position = new Vector3(x, 0.55f, z);
        body.Rotation = Quaternion.LookRotation(toward);
        return (bike, EngineObject.FindObjectOfType<BikeRider>()!, toward);
    }

    static bool StepUntil(Func<bool> done, float seconds)
    {
        for (float t = 0f; t < seconds; t += Dt)
        {
            if (done()) return true;
            Runtime.Step(1, Dt);
        }
        return done();
    }

    static bool OnARoad(Vector3 p) =>
        MathF.Abs(p.X - CityLayout.RoadCentre(CityLayout.NearestRoad(p.X))) < CityLayout.RoadHalfWidth
        || MathF.Abs(p.Z - CityLayout.RoadCentre(CityLayout.NearestRoad(p.Z))) < CityLayout.RoadHalfWidth;
}
