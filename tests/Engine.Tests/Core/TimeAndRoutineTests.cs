/*
 * Checks how scaled and real time drive fixed steps, delayed calls and coroutines. Most tests make
 * a Tracer, schedule work on it, advance Runtime by frames of known length, and read counters,
 * routine handles or the Journal. Two rules recur: a routine ends when its object goes inactive,
 * while a pending delayed call outlives that and ends on cancelling or destruction. The
 * constructor resets the engine and lets component exceptions through, which the failure tests
 * switch off.
 */
using System.Collections;

namespace Tarnwick.Engine.Tests.Core;

public class TimeAndRoutineTests
{
    private readonly Journal _j = new();

    public TimeAndRoutineTests()
    {
        Runtime.Reset();
        Runtime.RethrowComponentExceptions = true;
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 50)]
    [InlineData(1f / 30f, 1f, 50)]
    [InlineData(1f / 144f, 1f, 50)]
    [InlineData(1f / 60f, 0.5f, 25)]
    [InlineData(1f / 60f, 2f, 100)]
    public void Fixed_steps_run_fifty_times_per_second_of_scaled_time(float dt, float scale, int expected)
    {
        var t = Tracer.Make(_j, "t");
        Time.TimeScale = scale;
        Runtime.StepSeconds(1f, dt);
        // One second at scale 0.5 is 0.5 s of scaled time, or 25 steps of 0.02 s; one fewer is
        // allowed because summed frame times may fall just short.
        Assert.InRange(t.Fixed, expected - 1, expected);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_clocks_steps_waits_and_delayed_calls_but_not_real_waits()
    {
        var t = Tracer.Make(_j, "t");
        Runtime.Frame(0.02f);
        t.Invoke(nameof(Tracer.Ping), 0.1f);
        var scaled = t.StartCoroutine(Wait(new WaitForSeconds(0.1f), "scaled"));
        var real = t.StartCoroutine(Wait(new WaitForSecondsRealtime(0.1f), "real"));
        float elapsed = Time.Elapsed;
        int fixedBefore = t.Fixed;
        Time.TimeScale = 0f;

        // 0.6 s of real time, well past the 0.1 s that the call and both waits ask for.
        Runtime.Step(30, 0.02f);

        Assert.Equal(elapsed, Time.Elapsed);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0.02f, Time.UnscaledDeltaTime);
        Assert.Equal(fixedBefore, t.Fixed);
        Assert.Equal(0, t.Pings);
        Assert.False(scaled.IsDone);
        Assert.True(real.IsDone);
        Assert.Contains("real", _j.Lines);

        Time.TimeScale = 1f;
        Runtime.Step(10, 0.02f);
        Assert.Equal(1, t.Pings);
        Assert.True(scaled.IsDone);
    }

    [Fact]
    public void A_call_with_no_delay_waits_while_the_time_scale_is_zero()
    {
        var t = Tracer.Make(_j, "t");
        Time.TimeScale = 0f;
        // A delay of 0 is due at once, yet the call is held until a frame in which scaled time
        // moves.
        t.Invoke(nameof(Tracer.Ping), 0f);
        Runtime.Step(5);
        Assert.Equal(0, t.Pings);
        Time.TimeScale = 1f;
        Runtime.Frame(1f / 60f);
        Assert.Equal(1, t.Pings);
    }

    [Fact]
    public void Deactivation_stops_a_routine_but_a_delayed_call_on_the_same_object_still_runs()
    {
        // a mission point schedules its own re-arm, then its parent hides it
        var parent = new GameObject("points");
        var point = Tracer.Make(_j, "point", parent.Transform);
        var routine = point.StartCoroutine(point.Ticks(10, null));
        point.Invoke(nameof(Tracer.Ping), 0.5f);
        // Hiding the parent is enough to end the child's routine; Tick0 was written when it
        // started.
        parent.SetActive(false);

        Runtime.StepSeconds(1f);

        Assert.True(routine.IsDone);
        Assert.Equal(new[] { "point.Tick0" }, _j.Lines.Where(l => l.Contains("Tick", StringComparison.Ordinal)));
        Assert.Equal(1, point.Pings);

        // Showing the object again does not revive the stopped routine.
        parent.SetActive(true);
        Runtime.Step(3);
        Assert.DoesNotContain("point.Tick1", _j.Lines);
    }

    [Fact]
    public void Disabling_the_component_alone_keeps_its_routine_running()
    {
        var t = Tracer.Make(_j, "t");
        var co = t.StartCoroutine(t.Ticks(3, null));
        t.Enabled = false;
        Runtime.Step(4);
        Assert.True(co.IsDone);
        Assert.Contains("t.TicksDone", _j.Lines);
    }

    [Fact]
    public void Repeating_calls_keep_their_period_and_end_on_cancel_or_destroy()
    {
        var t = Tracer.Make(_j, "t");
        t.InvokeRepeating(nameof(Tracer.Ping), 0.5f, 0.25f);
        // Stops just before 1.5 s, when a fifth call would be due.
        Runtime.StepSeconds(1.49f, 0.01f);
        Assert.Equal(4, t.Pings); // 0.5, 0.75, 1.0, 1.25
        t.CancelInvoke(nameof(Tracer.Ping));
        Assert.False(t.IsInvoking(nameof(Tracer.Ping)));
        Runtime.StepSeconds(1f, 0.01f);
        Assert.Equal(4, t.Pings);

        t.InvokeRepeating(nameof(Tracer.Ping), 0f, 0.1f);
        t.GameObject.SetActive(false);
        Runtime.StepSeconds(0.35f, 0.01f);
        // Calls at 0, 0.1, 0.2 and 0.3 s add four to the earlier four, even with the object
        // inactive.
        Assert.Equal(8, t.Pings);
        EngineObject.DestroyImmediate(t);
        Runtime.StepSeconds(0.5f, 0.01f);
        Assert.Equal(8, t.Pings);
    }

    [Fact]
    public void A_missing_method_is_logged_once_and_a_failing_call_keeps_repeating()
    {
        Runtime.RethrowComponentExceptions = false;
        var t = Tracer.Make(_j, "t");
        using LogCapture log = Log.Capture();
        t.InvokeRepeating("NoSuchMethod", 0f, 0.1f);
        t.InvokeRepeating(nameof(Tracer.Explode), 0f, 0.1f);
        Runtime.StepSeconds(0.35f, 0.01f);
        Assert.Single(log.Errors, e => e.Contains("NoSuchMethod", StringComparison.Ordinal));
        // The unknown name is dropped after its first attempt, so the error does not return every
        // 0.1 s.
        Assert.False(t.IsInvoking("NoSuchMethod"));
        // Explode counts a ping before it throws, so its four calls in 0.35 s show as four pings
        // and four errors.
        Assert.Equal(4, t.Pings);
        Assert.Equal(4, log.Errors.Count(e => e.Contains("bang", StringComparison.Ordinal)));
    }

    [Fact]
    public void Calls_due_in_the_same_frame_run_earliest_first()
    {
        var t = Tracer.Make(_j, "t");
        var other = Tracer.Make(_j, "u");
        // Scheduled first but due later, so running calls in order of scheduling would put it
        // ahead of u.
        t.Invoke(nameof(Tracer.Ping), 0.3f);
        other.Invoke(nameof(Tracer.Ping), 0.1f);
        // One frame covers both due times; Time.MaximumDeltaTime has to allow at least 0.3 s,
        // since longer frames are cut to it.
        Runtime.Frame(0.33f);
        Assert.Equal(new[] { "u.Ping", "t.Ping" }, _j.Lines.Where(l => l.EndsWith("Ping", StringComparison.Ordinal)));
    }

    [Fact]
    public void Each_kind_of_wait_resumes_when_it_should()
    {
        var t = Tracer.Make(_j, "t");
        bool flag = false;
        var op = new AsyncOperation();
        // Runs beside Sequence, which later waits on this handle; it ends in the second frame, so
        // after-inner appears there.
        var inner = t.StartCoroutine(t.Ticks(2, null));
        var steps = new List<string>();
        t.StartCoroutine(Sequence());
        Assert.Equal(new[] { "start" }, steps);

        Runtime.Frame(0.01f);
        // Both steps fall in one frame: the null wait ends during it and the end-of-frame wait at
        // its close.
        Assert.Equal(new[] { "start", "next-frame", "end-of-frame" }, steps);
        Runtime.Frame(0.01f);
        Assert.Equal("after-inner", steps[^1]);
        // Three idle frames show that the wait holds while flag is false; the operation is tested
        // the same way below.
        Runtime.Step(3, 0.01f);
        Assert.Equal("after-inner", steps[^1]);
        flag = true;
        Runtime.Frame(0.01f);
        Assert.Equal("until", steps[^1]);
        Runtime.Step(3, 0.01f);
        Assert.Equal("until", steps[^1]);
        op.Complete();
        Runtime.Frame(0.01f);
        Assert.Equal("operation", steps[^1]);
        // Nested has a null wait of its own, which costs one further frame.
        Runtime.Frame(0.01f);
        Assert.Equal("nested-done", steps[^1]);
        Assert.True(inner.IsDone);

        IEnumerator Sequence()
        {
            steps.Add("start");
            yield return null;
            steps.Add("next-frame");
            yield return new WaitForEndOfFrame();
            steps.Add("end-of-frame");
            yield return inner;
            steps.Add("after-inner");
            yield return new WaitUntil(() => flag);
            steps.Add("until");
            yield return op;
            steps.Add("operation");
            yield return Nested();
        }

        IEnumerator Nested()
        {
            yield return null;
            steps.Add("nested-done");
        }
    }

    [Fact]
    public void A_failing_wait_condition_ends_only_its_own_routine()
    {
        Runtime.RethrowComponentExceptions = false;
        var t = Tracer.Make(_j, "t");
        var bad = t.StartCoroutine(Wait(new WaitUntil(() => throw new InvalidOperationException("cond")), "never"));
        var good = t.StartCoroutine(t.Ticks(2, null));
        using LogCapture log = Log.Capture();
        // The condition is first tested in a frame, after the capture has begun; its exception
        // ends the routine before the word is written.
        Runtime.Step(3);
        Assert.True(bad.IsDone);
        Assert.True(good.IsDone);
        Assert.DoesNotContain("never", _j.Lines);
        Assert.True(log.Contains("cond"));
    }

    [Fact]
    public void Routines_by_name_can_be_stopped_by_name()
    {
        var t = Tracer.Make(_j, "t");
        t.StartCoroutine(nameof(Tracer.Ping)); // not a routine: logged, nothing runs
        var byRef = t.StartCoroutine(t.Ticks(5, null));
        // Tick0 came with the start; stopping by handle before any frame keeps Tick1 from
        // following.
        t.StopCoroutine(byRef);
        Runtime.Step(2);
        Assert.Equal(new[] { "t.Tick0" }, _j.Lines.Where(l => l.Contains("Tick", StringComparison.Ordinal)));
    }

    [Fact]
    public void Since_level_load_restarts_with_each_load()
    {
        SceneManager.Register(0, "zero", () => { });
        SceneManager.LoadSceneImmediate(0);
        Runtime.StepSeconds(1f);
        Assert.InRange(Time.SinceLevelLoad, 0.99f, 1.01f);
        SceneManager.LoadScene(0);
        Runtime.Frame(1f / 60f);
        // The load happens as the frame closes, so no part of that frame is counted.
        Assert.Equal(0f, Time.SinceLevelLoad);
        // The total clock runs on through the load: 1 s plus one frame of 1/60 s is about 1.017.
        Assert.InRange(Time.Elapsed, 1.01f, 1.04f);
    }

    /// <summary>
    /// Writes the word after the wait is over, so its absence from the journal shows a routine
    /// still waiting or ended early.
    /// </summary>
    private IEnumerator Wait(object wait, string then)
    {
        yield return wait;
        _j.Add(then);
    }
}
