using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Kits.Traffic;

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

    [Fact]
    public void The_city_traffic_goes_into_a_junction_only_on_its_roads_green()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1f, seed: 2, dt: Dt);
        var system = TrafficSystem.Instance!;
        var lanes = new Dictionary<TrafficAgent, Lane>();
        int crossed = 0, lights = system.ActiveNetwork!.Junctions.Count(j => j.Signal != null);

        for (int frame = 0; frame < 60 * 60; frame++)
        {
            Runtime.Step(1, Dt);
            foreach (var a in system.Simulation.Agents)
            {
                var lane = a.Lane!;
                if (lanes.TryGetValue(a, out var before) && !before.IsConnector && lane.IsConnector && lane.Junction!.Signal is { } signal)
                {
                    int phase = signal.PhaseOf(lane);
                    Assert.True(phase == signal.Phase && signal.Stage != SignalStage.Clearing,
                        $"frame {frame}: car {a.Id} went into {lane.Junction.Name} on phase {phase}, phase {signal.Phase} at {signal.Stage}");
                    crossed++;
                }
                lanes[a] = lane;
            }
        }

        Assert.True(lights >= 70, $"{lights} junctions with lights");
        Assert.True(crossed > 100, $"only {crossed} cars crossed a junction with lights");
    }

    /// <summary>
    /// The bike rides up its lane, stops in it and stands while the traffic comes up behind, then pulls away
    /// slowly: no car behind ever touches it.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(12)]
    public void A_car_behind_the_bike_never_drives_into_it(int seed)
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1f, seed: seed, dt: Dt);
        var bike = BikeControl.Instance!;
        var rider = EngineObject.FindObjectOfType<BikeRider>()!;
        var system = TrafficSystem.Instance!;
        float closest = float.MaxValue;
        var halted = new HashSet<TrafficAgent>();
        void Watch(Key key, float seconds)
        {
            Input.SetKey(key, true);
            for (int frame = 0; frame < seconds * 60; frame++)
            {
                Runtime.Step(1, Dt);
                var t = bike.Transform;
                var outline = new Footprint(t.Position, t.Forward, 1.1f, 0.4f);
                Assert.False(rider.Crashed || bike.crash, $"crashed at {t.Position}");
                foreach (var a in system.Simulation.Agents)
                {
                    bool hit = a.HaltTime > 0f && !halted.Contains(a);
                    if (a.HaltTime > 0f) halted.Add(a); else halted.Remove(a);
                    float behind = Vector3.Dot(t.Position - a.Position, t.Forward);
                    // cars the bike passes, or crossing ones, are not behind it
                    if (behind <= a.Length * 0.5f + 0.5f || Vector3.Dot(a.Direction, t.Forward) < 0.7f) continue;
                    Assert.False(hit, $"car {a.Id} at {a.Position} ran into the bike at {t.Position}");
                    Assert.False(a.Speed > 0f && a.Footprint.Overlaps(outline), $"car {a.Id} at {a.Position} drove into the bike at {t.Position}");
                    if (MathF.Abs(Vector3.Dot(t.Position - a.Position, t.Right)) < 1.5f) closest = MathF.Min(closest, behind);
                }
            }
            Input.SetKey(key, false);
        }

        // long enough that the bike, held on the handbrake, comes to rest in the block beyond the second
        // junction rather than inside it, where no car may follow it
        Watch(Key.Up, 4f);
        Watch(Key.Space, 9f);
        PlaceBehind(system, bike.Transform.Position);
        Watch(Key.Space, 20f);
        Watch(Key.Up, 1f);
        Watch(Key.Space, 10f);

        Assert.True(closest < 12f, $"no car came up behind the bike (closest {closest:0.0} m) stopped at {bike.Transform.Position}");
    }

    /// <summary>A car on the bike's lane of the block behind it, so one surely comes up behind.</summary>
    private static void PlaceBehind(TrafficSystem system, Vector3 bike)
    {
        var lane = system.ActiveNetwork!.Roads.SelectMany(r => r.Lanes)
            .Where(l => MathF.Abs(l.Start.X - bike.X) < 0.5f && l.DirectionAt(0f).Z > 0.9f && l.End.Z < bike.Z - 10f)
            .MaxBy(l => l.End.Z)!;
        for (float s = lane.Length - 10f; s > 15f; s -= 2f)
        {
            if (system.Simulation.Place(lane, s) is not { } car) continue;
            car.NextLane = lane.Next.First(c => c.Next[0].DirectionAt(0f).Z > 0.9f);
            return;
        }
        Assert.Fail($"no room for a car behind the bike at {bike}");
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
