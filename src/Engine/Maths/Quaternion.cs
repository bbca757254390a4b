/*
 * Builds, combines, applies and reads back rotations stored as four floats, with the vector part
 * in X, Y, Z and the scalar in W. AngleAxis and FromBasis turn angles and axes into quaternions;
 * Euler and LookRotation are built on them. Slerp, Lerp and RotateTowards blend between two
 * rotations and share one sign rule, because q and −q are the same turn. The formulas expect unit
 * length; constructors and field writes do not enforce it, so Normalized is the way back to it.
 */
using System.Globalization;

namespace Tarnwick.Engine;

/// <summary>
/// A rotation. Euler angles (x, y, z) in degrees mean: roll by z about forward, then pitch by x about
/// right, then yaw by y about up, all about fixed axes (yaw · pitch · roll); read back in 0..360.
/// </summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float X, Y, Z, W;

    public Quaternion(float x, float y, float z, float w) { X = x; Y = y; Z = z; W = w; }

    public static readonly Quaternion Identity = new(0, 0, 0, 1);

    /// <summary>
    /// Applies b first and then a, which is why Euler writes yaw on the left and roll on the right.
    /// The product is not renormalised, so long chains drift slightly from unit length.
    /// </summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.W * b.X + a.X * b.W + a.Y * b.Z - a.Z * b.Y,
        a.W * b.Y + a.Y * b.W + a.Z * b.X - a.X * b.Z,
        a.W * b.Z + a.Z * b.W + a.X * b.Y - a.Y * b.X,
        a.W * b.W - a.X * b.X - a.Y * b.Y - a.Z * b.Z);

    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        // v + 2w(u×v) + 2u×(u×v)
        float ux = q.X, uy = q.Y, uz = q.Z;
        // The vector t = 2(u×v) is shared by both remaining terms, which avoids building a matrix.
        // Length is kept for a unit q: 90° about up, (0, 0.7071, 0, 0.7071), takes (0, 0, 1) to
        // (1, 0, 0).
        float tx = 2f * (uy * v.Z - uz * v.Y);
        float ty = 2f * (uz * v.X - ux * v.Z);
        float tz = 2f * (ux * v.Y - uy * v.X);
        return new Vector3(
            v.X + q.W * tx + (uy * tz - uz * ty),
            v.Y + q.W * ty + (uz * tx - ux * tz),
            v.Z + q.W * tz + (ux * ty - uy * tx));
    }

    /// <summary>
    /// For unit inputs the dot product is the cosine of half the angle between them, so turns
    /// within about 0.16° count as equal. q and −q give −1 and count as different.
    /// </summary>
    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 1f - 1e-6f;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    public static float Dot(Quaternion a, Quaternion b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    public readonly Quaternion Normalized
    {
        get
        {
            float m = MathF.Sqrt(X * X + Y * Y + Z * Z + W * W);
            // A zero-length value, such as default(Quaternion), has no direction to scale and
            // becomes Identity instead of NaN.
            return m < 1e-9f ? Identity : new Quaternion(X / m, Y / m, Z / m, W / m);
        }
    }

    public static Quaternion Inverse(Quaternion q)
    {
        float n = q.X * q.X + q.Y * q.Y + q.Z * q.Z + q.W * q.W;
        if (n < 1e-12f) return Identity;
        // Dividing the conjugate by the squared length makes this a true inverse for quaternions
        // that are not unit length too.
        return new Quaternion(-q.X / n, -q.Y / n, -q.Z / n, q.W / n);
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        Vector3 n = axis.Normalized;
        // Vector3.Normalized gives Zero for a vanishing axis, and that means no turn here.
        if (n.SqrMagnitude < 1e-12f) return Identity;
        // Quaternions hold half the angle: 90° about up gives sin 45° and cos 45°, so (0, 0.7071,
        // 0, 0.7071).
        float h = degrees * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(h);
        return new Quaternion(n.X * s, n.Y * s, n.Z * s, MathF.Cos(h));
    }

    public static Quaternion Euler(float x, float y, float z) =>
        AngleAxis(y, Vector3.Up) * AngleAxis(x, Vector3.Right) * AngleAxis(z, Vector3.Forward);

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>Euler angles in degrees, each in 0..360.</summary>
    public readonly Vector3 EulerAngles
    {
        get
        {
            Quaternion q = Normalized;
            float m02 = 2f * (q.X * q.Z + q.W * q.Y);
            float m22 = 1f - 2f * (q.X * q.X + q.Y * q.Y);
            float m12 = 2f * (q.Y * q.Z - q.W * q.X);
            float m10 = 2f * (q.X * q.Y + q.W * q.Z);
            float m11 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
            // With yaw · pitch · roll, m12 is −sin(pitch). Rounding can carry it just past ±1,
            // where Asin would return NaN.
            float sx = Mathf.Clamp(-m12, -1f, 1f);
            float x = MathF.Asin(sx);
            float y, z;
            // The other four entries carry a factor cos(pitch), which Atan2 cancels as long as it
            // is not near zero.
            if (MathF.Abs(sx) < 0.99999f)
            {
                y = MathF.Atan2(m02, m22);
                z = MathF.Atan2(m10, m11);
            }
            else
            {
                float m00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
                float m20 = 2f * (q.X * q.Z - q.W * q.Y);
                // Within about 0.26° of straight up or down, yaw and roll turn about the same line
                // and only their combination is known, so yaw takes it all and roll reads 0.
                y = MathF.Atan2(-m20, m00);
                z = 0f;
            }
            return new Vector3(Wrap(x * Mathf.Rad2Deg), Wrap(y * Mathf.Rad2Deg), Wrap(z * Mathf.Rad2Deg));
        }
    }

    private static float Wrap(float deg)
    {
        float r = Mathf.Repeat(deg, 360f);
        // A tiny negative angle such as −0.00001 would otherwise read as about 360 instead of 0.
        return r >= 360f - 1e-4f ? 0f : r;
    }

    /// <summary>A rotation whose forward is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = forward.Normalized;
        if (f.SqrMagnitude < 1e-12f) return Identity;
        Vector3 r = Vector3.Cross(up, f);
        // An up that is zero or parallel to forward gives no right vector. World up stands in, or
        // world right when forward itself is nearly vertical.
        if (r.SqrMagnitude < 1e-12f) r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.Up : Vector3.Right, f);
        r = r.Normalized;
        Vector3 u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.Up);

    /// <summary>Rotation whose matrix has the given orthonormal columns.</summary>
    public static Quaternion FromBasis(Vector3 c0, Vector3 c1, Vector3 c2)
    {
        float m00 = c0.X, m10 = c0.Y, m20 = c0.Z;
        float m01 = c1.X, m11 = c1.Y, m21 = c1.Z;
        float m02 = c2.X, m12 = c2.Y, m22 = c2.Z;
        // The trace equals 4W² − 1. Each branch takes the root of a component that is well away
        // from zero and divides by four times it, so s never gets close to 0. A half turn about up
        // has trace −1, goes to the m11 branch with s = 4 and yields Y = 1.
        float trace = m00 + m11 + m22;
        Quaternion q;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return q.Normalized;
    }

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = from.Normalized, b = to.Normalized;
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Identity;
        // Opposite directions leave both the cross product and 1 + d near zero, so a half turn
        // about some perpendicular axis is used; the second cross product serves when a lies along
        // Right.
        if (d < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.Right, a);
            if (axis.SqrMagnitude < 1e-6f) axis = Vector3.Cross(Vector3.Up, a);
            return AngleAxis(180f, axis);
        }
        Vector3 c = Vector3.Cross(a, b);
        // The sum (a×b, 1 + a·b) points along the half-angle quaternion. For a right angle it is
        // (c, 1), which normalises to W = 0.7071.
        return new Quaternion(c.X, c.Y, c.Z, 1f + d).Normalized;
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float d = MathF.Min(MathF.Abs(Dot(a.Normalized, b.Normalized)), 1f);
        return d > 1f - 1e-6f ? 0f : MathF.Acos(d) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float d = Dot(a, b);
        // Negating b keeps its rotation but makes the blend take the shorter way round.
        if (d < 0f) { b = new Quaternion(-b.X, -b.Y, -b.Z, -b.W); d = -d; }
        // Near-equal rotations have a sine close to zero, so the division below would lose its
        // precision; a straight blend is as good there.
        if (d > 0.9995f) return LerpUnclamped(a, b, t);
        float th = MathF.Acos(d);
        float s = MathF.Sin(th);
        float wa = MathF.Sin((1f - t) * th) / s, wb = MathF.Sin(t * th) / s;
        return new Quaternion(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb).Normalized;
    }

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    private static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        if (Dot(a, b) < 0f) b = new Quaternion(-b.X, -b.Y, -b.Z, -b.W);
        return new Quaternion(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t).Normalized;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        // The early return also keeps a zero angle out of the division. With 90° to go and a limit
        // of 30°, t is 1/3; the cap at 1 prevents overshoot.
        return angle < 1e-4f ? to : SlerpUnclamped(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>
    /// Exact comparison, unlike the tolerant ==, so that equal values have equal hash codes.
    /// </summary>
    public readonly bool Equals(Quaternion o) => X == o.X && Y == o.Y && Z == o.Z && W == o.W;
    public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X:0.####}, {Y:0.####}, {Z:0.####}, {W:0.####})");
}
