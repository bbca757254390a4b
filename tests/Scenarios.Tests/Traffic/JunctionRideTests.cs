using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Kits.Traffic;
using Tarnwick.Game.Progress;

namespace Tarnwick.Scenarios.Tests.Traffic;

/// <summary>Rides through the city's junctions on the real gameplay scene, among the traffic.</summary>
public class JunctionRideTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Full throttle for 8 s straight on from the start point, through two junctions with lights: the traffic
    /// ahead makes room and the crossing traffic keeps out, so almost every ride ends riding.
    /// </summary>
    [Fact]
    public void Straight_throttle_rides_from_the_start_rarely_end_in_a_crash_or_against_a_car()
    {
        var failed = new List<string>();
        for (int seed = 1; seed <= 20; seed++)
        {
            string? outcome = StraightRide(seed);
            if (outcome != null) failed.Add($"seed {seed}: {outcome}");
        }
        Assert.True(failed.Count <= 2, string.Join("; ", failed));
    }

    /// <summary>Empty when the ride ends moving without a crash; otherwise what went wrong.</summary>
    private static string? StraightRide(int seed)
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1f, seed: seed, dt: Dt);
        var bike = BikeControl.Instance!;
        var body = bike.GetComponent<Rigidbody>()!;
        var rider = EngineObject.FindObjectOfType<BikeRider>()!;
        Input.SetKey(Key.Up, true);
        string? outcome = null;
        for (int frame = 0; frame < 8 * 60 && outcome == null; frame++)
        {
            Runtime.Step(1, Dt);
            if (rider.Crashed || bike.crash) outcome = $"crashed at {bike.Transform.Position} near {NearestCar(bike.Transform.Position)}";
        }
        Input.SetKey(Key.Up, false);
        float speed = body.Velocity.Magnitude;
        if (outcome == null && speed < 3f) outcome = $"stopped at {speed:0.0} m/s at {bike.Transform.Position} near {NearestCar(bike.Transform.Position)}";
        return outcome;
    }

    private static string NearestCar(Vector3 p)
    {
        var agents = TrafficSystem.Instance!.Simulation.Agents;
        var car = agents.OrderBy(a => Vector3.Distance(a.Position, p)).FirstOrDefault();
        return car == null ? "no car" : $"car {car.Id} at {car.Position} going {car.Speed:0.0} m/s";
    }
}
