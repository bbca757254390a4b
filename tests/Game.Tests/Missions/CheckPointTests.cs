/*
 * Checks the two ways a mission ends by riding somewhere: a route of gates passed in order, and a
 * single destination. Load builds the gates under the root of mission 0, offers that mission and
 * starts it; tests then report the bike at a gate through Pass. The last gate starts a two-second
 * finish during which the mission still runs and can still fail, whereas the destination completes
 * in the same call. Gate order rests on each gate's index matching its place in the handler's
 * array.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Missions;

namespace Tarnwick.Game.Tests.Missions;

public class CheckPointTests
{
    sealed class Route
    {
        public CheckPointHandler Handler = null!;
        public GameObject[] Gates = [];
        public AudioSource Sound = null!;
    }

    /// <summary>
    /// Returns a started mission with the given number of gates. A timeLimit of 0 leaves the
    /// mission untimed; any positive number is its limit in seconds.
    /// </summary>
    static (MissionFixture f, Route r) Load(int gates, int timeLimit = 0)
    {
        var r = new Route();
        var f = MissionFixture.Load(arrange: m =>
        {
            // The handler gets no reference to this source from the test, so leave the object's
            // name as it is. PlayOnAwake is off so that IsPlaying can only come from a passed
            // gate.
            r.Sound = new GameObject("checkpointsound").AddComponent<AudioSource>();
            r.Sound.PlayOnAwake = false;
            r.Sound.Clip = AudioClip.Silence(0.2f);
            r.Handler = new GameObject("Route", m.Roots[0].Transform).AddComponent<CheckPointHandler>();
            r.Gates = new GameObject[gates];
            for (int i = 0; i < gates; i++)
            {
                var gate = new GameObject("Gate" + i, m.Roots[0].Transform);
                // The gates stand far from the start point, 40 apart, so gate 2 is at z = 380 and
                // the bike does not touch one by itself.
                gate.Transform.Position = new Vector3(300f, 0f, 300f + 40f * i);
                gate.AddComponent<BoxCollider>().IsTrigger = true;
                var info = gate.AddComponent<CheckPointInfo>();
                info.checkPointIndex = i;
                info.checkpointManager = r.Handler;
                r.Gates[i] = gate;
            }
            r.Handler.checkpoints = r.Gates;
            m.Info(0).IsTimeLimitedMission = timeLimit > 0;
            m.Info(0).MissionTime = timeLimit;
        }).Started();
        // StartMission takes no index; it starts the mission chosen by the last ShowMissionInfo.
        f.Manager.ShowMissionInfo(0);
        f.Manager.StartMission();
        return (f, r);
    }

    static Collider BikeCollider(MissionFixture f) => f.Bike.Root.GetComponent<BoxCollider>()!;

    /// <summary>
    /// Calls the trigger directly, without physics. It therefore also works on a gate already
    /// hidden, which the fires-once test needs.
    /// </summary>
    static void Pass(MissionFixture f, GameObject gate) => gate.GetComponent<CheckPointInfo>()!.OnTriggerEnter(BikeCollider(f));

    [Fact]
    public void Three_gates_show_one_at_a_time_move_the_arrow_and_the_last_completes_two_seconds_later()
    {
        var (f, r) = Load(3);
        Assert.Equal([true, false, false], r.Gates.Select(g => g.ActiveSelf));
        Assert.True(r.Gates[0].GetComponent<BoxCollider>()!.Enabled);
        // Before the first gate the arrow points at the mission's own target; passing gate 0 moves
        // it to gate 1.
        Assert.Same(f.Targets[0], f.Arrow.target);

        Pass(f, r.Gates[0]);
        Assert.Equal([false, true, false], r.Gates.Select(g => g.ActiveSelf));
        Assert.Same(r.Gates[1].Transform, f.Arrow.target);
        Assert.True(r.Sound.IsPlaying);
        Pass(f, r.Gates[1]);
        // Stopping the sound here makes the check after the last gate prove that it was started
        // again.
        r.Sound.Stop();

        using var log = Log.Capture();
        Pass(f, r.Gates[2]);
        Assert.True(r.Sound.IsPlaying);
        Assert.True(log.Contains("Mission Completed"));
        Assert.All(r.Gates, g => Assert.False(g.ActiveSelf));
        Assert.False(f.Controls.ActiveSelf);
        Assert.Equal(1, f.Rig.ViewIndex);
        Runtime.Frame(MissionFixture.Frame);
        Assert.True(f.Bike.Body.Drag > 0f);

        // One frame has already run, so this reaches about 1.92 s, just before the finish, and the
        // next 0.2 s goes past two seconds.
        Runtime.StepSeconds(1.9f);
        Assert.True(f.Manager.IsInMission);
        Runtime.StepSeconds(0.2f);
        Assert.True(f.CompletePanel.ActiveSelf);
        Assert.Equal(500, PlayerPrefs.GetInt("GameScore"));
    }

    [Fact]
    public void A_one_gate_route_finishes_at_its_first_gate()
    {
        var (f, r) = Load(1);
        Pass(f, r.Gates[0]);
        Assert.False(r.Handler.IsRunning);
        Assert.Equal(1, f.Rig.ViewIndex);
        Runtime.StepSeconds(2.1f);
        Assert.True(f.Manager.IsCompleted);
    }

    [Fact]
    public void A_car_passes_a_gate_without_effect_and_a_gate_fires_once()
    {
        var (f, r) = Load(2);
        // The car has a body and a collider like the bike, so being a moving object is not enough
        // to pass a gate.
        var car = new GameObject("Car");
        car.AddComponent<Rigidbody>();
        r.Gates[0].GetComponent<CheckPointInfo>()!.OnTriggerEnter(car.AddComponent<BoxCollider>());
        Assert.True(r.Gates[0].ActiveSelf);
        Assert.Equal(0, r.Handler.CurrentGate);

        Pass(f, r.Gates[0]);
        // If the hidden gate counted twice, CurrentGate would go on to 2 and end this two-gate
        // route.
        Pass(f, r.Gates[0]);
        Assert.Equal(1, r.Handler.CurrentGate);
        Assert.True(f.Manager.IsInMission);
    }

    [Fact]
    public void A_time_out_in_the_finishing_delay_fails_once_and_pays_nothing()
    {
        var (f, r) = Load(1, timeLimit: 3);
        Runtime.StepSeconds(2f);
        // The gate is passed at 2 s, so completion is due at 4 s, but the limit runs out at 3 s.
        // Stepping on to 5 s covers both moments, and the failure must cancel the pending
        // completion.
        Pass(f, r.Gates[0]);
        Runtime.StepSeconds(3f);
        Assert.True(f.Manager.IsFailed);
        Assert.False(f.Manager.IsCompleted);
        Assert.False(f.CompletePanel.ActiveSelf);
        Assert.Equal(0, PlayerPrefs.GetInt("GameScore"));
    }

    [Fact]
    public void A_gate_index_outside_the_route_is_logged_and_ignored()
    {
        var (_, r) = Load(2);
        using var log = Log.Capture();
        // Only 0 and 1 are valid for two gates. One index lies above and one below, and each must
        // log its own message.
        r.Handler.EnableCheckPoint(5);
        r.Handler.EnableCheckPoint(-1);
        Assert.Equal(0, r.Handler.CurrentGate);
        Assert.True(r.Gates[0].ActiveSelf);
        Assert.Equal(2, log.Entries.Count(e => e.Message.Contains("outside the running route")));
    }

    [Fact]
    public void The_destination_completes_at_once_and_only_once_per_activation()
    {
        // Filled in by the arrange callback while the scene is built, so it can be used only after
        // Load has returned.
        ReachCheckPoint goal = null!;
        var f = MissionFixture.Load(arrange: m =>
        {
            var go = new GameObject("Goal", m.Roots[1].Transform);
            go.Transform.Position = new Vector3(-300f, 0f, 0f);
            go.AddComponent<BoxCollider>().IsTrigger = true;
            goal = go.AddComponent<ReachCheckPoint>();
        }).Started();
        f.Manager.ShowMissionInfo(1);
        f.Manager.StartMission();
        Assert.True(goal.GetComponent<BoxCollider>()!.Enabled);

        goal.OnTriggerEnter(BikeCollider(f));
        goal.OnTriggerEnter(BikeCollider(f));

        // No frame has run since the trigger, so completion is immediate. Unlike the end of a
        // route, the controls stay visible.
        Assert.True(f.CompletePanel.ActiveSelf);
        Assert.True(f.Controls.ActiveSelf);
        // Two trigger calls pay a single 500, and the collider is off afterwards.
        Assert.Equal(500, f.Game.Total_coins);
        Assert.False(goal.GetComponent<BoxCollider>()!.Enabled);
    }
}
