/*
 * Pins down the order of lifecycle calls: Awake and OnEnable when an object becomes active, Start
 * before its first update, OnDisable and OnDestroy at its end. Tracer components write their calls
 * as label.Step into one Journal per test, so the order across objects can be compared as a single
 * list. Hooks such as OnAwake and OnUpdate let a test act in the middle of a step. The constructor
 * resets the engine and lets component exceptions reach the test, which the test of failing steps
 * turns off.
 */
namespace Tarnwick.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly Journal _j = new();

    public LifecycleTests()
    {
        Runtime.Reset();
        Runtime.RethrowComponentExceptions = true;
    }

    [Fact]
    public void Every_object_of_a_batch_is_created_before_any_starts_and_all_start_before_the_first_update()
    {
        using (Runtime.Batch())
        {
            Tracer.Make(_j, "a");
            Tracer.Make(_j, "b");
            var hidden = Tracer.Make(_j, "hidden");
            // Hidden before the batch closes, so it has never been active and gets no Awake.
            hidden.GameObject.SetActive(false);
        }
        Runtime.Frame(0.02f);

        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.FirstUpdate", "b.FirstUpdate" }, _j.Lines);
        Assert.DoesNotContain("hidden.Awake", _j.Lines);
    }

    [Fact]
    public void An_object_made_during_a_frame_starts_before_its_own_first_update_and_never_twice()
    {
        var spawner = Tracer.Make(_j, "spawner");
        Tracer? spawned = null;
        // The hook runs in each frame, but ??= spawns just once.
        spawner.OnUpdate = t => spawned ??= Tracer.Make(_j, "spawned");
        Runtime.Step(3);

        Assert.NotNull(spawned);
        Assert.True(_j.IndexOf("spawned.Awake") < _j.IndexOf("spawned.Start"));
        Assert.True(_j.IndexOf("spawned.Start") < _j.IndexOf("spawned.FirstUpdate"));
        Assert.Single(_j.Lines, l => l == "spawned.Start");
        // Spawned during the first of three frames, it joins updates from the second on.
        Assert.Equal(2, spawned.Updates);
    }

    [Fact]
    public void Creation_waits_for_the_object_to_become_active_and_enable_follows_the_hierarchy()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = Tracer.Make(_j, "child", parent.Transform);
        Runtime.Frame(0.02f);
        Assert.Empty(_j.Lines);

        parent.SetActive(true);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, _j.Lines);
        parent.SetActive(false);
        // Switched off while the parent is hidden, the component writes no line, and showing the
        // parent no longer enables it.
        child.Enabled = false;
        parent.SetActive(true);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.OnDisable" }, _j.Lines);
        Runtime.Frame(0.02f);
        Assert.DoesNotContain("child.Start", _j.Lines);

        child.Enabled = true;
        Runtime.Frame(0.02f);
        Assert.Equal("child.FirstUpdate", _j.Lines[^1]);
        // Start was held back while the component was off; it comes in the first enabled frame,
        // just ahead of the first update.
        Assert.Equal("child.Start", _j.Lines[^2]);
    }

    [Fact]
    public void An_awake_that_hides_its_object_defers_the_rest_until_it_is_shown()
    {
        Tracer first, second;
        using (Runtime.Batch())
        {
            first = Tracer.Make(_j, "first");
            first.OnAwake = t => t.GameObject.SetActive(false);
            // This Tracer joins an existing object, so its journal and label are set by hand,
            // before the batch closes and it can wake.
            second = first.GameObject.AddComponent<Tracer>();
            second.Journal = _j;
            second.Label = "second";
        }
        Assert.Equal(new[] { "first.Awake" }, _j.Lines);
        first.OnAwake = null;
        first.GameObject.SetActive(true);
        // Awake does not repeat for first; second, which had not woken yet, gets its full pair
        // afterwards.
        Assert.Equal(new[] { "first.Awake", "first.OnEnable", "second.Awake", "second.OnEnable" }, _j.Lines);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_DestroyImmediate_does_not()
    {
        var a = Tracer.Make(_j, "a");
        var b = Tracer.Make(_j, "b");
        var late = Tracer.Make(_j, "late");
        Runtime.Frame(0.02f);
        int updatesBefore = a.Updates;
        a.OnUpdate = self => EngineObject.Destroy(self.GameObject);
        EngineObject.Destroy(late.GameObject, 0.5f);

        Runtime.Frame(0.02f);
        // The update that asked for the destruction still counts, and a is dead once that frame is
        // over.
        Assert.Equal(updatesBefore + 1, a.Updates);
        Assert.False(EngineObject.IsAlive(a));
        Assert.True(EngineObject.IsAlive(late));

        // Given a component, this removes just that component; its object lives on.
        EngineObject.DestroyImmediate(b);
        Assert.False(EngineObject.IsAlive(b));
        Assert.True(EngineObject.IsAlive(b.GameObject));
        Assert.Null(b.GameObject.GetComponent<Tracer>());

        Runtime.Step(30, 0.02f);
        Assert.False(EngineObject.IsAlive(late.GameObject));
        // The prefix a.O leaves out a.Awake and a.FirstUpdate, so what remains is the end of a, in
        // order and each call once.
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, _j.Lines.Where(l => l.StartsWith("a.O", StringComparison.Ordinal) && l != "a.OnEnable"));
    }

    [Fact]
    public void Destroying_a_parent_takes_its_children_and_their_calls_and_routines()
    {
        var parent = Tracer.Make(_j, "parent");
        var child = Tracer.Make(_j, "child", parent.Transform);
        child.InvokeRepeating(nameof(Tracer.Ping), 0.1f, 0.1f);
        child.StartCoroutine(child.Ticks(100, null));
        EngineObject.DestroyImmediate(parent.GameObject);

        Assert.False(EngineObject.IsAlive(child.GameObject));
        Assert.False(child.IsInvoking(nameof(Tracer.Ping)));
        // Counted after the destruction, so a ping or tick in the next 0.4 s would raise it.
        int lines = _j.Lines.Count;
        Runtime.Step(20, 0.02f);
        Assert.Equal(lines, _j.Lines.Count);
        Assert.Contains("child.OnDestroy", _j.Lines);
    }

    [Fact]
    public void Liveness_is_false_for_empty_and_destroyed_references_only()
    {
        GameObject? none = null;
        var go = new GameObject("x");
        var t = go.AddComponent<Tracer>();
        Assert.False(EngineObject.IsAlive(none));
        Assert.True(EngineObject.IsAlive(t));
        EngineObject.Destroy(go);
        Assert.True(EngineObject.IsAlive(go));
        Runtime.Frame(0.02f);
        Assert.False(EngineObject.IsAlive(go));
        Assert.False(EngineObject.IsAlive(t));
        Assert.False(EngineObject.IsAlive(go.Transform));
    }

    [Fact]
    public void A_failing_step_is_logged_and_the_other_components_still_run()
    {
        // Exceptions are to be logged here rather than thrown out of Step.
        Runtime.RethrowComponentExceptions = false;
        var bad = Tracer.Make(_j, "bad");
        // Made after bad, so its updates show that the frame goes on past the failure.
        var good = Tracer.Make(_j, "good");
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        using LogCapture log = Log.Capture();
        Runtime.Step(2);
        Assert.Equal(2, good.Updates);
        Assert.Contains(log.Errors, e => e.Contains("boom", StringComparison.Ordinal) && e.Contains("Update", StringComparison.Ordinal));
    }

    [Fact]
    public void Finding_by_name_tag_and_type_sees_only_live_active_objects()
    {
        var root = new GameObject("root") { Tag = "Player" };
        var child = new GameObject("child", root.Transform);
        var leaf = Tracer.Make(_j, "leaf", child.Transform);
        Assert.Same(child, GameObject.Find("root/child"));
        Assert.Same(root, GameObject.FindWithTag("Player"));
        Assert.Same(leaf, root.GetComponentInChildren<Tracer>());
        // The upward search begins with the object itself, so leaf finds its own component.
        Assert.Same(leaf, leaf.GetComponentInParent<Tracer>());
        Assert.Null(root.GetComponentInParent<Tracer>());

        // Hiding child hides leaf below it too, though leaf's own switch is untouched.
        child.SetActive(false);
        Assert.Null(GameObject.Find("child"));
        Assert.Null(root.GetComponentInChildren<Tracer>());
        Assert.Same(leaf, root.GetComponentInChildren<Tracer>(includeInactive: true));
        Assert.Empty(EngineObject.FindObjectsOfType<Tracer>());

        EngineObject.DestroyImmediate(root);
        Assert.Null(GameObject.FindWithTag("Player"));
    }
}
