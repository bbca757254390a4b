using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>
/// One lane: a polyline driven from its first point to its last at up to <see cref="SpeedLimit"/>.
/// A lane belongs either to a road or, as a connector, to a junction.
/// </summary>
internal sealed class Lane
{
    private readonly Vector3[] _points;
    private readonly Vector3[] _vertexDirs;
    private readonly float[] _distances;
    // the flat box round the points, for skipping a lane that cannot be the nearest
    private readonly float _minX, _maxX, _minZ, _maxZ;

    public Lane(IReadOnlyList<Vector3> points, float speedLimit)
    {
        if (points.Count < 2) throw new ArgumentException("A lane needs at least two points.", nameof(points));
        _points = points.ToArray();
        _distances = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++)
            _distances[i] = _distances[i - 1] + Flat(_points[i] - _points[i - 1]).Magnitude;
        if (_distances[^1] <= 1e-4f) throw new ArgumentException("A lane needs a length.", nameof(points));
        _vertexDirs = BuildVertexDirections(_points);
        SpeedLimit = speedLimit;
        (_minX, _maxX, _minZ, _maxZ) = (float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        foreach (var q in _points)
            (_minX, _maxX, _minZ, _maxZ) = (MathF.Min(_minX, q.X), MathF.Max(_maxX, q.X), MathF.Min(_minZ, q.Z), MathF.Max(_maxZ, q.Z));
    }

    /// <summary>Flat distance from <paramref name="p"/> to the box round the lane's points: no point of the lane is nearer.</summary>
    public float BoundsDistance(Vector3 p)
    {
        float dx = MathF.Max(0f, MathF.Max(_minX - p.X, p.X - _maxX));
        float dz = MathF.Max(0f, MathF.Max(_minZ - p.Z, p.Z - _maxZ));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public IReadOnlyList<Vector3> Points => _points;
    public float Length => _distances[^1];
    public float SpeedLimit { get; set; }

    /// <summary>The road this lane belongs to; empty for a junction connector.</summary>
    public Road? Road { get; internal set; }
    /// <summary>The junction this connector crosses; empty for a road lane.</summary>
    public Junction? Junction { get; internal set; }
    /// <summary>Position in its road's or junction's lane list.</summary>
    public int Index { get; internal set; } = -1;
    public bool IsConnector => Junction != null;

    /// <summary>The lane beside this one the same way, on its left (towards the centre line) or its right.</summary>
    public Lane? Left { get; internal set; }
    public Lane? Right { get; internal set; }

    /// <summary>For a connector, the road lane it leads on from.</summary>
    public Lane? Previous { get; internal set; }

    /// <summary>Lanes a vehicle may drive on to from this lane's end.</summary>
    public List<Lane> Next { get; } = new();

    // The vehicles on this lane as a chain ordered by distance: Back is the last, Front the first.
    internal TrafficAgent? Front;
    internal TrafficAgent? Back;
    internal int Occupants;

    public int VehicleCount => Occupants;
    public Vector3 Start => _points[0];
    public Vector3 End => _points[^1];

    /// <summary>Point and smoothed heading at <paramref name="s"/> metres along the lane.</summary>
    /// <param name="segment">A hint kept by the caller; progress along the lane makes the lookup O(1).</param>
    public void Sample(float s, ref int segment, out Vector3 position, out Vector3 direction)
    {
        int i = FindSegment(s, segment);
        segment = i;
        float a = _distances[i], b = _distances[i + 1];
        float t = b > a ? Mathf.Clamp01((s - a) / (b - a)) : 0f;
        position = Vector3.LerpUnclamped(_points[i], _points[i + 1], t);
        direction = Vector3.LerpUnclamped(_vertexDirs[i], _vertexDirs[i + 1], t).Normalized;
    }

    public Vector3 PointAt(float s)
    {
        int seg = 0;
        Sample(s, ref seg, out var p, out _);
        return p;
    }

    public Vector3 DirectionAt(float s)
    {
        int seg = 0;
        Sample(s, ref seg, out _, out var d);
        return d;
    }

    /// <summary>Distance along the lane of the point nearest to <paramref name="p"/> (ignoring height).</summary>
    public float NearestDistance(Vector3 p, out float offset)
    {
        Vector3 flat = Flat(p);
        float best = float.MaxValue, bestS = 0f;
        for (int i = 0; i + 1 < _points.Length; i++)
        {
            float s = ProjectOnSegment(i, flat, out float d, out _);
            if (d < best)
            {
                best = d;
                bestS = s;
            }
        }
        offset = MathF.Sqrt(best);
        return bestS;
    }

    /// <summary>
    /// Distance along the lane of its point nearest to <paramref name="p"/> (ignoring height), where a piece of
    /// the lane that runs against <paramref name="heading"/> (flat, of unit length) counts as
    /// <paramref name="wrongWay"/> metres farther, and one across it half that; <paramref name="cost"/> is that
    /// weighed distance.
    /// </summary>
    public float NearestDistance(Vector3 p, Vector3 heading, float wrongWay, out float cost)
    {
        Vector3 flat = Flat(p);
        float bestS = 0f;
        cost = float.MaxValue;
        for (int i = 0; i + 1 < _points.Length; i++)
        {
            float s = ProjectOnSegment(i, flat, out float d, out var along);
            float weighed = MathF.Sqrt(d) + wrongWay * 0.5f * (1f - Vector3.Dot(along.Normalized, heading));
            if (weighed < cost)
            {
                cost = weighed;
                bestS = s;
            }
        }
        return bestS;
    }

    /// <summary>Distance along the lane of the point of segment <paramref name="i"/> nearest to the flat point <paramref name="p"/>.</summary>
    private float ProjectOnSegment(int i, Vector3 p, out float sqrDistance, out Vector3 along)
    {
        Vector3 a = Flat(_points[i]);
        along = Flat(_points[i + 1]) - a;
        float len2 = along.SqrMagnitude;
        float t = len2 > 0f ? Mathf.Clamp01(Vector3.Dot(p - a, along) / len2) : 0f;
        sqrDistance = (p - (a + along * t)).SqrMagnitude;
        return _distances[i] + t * (_distances[i + 1] - _distances[i]);
    }

    private int FindSegment(float s, int hint)
    {
        int last = _points.Length - 2;
        int i = Math.Clamp(hint, 0, last);
        while (i < last && s > _distances[i + 1]) i++;
        while (i > 0 && s < _distances[i]) i--;
        return i;
    }

    internal static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3[] BuildVertexDirections(Vector3[] pts)
    {
        var dirs = new Vector3[pts.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            Vector3 before = i > 0 ? Flat(pts[i] - pts[i - 1]).Normalized : Vector3.Zero;
            Vector3 after = i + 1 < pts.Length ? Flat(pts[i + 1] - pts[i]).Normalized : Vector3.Zero;
            Vector3 sum = before + after;
            dirs[i] = sum.SqrMagnitude > 1e-8f ? sum.Normalized : (after.SqrMagnitude > 0f ? after : before);
        }
        return dirs;
    }
}
