using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>
/// The positions traffic is kept around (the player's bike), set afresh before every step, and their velocities
/// from one step to the next.
/// </summary>
internal sealed class MonitoredPositions
{
    /// <summary>A move faster than this between steps is a jump (a recovery), not riding, m/s.</summary>
    private const float MaxSpeed = 80f;

    private Vector3[] _positions = new Vector3[4];
    private Vector3[] _velocities = new Vector3[4];
    private Vector3[] _last = new Vector3[4];
    private float[] _speedUp = new float[4];
    private int _lastCount;

    public int Count { get; private set; }

    /// <summary>The bike's siren is on: vehicles ahead of it make way whether it closes on them or not.</summary>
    public bool Siren { get; set; }

    /// <summary>Other bodies on the road (a fleeing car) that vehicles stop for, set afresh before every step; traffic is not kept around them.</summary>
    public List<Vector3> Others { get; } = new();

    public Vector3 this[int index] => _positions[index];

    /// <summary>Flat velocity of position <paramref name="index"/> over the last step.</summary>
    public Vector3 Velocity(int index) => _velocities[index];

    /// <summary>
    /// Where position <paramref name="index"/> will be in <paramref name="seconds"/> going on as now, gaining speed
    /// as it has been; a bike pulling away from a standstill covers far more than its speed says.
    /// </summary>
    public Vector3 Ahead(int index, float seconds)
    {
        var v = _velocities[index];
        float speed = v.Magnitude;
        if (speed < 0.1f) return _positions[index];
        float reach = speed * seconds + 0.5f * _speedUp[index] * seconds * seconds;
        return _positions[index] + v * (reach / speed);
    }

    public void Clear() => Count = 0;

    public void Add(Vector3 position)
    {
        if (Count == _positions.Length)
        {
            Array.Resize(ref _positions, _positions.Length * 2);
            Array.Resize(ref _velocities, _positions.Length);
            Array.Resize(ref _last, _positions.Length);
            Array.Resize(ref _speedUp, _positions.Length);
        }
        _velocities[Count] = Vector3.Zero;
        _positions[Count++] = position;
    }

    /// <summary>Works out the velocities from where the positions were at the last step.</summary>
    public void Track(float dt)
    {
        for (int i = 0; i < Count; i++)
        {
            var v = i < _lastCount ? Lane.Flat(_positions[i] - _last[i]) * (1f / dt) : Vector3.Zero;
            if (v.SqrMagnitude > MaxSpeed * MaxSpeed) v = Vector3.Zero;
            // gain in speed per second, smoothed over about half a second
            float gain = MathF.Max(0f, (v.Magnitude - _velocities[i].Magnitude) / dt);
            _speedUp[i] = v == Vector3.Zero ? 0f : _speedUp[i] + (gain - _speedUp[i]) * MathF.Min(1f, dt / 0.5f);
            _velocities[i] = v;
            _last[i] = _positions[i];
        }
        _lastCount = Count;
    }
}
