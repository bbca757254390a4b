namespace Tarnwick.Engine;

/// <summary>Behaviours that take one kind of step; removal leaves a hole that the next pass compacts.</summary>
internal sealed class BehaviourList
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int i = Array.IndexOf(_items, b, 0, _count);
        if (i < 0) return;
        _items[i] = null;
        _holes++;
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }

    /// <summary>Calls the step on every started, enabled behaviour present when the pass began.</summary>
    public void Run(Action<Behaviour> step, string stepName)
    {
        Compact();
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            Behaviour? b = _items[i];
            if (b is null || !b.started || !b.enabledState) continue;
            try { step(b); }
            catch (Exception e) { Runtime.ReportException(b, stepName, e); }
        }
    }

    private void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
            if (_items[r] is { } b) _items[w++] = b;
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
