using Tarnwick.Engine;

namespace Tarnwick.Kits.AdSimulation;

/// <summary>
/// Hands the networks' notifications to the game on the main loop: each is queued with the real time it is
/// due and run at the end of a frame, never inside the call that caused it.
/// </summary>
internal sealed class AdDispatcher : IEngineModule
{
    static readonly AdDispatcher Instance = new();
    readonly List<(double Due, long Order, Action Notify)> _queue = [];
    long _order;

    static AdDispatcher() => Runtime.RegisterModule(Instance);

    /// <summary>Queues <paramref name="notify"/> to run at the first frame end at least <paramref name="delay"/> real seconds from now.</summary>
    public static void Post(Action notify, float delay = 0f) =>
        Instance._queue.Add((Time.RealElapsed + Math.Max(0f, delay), Instance._order++, notify));

    public static int Pending => Instance._queue.Count;

    public void EndFrame()
    {
        if (_queue.Count == 0) return;
        double now = Time.RealElapsed + 1e-6;
        var due = _queue.Where(q => q.Due <= now).OrderBy(q => q.Due).ThenBy(q => q.Order).ToArray();
        _queue.RemoveAll(q => q.Due <= now);
        foreach (var item in due) Run(item.Notify);
    }

    static void Run(Action notify)
    {
        try { notify(); }
        catch (Exception e)
        {
            Log.Error("Ad notification failed: " + e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace);
            if (Runtime.RethrowComponentExceptions) throw;
        }
    }

    public void Reset()
    {
        _queue.Clear();
        _order = 0;
    }
}
