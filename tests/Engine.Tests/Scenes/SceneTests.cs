/*
 * Pins down when SceneManager swaps scenes and what outlives the swap, for immediate, deferred and
 * background loads. The constructor registers three small scenes whose Tracers write their
 * life-cycle calls, prefixed with their names, to the journal. Tests ask for a load, drive frames
 * through Runtime, and then read the order of calls from the journal or the state from
 * SceneManager.
 */
using System.Collections;
using Tarnwick.Engine.Tests.Core;

namespace Tarnwick.Engine.Tests.Scenes;

public class SceneTests
{
    private readonly Journal _j = new();

    public SceneTests()
    {
        Runtime.Reset();
        Runtime.RethrowComponentExceptions = true;
        SceneManager.Register(0, "start", () => Tracer.Make(_j, "s0"));
        SceneManager.Register(1, "menu", () => { Tracer.Make(_j, "m1"); Tracer.Make(_j, "m2"); });
        SceneManager.Register(2, "game", () => Tracer.Make(_j, "g"));
    }

    [Fact]
    public void A_load_collects_the_scene_it_replaces_before_the_next_is_built()
    {
        var held = new List<WeakReference>();
        // Starts as null because Assert.False also fails on null, so a builder that never ran
        // cannot pass as a collected mesh.
        bool? aliveWhenBuilt = null;
        SceneManager.Register(5, "big", () => held.Add(BigObject()));
        // The reference is read inside the next scene's builder, so the old mesh must be gone by
        // then, not just some time after the load.
        SceneManager.Register(6, "next", () => aliveWhenBuilt = held[0].IsAlive);

        SceneManager.LoadSceneImmediate(5);
        // Shows that the scene does hold the mesh; without this, the last assert could pass on a
        // mesh that was never kept.
        Assert.True(held[0].IsAlive);
        SceneManager.LoadSceneImmediate(6);

        Assert.False(aliveWhenBuilt);
    }

    /// <summary>
    /// Inlining could leave a strong reference to the mesh in the caller's frame and keep it alive
    /// through the collection. Only the weak reference leaves this method.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference BigObject()
    {
        var mesh = new Mesh("big") { Vertices = new Vector3[100_000] };
        new GameObject("holder").AddComponent<MeshFilter>().SharedMesh = mesh;
        return new WeakReference(mesh);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_takes_effect_after_it()
    {
        SceneManager.LoadSceneImmediate(0);
        var s0 = EngineObject.FindObjectOfType<Tracer>()!;
        s0.OnUpdate = _ => SceneManager.LoadScene(1);
        Runtime.Frame(0.02f);

        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        Assert.Equal("menu", SceneManager.ActiveSceneName);
        // the old scene finished its frame, then went; the new one was created but not yet started
        Assert.True(_j.IndexOf("s0.FirstUpdate") < _j.IndexOf("s0.OnDestroy"));
        Assert.True(_j.IndexOf("s0.OnDestroy") < _j.IndexOf("m1.Awake"));
        Assert.DoesNotContain("m1.Start", _j.Lines);

        Runtime.Frame(0.02f);
        // Awake and OnEnable run in pairs as the builder makes each object, while Start runs for
        // both objects before either gets its first update.
        Assert.Equal(new[] { "m1.Awake", "m1.OnEnable", "m2.Awake", "m2.OnEnable", "m1.Start", "m2.Start", "m1.FirstUpdate", "m2.FirstUpdate" },
            _j.Lines.Where(l => l.StartsWith('m')));
    }

    [Fact]
    public void A_held_background_load_reports_progress_up_to_point_nine_and_activates_only_when_allowed()
    {
        SceneManager.LoadSceneImmediate(1);
        SceneLoadOperation op = SceneManager.LoadSceneAsync(2);
        // Set before any frame runs, so the load has no chance to activate on its own.
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            Runtime.Frame(0.02f);
            seen.Add(op.Progress);
        }
        Assert.False(op.IsDone);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        Assert.All(seen, p => Assert.InRange(p, 0f, 0.9f));
        // Ten frames are enough to reach 0.9, where the held load stays. The sorted comparison
        // below shows that progress never steps back.
        Assert.Equal(0.9f, seen[^1]);
        Assert.Equal(seen.OrderBy(p => p), seen);

        op.AllowSceneActivation = true;
        Runtime.Frame(0.02f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(2, SceneManager.ActiveSceneIndex);
        Assert.Contains("g.Awake", _j.Lines);
    }

    [Fact]
    public void A_routine_can_wait_on_a_background_load()
    {
        var keeper = Tracer.Make(_j, "keeper");
        // The load replaces the active scene and destroys its unmarked objects, so the owner of
        // the waiting routine has to be kept.
        EngineObject.DontDestroyOnLoad(keeper);
        bool resumed = false;
        keeper.StartCoroutine(LoadAndWait());
        Runtime.Step(10);
        Assert.True(resumed);
        Assert.Equal(2, SceneManager.ActiveSceneIndex);

        IEnumerator LoadAndWait()
        {
            yield return SceneManager.LoadSceneAsync(2);
            resumed = true;
        }
    }

    [Fact]
    public void Kept_objects_survive_loads_with_their_children_components_and_calls()
    {
        SceneManager.LoadSceneImmediate(0);
        var kept = Tracer.Make(_j, "kept");
        // The child is not marked itself; it survives through its parent. The unmarked "plain"
        // object is the counter-example that must go.
        var child = Tracer.Make(_j, "child", kept.Transform);
        EngineObject.DontDestroyOnLoad(kept.GameObject);
        kept.InvokeRepeating(nameof(Tracer.Ping), 0.1f, 0.1f);
        var plain = new GameObject("plain");

        SceneManager.LoadScene(1);
        Runtime.Frame(0.02f);
        SceneManager.LoadScene(2);
        Runtime.StepSeconds(0.5f);

        Assert.True(EngineObject.IsAlive(kept));
        Assert.True(EngineObject.IsAlive(child));
        Assert.Same(kept.Transform, child.Transform.Parent);
        Assert.False(EngineObject.IsAlive(plain));
        // Half a second at one call per 0.1 s gives about five; asking for four leaves room for
        // frame rounding.
        Assert.True(kept.Pings >= 4);
        Assert.Equal(-1, kept.GameObject.Scene);
        Assert.DoesNotContain("kept.OnDestroy", _j.Lines);
        // The later loads must not start a kept component a second time.
        Assert.Single(_j.Lines, l => l == "kept.Start");
    }

    [Fact]
    public void An_unregistered_scene_is_refused_with_a_log_line()
    {
        SceneManager.LoadSceneImmediate(0);
        using LogCapture log = Log.Capture();
        SceneManager.LoadScene(7);
        SceneLoadOperation op = SceneManager.LoadSceneAsync(8);
        Runtime.Frame(0.02f);
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
        // A refused background load still returns an operation, and it counts as done, so code
        // waiting on it is not left waiting. Each of the two calls logs one error.
        Assert.True(op.IsDone);
        Assert.Equal(2, log.Errors.Count());
    }
}
