using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>The positions traffic is kept around (the player's bike), set afresh before every step.</summary>
internal sealed class MonitoredPositions
{
    private Vector3[] _positions = new Vector3[4];

    public int Count { get; private set; }

    public Vector3 this[int index] => _positions[index];

    public void Clear() => Count = 0;

    public void Add(Vector3 position)
    {
        if (Count == _positions.Length) Array.Resize(ref _positions, _positions.Length * 2);
        _positions[Count++] = position;
    }
}
