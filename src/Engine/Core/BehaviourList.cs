namespace Tarnwick.Engine;

/// <summary>
/// Behaviours that take one kind of step. Each behaviour remembers its slot, so removal is O(1); it leaves
/// a hole that the next pass compacts.
/// </summary>
internal sealed class BehaviourList
{
    private readonly int _id;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;

    /// <param name="id">Which of the behaviour's slots (0..3) this list uses.</param>
    public BehaviourList(int id) => _id = id;

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        b.SetSlot(_id, _count);
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int i = b.GetSlot(_id);
        // a clone carries its source's slot numbers until it is added itself
        if ((uint)i >= (uint)_count || !ReferenceEquals(_items[i], b)) return;
        _items[i] = null;
        b.SetSlot(_id, -1);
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
        Behaviour?[] items = _items;
        for (int i = 0; i < n; i++)
        {
            Behaviour? b = items[i];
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
        {
            if (_items[r] is not { } b) continue;
            b.SetSlot(_id, w);
            _items[w++] = b;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
