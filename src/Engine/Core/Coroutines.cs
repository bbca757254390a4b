/*
 * Keeps each routine as a stack of enumerators with the innermost on top. Start runs a routine at
 * once, Advance moves it until it yields something other than an enumerator, and SetWait records
 * that wait. ResumeDue then handles frame, time and condition waits, while two separate lists hold
 * routines waiting for the end of the frame or a fixed step. Stopping only sets IsDone; a later
 * ResumeDue drops the entry.
 */
using System.Collections;

namespace Tarnwick.Engine;

/// <summary>Runs resumable routines: at once up to the first wait, then after each wait is over.</summary>
internal static class Coroutines
{
    /// <summary>
    /// Also holds the routines parked in the two lists below, so the stop methods need to search
    /// only here.
    /// </summary>
    private static readonly List<Coroutine> Running = new();
    private static readonly List<Coroutine> EndOfFrame = new();
    private static readonly List<Coroutine> AfterFixed = new();

    static Coroutines() => ClassState.Register(nameof(Coroutines), Reset);

    public static Coroutine Start(Behaviour owner, IEnumerator routine, string? name)
    {
        var co = new Coroutine(owner, name);
        if (!EngineObject.IsAlive(owner) || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning("Coroutine couldn't be started because the game object '" + owner.Name + "' is inactive!");
            // The refused routine is returned as finished, so another routine that yields it is
            // not held for ever.
            co.IsDone = true;
            return co;
        }
        co.Stack.Push(routine);
        // Listed before its first step, so code run by that step can already stop it by name or by
        // owner.
        Running.Add(co);
        Advance(co);
        return co;
    }

    public static void Stop(Coroutine? co)
    {
        if (co is not null) co.IsDone = true;
    }

    public static void StopByName(Behaviour owner, string name)
    {
        // Sets flags without removing entries, because a routine may call this while ResumeDue is
        // walking the list by index.
        foreach (Coroutine co in Running)
            if (co.Owner == owner && co.MethodName == name) co.IsDone = true;
    }

    public static void StopAll(Behaviour owner)
    {
        foreach (Coroutine co in Running)
            if (co.Owner == owner) co.IsDone = true;
    }

    /// <summary>Stops the routines of every behaviour on the object (deactivated or destroyed).</summary>
    public static void StopAllOn(GameObject go)
    {
        foreach (Coroutine co in Running)
            if (!co.IsDone && co.Owner.GameObject == go) co.IsDone = true;
    }

    /// <summary>Resumes routines whose frame, timed or conditional wait is over.</summary>
    public static void ResumeDue()
    {
        // Routines started during the pass land beyond n and are first checked in the next pass.
        int n = Running.Count;
        for (int i = 0; i < n; i++)
        {
            Coroutine co = Running[i];
            if (co.IsDone || co.Waiting is WaitForEndOfFrame or WaitForFixedUpdate) continue;
            bool over;
            try { over = IsOver(co); }
            catch (Exception e)
            {
                // a failing wait condition ends its routine, as a failure inside the routine does
                Runtime.ReportException(co.Owner, co.MethodName ?? "routine", e);
                co.IsDone = true;
                continue;
            }
            if (over) Advance(co);
        }
        Running.RemoveAll(static c => c.IsDone);
        // no fixed step may come for a while (time scale 0): stopped routines must not wait for one
        AfterFixed.RemoveAll(static c => c.IsDone);
    }

    public static void ResumeEndOfFrame() => ResumeList(EndOfFrame);
    public static void ResumeAfterFixed() => ResumeList(AfterFixed);

    private static void ResumeList(List<Coroutine> list)
    {
        if (list.Count == 0) return;
        // The list is copied and emptied first, so a routine that yields the same wait again is
        // queued for the next call, not this one.
        Coroutine[] due = list.ToArray();
        list.Clear();
        foreach (Coroutine co in due)
            if (!co.IsDone) Advance(co);
    }

    /// <summary>
    /// The frame test comes first, so a condition is not evaluated in the frame that yielded it.
    /// Null or an unrecognised value waits for the next frame only.
    /// </summary>
    private static bool IsOver(Coroutine co) => Time.FrameCount >= co.ResumeFrame && co.Waiting switch
    {
        null => true,
        WaitForSeconds => Time.ElapsedPrecise >= co.ResumeAt,
        WaitForSecondsRealtime => Time.RealElapsedPrecise >= co.ResumeAt,
        WaitUntil w => w.Condition(),
        WaitWhile w => !w.Condition(),
        Coroutine other => other.IsDone,
        AsyncOperation op => op.IsDone,
        _ => true,
    };

    private static void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            // Tested before every step, since the previous one may have destroyed or deactivated
            // the owner.
            if (!EngineObject.IsAlive(co.Owner) || !co.Owner.GameObject.ActiveInHierarchy) { co.IsDone = true; return; }
            IEnumerator top = co.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Runtime.ReportException(co.Owner, co.MethodName ?? "routine", e);
                co.IsDone = true;
                return;
            }
            if (!moved)
            {
                // A finished nested enumerator hands control back to the one below it within the
                // same call, without losing a frame.
                co.Stack.Pop();
                if (co.Stack.Count == 0) co.IsDone = true;
                continue;
            }
            if (top.Current is IEnumerator nested) { co.Stack.Push(nested); continue; }
            SetWait(co, top.Current);
            return;
        }
    }

    private static void SetWait(Coroutine co, object? wait)
    {
        co.Waiting = wait;
        // At least one frame passes whatever the wait: a 0.5 second wait set in frame 10 at time
        // 2.0 needs frame 11 or later and time 2.5 or later.
        co.ResumeFrame = Time.FrameCount + 1;
        switch (wait)
        {
            case WaitForSeconds w: co.ResumeAt = Time.ElapsedPrecise + w.Seconds; break;
            case WaitForSecondsRealtime w: co.ResumeAt = Time.RealElapsedPrecise + w.Seconds; break;
            case WaitForEndOfFrame: EndOfFrame.Add(co); break;
            case WaitForFixedUpdate: AfterFixed.Add(co); break;
        }
    }

    private static void Reset()
    {
        Running.Clear();
        EndOfFrame.Clear();
        AfterFixed.Clear();
    }
}
