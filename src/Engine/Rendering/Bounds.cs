/*
 * Stores a box as centre and full size, and derives corners and half-size from them on each read.
 * Corner edits and point growth go through SetMinMax, which rewrites both fields. The queries
 * compare corners inclusively, so boxes that only touch still intersect.
 */
namespace Tarnwick.Engine;

/// <summary>Axis-aligned box given by its centre and full size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Center;
    public Vector3 Size;

    public Bounds(Vector3 center, Vector3 size) { Center = center; Size = size; }

    public Vector3 Extents
    {
        readonly get => Size * 0.5f;
        set => Size = value * 2f;
    }

    public Vector3 Min
    {
        readonly get => Center - Extents;
        set => SetMinMax(value, Max);
    }

    public Vector3 Max
    {
        readonly get => Center + Extents;
        set => SetMinMax(Min, value);
    }

    /// <summary>
    /// Corners are not sorted: a min above max on an axis gives a negative size, and Contains then
    /// rejects every point.
    /// </summary>
    public void SetMinMax(Vector3 min, Vector3 max)
    {
        Size = max - min;
        Center = min + Size * 0.5f;
    }

    /// <summary>
    /// The existing box is kept, so growing a default value also takes in the origin.
    /// </summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public void Encapsulate(Bounds other)
    {
        Encapsulate(other.Min);
        Encapsulate(other.Max);
    }

    /// <summary>
    /// Adds to the full size about a fixed centre, so Expand(2) moves each face out by 1.
    /// </summary>
    public void Expand(float amount) => Size += new Vector3(amount, amount, amount);

    public readonly bool Contains(Vector3 p)
    {
        Vector3 min = Min, max = Max;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    }

    public readonly bool Intersects(Bounds o)
    {
        Vector3 a0 = Min, a1 = Max, b0 = o.Min, b1 = o.Max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    /// <summary>Squared distance from a point to the box; 0 inside.</summary>
    public readonly float SqrDistance(Vector3 p)
    {
        // Clamps p to the nearest point of the box: x = 5 against 0 to 2 gives 2, adding 9.
        Vector3 c = Vector3.Max(Min, Vector3.Min(p, Max));
        return (c - p).SqrMagnitude;
    }

    public static bool operator ==(Bounds a, Bounds b) => a.Center == b.Center && a.Size == b.Size;
    public static bool operator !=(Bounds a, Bounds b) => !(a == b);
    public readonly bool Equals(Bounds o) => Center.Equals(o.Center) && Size.Equals(o.Size);
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(Center, Size);
    public override readonly string ToString() => $"Bounds(center {Center}, size {Size})";
}
