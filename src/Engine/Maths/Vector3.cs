/*
 * Vector arithmetic and geometry for positions, directions and scales, also used by Quaternion for
 * its axes. Operators and static helpers return new values; the fields, the indexer's setter and
 * Normalize change a vector in place. Directions of vanishing length are answered with Zero or an
 * angle of 0 instead of NaN, so callers can test for them afterwards. Comparison comes in two
 * kinds: == allows a small distance, while Equals and the hash code are exact.
 */
using System.Globalization;

namespace Tarnwick.Engine;

/// <summary>Three single-precision components; x right, y up, z forward.</summary>
public struct Vector3 : IEquatable<Vector3>
{
    public float X, Y, Z;

    public Vector3(float x, float y, float z) { X = x; Y = y; Z = z; }
    public Vector3(float x, float y) { X = x; Y = y; Z = 0f; }

    public static readonly Vector3 Zero = new(0, 0, 0);
    public static readonly Vector3 One = new(1, 1, 1);
    public static readonly Vector3 Up = new(0, 1, 0);
    public static readonly Vector3 Down = new(0, -1, 0);
    public static readonly Vector3 Right = new(1, 0, 0);
    public static readonly Vector3 Left = new(-1, 0, 0);
    public static readonly Vector3 Forward = new(0, 0, 1);
    public static readonly Vector3 Back = new(0, 0, -1);

    public float this[int i]
    {
        readonly get => i switch { 0 => X, 1 => Y, 2 => Z, _ => throw new IndexOutOfRangeException() };
        // Being a struct, the vector written to must be a variable; setting a component of a copy
        // leaves the source unchanged.
        set { switch (i) { case 0: X = value; break; case 1: Y = value; break; case 2: Z = value; break; default: throw new IndexOutOfRangeException(); } }
    }

    public readonly float Magnitude => MathF.Sqrt(X * X + Y * Y + Z * Z);
    public readonly float SqrMagnitude => X * X + Y * Y + Z * Z;

    public readonly Vector3 Normalized
    {
        get
        {
            float m = Magnitude;
            // The cutoff is on length, 1e-5, so shorter vectors lose their direction and become
            // Zero.
            return m > 1e-5f ? this / m : Zero;
        }
    }

    public void Normalize() => this = Normalized;

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vector3 operator -(Vector3 a) => new(-a.X, -a.Y, -a.Z);
    public static Vector3 operator *(Vector3 a, float d) => new(a.X * d, a.Y * d, a.Z * d);
    public static Vector3 operator *(float d, Vector3 a) => new(a.X * d, a.Y * d, a.Z * d);
    public static Vector3 operator /(Vector3 a, float d) => new(a.X / d, a.Y / d, a.Z / d);

    /// <summary>Equal within a squared distance of 1e-10, as engines usually compare vectors.</summary>
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).SqrMagnitude < 1e-10f;
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    public static float Dot(Vector3 a, Vector3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;
    /// <summary>
    /// Right × Up is Forward, and swapping the operands flips the sign. Parallel or zero inputs
    /// give a zero vector, which LookRotation relies on to notice a useless up.
    /// </summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);
    public static float Distance(Vector3 a, Vector3 b) => (a - b).Magnitude;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    /// <summary>
    /// Values of t outside 0..1 carry on along the line past either end.
    /// </summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Min(Vector3 a, Vector3 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Min(a.Z, b.Z));
    public static Vector3 Max(Vector3 a, Vector3 b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Max(a.Z, b.Z));
    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.SqrMagnitude;
        // Dividing by the squared length means onNormal need not be unit length: (3, 4, 0) onto
        // (0, 2, 0) is 8/4 times (0, 2, 0), so (0, 4, 0).
        return sq < 1e-12f ? Zero : onNormal * (Dot(v, onNormal) / sq);
    }
    /// <summary>
    /// What remains after removing the part along the normal; a zero normal removes nothing and
    /// returns v.
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float d = MathF.Sqrt(from.SqrMagnitude * to.SqrMagnitude);
        if (d < 1e-15f) return 0f;
        // Rounding can push the cosine of parallel vectors just beyond 1, where Acos gives NaN,
        // hence the clamp.
        return MathF.Acos(Mathf.Clamp(Dot(from, to) / d, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>Signed angle about an axis, positive when turning clockwise seen along the axis.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float a = Angle(from, to);
        // The sign comes from whether the cross product points along the axis: Forward to Right
        // about Up is +90. Exactly opposite vectors have no cross product and give +180.
        return Dot(axis, Cross(from, to)) < 0f ? -a : a;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        Vector3 d = target - current;
        float m = d.Magnitude;
        // Snapping to the target when it is within reach prevents overshoot, and the second test
        // keeps a zero length out of the division. From the origin towards (10, 0, 0) by 3 gives
        // (3, 0, 0).
        if (m <= maxDelta || m < 1e-9f) return target;
        return current + d / m * maxDelta;
    }

    /// <summary>
    /// Comparing squares spares the square root for vectors already within the limit.
    /// </summary>
    public static Vector3 ClampMagnitude(Vector3 v, float max) =>
        v.SqrMagnitude > max * max ? v.Normalized * max : v;

    public readonly bool Equals(Vector3 other) => X == other.X && Y == other.Y && Z == other.Z;
    public override readonly bool Equals(object? obj) => obj is Vector3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({X:0.###}, {Y:0.###}, {Z:0.###})");
}
