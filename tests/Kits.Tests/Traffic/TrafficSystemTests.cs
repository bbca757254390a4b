/*
 * Tests the traffic component inside the running engine: its vehicle objects, collisions with
 * physics bodies, monitored transforms, map selection and traffic lights. The constructor runs
 * before each test and leaves a system with two maps, of which the straight road is selected;
 * tests that need the crossing switch to it. Time moves only when a test steps the runtime, and
 * results are read both from the simulation's agents and from the game objects that show them.
 */
using Tarnwick.Engine;
using Tarnwick.Kits.Traffic;

namespace Tarnwick.Kits.Tests.Traffic;

public class TrafficSystemTests
{
    private readonly TrafficSystem _system;

    public TrafficSystemTests()
    {
        // The runtime and the random source are static, so both are set afresh to keep one test
        // from affecting the next.
        Runtime.Reset();
        Rand.Seed(2);
        using (Runtime.Batch())
        {
            _system = new GameObject("Traffic").AddComponent<TrafficSystem>();
            _system.Networks.Add(TestNetworks.Straight(300f));
            _system.Networks.Add(TestNetworks.Cross());
            _system.Templates.Add(StandardVehicles.Saloon());
        }
        // Index 0 is the straight road and index 1 the crossing. The lists must be filled before a
        // map can be picked from them.
        _system.SelectMap(0);
    }

    [Fact]
    public void A_bike_that_rides_into_a_vehicle_bounces_off_and_the_vehicle_stands_for_a_while()
    {
        var lane = _system.ActiveNetwork!.Roads[0].Lanes[0];
        var agent = _system.Simulation.Place(lane, 100f)!;
        var bike = new GameObject("Bike");
        // head on: a car makes room for a bike closing from behind, not for one coming at it
        bike.Transform.Position = lane.PointAt(140f) + new Vector3(0f, 0.8f, 0f);
        // Without gravity the bike keeps its height of 0.8 m and meets the car's side of the road
        // at full speed, closing the 40 m between them.
        var body = bike.AddComponent<Rigidbody>();
        body.Mass = 250f;
        body.UseGravity = false;
        bike.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.2f, 2f);
        body.Velocity = new Vector3(0f, 0f, -25f);
        _system.RegisterMonitoredTransform(bike.Transform);

        // Stops at the step in which the hit halts the vehicle, so the checks below look at the
        // moments right after contact.
        for (int i = 0; i < 300 && agent.HaltTime <= 0f; i++) Runtime.Step(1);

        Assert.True(agent.HaltTime > 0f, "the bike never reached the vehicle");
        Runtime.Step(10);
        Assert.Equal(0f, agent.Speed);
        // The bike came in at -25 m/s along z; a value above -5 shows that the vehicle took the
        // blow instead of letting it through.
        Assert.True(body.Velocity.Z > -5f, $"the bike went through: {body.Velocity}");
        Assert.True(body.Position.Z > agent.Position.Z, "the bike passed the vehicle");

        // With the bike gone, only the halt can keep the vehicle standing, which is what the next
        // steps measure.
        EngineObject.DestroyImmediate(bike);
        float stoppedAt = agent.Distance;
        // Ends shortly before the halt runs out; the two seconds after it carry past the end and
        // leave time to drive more than a metre.
        Runtime.StepSeconds(_system.Settings.HaltSeconds - 0.5f);
        Assert.Equal(stoppedAt, agent.Distance);
        Runtime.StepSeconds(2f);
        Assert.True(agent.Distance > stoppedAt + 1f);
    }

    [Fact]
    public void Vehicle_objects_follow_their_lanes_and_go_back_to_the_pool()
    {
        for (int i = 0; i < 50; i++) _system.TrySpawn(-1, -1);
        int placed = _system.TrafficVehicleCount;
        Assert.True(placed > 3);
        Runtime.StepSeconds(2f);

        // Finds active objects only, so pooled ones are not counted.
        var vehicles = _system.GameObject.GetComponentsInChildren<TrafficVehicle>();
        Assert.Equal(placed, vehicles.Length);
        foreach (var v in vehicles)
        {
            Assert.True(Vector3.Distance(v.Transform.Position, v.Agent!.Position) < 0.01f);
            // A dot product of 0.999 allows about 2.5 degrees between the object and its lane
            // direction.
            Assert.True(Vector3.Dot(v.Transform.Forward, v.Agent.Direction) > 0.999f);
        }

        // Changing to another map removes the traffic; the objects are switched off and kept.
        _system.SelectMap(1);
        Assert.Equal(0, _system.TrafficVehicleCount);
        Assert.Empty(_system.GameObject.GetComponentsInChildren<TrafficVehicle>());
        _system.TrySpawn(0, 0);
        // Counting inactive objects gives the old total, not one more, because the new vehicle
        // reuses a pooled object.
        Assert.Equal(placed, _system.GameObject.GetComponentsInChildren<TrafficVehicle>(includeInactive: true).Length);
    }

    [Fact]
    public void Selecting_the_running_map_again_reopens_its_roads_and_keeps_its_traffic()
    {
        Assert.True(_system.TrySpawn(0, 0));
        _system.CloseRoad(0);
        // Lane 1 runs the opposite way, so the vehicle in lane 0 is not in its way and the closed
        // road is the reason for the refusal.
        Assert.False(_system.TrySpawn(0, 1));

        _system.SelectMap(0);

        Assert.False(_system.ActiveNetwork!.Roads[0].Closed);
        Assert.Equal(1, _system.TrafficVehicleCount);
        Assert.True(_system.TrySpawn(0, 1));
    }

    [Fact]
    public void No_vehicle_is_placed_on_another_body_standing_in_the_lane()
    {
        var lane = _system.ActiveNetwork!.Roads[0].Lanes[0];
        var parked = new GameObject("Mission Car");
        parked.Transform.Position = lane.PointAt(150f) + new Vector3(0f, 0.8f, 0f);
        parked.AddComponent<Rigidbody>().UseGravity = false;
        // Covers the lane from 100 m to 200 m, leaving free stretches at both ends.
        parked.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 100f);
        Runtime.Step(1);

        for (int i = 0; i < 300; i++) _system.TrySpawn(0, 0);

        // Vehicles must have found room beside the body, otherwise the check below would prove
        // nothing.
        Assert.True(_system.TrafficVehicleCount > 2);
        // Footprint takes half sizes: 50 and 1 match the collider's 100 m by 2 m.
        var body = new Footprint(parked.Transform.Position, Vector3.Forward, 50f, 1f);
        Assert.All(_system.Simulation.Agents, a => Assert.False(a.Footprint.Overlaps(body), $"vehicle at {a.Position}"));
    }

    [Fact]
    public void A_registered_transform_is_kept_clear_of_new_vehicles()
    {
        var bike = new GameObject("Bike").Transform;
        bike.Position = _system.ActiveNetwork!.Roads[0].Lanes[0].PointAt(150f);
        _system.RegisterMonitoredTransform(bike);
        // Registering the same transform twice must leave one entry.
        _system.RegisterMonitoredTransform(bike);
        Assert.Single(_system.MonitoredTransforms);

        for (int i = 0; i < 200; i++) _system.TrySpawn(-1, -1);

        Assert.True(_system.TrafficVehicleCount > 3);
        Assert.All(_system.Simulation.Agents, a => Assert.True(Vector3.Distance(a.Position, bike.Position) >= 30f));
        // A destroyed transform has to drop out of the list by itself; nobody unregisters it here.
        EngineObject.DestroyImmediate(bike.GameObject);
        Runtime.Step(2);
        Assert.Empty(_system.MonitoredTransforms);
    }

    [Fact]
    public void A_traffic_light_shows_what_its_junction_gives_the_roads_it_faces()
    {
        _system.SelectMap(1);
        var signal = _system.ActiveNetwork!.Junctions.Single().Signal!;
        Material red = new("Red", Color.Red), amber = new("Amber", Color.Yellow), green = new("Green", Color.Green);
        // Builds a lamp object set about 1.4 m off the junction's centre, so the light has to find
        // its junction from a rough position.
        TrafficLight Light(Vector3 heading)
        {
            var go = new GameObject("Lamps");
            go.AddComponent<MeshFilter>().SharedMesh = PrimitiveMesh.Shared(PrimitiveType.Cube);
            go.AddComponent<MeshRenderer>().SharedMaterial = red;
            var light = go.AddComponent<TrafficLight>();
            (light.Junction, light.Heading, light.Red, light.Amber, light.Green) = (new Vector3(1f, 0f, -1f), heading, red, amber, green);
            return light;
        }
        var alongZ = Light(Vector3.Back);
        var alongX = Light(Vector3.Right);
        var seen = new HashSet<(Material, Material)>();

        for (int i = 0; i < 40 * 60; i++)
        {
            Runtime.Step(1);
            var z = alongZ.GetComponent<MeshRenderer>()!.SharedMaterial!;
            var x = alongX.GetComponent<MeshRenderer>()!.SharedMaterial!;
            // The lamp heads back while the phase is asked for forward: both directions of one
            // road share a phase. Materials are compared as objects, so the shared one must be
            // shown.
            Assert.Equal(Expected(signal.LampFor(signal.PhaseOf(Vector3.Forward))), z);
            Assert.Equal(Expected(signal.LampFor(signal.PhaseOf(Vector3.Left))), x);
            Assert.False(z != red && x != red, "both roads shown a way");
            seen.Add((z, x));
        }
        // With one road always red there are five possible pairs: both red, and green or amber on
        // either road. Each must turn up within the 2400 steps.
        Assert.Equal(5, seen.Count);

        Material Expected(SignalLamp lamp) => lamp switch { SignalLamp.Green => green, SignalLamp.Amber => amber, _ => red };
    }
}
