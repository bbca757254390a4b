using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>
/// Where roads meet. Vehicles cross on connector lanes; a vehicle reserves its connector before it enters,
/// and no two crossing connectors are reserved at once, so vehicles in a junction never meet.
/// </summary>
internal sealed class Junction
{
    private readonly List<Lane> _connectors = new();
    private bool[] _conflicts = Array.Empty<bool>();
    private int[] _reservations = Array.Empty<int>();
    private int[] _claims = Array.Empty<int>();
    private int _prepared = -1;
    private int _reserved;

    public Junction(string name, Vector3 centre)
    {
        Name = name;
        Centre = centre;
    }

    public string Name { get; }
    public Vector3 Centre { get; }
    public int Index { get; internal set; } = -1;
    public IReadOnlyList<Lane> Connectors => _connectors;

    /// <summary>Connectors whose paths come closer than this are not used at the same time.</summary>
    public float Clearance { get; set; } = 3f;

    /// <summary>Distance from the centre to where the roads' lanes stop, metres.</summary>
    public float Extent { get; internal set; }

    /// <summary>The junction's traffic lights; empty where the roads meet without them (a bend).</summary>
    public JunctionSignal? Signal { get; internal set; }

    /// <summary>The lights let a vehicle take <paramref name="connector"/> now (always, without lights).</summary>
    public bool SignalAllows(Lane connector) => Signal == null || Signal.Allows(connector);

    /// <summary>Some vehicle holds a way across.</summary>
    public bool IsOccupied => _reserved > 0;

    /// <summary>Adds a connector from <paramref name="from"/> to <paramref name="to"/> along <paramref name="path"/>.</summary>
    public Lane Connect(Lane from, Lane to, IReadOnlyList<Vector3> path, float speedLimit)
    {
        var lane = new Lane(path, speedLimit) { Junction = this, Index = _connectors.Count, Previous = from };
        _connectors.Add(lane);
        from.Next.Add(lane);
        lane.Next.Add(to);
        _prepared = -1;
        return lane;
    }

    public bool Conflicts(Lane a, Lane b)
    {
        Prepare();
        return _conflicts[a.Index * _connectors.Count + b.Index];
    }

    public int Reservations(Lane connector) { Prepare(); return _reservations[connector.Index]; }

    /// <summary>
    /// True when no connector crossing <paramref name="connector"/> is reserved, nor claimed by a vehicle
    /// that has waited long (unless the asker holds such a claim itself).
    /// </summary>
    public bool IsClear(Lane connector, bool ignoreClaims = false)
    {
        Prepare();
        int n = _connectors.Count, row = connector.Index * n;
        for (int j = 0; j < n; j++)
            if ((_reservations[j] > 0 || (!ignoreClaims && _claims[j] > 0)) && _conflicts[row + j]) return false;
        return true;
    }

    internal void Reserve(Lane connector)
    {
        Prepare();
        _reservations[connector.Index]++;
        _reserved++;
    }

    /// <summary>A long-waiting vehicle's turn: crossing traffic takes no new reservation until it has gone.</summary>
    internal void Claim(Lane connector) { Prepare(); _claims[connector.Index]++; }

    internal void Unclaim(Lane connector)
    {
        Prepare();
        if (_claims[connector.Index] > 0) _claims[connector.Index]--;
    }

    internal void Release(Lane connector)
    {
        Prepare();
        if (_reservations[connector.Index] <= 0) return;
        _reservations[connector.Index]--;
        _reserved--;
    }

    internal void ClearReservations()
    {
        Prepare();
        Array.Clear(_reservations);
        Array.Clear(_claims);
        _reserved = 0;
    }

    /// <summary>Works out which connectors cross; done once after the last connector is added.</summary>
    public void Prepare()
    {
        if (_prepared == _connectors.Count) return;
        int n = _connectors.Count;
        _conflicts = new bool[n * n];
        _reservations = new int[n];
        _reserved = 0;
        _claims = new int[n];
        var samples = _connectors.Select(c => SamplePath(c, 0.5f)).ToArray();
        var boxes = samples.Select(Box).ToArray();
        float limit = Clearance * Clearance;
        for (int a = 0; a < n; a++)
            for (int b = a + 1; b < n; b++)
            {
                bool hit = ShareEnd(_connectors[a], _connectors[b]) || (!Apart(boxes[a], boxes[b], limit) && Within(samples[a], samples[b], limit));
                _conflicts[a * n + b] = _conflicts[b * n + a] = hit;
            }
        _prepared = n;
    }

    private static (Vector3 Min, Vector3 Max) Box(Vector3[] points)
    {
        Vector3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    // no point of one box comes within reach of the other's; the margin leaves a near thing to the exact test
    private static bool Apart((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b, float limit)
    {
        float dx = MathF.Max(0f, MathF.Max(a.Min.X - b.Max.X, b.Min.X - a.Max.X));
        float dy = MathF.Max(0f, MathF.Max(a.Min.Y - b.Max.Y, b.Min.Y - a.Max.Y));
        float dz = MathF.Max(0f, MathF.Max(a.Min.Z - b.Max.Z, b.Min.Z - a.Max.Z));
        return dx * dx + dy * dy + dz * dz > limit * 1.01f + 0.01f;
    }

    /// <summary>Whether some pair of points of the two paths lies closer than the square root of <paramref name="limit"/>.</summary>
    private static bool Within(Vector3[] a, Vector3[] b, float limit)
    {
        foreach (var p in a)
            foreach (var q in b)
                if ((p - q).SqrMagnitude < limit) return true;
        return false;
    }

    private static bool ShareEnd(Lane a, Lane b) => a.Next[0] == b.Next[0] || SameStart(a, b);

    private static bool SameStart(Lane a, Lane b) => (Lane.Flat(a.Start - b.Start)).SqrMagnitude < 0.01f;

    private static Vector3[] SamplePath(Lane lane, float step)
    {
        int count = Math.Max(2, (int)MathF.Ceiling(lane.Length / step) + 1);
        var pts = new Vector3[count];
        int seg = 0;
        for (int i = 0; i < count; i++)
        {
            lane.Sample(lane.Length * i / (count - 1), ref seg, out var p, out _);
            pts[i] = Lane.Flat(p);
        }
        return pts;
    }
}
