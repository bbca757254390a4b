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
    }

    private static readonly List<Entry> Entries = new();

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

    /// <summary>Runs every call that is due; delayed calls go on while their object is inactive.</summary>
    public static void RunDue()
    {
        if (Entries.Count == 0) return;
        double now = Time.ElapsedPrecise;
        int n = Entries.Count;
        for (int i = 0; i < n; i++)
        {
            Entry e = Entries[i];
            if (e.Cancelled || e.Due > now) continue;
            if (!EngineObject.IsAlive(e.Owner)) { e.Cancelled = true; continue; }
            if (e.Period > 0f) e.Due += e.Period;
            else e.Cancelled = true;
            MethodCaller.Call(e.Owner, e.Method, null, true);
        }
        Entries.RemoveAll(x => x.Cancelled);
    }

    public static void Reset() => Entries.Clear();
}
