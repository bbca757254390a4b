namespace Tarnwick.Engine;

/// <summary>Delayed calls of a component's method by name, on scaled time.</summary>
internal static class Invoker
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Method;
        public double Due;
        public float Period;
        public bool Cancelled;
        public Action? Call;
    }

    private static readonly List<Entry> Entries = new();
    private static readonly List<Entry> Due = new();

    static Invoker() => ClassState.Register(nameof(Invoker), Reset);

    public static void Schedule(Behaviour owner, string method, float delay, float period)
    {
        if (!EngineObject.IsAlive(owner)) return;
        Entries.Add(new Entry { Owner = owner, Method = method, Due = Time.ElapsedPrecise + Math.Max(0f, delay), Period = period });
    }

    public static void Cancel(Behaviour owner, string? method)
    {
        foreach (Entry e in Entries)
            if (e.Owner == owner && (method is null || e.Method == method)) e.Cancelled = true;
    }

    public static bool IsPending(Behaviour owner, string? method)
    {
        foreach (Entry e in Entries)
            if (!e.Cancelled && e.Owner == owner && (method is null || e.Method == method)) return true;
        return false;
    }

    /// <summary>
    /// Runs every call that is due, earliest first; delayed calls go on while their object is inactive.
    /// Nothing runs while the time scale is 0, not even calls scheduled with no delay; cancelled calls are
    /// dropped all the same, so a paused game does not hold on to destroyed objects.
    /// </summary>
    public static void RunDue()
    {
        if (Entries.Count == 0) return;
        if (Time.TimeScale != 0f) RunDueNow();
        Entries.RemoveAll(static x => x.Cancelled);
    }

    private static void RunDueNow()
    {
        double now = Time.ElapsedPrecise;
        Due.Clear();
        foreach (Entry e in Entries)
            if (!e.Cancelled && e.Due <= now) Due.Add(e);
        if (Due.Count > 1) Due.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        foreach (Entry e in Due)
        {
            if (e.Cancelled) continue;
            if (!EngineObject.IsAlive(e.Owner)) { e.Cancelled = true; continue; }
            e.Call ??= MethodCaller.Bind(e.Owner, e.Method);
            if (e.Call is null) { e.Cancelled = true; continue; }
            if (e.Period > 0f) e.Due += e.Period;
            else e.Cancelled = true;
            try { e.Call(); }
            catch (Exception ex) { Runtime.ReportException(e.Owner, e.Method, ex); }
        }
        Due.Clear();
    }

    private static void Reset()
    {
        Entries.Clear();
        Due.Clear();
    }
}
