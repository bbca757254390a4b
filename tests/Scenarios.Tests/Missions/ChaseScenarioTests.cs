using Tarnwick.Engine;
using Tarnwick.Game.Missions;
using Tarnwick.Scenes.Missions;
using Xunit.Abstractions;

namespace Tarnwick.Scenarios.Tests.Missions;

/// <summary>
/// The chase in the real gameplay scene of each city (Downtown's grid, Harbour's quay) with traffic on: a rider on the suspect's tail stops it, a bike that
/// stands still lets it get away, and all the while the suspect is never inside a wall or another car.
/// </summary>
public class ChaseScenarioTests(ITestOutputHelper output)
{
    const int Downtown = 2, Harbour = 3;

    /// <summary>
    /// The suspect's body box, less a skin that resting contacts may sink into, holds no other solid collider
    /// (a house, a barrier, a traffic car, the bike).
    /// </summary>
    static void AssertClear(FleeingCarDriver suspect, float t)
    {
        var box = suspect.GetComponent<BoxCollider>()!;
        var centre = suspect.Transform.TransformPoint(box.Center);
        var half = box.Size * 0.5f - new Vector3(0.3f, 0.3f, 0.3f);
        foreach (var c in Physics.OverlapBox(centre, half, suspect.Transform.Rotation))
        {
            if (c.IsTrigger || c.Transform == suspect.Transform || c.Transform.IsChildOf(suspect.Transform)) continue;
            Assert.Fail($"at {t:F2} s the suspect at {suspect.Transform.Position} is inside {c.GameObject.Name}");
        }
        Assert.True(suspect.Transform.Position.Y > -0.5f, $"at {t:F2} s the suspect at {suspect.Transform.Position} fell through the ground or into the water");
    }

    static FleeingCarDriver Suspect(MissionScene s, int index) => s.Root(index).GetComponentInChildren<FleeingCarDriver>()!;

    [Theory]
    [InlineData(Downtown, 0)]
    [InlineData(Downtown, 1)]
    [InlineData(Harbour, 0)]
    [InlineData(Harbour, 1)]
    public void A_rider_that_stays_on_the_suspects_tail_stops_it_and_is_paid(int city, int nth)
    {
        var s = MissionScene.Load(scene: city);
        int index = s.Index(MissionKind.chase, nth);
        int cash = s.Cash;
        s.Take(index);
        var suspect = Suspect(s, index);
        var chase = suspect.GetComponent<ChaseObjective>()!;
        Assert.True(chase.panel!.ActiveSelf);

        // let it get a head start, then a scripted rider closes in and keeps 6 m behind it
        float t = 0f;
        Assert.False(MissionScene.RunUntil(() => !s.Manager.IsInMission, 4f, () => { t += MissionScene.Dt; AssertClear(suspect, t); }));
        Assert.True(Vector3.Distance(suspect.Transform.Position, s.Entry(index).Car!.Start) > 15f, "the suspect did not drive off");
        s.Body.IsKinematic = true;
        s.Bike.Enabled = false;
        float most = 0f;
        bool done = MissionScene.RunUntil(() => !s.Manager.IsInMission, 30f, () =>
        {
            t += MissionScene.Dt;
            AssertClear(suspect, t);
            most = MathF.Max(most, chase.Stopping);
            var behind = suspect.Transform.Position - suspect.Transform.Forward * 6f;
            s.Body.MovePosition(new Vector3(behind.X, 0.5f, behind.Z));
        });
        output.WriteLine($"stopped after {t:F1} s at {suspect.Transform.Position}, stopping bar at {most:F2}");
        Assert.True(done, $"the chase still runs after {t:F1} s: stopping {chase.Stopping:F2}, distance {chase.Distance:F1}");
        Assert.True(s.Manager.IsCompleted);
        // the reward, and any cash pickup the tailing rider ran over on the way
        int gained = s.Cash - cash - s.Manager.Missions[index].Reward;
        Assert.True(gained >= 0 && gained % 25 == 0, $"cash went up by {s.Cash - cash}");
        Assert.False(chase.panel.ActiveSelf);
    }

    [Fact]
    public void A_rider_thrown_off_beside_the_suspect_does_not_stop_it()
    {
        var s = MissionScene.Load(scene: Downtown);
        int index = s.Index(MissionKind.chase, 0);
        s.Take(index);
        var suspect = Suspect(s, index);
        var chase = suspect.GetComponent<ChaseObjective>()!;
        s.Body.IsKinematic = true;
        s.Bike.Enabled = false;
        void Tail()
        {
            var behind = suspect.Transform.Position - suspect.Transform.Forward * 6f;
            s.Body.MovePosition(new Vector3(behind.X, 0.5f, behind.Z));
        }

        s.Bike.crash = true;
        Assert.False(MissionScene.RunUntil(() => !s.Manager.IsInMission, 5f, Tail));
        Assert.True(chase.Distance < chase.stopDistance, $"the bike is {chase.Distance:F1} m off");
        Assert.Equal(0f, chase.Stopping);

        // back on the bike, the same tail stops it
        s.Bike.crash = false;
        Assert.True(MissionScene.RunUntil(() => !s.Manager.IsInMission, 5f, Tail));
        Assert.True(s.Manager.IsCompleted);
    }

    [Theory]
    [InlineData(Downtown, 0)]
    [InlineData(Harbour, 0)]
    public void A_suspect_gets_away_from_a_bike_that_stands_still_and_the_readout_shows_it_going(int city, int nth)
    {
        var s = MissionScene.Load(scene: city);
        int index = s.Index(MissionKind.chase, nth);
        s.Take(index);
        var suspect = Suspect(s, index);
        var chase = suspect.GetComponent<ChaseObjective>()!;
        float t = 0f, farthest = 0f, escaping = 0f;
        int frame = 0;
        var path = new List<string>();
        bool done = MissionScene.RunUntil(() => !s.Manager.IsInMission, 120f, () =>
        {
            t += MissionScene.Dt;
            AssertClear(suspect, t);
            farthest = MathF.Max(farthest, chase.Distance);
            if (frame % 300 == 0) path.Add($"({suspect.Transform.Position.X:0}, {suspect.Transform.Position.Z:0})");
            if (frame++ % 20 == 0 && GameStateReport.Snapshot()["mission"] is Dictionary<string, object?> { } state && state["suspect"] is Dictionary<string, object?> sus)
            {
                Assert.Equal("chase", state["kind"]);
                escaping = MathF.Max(escaping, (float)sus["escaping"]!);
            }
        });
        output.WriteLine($"got away after {t:F1} s, {farthest:F0} m away at most, by {string.Join(" ", path)}");
        Assert.True(done, $"still chasing after {t:F0} s, {chase.Distance:F0} m away");
        Assert.True(s.Manager.IsFailed);
        Assert.True(farthest > 250f);
        Assert.True(escaping > 0.9f, $"the read-out's escaping reached only {escaping}");
        Assert.True(t < 100f, "the suspect should be gone well before the clock runs out");
    }

    [Fact]
    public void A_suspect_brakes_to_a_stop_for_a_wall_across_its_road_rather_than_run_into_it()
    {
        var s = MissionScene.Load(scene: Downtown);
        int index = s.Index(MissionKind.chase);
        var start = s.Entry(index).Car!.Start;
        s.Take(index);
        var suspect = Suspect(s, index);
        // a wall across both lanes its way, 60 m up the road from where the suspect starts
        var ahead = Quaternion.Euler(0f, s.Entry(index).Car!.Heading, 0f);
        var wall = new GameObject("Roadblock");
        wall.Transform.SetPositionAndRotation(start + ahead * new Vector3(1.75f, 1f, 60f), ahead);
        wall.AddComponent<BoxCollider>().Size = new Vector3(7f, 2f, 1f);
        float t = 0f;
        MissionScene.RunUntil(() => false, 12f, () => { t += MissionScene.Dt; AssertClear(suspect, t); });
        float gap = Vector3.Dot(wall.Transform.Position - suspect.Transform.Position, ahead * Vector3.Forward) - 0.5f - 2.1f;
        output.WriteLine($"the suspect stands {gap:F1} m short of the wall at {suspect.GetComponent<Rigidbody>()!.Velocity.Magnitude:F2} m/s");
        Assert.InRange(gap, 0.2f, 8f);
        Assert.True(suspect.GetComponent<Rigidbody>()!.Velocity.Magnitude < 1f);
        Assert.False(suspect.Crashed);
    }
}
