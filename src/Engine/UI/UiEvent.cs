namespace Tarnwick.Engine;

/// <summary>A list of handlers without arguments (a button's click). A failing handler is logged and the rest still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) when (!Runtime.RethrowComponentExceptions) { Log.Error($"UI handler failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }

    internal UiEvent Copy()
    {
        var e = new UiEvent();
        e._listeners.AddRange(_listeners);
        return e;
    }
}
