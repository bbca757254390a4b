using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>A stretch of road between junctions with one or more lanes. Closed roads take no new traffic.</summary>
internal sealed class Road
{
    private readonly List<Lane> _lanes = new();

    public Road(string name) => Name = name;

    public string Name { get; }
    public int Index { get; internal set; } = -1;
    public IReadOnlyList<Lane> Lanes => _lanes;

    /// <summary>A closed road gets no spawned vehicles and no vehicle turns into it.</summary>
    public bool Closed { get; set; }

    /// <summary>Flat bounding box of the lanes, for quick distance checks.</summary>
    public float MinX { get; private set; } = float.MaxValue;
    public float MinZ { get; private set; } = float.MaxValue;
    public float MaxX { get; private set; } = float.MinValue;
    public float MaxZ { get; private set; } = float.MinValue;

    public Lane AddLane(Lane lane)
    {
        if (lane.Road != null || lane.Junction != null) throw new InvalidOperationException("The lane already has an owner.");
        lane.Road = this;
        lane.Index = _lanes.Count;
        _lanes.Add(lane);
        foreach (var p in lane.Points)
        {
            MinX = MathF.Min(MinX, p.X); MaxX = MathF.Max(MaxX, p.X);
            MinZ = MathF.Min(MinZ, p.Z); MaxZ = MathF.Max(MaxZ, p.Z);
        }
        return lane;
    }

    /// <summary>Squared flat distance from <paramref name="p"/> to the road's bounding box.</summary>
    public float SqrDistanceToBounds(Vector3 p)
    {
        float dx = MathF.Max(0f, MathF.Max(MinX - p.X, p.X - MaxX));
        float dz = MathF.Max(0f, MathF.Max(MinZ - p.Z, p.Z - MaxZ));
        return dx * dx + dz * dz;
    }
}
