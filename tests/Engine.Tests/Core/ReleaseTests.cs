using System.Runtime.CompilerServices;

namespace Tarnwick.Engine.Tests.Core;

/// <summary>A dead object leaves every list of the engine, whatever was pending on it and however it died.</summary>
public class ReleaseTests
{
    public ReleaseTests()
    {
        Runtime.Reset();
        Runtime.RethrowComponentExceptions = true;
        SceneManager.Register(0, "a", () => Busy("in scene"));
        SceneManager.Register(1, "b", () => { });
    }

    public static TheoryData<string, bool> Deaths()
    {
        var data = new TheoryData<string, bool>();
        foreach (string death in new[] { "destroyed", "destroyed at once", "scene unloaded" })
        {
            data.Add(death, false);
            data.Add(death, true);
        }
        data.Add("destroyed later", false);
        return data;
    }

    [Theory]
    [MemberData(nameof(Deaths))]
    public void A_dead_object_with_delayed_calls_and_waiting_routines_is_unreachable_after_its_frame(string death, bool paused)
    {
        SceneManager.LoadSceneImmediate(0);
        WeakReference dead = Kill(death, paused);
        Runtime.Step(3);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(dead.IsAlive);
    }

    /// <summary>In its own frame, so no local keeps the object alive.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Kill(string death, bool paused)
    {
        Tracer t = EngineObject.FindObjectOfType<Tracer>()!;
        Runtime.Frame(0.02f);
        // no fixed steps and no due calls while paused: what the dead object left must go all the same
        if (paused) Time.TimeScale = 0f;
        switch (death)
        {
            case "destroyed": EngineObject.Destroy(t.GameObject); break;
            case "destroyed at once": EngineObject.DestroyImmediate(t.GameObject); break;
            case "destroyed later":
                EngineObject.Destroy(t.GameObject, 0.01f);
                Runtime.Frame(0.02f);
                break;
            default: SceneManager.LoadScene(1); break;
        }
        var weak = new WeakReference(t);
        Runtime.Frame(0.02f);
        return weak;
    }

    /// <summary>An object with a repeating delayed call and routines waiting on time, a fixed step and the frame's end.</summary>
    private static Tracer Busy(string label)
    {
        var t = Tracer.Make(new Journal(), label);
        t.InvokeRepeating(nameof(Tracer.Ping), 5f, 5f);
        t.StartCoroutine(t.Ticks(100, new WaitForSeconds(5f)));
        t.StartCoroutine(t.Ticks(100, new WaitForFixedUpdate()));
        t.StartCoroutine(t.Ticks(100, new WaitForEndOfFrame()));
        t.StartCoroutine(t.Ticks(100, new WaitUntil(() => t.Pings > 10)));
        return t;
    }
}
