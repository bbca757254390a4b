using Tarnwick.Engine;
using Tarnwick.Game.Missions;
using Tarnwick.Kits.CarController;
using Tarnwick.Kits.Traffic;
using Tarnwick.Scenarios.Tests.Missions;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.Missions;

namespace Tarnwick.Scenarios.Tests.City;

/// <summary>
/// Hills with traffic on and a fixed seed: the traffic, the ridden bike and every kind of mission's car on its
/// slopes, each checked at every step against the height of the road under it.
/// </summary>
public class HillsScenarioTests
{
    const int Hills = 4;
    const float ChaseSeconds = 180f;

    static CityPlan Plan => Cities.Current.Plan;

    /// <summary>How far above the road, terrace or ground under it a point is.</summary>
    static float Gap(Vector3 p) => p.Y - Plan.Ground.SurfaceHeight(p.X, p.Z);

    /// <summary>
    /// Watches one body for a ride: always on a carriageway or a junction's patch, never below the road, never more
    /// than <see cref="Air"/> over it, and higher than <c>high</c> over it (a knock from a traffic car, a kerb) for no
    /// more than <see cref="HopSeconds"/> at a time, so it comes back down onto the road rather than leaving it.
    /// </summary>
    sealed class SurfaceWatch(string what, float low, float high)
    {
        public const float Air = 2.5f;
        public const float HopSeconds = 1.5f;
        float _hop;

        public void Check(Vector3 p, float t)
        {
            Assert.True(Plan.OnRoad(p.X, p.Z, Plan.PavementWidth + 4f), $"at {t:F2} s {what} at {p} is off the roads");
            float gap = Gap(p);
            Assert.True(gap >= low && gap <= Air, $"at {t:F2} s {what} at {p} is {gap:F2} m over the road (wanted {low} to {high})");
            _hop = gap > high ? _hop + MissionScene.Dt : 0f;
            Assert.True(_hop <= HopSeconds, $"at {t:F2} s {what} at {p} has been more than {high} m over the road for {_hop:F2} s");
        }
    }

    /// <summary>A mission car's body on its wheels: about level with the road.</summary>
    static SurfaceWatch CarWatch(string name) => new(name, -0.35f, 1f);

    /// <summary>The bike's body stands about half a metre over the road, lower in a hard lean or dive.</summary>
    static SurfaceWatch BikeWatch() => new("the bike", -0.1f, 1.3f);

    static float Heading(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * (180f / MathF.PI);

    static Vector3 OnSurface(float x, float z) => new(x, Plan.Ground.SurfaceHeight(x, z), z);

    static void AssertCompleted(MissionScene s, int cash)
    {
        Assert.True(s.Manager.MissionCompletePanel!.ActiveSelf, $"failed {s.Manager.IsFailed}: {s.Manager.FailReason}");
        Assert.False(s.Manager.IsInMission);
        Assert.Equal(cash + s.Manager.Missions[s.Manager.SelectedMission].Reward + Player_Handler.PickupCash * s.PickupsTaken, s.Cash);
    }

    [Fact]
    public void Hills_is_level_three_on_slopes_with_its_own_scene()
    {
        var city = Cities.ByScene(Hills)!;
        Assert.Equal(("HILLS", 3), (city.Name, city.Level));
        var ground = city.Plan.Ground;
        Assert.True(city.Plan.Nodes.Max(n => n.Y) - city.Plan.Nodes.Min(n => n.Y) > 30f, "Hills has no hill");
        Assert.All(city.Plan.Roads, r => Assert.InRange(ground.Grade(r), 0f, CityDescriptionReader.MaxGrade));
        Assert.Contains(city.Plan.Roads, r => ground.Grade(r) > 0.07f);
        // everything the missions place stands on the surface there
        foreach (var m in city.Missions.Missions)
            foreach (var (field, at) in m.Places())
                Assert.True(MathF.Abs(at.Y - ground.SurfaceHeight(at.X, at.Z)) < 1e-3f, $"{m.Name}.{field} at {at}");
    }

    [Fact]
    public void Every_traffic_car_keeps_to_the_height_of_the_road_for_a_minute()
    {
        var s = MissionScene.Load(seed: 5, scene: Hills);
        var traffic = TrafficSystem.Instance!;
        Assert.Equal(Cities.Current.Traffic.Vehicles, traffic.TrafficVehicleCount);
        // the traffic runs round the bike: up on the slopes of Orchard Rise, where the streets climb every way
        var (from, to) = Plan.Ends(Plan.Roads.First(r => r.Name == "Orchard Rise" && Plan.Ground.Grade(r) > 0.07f));
        s.Place((from + to) / 2f, Heading(from, to));
        s.Body.IsKinematic = true;
        float low = float.MaxValue, high = float.MinValue;
        for (float t = 0f; t < 60f; t += Scenario.Dt)
        {
            Runtime.Frame(Scenario.Dt);
            foreach (var a in traffic.Simulation.Agents)
            {
                Assert.True(Plan.OnRoad(a.Position.X, a.Position.Z, Plan.PavementWidth + 4f), $"at {t:F2} s a traffic car at {a.Position} is off the roads");
                Assert.True(MathF.Abs(Gap(a.Position)) < 0.15f, $"at {t:F2} s a traffic car at {a.Position} is {Gap(a.Position):F2} m off the road's height");
                (low, high) = (MathF.Min(low, a.Position.Y), MathF.Max(high, a.Position.Y));
            }
        }
        Assert.True(high - low > 10f, $"the traffic stayed between {low:F1} and {high:F1} m");
    }

    /// <summary>
    /// A rider holding the keys a player would rides a loop up Market Street and Orchard Rise and down Chapel Hill
    /// and Church Street on the real physics: at every step the bike is on the road at its wheels' height, and the
    /// camera, switched through its views on the way, stays over the slope.
    /// </summary>
    [Fact]
    public void The_ridden_bike_climbs_and_descends_the_hill_streets_on_its_wheels()
    {
        var s = MissionScene.Load(scene: Hills);
        int[] loop = [14, 20, 21, 15, 14];
        var watch = BikeWatch();
        var points = new List<Vector3>();
        for (int i = 0; i + 1 < loop.Length; i++)
        {
            Vector3 a = Plan.Nodes[loop[i]], b = Plan.Nodes[loop[i + 1]];
            var u = new Vector3(b.X - a.X, 0f, b.Z - a.Z).Normalized;
            var right = new Vector3(u.Z, 0f, -u.X) * (Plan.LaneWidth * 1.5f);
            points.Add(a + u * 16f + right);
            points.Add(b - u * 16f + right);
        }
        s.Place(OnSurface(points[0].X, points[0].Z), Heading(points[0], points[1]));
        int next = 1;
        float low = float.MaxValue, high = float.MinValue;
        for (float t = 0f; t < 150f && next < points.Count; t += MissionScene.Dt)
        {
            var at = s.Bike.Transform.Position;
            var target = points[next];
            float distance = new Vector3(target.X - at.X, 0f, target.Z - at.Z).Magnitude;
            if (distance < 10f) next++;
            var forward = s.Bike.Transform.Forward;
            float error = ((Heading(at, target) - MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI)) + 540f) % 360f - 180f;
            float kmh = s.Body.Velocity.Magnitude * 3.6f;
            Input.SetKey(Key.Right, error > 3f);
            Input.SetKey(Key.Left, error < -3f);
            // slow for the corner ahead and while still turning out of one
            bool turning = distance < 30f || MathF.Abs(error) > 20f;
            Input.SetKey(Key.Up, kmh < (turning ? 16f : 40f));
            Input.SetKey(Key.Space, kmh > (turning ? 22f : 50f));
            // the next camera view every ten seconds
            Input.SetKey(Key.C, t % 10f < MissionScene.Dt * 1.5f);
            Runtime.Frame(MissionScene.Dt);
            // a bike down on its side after a knock lies lower, but never in the road
            if (s.Bike.crash) Assert.True(Gap(s.Bike.Transform.Position) > -0.5f, $"at {t:F2} s the fallen bike at {s.Bike.Transform.Position} is in the road");
            else watch.Check(s.Bike.Transform.Position, t);
            var eye = Camera.Main!.Transform.Position;
            Assert.True(eye.Y > Plan.Ground.SurfaceHeight(eye.X, eye.Z) + 0.1f, $"at {t:F2} s the camera at {eye} is in the slope");
            (low, high) = (MathF.Min(low, at.Y), MathF.Max(high, at.Y));
        }
        foreach (var key in new[] { Key.Right, Key.Left, Key.Up, Key.Space, Key.C }) Input.SetKey(key, false);
        Assert.True(next >= points.Count, $"the rider reached only point {next} of {points.Count}; bike at {s.Bike.Transform.Position}");
        Assert.True(high - low > 8f, $"the ride stayed between {low:F1} and {high:F1} m");
    }

    [Fact]
    public void A_checkpoint_route_over_the_hills_is_ridden_gate_by_gate()
    {
        var s = MissionScene.Load(scene: Hills);
        int index = s.Index(MissionKind.checkpoint);
        int cash = s.Cash;
        s.Take(index);
        var gates = s.Entry(index).Gates;
        var handler = s.Root(index).GetComponentInChildren<CheckPointHandler>()!;
        for (int i = 0; i < gates.Count; i++)
        {
            int gate = i;
            var way = MissionScene.Approach(gates[i]);
            float t = 0f;
            var watch = BikeWatch();
            bool passed = s.RideInto(gates[i], MathF.Atan2(way.X, way.Z) * (180f / MathF.PI), () =>
            {
                t += MissionScene.Dt;
                watch.Check(s.Bike.Transform.Position, t);
                return handler.CurrentGate > gate || !handler.IsRunning;
            });
            Assert.True(passed, $"gate {i} at {gates[i]} not passed; bike at {s.Bike.Transform.Position}");
        }
        Assert.True(MissionScene.RunUntil(() => !s.Manager.IsInMission, 3f));
        AssertCompleted(s, cash);
    }

    [Fact]
    public void A_destination_up_the_hill_completes_on_arrival()
    {
        var s = MissionScene.Load(scene: Hills);
        int index = s.Index(MissionKind.destination);
        int cash = s.Cash;
        s.Take(index);
        var goal = s.Entry(index).Destination!.Value;
        var way = MissionScene.Approach(goal);
        Assert.True(s.RideInto(goal, MathF.Atan2(way.X, way.Z) * (180f / MathF.PI), () => !s.Manager.IsInMission), $"bike at {s.Bike.Transform.Position}");
        AssertCompleted(s, cash);
    }

    /// <summary>The escorted car drives its whole route over the slopes on its own wheels, the rider on its track 1.5 s behind.</summary>
    [Fact]
    public void The_escorted_car_drives_the_slopes_to_the_finish()
    {
        var s = MissionScene.Load(scene: Hills);
        int index = s.Index(MissionKind.escort);
        int cash = s.Cash;
        s.Take(index);
        var car = s.Root(index).GetComponentInChildren<CarAI>()!;
        var watch = CarWatch(car.Name);
        var trail = new Queue<(Vector3 At, Quaternion Facing)>();
        float t = 0f;
        Assert.True(MissionScene.RunUntil(() => !s.Manager.IsInMission, ChaseSeconds, () =>
        {
            t += MissionScene.Dt;
            if (t > 1f) watch.Check(car.Transform.Position, t);
            trail.Enqueue((car.Transform.Position, car.Transform.Rotation));
            if (trail.Count <= 90) return;
            var (at, facing) = trail.Dequeue();
            s.Body.Velocity = Vector3.Zero;
            s.Bike.Transform.SetPositionAndRotation(OnSurface(at.X, at.Z) + new Vector3(0f, 0.5f, 0f), facing);
        }), $"car at {car.Transform.Position}");
        AssertCompleted(s, cash);
    }

    [Fact]
    public void A_pursuit_over_the_hills_followed_within_range_ends_at_the_hideout()
    {
        var s = MissionScene.Load(scene: Hills);
        int index = s.Index(MissionKind.pursuit);
        int cash = s.Cash;
        s.Take(index);
        var car = s.Root(index).GetComponentInChildren<CarAI>()!;
        var watch = CarWatch(car.Name);
        float t = 0f;
        Assert.True(MissionScene.RunUntil(() => !s.Manager.IsInMission, ChaseSeconds, () =>
        {
            t += MissionScene.Dt;
            if (t > 1f) watch.Check(car.Transform.Position, t);
            var behind = car.Transform.Position - car.Transform.Forward * 20f;
            s.Body.Velocity = Vector3.Zero;
            s.Bike.Transform.SetPositionAndRotation(OnSurface(behind.X, behind.Z) + new Vector3(0f, 0.5f, 0f), car.Transform.Rotation);
        }), $"car at {car.Transform.Position}");
        AssertCompleted(s, cash);
    }

    [Fact]
    public void Riding_through_the_crates_completes_the_demolition()
    {
        var s = MissionScene.Load(scene: Hills);
        // a line of crates down one lane, ridden from end to end
        int index = s.Content.Missions.Select((m, i) => (m, i))
            .First(p => p.m.Kind == MissionKind.demolition && (p.m.Boxes.All(b => b.X == p.m.Boxes[0].X) || p.m.Boxes.All(b => b.Z == p.m.Boxes[0].Z))).i;
        int cash = s.Cash;
        s.Take(index);
        var manager = s.Root(index).GetComponentInChildren<DestroyBoxesManager>()!;
        var boxes = s.Entry(index).Boxes;
        var (first, last) = (boxes[0], boxes[^1]);
        s.Place(first - (last - first).Normalized * 12f, Heading(first, last));
        bool done = MissionScene.RunUntil(() => !s.Manager.IsInMission, 30f,
            () => Input.SetKey(Key.Up, s.Body.Velocity.Magnitude * 3.6f < 22f));
        Input.SetKey(Key.Up, false);
        Assert.True(done, $"{manager.TotalBoxedDestroyed} boxes hit; bike at {s.Bike.Transform.Position}");
        AssertCompleted(s, cash);
    }

    [Fact]
    public void Ramming_the_car_circling_the_slopes_wrecks_it()
    {
        var s = MissionScene.Load(scene: Hills);
        int index = s.Index(MissionKind.wreck);
        int cash = s.Cash;
        s.Take(index);
        var health = s.Root(index).GetComponentInChildren<CarHealthHandler>()!;
        // rammed again and again it may be shoved over the kerb, but never into the slope or off it
        var watch = new SurfaceWatch(health.Name, -0.35f, 1.6f);
        float t = 0f;
        for (int hit = 0; hit < 20 && health.CurrentHealth > 0f; hit++)
        {
            var car = health.Transform;
            var from = car.Position + car.Right * 8f;
            var aim = car.Position + car.GetComponent<Rigidbody>()!.Velocity * (8f / 14f);
            s.Place(OnSurface(from.X, from.Z), Heading(from, aim));
            var way = aim - from;
            s.Body.Velocity = new Vector3(way.X, 0f, way.Z).Normalized * 14f;
            MissionScene.RunUntil(() => false, 1f, () =>
            {
                t += MissionScene.Dt;
                watch.Check(car.Position, t);
            });
        }
        Assert.Equal(0f, health.CurrentHealth);
        Assert.True(MissionScene.RunUntil(() => !s.Manager.IsInMission, 2f));
        AssertCompleted(s, cash);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_rider_on_the_suspects_tail_stops_it_on_the_hills(int nth)
    {
        var s = MissionScene.Load(scene: Hills);
        int index = s.Index(MissionKind.chase, nth);
        int cash = s.Cash;
        s.Take(index);
        var suspect = s.Root(index).GetComponentInChildren<FleeingCarDriver>()!;
        var watch = CarWatch(suspect.Name);
        float t = 0f;
        Assert.False(MissionScene.RunUntil(() => !s.Manager.IsInMission, 4f, () => { t += MissionScene.Dt; if (t > 1f) watch.Check(suspect.Transform.Position, t); }));
        s.Body.IsKinematic = true;
        s.Bike.Enabled = false;
        bool done = MissionScene.RunUntil(() => !s.Manager.IsInMission, 40f, () =>
        {
            t += MissionScene.Dt;
            watch.Check(suspect.Transform.Position, t);
            var behind = suspect.Transform.Position - suspect.Transform.Forward * 6f;
            s.Body.MovePosition(OnSurface(behind.X, behind.Z) + new Vector3(0f, 0.5f, 0f));
        });
        Assert.True(done, $"the chase still runs after {t:F1} s, suspect at {suspect.Transform.Position}");
        Assert.True(s.Manager.IsCompleted);
        int gained = s.Cash - cash - s.Manager.Missions[index].Reward;
        Assert.True(gained >= 0 && gained % Player_Handler.PickupCash == 0, $"cash went up by {s.Cash - cash}");
    }
}
