/*
 * Holds a flat, oriented rectangle and tests it against another. Overlaps tries both rectangles'
 * forward and sideways directions; one direction showing a gap is enough to rule out contact.
 */
using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>A vehicle's rectangle on the ground, for overlap checks.</summary>
internal readonly struct Footprint
{
    public Footprint(Vector3 centre, Vector3 forward, float halfLength, float halfWidth)
    {
        X = centre.X; Z = centre.Z;
        // Extent relies on a unit-length direction, so the forward vector is flattened before it
        // is normalised.
        var f = Lane.Flat(forward).Normalized;
        Fx = f.X; Fz = f.Z;
        HalfLength = halfLength; HalfWidth = halfWidth;
    }

    public float X { get; }
    public float Z { get; }
    public float Fx { get; }
    public float Fz { get; }
    public float HalfLength { get; }
    public float HalfWidth { get; }

    /// <summary>Separating-axis test of two rectangles, each grown by <paramref name="margin"/> on every side.</summary>
    public bool Overlaps(in Footprint o, float margin = 0f)
    {
        float dx = o.X - X, dz = o.Z - Z;
        return !Separated(Fx, Fz, dx, dz, in this, in o, margin)
            && !Separated(-Fz, Fx, dx, dz, in this, in o, margin)
            && !Separated(o.Fx, o.Fz, dx, dz, in this, in o, margin)
            && !Separated(-o.Fz, o.Fx, dx, dz, in this, in o, margin);
    }

    private static bool Separated(float ax, float az, float dx, float dz, in Footprint a, in Footprint b, float margin)
    {
        float dist = MathF.Abs(dx * ax + dz * az);
        // The margin counts twice, once per rectangle. Side by side with half widths of 1, centres
        // 2.5 apart and margin 0.3, 2.5 is not above 2.6, so this axis shows no gap. Exact
        // touching also counts as overlap.
        return dist > a.Extent(ax, az) + b.Extent(ax, az) + 2f * margin;
    }

    /// <summary>
    /// Half the length of the rectangle's shadow on the axis.
    /// </summary>
    private float Extent(float ax, float az) =>
        HalfLength * MathF.Abs(Fx * ax + Fz * az) + HalfWidth * MathF.Abs(-Fz * ax + Fx * az);
}
