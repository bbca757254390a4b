/*
 * Drives the traffic simulation in fixed steps with the bike given as a monitor point, and checks
 * what cars do when its siren is on. The first two tests clear and add the monitor before each
 * step, since the bike's place is theirs to supply. The last test needs no simulation: it plans an
 * escape route over a lane grid and checks the points.
 */
using Tarnwick.Engine;
using Tarnwick.Kits.Traffic;

namespace Tarnwick.Kits.Tests.Traffic;

/// <summary>Traffic and the police bike's siren: the car ahead makes way, on its own side of the bike, and never runs a red light for it.</summary>
public class SirenYieldTests
{
    private const float Dt = 0.02f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_car_ahead_of_a_bike_at_its_own_pace_makes_way_only_for_the_siren_and_never_across_the_bike(bool siren)
    {
        var net = TestNetworks.Cross(200f);
        var sim = TestNetworks.Simulation(net);
        sim.Siren = siren;
        var lane = net.Roads[2].Lanes[2];
        var car = sim.Place(lane, 40f)!;
        float bikeX = lane.Start.X;
        // the bike follows 30 m behind at whatever pace the car drives: it never closes on it
        var bike = car.Position - lane.DirectionAt(40f) * 30f;
        float most = 0f, side = 0f;
        for (float t = 0f; t < 5f; t += Dt)
        {
            // Moving by the car's own speed keeps the gap near 30 m, so any swerve comes from the
            // siren and not from a bike closing in.
            bike += lane.DirectionAt(0f) * (car.Speed * Dt);
            sim.ClearMonitors();
            sim.AddMonitor(new Vector3(bikeX, 0f, bike.Z));
            sim.Step(Dt);
            float beside = car.Position.X - bikeX;
            // Offsets up to 0.3 m count as keeping the lane. The first larger one fixes the side,
            // and a later one on the other side fails the test.
            if (MathF.Abs(beside) > 0.3f)
            {
                if (side == 0f) side = MathF.Sign(beside);
                Assert.True(MathF.Sign(beside) == side, $"at {t:F2} s the car crossed the bike's line");
            }
            most = MathF.Max(most, MathF.Abs(beside));
        }
        if (siren) Assert.True(most >= 1.2f, $"the car moved only {most:F2} m aside");
        else Assert.True(most < 0.3f, $"the car moved {most:F2} m aside with no siren");
    }

    [Fact]
    public void A_car_waiting_at_a_red_light_stays_out_of_the_junction_for_the_siren_behind_it()
    {
        var net = TestNetworks.Cross(120f);
        var sim = TestNetworks.Simulation(net);
        var signal = net.Junctions.Single().Signal!;
        var lane = net.Roads[2].Lanes[2];
        int phase = signal.PhaseOf(lane.DirectionAt(0f));
        while (signal.Phase == phase || signal.Stage != SignalStage.Green) sim.Step(Dt);
        var car = sim.Place(lane, lane.Length - 15f)!;
        for (int i = 0; i < 150; i++) sim.Step(Dt);
        Assert.True(car.Speed < 0.1f && car.Lane == lane, "the car should be waiting at its stop line");

        sim.Siren = true;
        var bike = new Vector3(lane.Start.X, 0f, car.Position.Z - 20f);
        while (!signal.Allows(lane.Next[0]))
        {
            sim.ClearMonitors();
            sim.AddMonitor(bike);
            sim.Step(Dt);
            Assert.False(car.Lane!.IsConnector, "the car went into the junction on red");
        }
    }

    [Fact]
    public void A_fleeing_route_follows_the_lanes_and_turns_away_from_the_pursuer_at_the_junction()
    {
        var net = TestNetworks.Grid(4, 80f);
        var from = new Vector3(81.75f, 0f, 30f);
        // The junction at z = 80 lies between the rider at 30 and the pursuer at 200. Riding
        // straight on would keep x near 81.75, so an end below 60 near z = 80 proves the turn
        // west.
        var pursuer = new Vector3(81.75f, 0f, 200f);
        var route = new List<Vector3>();
        EscapeRoute.Plan(net, from, Vector3.Forward, pursuer, 100f, 5f, route);

        Assert.True(route.Count >= 18, $"only {route.Count} points");
        for (int i = 1; i < route.Count; i++)
            Assert.True(Vector3.Distance(route[i - 1], route[i]) < 8f, $"a jump between points {i - 1} and {i}: {route[i - 1]} {route[i]}");
        // with the pursuer ahead to the north, it turns west at the junction rather than riding on towards it
        Assert.True(route[^1].X < 60f && MathF.Abs(route[^1].Z - 80f) < 8f, $"ends at {route[^1]}");
    }
}
