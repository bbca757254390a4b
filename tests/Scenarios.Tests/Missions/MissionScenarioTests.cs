/*
 * Plays missions in the loaded scene by stepping its frames. A test loads a scene, finds a
 * mission's index by kind, takes it, then drives the bike with keys or by writing its pose until
 * IsInMission falls. That flag falls on success and on failure alike, so the checks after the wait
 * tell the two apart. Rides meant to pay end in AssertCompleted, which needs the cash read before
 * the ride. Key state and the Instance objects are static, so a held key has to be let go, and
 * scene objects have to be fetched again after a reload.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Missions;
using Tarnwick.Kits.CarController;
using Tarnwick.Scenes.Missions;

namespace Tarnwick.Scenarios.Tests.Missions;

/// <summary>
/// Each kind of mission in the real gameplay scene of every city (Downtown's grid, Harbour's quay) with traffic on,
/// from the offer to the result panel.
/// </summary>
public class MissionScenarioTests
{
    /// <summary>
    /// Scene numbers handed to MissionScene.Load. They are constants because InlineData accepts
    /// only compile-time values.
    /// </summary>
    const int Downtown = 2, Harbour = 3;
    /// <summary>Long enough for the slowest chase car to drive its whole route through traffic.</summary>
    const float ChaseSeconds = 180f;

    /// <summary>
    /// Degrees clockwise from +Z, which is why X goes first into Atan2; height is ignored. From the
    /// origin, (9, 0, 0) gives 90 and (0, 0, -5) gives 180.
    /// </summary>
    static float HeadingOf(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * (180f / MathF.PI);

    /// <summary>Completed and paid: the mission's reward, and 25 for each cash pickup the ride took on the way.</summary>
    static void AssertCompleted(MissionScene s, int cashBefore)
    {
        Assert.True(s.Manager.MissionCompletePanel!.ActiveSelf);
        Assert.False(s.Manager.IsInMission);
        int reward = s.Manager.Missions[s.Manager.SelectedMission].Reward;
        // Keeps the cash check below from passing on a mission that pays nothing.
        Assert.InRange(reward, 100, 1000);
        // Exact equality, so a reward paid twice fails as surely as one left out. With 50 before,
        // a reward of 300 and two pickups, the cash must be 50 + 300 + 2 * 25 = 400.
        Assert.Equal(cashBefore + reward + Player_Handler.PickupCash * s.PickupsTaken, s.Cash);
        Assert.Null(Mission2DArrowDirection.Instance!.target);
    }

    [Theory]
    [InlineData(Downtown)]
    [InlineData(Harbour)]
    public void A_checkpoint_route_is_ridden_gate_by_gate_with_the_arrow_on_the_next_gate(int city)
    {
        var s = MissionScene.Load(scene: city);
        int index = s.Index(MissionKind.checkpoint);
        int cash = s.Cash;
        s.Take(index);
        var gates = s.Entry(index).Gates;
        var handler = s.Root(index).GetComponentInChildren<CheckPointHandler>()!;
        Assert.True(s.Manager.TimmerPanel!.ActiveSelf);
        // The arrow and its distance text are read only after a frame has run with the mission
        // started.
        Runtime.Frame(MissionScene.Dt);
        Assert.True(Mission2DArrowDirection.Instance!.Arrow!.GameObject.ActiveSelf);
        Assert.EndsWith(" m", Mission2DArrowDirection.Instance.distance!.Value);

        for (int i = 0; i < gates.Count; i++)
        {
            // A for loop shares one i among its passes, so the lambda below captures a copy that
            // stays at this gate's number.
            int gate = i;
            // along the gate's lane, as a rider following the road comes to it
            var way = MissionScene.Approach(gates[i]);
            // Ends when the handler's gate number moves past this one. The IsRunning half covers
            // the last gate, after which there may be no higher number to reach.
            bool passed = s.RideInto(gates[i], MathF.Atan2(way.X, way.Z) * (180f / MathF.PI),
                () => handler.CurrentGate > gate || !handler.IsRunning);
            Assert.True(passed, $"gate {i} at {gates[i]} not passed; bike at {s.Bike.Transform.Position}");
            // Skipped after the last gate, which has no successor: with three gates, passes 0 and
            // 1 look at checkpoints 1 and 2. It relies on the handler holding its checkpoints in
            // the order of the entry's gates.
            if (i + 1 < gates.Count) Assert.Equal(handler.checkpoints[i + 1].Transform, Mission2DArrowDirection.Instance.target);
        }
        // Passing the last gate need not end the mission in the same frame, so it gets up to 3 s
        // before the result is read.
        Assert.True(MissionScene.RunUntil(() => !s.Manager.IsInMission, 3f));
        AssertCompleted(s, cash);
    }

    [Theory]
    [InlineData(Downtown)]
    [InlineData(Harbour)]
    public void A_single_destination_completes_on_arrival(int city)
    {
        var s = MissionScene.Load(scene: city);
        int index = s.Index(MissionKind.destination);
        int cash = s.Cash;
        s.Take(index);
        var goal = s.Entry(index).Destination!.Value;
        var way = MissionScene.Approach(goal);
        // The heading is the lane's own direction at the goal, so the bike comes in along the
        // road.
        Assert.True(s.RideInto(goal, MathF.Atan2(way.X, way.Z) * (180f / MathF.PI), () => !s.Manager.IsInMission), $"bike at {s.Bike.Transform.Position}");
        AssertCompleted(s, cash);
    }

    /// <summary>Keeps the bike on the car's own track, where the car was 1.5 s before, as a rider who follows it would.</summary>
    static Action Follow(MissionScene s, CarAI car)
    {
        // The queue lives in the returned closure, so Follow must be called once per ride and its
        // result reused; calling it anew for each frame would start with an empty trail and leave
        // the bike where it is.
        var trail = new Queue<(Vector3 At, Quaternion Facing)>();
        return () =>
        {
            trail.Enqueue((car.Transform.Position, car.Transform.Rotation));
            // the rider rides to the car's start first, then keeps to its track
            if (trail.Count <= 90) return;
            // One pose goes in and one comes out per call, which holds the lag at 90 calls: call
            // 91 adds the 91st pose and puts the bike on the first.
            var (at, facing) = trail.Dequeue();
            // Without this, speed gathered from physics would carry the bike off the pose written
            // next.
            s.Body.Velocity = Vector3.Zero;
            s.Bike.Transform.SetPositionAndRotation(new Vector3(at.X, 0.5f, at.Z), facing);
        };
    }

    [Theory]
    [InlineData(Downtown)]
    [InlineData(Harbour)]
    public void The_escorted_car_followed_through_traffic_to_the_finish_pays(int city)
    {
        var s = MissionScene.Load(scene: city);
        int index = s.Index(MissionKind.escort);
        int cash = s.Cash;
        s.Take(index);
        Assert.True(s.Manager.ShowSafeAreaDistancePanel!.ActiveSelf);
        var car = s.Root(index).GetComponentInChildren<CarAI>()!;
        Assert.True(MissionScene.RunUntil(() => !s.Manager.IsInMission, ChaseSeconds, Follow(s, car)), $"car at {car.Transform.Position}");
        // Checked ahead of AssertCompleted so that a failed escort reports its reason and both
        // positions, not just a hidden panel.
        Assert.False(s.Manager.IsFailed, $"failed: {s.Manager.FailReason}; car at {car.Transform.Position}, bike at {s.Bike.Transform.Position}");
        AssertCompleted(s, cash);
    }

    [Theory]
    [InlineData(Downtown, MissionKind.escort, "escorting")]
    [InlineData(Downtown, MissionKind.pursuit, "suspect got away")]
    [InlineData(Harbour, MissionKind.escort, "escorting")]
    [InlineData(Harbour, MissionKind.pursuit, "suspect got away")]
    public void Standing_still_at_the_point_fails_the_chase_with_its_reason(int city, MissionKind kind, string reason)
    {
        var s = MissionScene.Load(scene: city);
        int index = s.Index(kind);
        s.Take(index);
        var car = s.Root(index).GetComponentInChildren<CarAI>()!;
        // the rider stops at the point and waits there
        var point = s.Entry(index).Point;
        Assert.True(MissionScene.RunUntil(() => !s.Manager.IsInMission, ChaseSeconds, () =>
        {
            // Repeated through the whole wait, so a knock from traffic cannot push the bike along
            // or away. Only X and Z are pinned; the height stays as physics left it.
            s.Body.Velocity = Vector3.Zero;
            s.Body.Position = new Vector3(point.X, s.Body.Position.Y, point.Z);
        }), $"car at {car.Transform.Position}");
        Assert.True(s.Manager.MissionFailedPanel!.ActiveSelf,
            $"completed {s.Manager.IsCompleted}, failed {s.Manager.IsFailed}, car at {car.Transform.Position}, bike at {s.Bike.Transform.Position}");
        Assert.False(s.Manager.MissionCompletePanel!.ActiveSelf);
        // The test data holds just a fragment of the reason, hence Contains; the next check then
        // ties the panel's text to the full reason.
        Assert.Contains(reason, s.Manager.FailReason);
        Assert.Equal(s.Manager.FailReason, s.Manager.MissionFailedReasonText!.Value);
        // Holds only while a fresh load starts with no cash and the wait picks none up.
        Assert.Equal(0, s.Cash);
    }

    /// <summary>
    /// A runaway car slams into the mission car's side again and again while the rider stays just behind it: the
    /// escorted car is wrecked and fails the escort with that reason; a pursued suspect takes the knocks and runs on.
    /// </summary>
    [Theory]
    [InlineData(Downtown, MissionKind.escort, true)]
    [InlineData(Harbour, MissionKind.escort, true)]
    [InlineData(Downtown, MissionKind.pursuit, false)]
    public void A_runaway_car_wrecks_the_escorted_car_and_fails_the_escort(int city, MissionKind kind, bool fails)
    {
        var s = MissionScene.Load(scene: city);
        int index = s.Index(kind);
        s.Take(index);
        var car = s.Root(index).GetComponentInChildren<EscortMissionHandler>()!;
        // Where it is built does not matter: the loop places it beside the mission car before the
        // first frame runs.
        var runaway = CarBuilder.Build("Runaway", new Color(0.5f, 0.5f, 0.5f, 1f), Vector3.Zero, Quaternion.Identity);
        var body = runaway.GetComponent<Rigidbody>()!;
        for (int hit = 0; hit < 12 && s.Manager.IsInMission; hit++)
        {
            var from = car.Transform.Position + car.Transform.Right * 9f;
            // Leads the car by the time 9 m takes at 16 m/s, about 0.56 s: a car doing 8 m/s is
            // aimed at 4.5 m ahead of where it is. The slanted run is a little longer than 9 m, so
            // the lead is slightly short.
            var aim = car.Transform.Position + car.GetComponent<Rigidbody>()!.Velocity * (9f / 16f);
            body.Position = new Vector3(from.X, 0.3f, from.Z);
            body.Rotation = Quaternion.Euler(0f, HeadingOf(from, aim), 0f);
            // Clears the spin left by the previous hit, which would turn the car off its new
            // heading.
            body.AngularVelocity = Vector3.Zero;
            body.Velocity = new Vector3(aim.X - from.X, 0f, aim.Z - from.Z).Normalized * 16f;
            // The result is dropped on purpose, since a hit that does not end the mission is
            // normal. The 1.2 s leave room for the run of roughly 0.6 s and the knock after it.
            MissionScene.RunUntil(() => !s.Manager.IsInMission, 1.2f, () =>
            {
                // the rider waits at rest a few metres behind the car, well within range
                var behind = car.Transform.Position - car.Transform.Forward * 7f;
                s.Body.Velocity = Vector3.Zero;
                s.Body.Position = new Vector3(behind.X, s.Body.Position.Y, behind.Z);
            });
        }
        if (fails)
        {
            // Exact zero: health has to stop there and not drop below it.
            Assert.Equal(0f, car.CurrentHealth);
            Assert.True(s.Manager.MissionFailedPanel!.ActiveSelf, $"health {car.CurrentHealth}, in mission {s.Manager.IsInMission}");
            Assert.Equal(EscortMissionHandler.WreckedReason, s.Manager.FailReason);
            Assert.Equal(s.Manager.FailReason, s.Manager.MissionFailedReasonText!.Value);
            Assert.Equal(0, s.Cash);
        }
        else
        {
            Assert.False(s.Manager.IsFailed, $"failed: {s.Manager.FailReason}");
            // Needed beside the check above, because a pursuit that had ended in success would
            // also report no failure.
            Assert.True(s.Manager.IsInMission);
        }
    }

    /// <summary>
    /// A new player rides, throttle held, into a mission point while the first ride's controls help is still up: the
    /// help gives way to the offer, stays away when F1 asks for it then, and START takes a click as a pointer's.
    /// </summary>
    [Fact]
    public void On_a_first_ride_the_controls_help_gives_way_to_the_offer_and_START_takes_a_click()
    {
        var s = MissionScene.Load();
        var help = EngineObject.FindObjectOfType<Tarnwick.Kits.BikeRig.RideHelp>()!;
        // Looks the object up by name on each call, and is false both when it is missing and when
        // it or a parent is inactive.
        bool HelpUp() => GameObject.Find("RideHelp") is { ActiveInHierarchy: true };
        int index = s.Index(MissionKind.checkpoint);
        var point = s.Entry(index).Point;
        var way = MissionScene.Approach(point);
        // Starts 15 m short of the point on its lane, facing it, so that holding the throttle is
        // enough to reach the offer.
        s.Place(point - way * 15f, MathF.Atan2(way.X, way.Z) * (180f / MathF.PI));
        Assert.True(help.Showing);
        Assert.True(s.RideUntil(() => s.Manager.IsOffered, 6f), $"no offer at {point}, bike at {s.Bike.Transform.Position}");
        Runtime.Frame(MissionScene.Dt);
        Assert.False(HelpUp());

        // Down for a single frame, as a tap; the half second after it gives the help time to
        // appear if the tap were obeyed.
        Input.SetKey(Key.F1, true);
        Runtime.Frame(MissionScene.Dt);
        Input.SetKey(Key.F1, false);
        Runtime.StepSeconds(0.5f, MissionScene.Dt);
        Assert.False(HelpUp());
        // The click goes to whatever lies on top at the button, so a leftover overlay fails the
        // test, and cover names it in the message.
        Assert.True(EventSystem.ClickOnTop("StartMissionButton", out var cover), $"START covered by {cover}");
        Assert.True(s.Manager.IsInMission);
    }

    [Fact]
    public void A_crash_fails_a_pursuit_but_a_route_rides_on_with_its_clock_running()
    {
        var s = MissionScene.Load();
        var rider = EngineObject.FindObjectOfType<Tarnwick.Kits.BikeRig.BikeRider>()!;
        s.Take(s.Index(MissionKind.pursuit));
        // Starts the crash directly, with no collision to arrange.
        rider.ThrowOff(s.Bike);
        Runtime.Frame(MissionScene.Dt);
        Assert.True(s.Manager.IsFailed);
        Assert.Equal(MissionManager.CrashReason, s.Manager.MissionFailedReasonText!.Value);

        var again = MissionScene.Load();
        // The second load brings its own rider, so the earlier reference must not be used for this
        // half.
        rider = EngineObject.FindObjectOfType<Tarnwick.Kits.BikeRig.BikeRider>()!;
        // Missions are paired with their index before filtering, so the result counts in the full
        // list: for a destination, an untimed checkpoint and a timed one it is 2. First throws
        // when the scene has no timed route.
        int route = again.Content.Missions.Select((m, i) => (m, i)).First(p => p.m.Time > 0 && p.m.Kind == MissionKind.checkpoint).i;
        again.Take(route);
        float before = again.Manager.TimeLeft;
        rider.ThrowOff(again.Bike);
        Assert.True(MissionScene.RunUntil(() => !rider.Crashed, 5f));
        Assert.True(again.Manager.IsInMission);
        // The upper bound shows that the clock ran during the crash: with 60 s before, at most 59
        // may be left.
        Assert.InRange(again.Manager.TimeLeft, 0f, before - 1f);
    }

    [Theory]
    [InlineData(Downtown)]
    [InlineData(Harbour)]
    public void A_pursuit_followed_within_range_ends_at_the_hideout(int city)
    {
        var s = MissionScene.Load(scene: city);
        int index = s.Index(MissionKind.pursuit);
        int cash = s.Cash;
        s.Take(index);
        Assert.True(s.Manager.ShowSafeAreaDistancePanel!.ActiveSelf);
        var car = s.Root(index).GetComponentInChildren<CarAI>()!;
        // the bike keeps 20 m behind the car
        void Follow()
        {
            // Measured straight back from the car's present facing, not along its track, so in a
            // bend the bike swings wide of the road while its distance stays at 20 m.
            var behind = car.Transform.Position - car.Transform.Forward * 20f;
            s.Body.Velocity = Vector3.Zero;
            s.Bike.Transform.SetPositionAndRotation(new Vector3(behind.X, 0.5f, behind.Z), car.Transform.Rotation);
        }
        Assert.True(MissionScene.RunUntil(() => !s.Manager.IsInMission, ChaseSeconds, Follow), $"car at {car.Transform.Position}");
        AssertCompleted(s, cash);
    }

    [Theory]
    [InlineData(Downtown)]
    [InlineData(Harbour)]
    public void Riding_through_the_line_of_boxes_counts_them_on_the_HUD_and_completes_the_demolition(int city)
    {
        var s = MissionScene.Load(scene: city);
        int index = s.Index(MissionKind.demolition);
        int cash = s.Cash;
        s.Take(index);
        var manager = s.Root(index).GetComponentInChildren<DestroyBoxesManager>()!;
        var boxes = s.Entry(index).Boxes;
        Assert.True(manager.CountPanel!.ActiveInHierarchy);
        Assert.Equal($"0 / {s.Entry(index).BoxesNeeded}", manager.CountText!.Value);
        var first = boxes[0];
        var last = boxes[^1];
        float heading = HeadingOf(first, last);
        // Sets the bike on the line's extension, 12 m before the first box: with boxes from z = 0
        // to z = 10 it starts at z = -12 with heading 0. The first and last box must stand apart,
        // or there is no direction to take.
        s.Place(first - (last - first).Normalized * 12f, heading);
        // one run along the line at about 22 km/h, the throttle eased whenever the bike goes faster
        bool done = MissionScene.RunUntil(() => !s.Manager.IsInMission, 30f,
            () => Input.SetKey(Key.Up, s.Body.Velocity.Magnitude * 3.6f < 22f));
        // The key would otherwise stay down after the run, as key state outlives it.
        Input.SetKey(Key.Up, false);
        Assert.True(done, $"{manager.TotalBoxedDestroyed} boxes hit; bike at {s.Bike.Transform.Position}");
        Assert.Equal($"{manager.TotalBoxedDestroyed} / {s.Entry(index).BoxesNeeded}", manager.CountText.Value);
        // At least, not exactly, the number needed, since one frame may knock over more than one
        // box.
        Assert.True(manager.TotalBoxedDestroyed >= s.Entry(index).BoxesNeeded);
        Assert.False(manager.CountPanel.ActiveInHierarchy);
        AssertCompleted(s, cash);
    }

    [Theory]
    [InlineData(Downtown)]
    [InlineData(Harbour)]
    public void Ramming_the_target_car_wears_its_health_down_and_wrecks_it(int city)
    {
        var s = MissionScene.Load(scene: city);
        int index = s.Index(MissionKind.wreck);
        int cash = s.Cash;
        s.Take(index);
        Assert.True(s.Manager.HealthPanel!.ActiveSelf);
        var health = s.Root(index).GetComponentInChildren<CarHealthHandler>()!;
        for (int hit = 0; hit < 20 && health.CurrentHealth > 0f; hit++)
        {
            // from 8 m off the car's right side, at where the car will be when the bike gets there
            var car = health.Transform;
            var from = car.Position + car.Right * 8f;
            // The same lead as a moving target needs anywhere: 8 m at 14 m/s take about 0.57 s, so
            // a car doing 7 m/s is aimed at 4 m ahead.
            var aim = car.Position + car.GetComponent<Rigidbody>()!.Velocity * (8f / 14f);
            s.Place(new Vector3(from.X, 0f, from.Z), HeadingOf(from, aim));
            // Set after Place, so the run starts at 14 m/s whatever placing the bike does to its
            // motion.
            s.Body.Velocity = (aim - from).Normalized * 14f;
            // The condition is never met, so a full second passes for the bike to arrive and the
            // knock to play out before the next placing.
            MissionScene.RunUntil(() => false, 1f);
        }
        Assert.Equal(0f, health.CurrentHealth);
        Assert.True(MissionScene.RunUntil(() => !s.Manager.IsInMission, 2f));
        AssertCompleted(s, cash);
    }

    [Fact]
    public void A_timed_route_left_alone_fails_at_zero_and_continue_puts_the_bike_back()
    {
        var s = MissionScene.Load();
        int index = s.Content.Missions.Select((m, i) => (m, i)).First(p => p.m.Time > 0 && p.m.Kind == MissionKind.checkpoint).i;
        s.Take(index);
        // wander off the route, away from the mission point
        s.Place(s.Entry(index).Point + new Vector3(0f, 0f, -25f), 180f);
        // No key is pressed, so only the clock can end the mission; the extra second allows for
        // the frame in which it reaches zero.
        Assert.True(MissionScene.RunUntil(() => !s.Manager.IsInMission, s.Entry(index).Time + 1f));
        Assert.True(s.Manager.MissionFailedPanel!.ActiveSelf);
        Assert.Equal("0", s.Manager.TimmerLeftText!.Value);
        Assert.Equal(0, s.Cash);

        // Copied before Continue, because the bike it is read from belongs to the scene about to
        // be replaced.
        var pose = (s.Bike.Transform.Position, s.Bike.Transform.Rotation);
        s.Manager.Continue();
        Runtime.StepSeconds(1.2f, MissionScene.Dt);
        // Bike and manager are taken from their Instance from here on; those held by s are from
        // before the reload.
        var bike = Tarnwick.Game.Bike.BikeControl.Instance!;
        Assert.True(Vector3.Distance(pose.Position, bike.Transform.Position) < 1f, $"{pose.Position} vs {bike.Transform.Position}");
        Assert.False(MissionManager.Instance!.IsInMission);
        Assert.True(MissionManager.Instance.MissionCases!.ActiveSelf);
        Assert.False(MissionManager.Instance.MissionFailedPanel!.ActiveSelf);
    }
}
