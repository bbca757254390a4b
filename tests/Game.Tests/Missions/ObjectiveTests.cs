/*
 * Exercises mission objectives end to end: a pursuit kept within range, boxes to destroy, a target
 * car with health, an escort to a finish zone, and a suspect to catch. Most tests arrange their
 * objects through Run, which builds them while the fixture loads and leaves mission 0 in progress;
 * the test then moves objects or calls handlers directly and advances simulated time. Results are
 * read from the mission manager's state, the panels, and the cash held by the game or stored under
 * "GameScore". Several objectives finish after a delay, so the time steps are chosen to land just
 * before or just after a deadline.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Missions;
using Tarnwick.Kits.CarController;

namespace Tarnwick.Game.Tests.Missions;

public class ObjectiveTests
{
    /// <summary>
    /// Both callbacks run inside the load, before Started, so components and mission flags are in
    /// place when the mission begins. Flags go to mission 0, the same one that is shown and then
    /// started, so objects that belong to it are parented under Roots[0]. With flags null, the
    /// mission's settings stay as loaded.
    /// </summary>
    static MissionFixture Run(Action<MissionFixture> arrange, Action<MissionManager.MissionInfo>? flags = null)
    {
        var f = MissionFixture.Load(arrange: m => { arrange(m); flags?.Invoke(m.Info(0)); }).Started();
        f.Manager.ShowMissionInfo(0);
        f.Manager.StartMission();
        return f;
    }

    [Theory]
    [InlineData(30f, 0.7f, "green")]
    [InlineData(50f, 0.5f, "yellow")]
    [InlineData(65f, 0.35f, "yellow")]
    [InlineData(75f, 0.25f, "red")]
    [InlineData(100f, 0f, "red")]
    [InlineData(140f, 0f, "red")]
    public void The_pursuit_bar_fills_and_colours_by_distance(float metres, float fill, string colour)
    {
        // The fill is the share of the safe distance still left: 30 of 100 metres leaves 0.7. Past
        // the limit it is held at 0, so 140 metres gives 0 and not -0.4.
        float got = StayWithInRangeHandler.Fill(metres, 100f);
        Assert.Equal(fill, got, 4);
        var expected = colour switch
        {
            "green" => new Color(0f, 1f, 0f, 1f),
            "yellow" => new Color(1f, 0.9215686f, 0.0156863f, 1f),
            _ => new Color(1f, 0f, 0f, 1f),
        };
        // The colour is chosen from the fill, not from the metres. The rows place the change from
        // green to yellow between 0.7 and 0.5, and the change to red between 0.35 and 0.25.
        Assert.Equal(expected, StayWithInRangeHandler.BarColour(got));
    }

    /// <summary>
    /// The limit itself is still allowed: 100 metres of 100 passes, while 100.05 fails. The row
    /// with a safe distance of 0 covers a limit that cannot be used as a divisor.
    /// </summary>
    [Theory]
    [InlineData(100, 100f, false)]
    [InlineData(100, 100.05f, true)]
    [InlineData(0, 5f, true)]
    public void The_pursuit_fails_only_beyond_the_safe_distance(int safe, float metres, bool fails)
    {
        StayWithInRangeHandler range = null!;
        Image bar = null!;
        var f = Run(m =>
        {
            range = new GameObject("Pursued", m.Roots[0].Transform).AddComponent<StayWithInRangeHandler>();
            range.safeDistance = safe;
            bar = new GameObject("Bar", m.DistancePanel.Transform).AddComponent<Image>();
            range.distanceBar = bar;
        }, info => info.ShowSafeAreaDistance = true);
        Assert.True(f.DistancePanel.ActiveSelf);
        // The offset is taken from the bike's position after the start and lies along one axis, so
        // the distance between the two equals the row's metres. One frame is then enough for the
        // handler to judge it.
        range.Transform.Position = f.Bike.Root.Transform.Position + new Vector3(metres, 0f, 0f);
        Runtime.Frame(MissionFixture.Frame);

        Assert.Equal(fails, f.Manager.IsFailed);
        Assert.Equal(!fails, range.InPlay);
        // A fill computed as a ratio to a safe distance of 0 could become NaN or infinite, so this
        // is checked in the failing rows too.
        Assert.False(float.IsNaN(bar.FillAmount));
        // The one row that does not fail stands exactly at the limit, where nothing of the
        // distance is left and the bar is empty.
        if (!fails) Assert.Equal(0f, bar.FillAmount, 3);
        if (fails) Assert.False(f.DistancePanel.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_chase_gives_the_rider_time_to_reach_the_car_then_falling_behind_fails_at_once(bool reaches)
    {
        StayWithInRangeHandler range = null!;
        var f = Run(m =>
        {
            range = new GameObject("Pursued", m.Roots[0].Transform).AddComponent<StayWithInRangeHandler>();
            range.safeDistance = 50;
            // The grace period covers only the first approach. The car starts 80 metres off with a
            // limit of 50, which would otherwise fail at once, yet 5 seconds later the mission is
            // still running.
            range.catchUpSeconds = 10f;
            range.tooFarReason = "Lost it";
        }, info => info.ShowSafeAreaDistance = true);
        var bike = f.Bike.Root.Transform;
        range.Transform.Position = bike.Position + new Vector3(80f, 0f, 0f);
        Runtime.StepSeconds(5f);
        Assert.False(f.Manager.IsFailed);

        if (reaches)
        {
            range.Transform.Position = bike.Position + new Vector3(30f, 0f, 0f);
            Runtime.Frame(MissionFixture.Frame);
            // Coming within 30 metres has ended the grace period, so 51 metres fails on the next
            // frame although only about 5 of the 10 seconds have passed.
            range.Transform.Position = bike.Position + new Vector3(51f, 0f, 0f);
            Runtime.Frame(MissionFixture.Frame);
            Assert.True(f.Manager.IsFailed);
        }
        else
        {
            // 5 + 4.8 = 9.8 seconds is still inside the 10 allowed; a further 0.4 makes 10.2 and
            // the mission fails.
            Runtime.StepSeconds(4.8f);
            Assert.False(f.Manager.IsFailed);
            Runtime.StepSeconds(0.4f);
            Assert.True(f.Manager.IsFailed);
        }
        Assert.Equal("Lost it", f.Manager.FailReason);
    }

    sealed class Demolition
    {
        public DestroyBoxesManager Manager = null!;
        public DestroyBoxes[] Boxes = [];
    }

    /// <summary>
    /// Builds the boxes under one manager object, 3 units apart, so the boxes belong to the manager
    /// above them. Box i keeps index i in the array, which lets a test choose which one to hit.
    /// </summary>
    static (MissionFixture, Demolition) Boxes(int count)
    {
        var d = new Demolition();
        var f = Run(m =>
        {
            d.Manager = new GameObject("Boxes", m.Roots[0].Transform).AddComponent<DestroyBoxesManager>();
            d.Boxes = new DestroyBoxes[count];
            for (int i = 0; i < count; i++)
            {
                var box = new GameObject("Box" + i, d.Manager.Transform);
                box.Transform.Position = new Vector3(200f + 3f * i, 0f, -200f);
                box.AddComponent<BoxCollider>();
                box.AddComponent<BoxCollider>().IsTrigger = true;
                var animator = box.AddComponent<Animator>();
                // The "destroy" trigger plays a half-second clip that shrinks the box from full
                // size to nothing.
                animator.Controller = AnimatorController.OnTrigger("destroy", AnimatorClip.LocalScale("Break", Vector3.One, Vector3.Zero, 0.5f));
                d.Boxes[i] = box.AddComponent<DestroyBoxes>();
                d.Boxes[i].ObjectAnimator = animator;
            }
        });
        return (f, d);
    }

    /// <summary>The rammer's collider meets the box's trigger skin, as in a physics step.</summary>
    static void Ram(GameObject rammer, DestroyBoxes box)
    {
        // Calls the handler directly instead of relying on simulated contact, so the rammer needs
        // a BoxCollider of its own; the null-forgiving operator does not check for one.
        box.OnTriggerEnter(rammer.GetComponent<BoxCollider>()!);
        Runtime.Frame(MissionFixture.Frame);
    }

    [Fact]
    public void The_twentieth_box_completes_a_second_after_its_hit_and_a_box_hit_twice_counts_once()
    {
        var (f, d) = Boxes(20);
        Ram(f.Bike.Root, d.Boxes[0]);
        Assert.Equal(1, d.Manager.TotalBoxedDestroyed);
        for (int i = 1; i < 20; i++) Ram(f.Bike.Root, d.Boxes[i]);
        Assert.Equal(20, d.Manager.TotalBoxedDestroyed);
        // The count is already 20, but completion waits about a second, and the rams have advanced
        // only one frame each.
        Assert.True(f.Manager.IsInMission);

        Runtime.StepSeconds(1.05f);
        Assert.True(f.Manager.IsCompleted);
        Assert.Equal(500, PlayerPrefs.GetInt("GameScore"));
        // Waits well beyond the delay to show that the reward of 500 is paid a single time.
        Runtime.StepSeconds(1.5f);
        Assert.Equal(500, PlayerPrefs.GetInt("GameScore"));
    }

    [Fact]
    public void Boxes_hit_together_past_the_count_still_complete_once_and_a_car_does_not_count()
    {
        var (f, d) = Boxes(4);
        // With a goal of 2, the third bike hit below arrives while the completion delay is still
        // running. It raises the count to 3 but must not bring a second reward.
        d.Manager.BoxesNeedToDestroyed = 2;
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0f, 0.5f, 40f);
        car.AddComponent<Rigidbody>().UseGravity = false;
        car.AddComponent<BoxCollider>();
        // The car has a body and a collider like a real rammer, so its hit is rejected for what it
        // is and not for lacking parts. Box 3 is used because the bike does not need it later.
        Ram(car, d.Boxes[3]);
        Assert.Equal(0, d.Manager.TotalBoxedDestroyed);

        Ram(f.Bike.Root, d.Boxes[0]);
        Ram(f.Bike.Root, d.Boxes[1]);
        Ram(f.Bike.Root, d.Boxes[2]);
        Assert.Equal(3, d.Manager.TotalBoxedDestroyed);
        Runtime.StepSeconds(1.2f);
        Assert.True(f.Manager.IsCompleted);
        Assert.Equal(500, f.Game.Total_coins);
    }

    [Fact]
    public void Health_100_less_30_then_80_reads_0_70_then_0_and_completes_once_a_second_later()
    {
        CarHealthHandler health = null!;
        Image bar = null!;
        Text text = null!;
        Transform start = null!;
        var f = Run(m =>
        {
            start = new GameObject("Start").Transform;
            start.SetPositionAndRotation(new Vector3(-100f, 0f, 50f), Quaternion.Euler(0f, 90f, 0f));
            var car = CarBuilder.Build("Target", Color.Red, new Vector3(-100f, 0f, 0f), Quaternion.Identity, m.Roots[0].Transform);
            car.GetComponent<CarAI>()!.waypoints = [new Vector3(-100f, 0f, 80f), new Vector3(-60f, 0f, 80f)];
            health = car.AddComponent<CarHealthHandler>();
            // The car is built at z = 0 while the start marker stands at z = 50, and the waypoint
            // is set to 1, so the checks after the start can tell that both were applied to the
            // car.
            health.StartPosition = start;
            health.CurrentWayPoint = 1;
            bar = new GameObject("HealthBar", m.HealthPanel.Transform).AddComponent<Image>();
            text = new GameObject("HealthText", m.HealthPanel.Transform).AddComponent<Text>();
            health.HealthUI = bar;
            health.Healthtext = text;
        }, info => info.IsTargetHasHealth = true);
        Assert.True(f.HealthPanel.ActiveSelf);
        Assert.Equal(start.Position, health.Transform.Position);
        Assert.Equal(1, health.GetComponent<CarAI>()!.NextWaypoint);
        Assert.Equal("100", text.Value);

        health.DecreaseHealth(30f);
        Assert.Equal(0.7f, bar.FillAmount, 4);
        Assert.Equal("70", text.Value);
        // 70 - 80 would be -10; health stops at 0, and reaching it starts the one-second wait for
        // completion.
        health.DecreaseHealth(80f);
        Assert.Equal(0f, health.CurrentHealth);
        Assert.Equal("0", text.Value);
        Runtime.StepSeconds(0.5f);
        // A hit on the wrecked car must not restart the wait. The mission completes 0.5 + 0.6 =
        // 1.1 seconds after the fatal hit, when only 0.6 have passed since this one.
        health.DecreaseHealth(12.5f);
        Assert.Equal("0", text.Value);
        Runtime.StepSeconds(0.6f);
        Assert.True(f.Manager.IsCompleted);
        // Runs past the moment when a wait begun by the late hit would have ended, so a second
        // payout would show here.
        Runtime.StepSeconds(1f);
        Assert.Equal(500, PlayerPrefs.GetInt("GameScore"));
        Assert.False(f.HealthPanel.ActiveSelf);
    }

    [Fact]
    public void The_escort_completes_at_the_finish_zone_only_once_and_hides_the_zone_after()
    {
        EscortMissionHandler escort = null!;
        GameObject finish = null!;
        var f = Run(m =>
        {
            var car = CarBuilder.Build("Escort", Color.Blue, new Vector3(150f, 0f, 0f), Quaternion.Identity, m.Roots[0].Transform);
            escort = car.AddComponent<EscortMissionHandler>();
            finish = new GameObject("Finish") { Tag = "FinishPoint" };
            finish.Transform.Position = new Vector3(-250f, 0f, -250f);
            finish.AddComponent<BoxCollider>().IsTrigger = true;
            // The zone is hidden before the start, so finding it active afterwards shows that
            // starting the mission reveals it.
            finish.SetActive(false);
            escort.FinishPoint = finish;
        });
        Assert.True(finish.ActiveSelf);
        // A collider without the finish tag must leave the mission running, since the escort can
        // touch other things on its way.
        var wall = new GameObject("Wall") { Tag = "Untagged" }.AddComponent<BoxCollider>();
        escort.OnTriggerEnter(wall);
        Assert.True(f.Manager.IsInMission);

        escort.OnTriggerEnter(finish.GetComponent<BoxCollider>()!);
        // The second entry repeats the first with no frame between them; cash of 500 shows that
        // only one was paid.
        escort.OnTriggerEnter(finish.GetComponent<BoxCollider>()!);
        Assert.True(f.Manager.IsCompleted);
        Assert.Equal(500, f.Game.Total_coins);
        Assert.False(finish.ActiveSelf);
    }

    /// <summary>
    /// A pursued car held for good with the rider beside it ends the pursuit as caught after its time; an escorted
    /// car (no such time) or one the rider has left waits on.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, true)]
    [InlineData(0f, 20f, false)]
    [InlineData(10f, 80f, false)]
    public void A_pursued_car_standing_long_with_the_rider_near_is_caught(float caughtAfter, float metres, bool caught)
    {
        EscortMissionHandler car = null!;
        var f = Run(m =>
        {
            // there is no ground here: the rider stands where it is
            m.Bike.Root.GetComponent<Rigidbody>()!.IsKinematic = true;
            var at = m.Bike.Root.Transform.Position + new Vector3(metres, 0f, 0f);
            var built = CarBuilder.Build("Suspect", Color.Yellow, at, Quaternion.Identity, m.Roots[0].Transform);
            // A kinematic body keeps the car where it was placed, so the standing time builds up
            // without a break.
            built.GetComponent<Rigidbody>()!.IsKinematic = true;
            car = built.AddComponent<EscortMissionHandler>();
            car.caughtAfter = caughtAfter;
            var range = built.AddComponent<StayWithInRangeHandler>();
            // The limit decides what counts as near: 20 metres lies within 60, while 80 does not
            // and so never leads to a catch. A caughtAfter of 0 turns the catch off even with the
            // rider beside the car.
            range.safeDistance = 60;
            // a rider that never came near does not fail in this time: only the catch can end it
            range.catchUpSeconds = 1000f;
        });
        // 9.5 seconds falls short of the 10 needed, and one more second passes it. The rows that
        // do not catch must still be in the mission then, neither completed nor failed.
        Runtime.StepSeconds(9.5f);
        Assert.True(f.Manager.IsInMission, $"completed {f.Manager.IsCompleted}, failed: {f.Manager.FailReason}");
        Runtime.StepSeconds(1f);
        Assert.Equal(caught, f.Manager.IsCompleted);
        Assert.Equal(!caught, f.Manager.IsInMission);
    }

    [Fact]
    public void A_missing_manager_is_logged_not_thrown()
    {
        var f = MissionFixture.Load().Started();
        var health = CarBuilder.Build("Lonely", Color.Red, new Vector3(0f, 0f, 300f), Quaternion.Identity).AddComponent<CarHealthHandler>();
        // The manager is removed after the car is built but before the fatal damage, so the
        // completion finds none when its delay runs out.
        MissionManager.Instance = null;
        using var log = Log.Capture();
        health.DecreaseHealth(500f);
        // Subtracting NaN would turn the health into NaN, so such damage is logged and dropped,
        // and health stays at the 0 left by the hit of 500.
        health.DecreaseHealth(float.NaN);
        Runtime.StepSeconds(1.2f);
        Assert.True(log.Contains("no mission manager"));
        Assert.True(log.Contains("damage NaN ignored"));
        Assert.Equal(0f, health.CurrentHealth);
        Assert.Equal(0, f.Game.Total_coins);
    }
}
