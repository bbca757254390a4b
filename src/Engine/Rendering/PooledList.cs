using System.Buffers;

namespace Tarnwick.Engine;

/// <summary>
/// A growable list whose storage is rented from the shared array pool and given back when it grows or is
/// released, so building the same big meshes on every scene load leaves no garbage behind.
/// </summary>
internal sealed class PooledList<T> where T : unmanaged
{
    // a pool of its own: the shared one spreads arrays over every core's stack, so a loop that moves between
    // cores keeps missing them and allocating new ones
    private static readonly ArrayPool<T> Pool = ArrayPool<T>.Create(1 << 24, 8);

    private T[] _items = [];
    private bool _rented;

    public int Count { get; private set; }

    public ReadOnlySpan<T> Span => _items.AsSpan(0, Count);

    public void Add(T item)
    {
        if (Count == _items.Length) Grow(Count + 1);
        _items[Count++] = item;
    }

    public void AddRange(ReadOnlySpan<T> items)
    {
        if (Count + items.Length > _items.Length) Grow(Count + items.Length);
        items.CopyTo(_items.AsSpan(Count));
        Count += items.Length;
    }

    /// <summary>Empties the list; rented storage is kept for what comes next.</summary>
    public void Clear()
    {
        if (!_rented) _items = [];
        Count = 0;
    }

    /// <summary>
    /// Gives the storage back and shows <paramref name="items"/> instead, which is never written: the next
    /// addition copies it into new storage first.
    /// </summary>
    public void Release(T[] items)
    {
        Return();
        _items = items;
        Count = items.Length;
    }

    private void Grow(int needed)
    {
        T[] bigger = Pool.Rent(Math.Max(needed, Math.Max(64, _items.Length * 2)));
        Span.CopyTo(bigger);
        Return();
        _items = bigger;
        _rented = true;
    }

    private void Return()
    {
        if (_rented) Pool.Return(_items);
        _rented = false;
        _items = [];
    }
}
