namespace Tarnwick.Engine.Tests.Web;

/// <summary>A clock that moves only when told, so time-outs fire exactly when a test says.</summary>
public sealed class ManualClock : TimeProvider
{
    private readonly object _gate = new();
    private readonly List<ManualTimer> _timers = new();
    private readonly ManualResetEventSlim _timerMade = new(false);
    private DateTimeOffset _now = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Blocks until code on another thread has set a timer on this clock (the bound stops a hung test).</summary>
    public bool WaitForTimer(TimeSpan limit) => _timerMade.Wait(limit);

    public override DateTimeOffset GetUtcNow()
    {
        lock (_gate) return _now;
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var t = new ManualTimer(this, callback, state);
        t.Change(dueTime, period);
        _timerMade.Set();
        return t;
    }

    /// <summary>Moves the clock on and runs every timer that fell due.</summary>
    public void Advance(TimeSpan by)
    {
        List<ManualTimer> due;
        lock (_gate)
        {
            _now += by;
            due = _timers.Where(t => t.Due <= _now).ToList();
            foreach (ManualTimer t in due) _timers.Remove(t);
        }
        foreach (ManualTimer t in due) t.Fire();
    }

    private void Schedule(ManualTimer t, TimeSpan dueTime)
    {
        lock (_gate)
        {
            _timers.Remove(t);
            if (dueTime == Timeout.InfiniteTimeSpan) return;
            t.Due = _now + dueTime;
            _timers.Add(t);
        }
    }

    private sealed class ManualTimer(ManualClock clock, TimerCallback callback, object? state) : ITimer
    {
        public DateTimeOffset Due { get; set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            clock.Schedule(this, dueTime);
            return true;
        }

        public void Fire() => callback(state);

        public void Dispose() => clock.Schedule(this, Timeout.InfiniteTimeSpan);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
