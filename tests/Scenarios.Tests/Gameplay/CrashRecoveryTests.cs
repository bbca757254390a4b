using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Kits.Traffic;
using Tarnwick.Scenes;
using Tarnwick.Scenes.City;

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

    [Fact]
    public void A_bike_ridden_into_a_house_at_74_kmh_ends_outside_the_wall_and_is_put_back_on_the_lane_at_rest()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1.5f, seed: 3, dt: Dt);
        var bike = BikeControl.Instance!;
        var body = bike.GetComponent<Rigidbody>()!;
        var rider = EngineObject.FindObjectOfType<BikeRider>()!;
        var camera = BikeRig.Instance!.Transform;
        var (start, wall) = HouseAhead();

        body.Position = start;
        body.Rotation = Quaternion.Identity;
        body.Velocity = new Vector3(0f, 0f, 74f / 3.6f);
        Input.SetKey(Key.Up, true);
        bool solidCamera = false;
        try
        {
            // held at 74 km/h up to 2 m short of the wall, then the hit is the physics' own
            for (int i = 0; i < 150 && !rider.Crashed; i++)
            {
                if (wall - bike.Transform.Position.Z > 3f) body.Velocity = new Vector3(0f, 0f, 74f / 3.6f);
                Runtime.Step(1, Dt);
            }
            Assert.True(rider.Crashed, $"no crash; bike at {bike.Transform.Position}, wall at z {wall}");
            Input.SetKey(Key.Up, false);
            while (rider.Crashed)
            {
                Assert.False(rider.InsideFixedSolid(bike.Transform), $"bike at {bike.Transform.Position} inside the wall at z {wall}");
                solidCamera |= Physics.OverlapSphere(camera.Position, 0.1f).Any(c => !c.IsTrigger && !c.Transform.IsChildOf(bike.Transform));
                Runtime.Frame(Dt);
            }
        }
        finally { Input.SetKey(Key.Up, false); }
        Assert.False(solidCamera);
        Vector3 p = bike.Transform.Position;
        float fromCentre = MathF.Abs(p.Z - CityLayout.RoadCentre(CityLayout.NearestRoad(p.Z)));
        Assert.True(MathF.Abs(fromCentre - CityLayout.LaneWidth * 1.5f) < 0.3f || MathF.Abs(fromCentre - CityLayout.LaneWidth * 0.5f) < 0.3f,
            $"put back at {p}, off the lanes of the road along x");
        Assert.True(new Vector3(body.Velocity.X, 0f, body.Velocity.Z).Magnitude < 1f, $"moving at {body.Velocity}");
    }

    [Fact]
    public void A_crashed_bike_slides_to_a_halt_instead_of_riding_on()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1.5f, seed: 3, dt: Dt);
        var bike = BikeControl.Instance!;
        var body = bike.GetComponent<Rigidbody>()!;
        var rider = EngineObject.FindObjectOfType<BikeRider>()!;
        var ahead = bike.Transform.Forward;
        body.Velocity = ahead * (110f / 3.6f);
        Runtime.Step(1, Dt);
        rider.ThrowOff(bike);
        Runtime.StepSeconds(1f, Dt);
        Assert.True(rider.Crashed);
        // the bike may fall on its side meanwhile; what must be gone is the ride along the road
        float onward = Vector3.Dot(body.Velocity, ahead);
        Assert.True(onward < 1f, $"still riding on at {onward * 3.6f:0} km/h");
    }

    /// <summary>
    /// A place on the pavement of a road along x, 15 m short (along +z) of the first house wall found, and the wall's z.
    /// </summary>
    static (Vector3 Start, float Wall) HouseAhead()
    {
        for (int road = 1; road < CityLayout.RoadCount - 1; road++)
            for (float x = -200f; x <= 200f; x += 7f)
            {
                var from = new Vector3(x, 1f, CityLayout.RoadCentre(road) + CityLayout.RoadHalfWidth - 15f);
                var hits = Physics.RaycastAll(from, Vector3.Forward, 30f).Where(h => h.Collider is { IsTrigger: false }).OrderBy(h => h.Distance).ToList();
                if (hits.Count == 0 || hits[0].Collider!.Transform.Parent?.Name != "Houses" || hits[0].Distance < 12f) continue;
                // nothing else solid on the way in a bike's width
                if (new[] { -0.5f, 0.5f }.Any(dx => Physics.RaycastAll(from + new Vector3(dx, 0f, 0f), Vector3.Forward, hits[0].Distance - 0.1f)
                        .Any(h => h.Collider is { IsTrigger: false }))) continue;
                return (new Vector3(x, 0.5f, from.Z), hits[0].Point.Z);
            }
        throw new InvalidOperationException("no house wall beside a road");
    }

    /// <summary>A car on a road's inner lane heading +z, the way the bike stands at the start.</summary>
    static bool InnerLaneAlongZ(TrafficAgent a)
    {
        float fromCentre = MathF.Abs(a.Position.X - CityLayout.RoadCentre(CityLayout.NearestRoad(a.Position.X)));
        return a.Lane is { IsConnector: false } && a.Direction.Z > 0.99f && MathF.Abs(fromCentre - CityLayout.LaneWidth * 0.5f) < 0.05f;
    }
}
