/*
 * Runs the traffic simulation on a four-armed crossing and checks how its signal, its vehicles and
 * a fast bike share the junction. The bike is no vehicle of the simulation, only a monitor
 * position, so the tests clear and add it again before each Step to make it move. Tests that need
 * a certain light first step the simulation until the signal shows it. A vehicle counts as being
 * in the junction while its lane is a connector, and PhaseOf tells which road's phase a lane or
 * heading belongs to.
 */
using Tarnwick.Engine;
using Tarnwick.Kits.Traffic;

namespace Tarnwick.Kits.Tests.Traffic;

public class JunctionSignalTests
{
    private const float Dt = 0.02f;

    [Fact]
    public void Vehicles_cross_only_on_their_roads_green_and_the_two_roads_never_meet_in_the_junction()
    {
        var net = TestNetworks.Cross(120f);
        var sim = TestNetworks.Simulation(net, seed: 3);
        var junction = net.Junctions.Single();
        var signal = junction.Signal!;
        // Holds each vehicle's lane from the step before, which is how an entry into the junction
        // is noticed.
        var lanes = new Dictionary<TrafficAgent, Lane>();
        var crossed = new int[2];

        for (int step = 0; step < 120 / Dt; step++)
        {
            // Tries a spawn every 10 steps, or 0.2 s, which makes about 600 tries over the 120
            // simulated seconds.
            if (step % 10 == 0) sim.TrySpawn(-1, -1);
            sim.Step(Dt);
            // Collects phases, not vehicles: several cars of one road add one entry, and two
            // entries mean both roads are inside together.
            var inside = new HashSet<int>();
            foreach (var a in sim.Agents)
            {
                if (a.Lane!.IsConnector) inside.Add(signal.PhaseOf(a.Lane));
                // True only on the step a vehicle changes from a road lane to a connector. The
                // stored lane is updated after this check, since updating it earlier would hide
                // the change.
                if (a.Lane.IsConnector && lanes.TryGetValue(a, out var before) && !before.IsConnector)
                {
                    int phase = signal.PhaseOf(a.Lane);
                    // Going in on amber is accepted, as only the clearing stage or the other
                    // road's phase fails here.
                    Assert.True(phase == signal.Phase && signal.Stage != SignalStage.Clearing,
                        $"step {step}: vehicle {a.Id} went in on phase {phase} while phase {signal.Phase} was at {signal.Stage}");
                    crossed[phase]++;
                }
                lanes[a] = a.Lane;
            }
            Assert.True(inside.Count < 2, $"step {step}: both roads are in the junction");
            TestNetworks.AssertNoOverlap(sim, "step " + step);
        }

        // Guards against an empty pass: without enough crossings on both phases, the checks above
        // would have proved little.
        Assert.All(crossed, n => Assert.True(n > 20, $"only {n} vehicles crossed on a phase"));
    }

    [Fact]
    public void A_bike_riding_fast_at_a_red_light_turns_it_green_and_it_stays_green_until_the_bike_is_through()
    {
        var net = TestNetworks.Cross(200f);
        var sim = TestNetworks.Simulation(net);
        var signal = net.Junctions.Single().Signal!;
        // the bike rides north up the south arm at 15 m/s; run the lights on until north-south is red
        var lane = net.Roads[2].Lanes[2];
        // The loop below runs until the other road has its green, so the bike starts its ride
        // facing a red light.
        int bikePhase = signal.PhaseOf(lane.DirectionAt(0f));
        while (signal.Phase == bikePhase || signal.Stage != SignalStage.Green) sim.Step(Dt);

        // from 120 m short of the junction's centre on, through it and 40 m beyond
        float green = -1f;
        for (float t = 0f; t < 10.7f; t += Dt)
        {
            var bike = new Vector3(lane.Start.X, 0f, -120f + t * 15f);
            sim.ClearMonitors();
            sim.AddMonitor(bike);
            sim.Step(Dt);
            bool mine = signal.Phase == bikePhase && signal.Stage == SignalStage.Green;
            if (mine && green < 0f) green = t;
            // Once it has turned, the light must hold until the bike is 10 m past the centre.
            // After that it may change again.
            if (green >= 0f && bike.Z < 10f) Assert.True(mine, $"green went with the bike at {bike}");
        }

        // The longest fair wait is a full minimum green for the other road, then its amber and
        // clearing, plus half a second of slack.
        float most = sim.Settings.MinGreenSeconds + sim.Settings.AmberSeconds + sim.Settings.ClearingSeconds + 0.5f;
        Assert.InRange(green, 0f, most);
    }

    [Fact]
    public void A_vehicle_on_green_stays_out_of_the_junction_while_a_fast_bike_crosses_its_way()
    {
        var net = TestNetworks.Cross(200f);
        var sim = TestNetworks.Simulation(net);
        var signal = net.Junctions.Single().Signal!;
        var fromSouth = net.Roads[2].Lanes[3];
        var fromEast = net.Roads[1].Lanes[3];
        int carPhase = signal.PhaseOf(fromSouth.DirectionAt(0f));
        while (signal.Phase != carPhase || signal.Stage != SignalStage.Green) sim.Step(Dt);
        // Placed just after the signal turned green for it, so the light alone gives the car no
        // reason to wait.
        var car = sim.Place(fromSouth, fromSouth.Length - 30f)!;

        // the bike rides west along the east arm at 20 m/s, through the junction and on
        bool entered = false, bikeInside = false;
        for (float t = 0f; t < 6f; t += Dt)
        {
            var bike = fromEast.PointAt(fromEast.Length - 60f) + fromEast.DirectionAt(0f) * (t * 20f);
            sim.ClearMonitors();
            sim.AddMonitor(bike);
            sim.Step(Dt);
            bikeInside |= bike.Magnitude < 12f;
            // The bike rides towards negative x, so this counts an entry only until it is 14 m
            // past the centre.
            if (car.Lane!.IsConnector && bike.X > -14f) entered = true;
        }

        // Makes sure the bike's path really led through the junction, without which the car's
        // waiting would mean nothing.
        Assert.True(bikeInside);
        Assert.False(entered, "the car went into the junction in front of the bike");
        Assert.Same(fromSouth, car.Lane);
    }

    [Fact]
    public void A_vehicle_stays_out_while_the_bike_stands_in_the_junction_and_goes_once_it_has_left()
    {
        var net = TestNetworks.Cross(200f);
        var sim = TestNetworks.Simulation(net);
        var signal = net.Junctions.Single().Signal!;
        var fromSouth = net.Roads[2].Lanes[2];
        int carPhase = signal.PhaseOf(fromSouth.DirectionAt(0f));
        // off every way the car could take across, in the junction's far corner
        sim.AddMonitor(new Vector3(-7f, 0f, 6f));
        var car = sim.Place(fromSouth, fromSouth.Length - 40f)!;

        for (int i = 0; i < 30 / Dt; i++)
        {
            sim.Step(Dt);
            // Checked on every step, since a look at the end alone could miss a car that had gone
            // in.
            Assert.Same(fromSouth, car.Lane);
        }
        Assert.Equal(0f, car.Speed);

        sim.ClearMonitors();
        // A monitor remains, but far from the junction, so the car must go on because the bike is
        // away and not because there is none.
        sim.AddMonitor(new Vector3(-40f, 0f, 60f));
        for (int i = 0; i < 30 / Dt && !car.Lane!.IsConnector; i++) sim.Step(Dt);
        Assert.True(car.Lane!.IsConnector, "the car never went on");
        Assert.Equal(carPhase, signal.Phase);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_the_bike_closes_on_from_behind_clears_the_bikes_line(bool kerbLaneTaken)
    {
        var net = TestNetworks.Cross(400f);
        var sim = TestNetworks.Simulation(net);
        // Closing the two side roads leaves only the north-south way open.
        net.CloseRoad(1);
        net.CloseRoad(3);
        var inner = net.Roads[2].Lanes[2];
        var kerb = net.Roads[2].Lanes[3];
        var car = sim.Place(inner, 200f)!;
        var queue = new List<TrafficAgent>();
        // With the kerb lane taken, this places 16 cars 8 m apart, from 272 m down to 152 m, one
        // of them level with the car at 200 m. Otherwise the loop places none.
        for (float s = 272f; kerbLaneTaken && s > 150f; s -= 8f) queue.Add(sim.Place(kerb, s, 0)!);

        // the bike rides north along the inner lane's centre line at 20 m/s, from 100 m behind
        float passed = float.MaxValue;
        for (float t = 0f; t < 8f; t += Dt)
        {
            var bike = inner.PointAt(100f + t * 20f);
            sim.ClearMonitors();
            sim.AddMonitor(bike);
            sim.Step(Dt);
            float along = Vector3.Dot(car.Position - bike, car.Direction);
            // The bike counts as beside the car within half its length plus 1 m. The smallest gap
            // from the bike's line to the car's side is kept, so a car 2 m wide and 1.75 m off
            // would leave 0.75 m.
            if (MathF.Abs(along) < car.Length * 0.5f + 1f)
                passed = MathF.Min(passed, MathF.Abs(car.Position.X - bike.X) - car.Width * 0.5f);
            TestNetworks.AssertNoOverlap(sim, $"at {t:0.00} s");
        }

        Assert.True(passed > 0.5f, $"the car's side came within {passed:0.00} m of the bike's line");
        // With the kerb lane full, the car has to make room inside its own lane. With it free, the
        // car must have changed over.
        if (kerbLaneTaken) Assert.Same(inner, car.Lane);
        else Assert.Same(kerb, car.Lane);
        Assert.All(queue, c => Assert.True(c.Position.X > kerb.Start.X - 0.01f, $"car {c.Id} in the kerb lane moved towards the bike"));
    }
}
