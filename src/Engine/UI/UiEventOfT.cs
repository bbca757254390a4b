namespace Tarnwick.Engine;

/// <summary>A list of handlers taking one value (a toggle's state, a slider's value). A failing handler is logged and the rest still run.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) when (!Runtime.RethrowComponentExceptions) { Log.Error($"UI handler failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }

    internal UiEvent<T> Copy()
    {
        var e = new UiEvent<T>();
        e._listeners.AddRange(_listeners);
        return e;
    }
}
