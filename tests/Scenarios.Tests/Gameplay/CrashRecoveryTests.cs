using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Kits.Traffic;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes;
using Tarnwick.Game.Progress;

namespace Tarnwick.Scenarios.Tests.Gameplay;

/// <summary>The rider's recovery in the real gameplay scene, among the city traffic.</summary>
public class CrashRecoveryTests
{
    const float Dt = 0.02f;

    [Fact]
    public void A_bike_that_crashed_onto_a_standing_car_is_put_back_in_the_lane_beside_it_and_stays_at_rest()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 3f, seed: 1, dt: Dt);
        var bike = BikeControl.Instance!;
        var body = bike.GetComponent<Rigidbody>()!;
        var rider = EngineObject.FindObjectOfType<BikeRider>()!;
        var car = TrafficSystem.Instance!.Simulation.Agents.First(InnerLaneAlongZ);

        // Riding the car's way, the bike ends up lying on the car, which stands after the hit.
        bike.Transform.Rotation = Quaternion.LookRotation(car.Direction);
        Runtime.Step(1, Dt);
        rider.ThrowOff(bike);
        while (rider.Crashed)
        {
            car.Halt(5f);
            body.Position = car.Position + new Vector3(0f, 0.8f, 0.4f);
            body.Velocity = Vector3.Zero;
            Runtime.Step(1, Dt);
        }
        Runtime.StepSeconds(1f, Dt);

        Vector3 p = bike.Transform.Position;
        Assert.False(bike.crash);
        Assert.InRange(p.Y, 0.3f, 0.8f);
        Assert.Equal(car.Position.X, p.X, 1);
        Assert.True(MathF.Abs(p.Z - car.Position.Z) > car.Length * 0.5f + 1f, $"bike at {p} in the car at {car.Position}");
        Assert.True(bike.speed < 1f, $"bike moving at {bike.speed:0.0}");
        Assert.True(Vector3.Dot(bike.Transform.Forward, car.Direction) > 0.99f);
        Assert.True(bike.Transform.Up.Y > 0.99f);
    }

    /// <summary>A car on a road's inner lane heading +z, the way the bike stands at the start.</summary>
    static bool InnerLaneAlongZ(TrafficAgent a)
    {
        float fromCentre = MathF.Abs(a.Position.X - CityLayout.RoadCentre(CityLayout.NearestRoad(a.Position.X)));
        return a.Lane is { IsConnector: false } && a.Direction.Z > 0.99f && MathF.Abs(fromCentre - CityLayout.LaneWidth * 0.5f) < 0.05f;
    }
}
