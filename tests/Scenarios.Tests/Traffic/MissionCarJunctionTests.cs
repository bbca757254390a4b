using Tarnwick.Engine;
using Tarnwick.Game.Missions;
using Tarnwick.Kits.CarController;
using Tarnwick.Kits.Traffic;

namespace Tarnwick.Scenarios.Tests.Traffic;

/// <summary>
/// A mission car turning left at a crossing with lights while a traffic car waits at the stop line of the road it
/// turns into: the traffic car waits for the mission car in the junction, and the mission car must not wait for it
/// in turn. Seeded, on flat ground, with nothing else on the roads.
/// </summary>
public class MissionCarJunctionTests
{
    const float Dt = 1f / 60f;
    const float Lane = 1.75f;

    sealed record Crossing(TrafficSystem Traffic, TrafficAgent Waiting, CarAI Driver, MissionCarInTraffic InTraffic);

    /// <summary>Four arms of 80 m, two lanes each way; the traffic car stands on the north arm just short of the centre.</summary>
    static Crossing Build(bool keepToLanes, Vector3? carStart = null, float carHeading = 90f, Action? arrange = null)
    {
        Scenario.Reset(seed: 11);
        TrafficSystem traffic;
        using (Runtime.Batch())
        {
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            traffic = new GameObject("Traffic").AddComponent<TrafficSystem>();
            var b = new LaneNetworkBuilder();
            int centre = b.AddNode(Vector3.Zero);
            foreach (var d in new[] { Vector3.Forward, Vector3.Right, Vector3.Back, Vector3.Left })
                b.AddRoad(centre, b.AddNode(d * 80f), 2, 3.5f, 12f);
            traffic.Networks.Add(b.Build("crossing"));
            traffic.Templates.Add(StandardVehicles.Saloon());
            arrange?.Invoke();
        }
        traffic.SelectMap(0);
        // southbound, in the lane beside the centre line, near its stop line; something standing in the junction
        // (as the bike may) holds it at the line until the mission car comes
        var southbound = traffic.ActiveNetwork!.Roads.SelectMany(r => r.Lanes)
            .First(l => l.End.Z < l.Start.Z && MathF.Abs(l.End.X + Lane) < 0.3f && l.End.Z > 0f);
        var waiting = traffic.Simulation.Place(southbound, southbound.Length - 9f)!;
        var blocker = new GameObject("Standing in the junction").Transform;
        blocker.Position = new Vector3(4f, 0f, -4f);
        traffic.RegisterMonitoredTransform(blocker);

        // eastbound beside the centre line, then left into the north arm
        var start = carStart ?? new Vector3(-70f, 0f, -Lane);
        var car = CarBuilder.Build("Mission car", new Color(0.9f, 0.8f, 0.1f, 1f), start, Quaternion.Euler(0f, carHeading, 0f));
        var driver = car.GetComponent<CarAI>()!;
        driver.waypoints = [new Vector3(-14f, 0f, -Lane), new Vector3(Lane, 0f, 14f), new Vector3(Lane, 0f, 60f)];
        // a driver given its legs already keeps them: empty ones drive straight at each waypoint
        if (!keepToLanes) driver.legs = driver.waypoints.Select(_ => new List<Vector3>()).ToArray();
        var inTraffic = car.AddComponent<MissionCarInTraffic>();
        for (float t = 0f; t < 20f && arrange == null && car.Transform.Position.X < -25f; t += Dt) Runtime.Frame(Dt);
        traffic.UnregisterMonitoredTransform(blocker);
        return new Crossing(traffic, waiting, driver, inTraffic);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mission_car_turning_past_a_car_waiting_for_it_gets_through(bool keepToLanes)
    {
        var c = Build(keepToLanes);
        // not put back: it has to find its own way through
        c.InTraffic.stuckSeconds = float.MaxValue;
        Assert.True(c.Waiting.Speed < 0.1f && southboundLeft(c) < 2f, $"the traffic car is not waiting at its line: {c.Waiting.Position}");
        Runtime.StepSeconds(40f, Dt);
        var at = c.Driver.Transform.Position;
        Assert.True(c.Driver.Finished, $"the mission car is at {at}, heading for waypoint {c.Driver.NextWaypoint}; the traffic car at {c.Waiting.Position}");
        Assert.InRange(at.X, 0f, 3.5f);
        // and the traffic car went on once it had gone
        Assert.True(c.Waiting.Position.Z < -5f || c.Waiting.Lane!.IsConnector || c.Waiting.Lane != null && c.Waiting.Lane.Start.Z < 1f,
            $"the traffic car still stands at {c.Waiting.Position}");
    }

    [Fact]
    public void Round_the_corner_the_driver_keeps_to_the_junctions_own_way_clear_of_the_other_roads_stop_lines()
    {
        var c = Build(keepToLanes: true);
        var leg = c.Driver.legs[1];
        Assert.NotEmpty(leg);
        // the turn's points run inside the junction, never over the southbound lanes short of it
        foreach (var p in leg)
            Assert.False(p.X < 0f && p.Z > 7f, $"{p} lies on the southbound lanes' approach");
    }

    [Fact]
    public void A_car_wedged_off_its_lane_with_nobody_looking_is_put_back_on_it()
    {
        // nose into a walled yard beside the west arm, off the road, its way on beyond the far wall
        var c = Build(keepToLanes: true, carStart: new Vector3(-40f, 0f, -14f), carHeading: 180f, arrange: () =>
        {
            foreach (var (at, size) in new[] { (new Vector3(-40f, 1f, -19.5f), new Vector3(16f, 2f, 1f)),
                (new Vector3(-48f, 1f, -14f), new Vector3(1f, 2f, 11f)), (new Vector3(-32f, 1f, -14f), new Vector3(1f, 2f, 11f)) })
            {
                var wall = new GameObject("Wall");
                wall.Transform.Position = at;
                wall.AddComponent<BoxCollider>().Size = size;
            }
        });
        c.Driver.waypoints = [new Vector3(-40f, 0f, -30f), new Vector3(-30f, 0f, -30f)];
        c.Driver.legs = [];
        c.Driver.NextWaypoint = 0;
        float t = 0f;
        for (; t < c.InTraffic.stuckSeconds + 2f && c.InTraffic.PutBackCount == 0; t += Dt) Runtime.Frame(Dt);
        Assert.True(c.InTraffic.PutBackCount == 1, $"put back {c.InTraffic.PutBackCount} times; car at {c.Driver.Transform.Position} after {t:F1} s");
        Assert.True(t >= c.InTraffic.stuckSeconds - 0.1f, $"put back after {t:F1} s");
        var pose = c.Traffic.NearestLanePose(c.Driver.Transform.Position, Vector3.Zero)!.Value;
        Assert.True(Vector3.Distance(Flat(pose.Point), Flat(c.Driver.Transform.Position)) < 1.5f, $"put at {c.Driver.Transform.Position}, not on a lane");
    }

    static float southboundLeft(Crossing c) => c.Waiting.Lane!.Length - c.Waiting.Distance - c.Waiting.Length * 0.5f;

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
