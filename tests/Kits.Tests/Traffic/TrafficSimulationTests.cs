/*
 * Drives the traffic simulation directly, without game objects or physics, on small networks built
 * by TestNetworks. A test places vehicles by hand with Place or at random with TrySpawn, advances
 * time itself by calling Step, and reads the agents' lane, distance, speed and reservation. Roads
 * are closed by changing the network object, so each test builds its own. Seeds are fixed, which
 * makes the random placements and turns repeatable.
 */
using Tarnwick.Engine;
using Tarnwick.Kits.Traffic;

namespace Tarnwick.Kits.Tests.Traffic;

public class TrafficSimulationTests
{
    /// <summary>
    /// Seconds per step. Loops divide a duration by it, so 30 / Dt is about 1500 steps.
    /// </summary>
    private const float Dt = 0.02f;

    [Fact]
    public void Placements_keep_off_junctions_away_from_the_bike_and_clear_of_each_other()
    {
        var net = TestNetworks.Grid(3, 80f);
        var sim = TestNetworks.Simulation(net);
        // Halfway between the junctions at (80, 0) and (80, 80), and 1.75 m, half a lane, to the
        // side of the centre line.
        var bike = new Vector3(81.75f, 0f, 40f);
        sim.AddMonitor(bike);

        // No time passes here, so the roads fill up and later tries can be refused.
        for (int i = 0; i < 3000; i++) sim.TrySpawn(-1, -1);

        // The lower bound keeps the checks below from passing on a nearly empty network.
        Assert.InRange(sim.Count, 40, 3000);
        TestNetworks.AssertNoOverlap(sim, "after placing");
        foreach (var a in sim.Agents)
        {
            Assert.False(a.Lane!.IsConnector);
            Assert.True(Vector3.Distance(a.Position, bike) >= sim.Settings.MinSpawnDistance);
            foreach (var j in net.Junctions)
                Assert.False(a.Footprint.Overlaps(new Footprint(j.Centre, Vector3.Forward, 10f, 10f)), $"vehicle {a.Id} on {j.Name}");
        }
    }

    /// <summary>
    /// Cross has roads 0 to 3 with lanes 0 to 3 each, so 99 and 4 are just not there. Only -1
    /// leaves the choice open; -2 is refused rather than read as "any".
    /// </summary>
    [Theory]
    [InlineData(99, -1, false)]
    [InlineData(0, 4, false)]
    [InlineData(-2, 0, false)]
    [InlineData(0, -2, false)]
    [InlineData(0, 3, true)]
    public void A_named_road_and_lane_must_exist(int road, int lane, bool placed)
    {
        var sim = TestNetworks.Simulation(TestNetworks.Cross());

        Assert.Equal(placed, sim.TrySpawn(road, lane));
        Assert.Equal(placed ? 1 : 0, sim.Count);
        if (placed) Assert.Same(sim.Network!.Roads[road].Lanes[lane], sim.Agents[0].Lane);
    }

    [Fact]
    public void A_closed_road_takes_no_traffic_until_the_map_is_selected_again()
    {
        var net = TestNetworks.Cross();
        var sim = TestNetworks.Simulation(net);
        net.CloseRoad(1);

        Assert.False(sim.TrySpawn(1, -1));
        for (int i = 0; i < 200; i++) sim.TrySpawn(-1, -1);
        for (int i = 0; i < 30 / Dt; i++)
        {
            sim.Step(Dt);
            // A vehicle counts as using the closed road when it is on it, or when its next lane is
            // a connector that leads onto it.
            Assert.DoesNotContain(sim.Agents, a => a.Lane!.Road == net.Roads[1] || (a.NextLane is { IsConnector: true } c && c.Next[0].Road == net.Roads[1]));
        }

        // Setting the same network again reopens its roads, so the last placement can succeed only
        // after this call.
        sim.SetNetwork(net);
        Assert.False(net.Roads[1].Closed);
        Assert.True(sim.TrySpawn(1, -1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_behind_a_stopped_car_stops_without_touching_it(bool beyondJunction)
    {
        var net = TestNetworks.Cross();
        var sim = TestNetworks.Simulation(net);
        // Heading north from the south arm; with the side roads closed the crossing leads straight on.
        net.CloseRoad(1);
        net.CloseRoad(3);
        // Roads run from the centre outwards in the order north, east, south, west. Lanes 0 and 1
        // lead away from the crossing, lanes 2 and 3 towards it.
        var lane = net.Roads[2].Lanes[2];
        var stopped = beyondJunction ? sim.Place(net.Roads[0].Lanes[0], 16f)! : sim.Place(lane, 60f)!;
        stopped.Halt(1000f);
        // Placed 44 m behind the stopped car in the same-lane case, and already moving, so it
        // really has to brake.
        var follower = sim.Place(lane, 16f)!;
        Assert.True(follower.Speed > 8f);

        for (int i = 0; i < 40 / Dt; i++)
        {
            sim.Step(Dt);
            // Checked after each step, so a touch that lasts a moment fails too.
            TestNetworks.AssertNoOverlap(sim, "step " + i);
        }

        Assert.Equal(0f, follower.Speed);
        // Distances are measured along a lane, so the gap below means something only when both
        // cars are in the same one.
        Assert.Same(stopped.Lane, follower.Lane);
        // Distance marks a vehicle's middle, hence the half lengths: a 4.6 m car stopped at 60 m
        // has its rear at 57.7 m.
        float gap = stopped.Distance - stopped.Length / 2 - (follower.Distance + follower.Length / 2);
        Assert.InRange(gap, sim.Settings.MinGap - 0.01f, sim.Settings.MinGap + 0.5f);
    }

    [Fact]
    public void A_vehicle_waits_for_the_bike_standing_in_its_lane_and_goes_on_when_it_leaves()
    {
        var sim = TestNetworks.Simulation(TestNetworks.Straight(300f));
        var lane = sim.Network!.Roads[0].Lanes[0];
        var bike = lane.PointAt(150f);
        sim.AddMonitor(bike);
        var car = sim.Place(lane, 20f)!;

        for (int i = 0; i < 30 / Dt; i++) sim.Step(Dt);

        Assert.Equal(0f, car.Speed);
        float front = car.Distance + car.Length / 2;
        // The car must stop short of the bike's radius plus the usual gap, yet not needlessly far
        // back.
        Assert.InRange(150f - front, sim.Settings.ObstacleRadius + sim.Settings.MinGap - 0.01f, 8f);

        sim.ClearMonitors();
        // The lane runs along z, so 6 m along x takes the bike out of the car's way while it is
        // still monitored.
        sim.AddMonitor(bike + new Vector3(6f, 0f, 0f));
        for (int i = 0; i < 5 / Dt; i++) sim.Step(Dt);
        Assert.True(car.Distance > 160f);
    }

    [Fact]
    public void A_bike_just_past_a_junction_keeps_vehicles_at_the_stop_line_until_they_find_another_way()
    {
        var net = TestNetworks.Cross();
        var sim = TestNetworks.Simulation(net);
        net.CloseRoad(1);
        net.CloseRoad(3);
        // The bike blocks the only open exit, 3 m past the start of the north arm's outgoing lane.
        sim.AddMonitor(net.Roads[0].Lanes[0].PointAt(3f));
        var car = sim.Place(net.Roads[2].Lanes[2], 30f)!;

        for (int i = 0; i < 20 / Dt; i++) sim.Step(Dt);

        Assert.Same(net.Roads[2].Lanes[2], car.Lane);
        // A waiting vehicle must hold no connector, or it would claim the junction without using
        // it.
        Assert.Null(car.Reserved);
        Assert.Equal(0f, car.Speed);
        Assert.InRange(car.Lane!.Length - car.Distance - car.Length / 2, 0f, 1f);

        // Opens the west arm alone. Setting the network again would reopen the east arm as well,
        // and the car could then go either way.
        net.Roads[3].Closed = false;
        for (int i = 0; i < 20 / Dt; i++) sim.Step(Dt);
        Assert.Same(net.Roads[3], car.Lane!.Road);
    }

    [Fact]
    public void A_vehicle_waiting_at_a_busy_crossing_gets_its_turn()
    {
        var net = TestNetworks.Cross(300f);
        var sim = TestNetworks.Simulation(net);
        var side = net.Roads[2].Lanes[2];
        var fromEast = net.Roads[1].Lanes.Skip(2).ToList();
        var fromWest = net.Roads[3].Lanes.Skip(2).ToList();
        var car = sim.Place(side, 270f)!;
        // The car is already on this road and may leave it, but no main road traffic can turn into
        // it.
        net.CloseRoad(2);
        // Connectors belong to no road, so this turns true only when the car has reached another
        // arm, not while it is still inside the junction.
        bool Crossed() => car.Lane!.Road != null && car.Lane.Road != net.Roads[2];

        for (int i = 0; i < 30 / Dt && !Crossed(); i++)
        {
            // An endless stream both ways along the main road.
            foreach (var lane in fromEast.Concat(fromWest)) sim.Place(lane, 276f, 0);
            sim.Step(Dt);
            TestNetworks.AssertNoOverlap(sim, "step " + i);
        }

        Assert.True(Crossed(), $"still waiting at {car.Position}");
    }

    [Fact]
    public void Busy_grid_traffic_turns_at_random_never_collides_and_keeps_moving()
    {
        var net = TestNetworks.Grid(4, 80f);
        var sim = TestNetworks.Simulation(net, seed: 7);
        // A try can fail, so the loop allows up to 2000 of them to reach 80 vehicles.
        for (int i = 0; i < 2000 && sim.Count < 80; i++) sim.TrySpawn(-1, -1);
        Assert.Equal(80, sim.Count);
        var used = new HashSet<Lane>();

        for (int step = 0; step < 120 / Dt; step++)
        {
            sim.Step(Dt);
            TestNetworks.AssertNoOverlap(sim, "step " + step);
            foreach (var a in sim.Agents)
                if (a.Lane!.IsConnector) used.Add(a.Lane);
        }

        int connectors = net.Junctions.Sum(j => j.Connectors.Count);
        // Turns are chosen at random, so a share of the connectors is asked for rather than the
        // full set.
        Assert.True(used.Count > connectors * 0.7, $"{used.Count} of {connectors} connectors used");
        // every junction has lights, so a vehicle waits at red about half its crossings
        Assert.All(sim.Agents, a => Assert.True(a.Travelled > 200f, $"vehicle {a.Id} drove only {a.Travelled} m"));
        // A junction's count for a connector must match the vehicles that hold it; a reservation
        // left behind by a vehicle that has gone would show here.
        Assert.All(net.Junctions, j => Assert.All(j.Connectors, c => Assert.Equal(
            sim.Agents.Count(a => a.Reserved == c), j.Reservations(c))));
    }

    [Fact]
    public void Far_vehicles_are_moved_near_the_bike_and_the_count_holds()
    {
        var net = TestNetworks.Grid(4, 80f);
        var sim = TestNetworks.Simulation(net, seed: 3);
        sim.Settings.SpawnRadius = 100f;
        sim.Settings.DespawnRadius = 120f;
        for (int i = 0; i < 500 && sim.Count < 40; i++) sim.TrySpawn(-1, -1);
        var bike = new Vector3(1.75f, 0f, 40f);
        // Added only after placing, so the vehicles are spread over the whole grid, whose far
        // corner is about 311 m from the bike, and many start beyond the 120 m limit.
        sim.AddMonitor(bike);
        int moved = 0;
        sim.Moved = _ => moved++;

        for (int i = 0; i < 20 / Dt; i++) sim.Step(Dt);

        Assert.Equal(40, sim.Count);
        Assert.True(moved > 0);
        // The 20 m above the despawn radius leaves room for vehicles that have just crossed it.
        Assert.All(sim.Agents, a => Assert.True(Vector3.Distance(a.Position, bike) < 140f, $"vehicle {a.Id} at {a.Position}"));
        TestNetworks.AssertNoOverlap(sim, "after moving");
    }
}
