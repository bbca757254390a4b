namespace Tarnwick.Scenes.City;

/// <summary>A rectangle of the ground, (minX, minZ) to (maxX, maxZ) in city metres.</summary>
public readonly record struct PlanArea(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public bool Contains(float x, float z) => x > MinX && x < MaxX && z > MinZ && z < MaxZ;

    public bool Overlaps(PlanArea o) => MinX < o.MaxX && o.MinX < MaxX && MinZ < o.MaxZ && o.MinZ < MaxZ;

    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;
}
