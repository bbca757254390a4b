/*
 * Runs short scenarios through the engine core: batches, delayed calls, coroutines, time scale,
 * destruction, transforms, scene loads and cloning. Probe records its callbacks as strings in
 * order, so a test can step Runtime and then compare or search that list. Some work happens at
 * once, such as an Awake outside a batch or the first part of a routine; the rest waits for Frame
 * or Step. The constructor resets the engine, because scenes, objects and time are reached through
 * static types.
 */
using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick.Engine.Tests.Core;

public class CoreSmokeTests
{
    public CoreSmokeTests() => Runtime.Reset();

    private sealed class Probe : Behaviour
    {
        public readonly List<string> Calls = new();
        public int Value;
        /// <summary>
        /// Recording the value at the moment of waking shows whether the field was set first.
        /// </summary>
        public override void Awake() => Calls.Add("Awake:" + Value);
        public override void OnEnable() => Calls.Add("OnEnable");
        public override void Start() => Calls.Add("Start");
        public override void Update() => Calls.Add("Update");
        public override void FixedUpdate() => Calls.Add("Fixed");
        public override void OnDisable() => Calls.Add("OnDisable");
        public override void OnDestroy() => Calls.Add("OnDestroy");
        public void Ping() => Calls.Add("Ping");

        public IEnumerator Routine()
        {
            Calls.Add("R0");
            yield return null;
            Calls.Add("R1");
            yield return new WaitForSeconds(0.5f);
            Calls.Add("R2");
        }
    }

    [Fact]
    public void Batch_defers_awake_until_fields_are_set_and_start_runs_before_first_update()
    {
        Probe p;
        using (Runtime.Batch())
        {
            p = new GameObject("a").AddComponent<Probe>();
            p.Value = 7;
            Assert.Empty(p.Calls);
        }
        Assert.Equal(new[] { "Awake:7", "OnEnable" }, p.Calls);
        Runtime.Frame(0.02f);
        // The 0.02 s frame holds one fixed step, and Start comes before that as well as before
        // Update.
        Assert.Equal(new[] { "Awake:7", "OnEnable", "Start", "Fixed", "Update" }, p.Calls);
    }

    [Fact]
    public void Delayed_call_survives_inactive_object_but_routine_stops()
    {
        var p = new GameObject("a").AddComponent<Probe>();
        p.Invoke(nameof(Probe.Ping), 0.1f);
        // Starting a routine runs it at once up to its first yield, so R0 is recorded before the
        // object goes inactive.
        p.StartCoroutine(nameof(Probe.Routine));
        p.GameObject.SetActive(false);
        Runtime.Step(20, 0.02f);
        Assert.Contains("Ping", p.Calls);
        Assert.Contains("R0", p.Calls);
        Assert.DoesNotContain("R1", p.Calls);
    }

    [Fact]
    public void Time_scale_zero_freezes_fixed_steps_and_scaled_waits()
    {
        var p = new GameObject("a").AddComponent<Probe>();
        p.StartCoroutine(p.Routine());
        Runtime.Step(2, 0.02f);
        Time.TimeScale = 0f;
        // Drops the Fixed entries of the two normal frames, which would otherwise fail the check
        // below.
        p.Calls.Clear();
        Runtime.Step(100, 0.02f);
        Assert.DoesNotContain("Fixed", p.Calls);
        Assert.DoesNotContain("R2", p.Calls);
        Time.TimeScale = 1f;
        // 30 frames of 0.02 s give 0.6 s of scaled time, past the 0.5 s wait.
        Runtime.Step(30, 0.02f);
        Assert.Contains("R2", p.Calls);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_and_reference_reads_dead()
    {
        var p = new GameObject("a").AddComponent<Probe>();
        EngineObject.Destroy(p.GameObject);
        // Destroy takes hold when the frame ends, so the object still reads alive here.
        Assert.True(EngineObject.IsAlive(p));
        Runtime.Frame(0.02f);
        Assert.False(EngineObject.IsAlive(p));
        Assert.False(EngineObject.IsAlive(p.GameObject));
        Assert.Equal("OnDestroy", p.Calls[^1]);
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void Reparenting_keeps_world_pose_and_euler_reads_back_in_range()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(5, 0, 0);
        child.SetParent(parent);
        Assert.True(Vector3.Distance(child.Position, new Vector3(5, 0, 0)) < 1e-4f);
        // A yaw of 90 degrees turns Forward onto Right, which fixes the sense of rotation.
        Assert.True(Vector3.Distance(parent.Forward, Vector3.Right) < 1e-5f);
        Vector3 e = Quaternion.Euler(-30, 200, 10).EulerAngles;
        // -30 comes back as 330, the same angle counted from 0 to 360.
        Assert.InRange(e.X, 329.99f, 330.01f);
        Assert.InRange(e.Y, 199.99f, 200.01f);
        Assert.InRange(e.Z, 9.99f, 10.01f);
    }

    [Fact]
    public void Scene_load_takes_effect_after_the_frame_and_keeps_kept_objects()
    {
        SceneManager.Register(1, "one", () => _ = new GameObject("in-one"));
        SceneManager.Register(2, "two", () => _ = new GameObject("in-two"));
        SceneManager.LoadSceneImmediate(1);
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        SceneManager.LoadScene(2);
        // The load waits for the frame to end, so the old scene is still there.
        Assert.NotNull(GameObject.Find("in-one"));
        Runtime.Frame(0.02f);
        Assert.Null(GameObject.Find("in-one"));
        Assert.NotNull(GameObject.Find("in-two"));
        Assert.True(EngineObject.IsAlive(kept));
    }

    private sealed class Holder : Behaviour
    {
        public GameObject? Target;
        public int[] Slots = new int[2];
    }

    [Fact]
    public void Instantiate_remaps_references_inside_the_clone()
    {
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        var h = root.AddComponent<Holder>();
        h.Target = child;
        GameObject clone = EngineObject.Instantiate(root, new Vector3(1, 0, 0), Quaternion.Identity);
        var ch = clone.GetComponent<Holder>()!;
        Assert.NotSame(child, ch.Target);
        Assert.Same(clone.Transform.GetChild(0).GameObject, ch.Target);
        // The array is copied too, so writing to the clone's slots leaves the source alone.
        Assert.NotSame(h.Slots, ch.Slots);
    }
}
