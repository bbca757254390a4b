namespace Tarnwick.Engine;

/// <summary>
/// The enabled items of one kind (renderers, lights, ...), kept by their OnEnable/OnDisable. Order is not
/// meaningful: removal swaps the last item into the gap. Reading allocates nothing.
/// </summary>
public sealed class Registry<T> where T : class, IRegistered
{
    private readonly List<T> _items = [];

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public IReadOnlyList<T> Items => _items;

    internal void Add(T item)
    {
        int slot = item.RegistrySlot;
        if (slot >= 0 && slot < _items.Count && ReferenceEquals(_items[slot], item)) return;
        item.RegistrySlot = _items.Count;
        _items.Add(item);
    }

    internal void Remove(T item)
    {
        int slot = item.RegistrySlot;
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item)) return;
        int last = _items.Count - 1;
        if (slot != last)
        {
            _items[slot] = _items[last];
            _items[slot].RegistrySlot = slot;
        }
        _items.RemoveAt(last);
        item.RegistrySlot = -1;
    }

    internal void Clear()
    {
        foreach (var item in _items) item.RegistrySlot = -1;
        _items.Clear();
    }

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();
}
