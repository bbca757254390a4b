/*
 * A pair of floats with the arithmetic, comparison and blending that planar code needs. Each
 * operation returns a new value and leaves its operands alone, though the fields themselves can be
 * written. It widens to Vector3 implicitly with z = 0, while the way back drops z and so needs a
 * cast.
 */
using System.Globalization;

namespace Tarnwick.Engine;

public struct Vector2 : IEquatable<Vector2>
{
    public float X, Y;

    public Vector2(float x, float y) { X = x; Y = y; }

    public static readonly Vector2 Zero = new(0, 0);
    public static readonly Vector2 One = new(1, 1);

    public readonly float Magnitude => MathF.Sqrt(X * X + Y * Y);
    public readonly float SqrMagnitude => X * X + Y * Y;
    /// <summary>
    /// Lengths up to 1e-5 give Zero, so no division by a vanishing length occurs.
    /// </summary>
    public readonly Vector2 Normalized { get { float m = Magnitude; return m > 1e-5f ? new Vector2(X / m, Y / m) : Zero; } }

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vector2 operator -(Vector2 a) => new(-a.X, -a.Y);
    public static Vector2 operator *(Vector2 a, float d) => new(a.X * d, a.Y * d);
    public static Vector2 operator *(float d, Vector2 a) => new(a.X * d, a.Y * d);
    public static Vector2 operator /(Vector2 a, float d) => new(a.X / d, a.Y / d);
    /// <summary>
    /// Tolerant: points closer than 1e-5 are equal. Equals below is exact, to agree with the hash
    /// code.
    /// </summary>
    public static bool operator ==(Vector2 a, Vector2 b) => (a - b).SqrMagnitude < 1e-10f;
    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);
    public static implicit operator Vector3(Vector2 v) => new(v.X, v.Y, 0f);
    public static explicit operator Vector2(Vector3 v) => new(v.X, v.Y);

    public static float Dot(Vector2 a, Vector2 b) => a.X * b.X + a.Y * b.Y;
    public static float Distance(Vector2 a, Vector2 b) => (a - b).Magnitude;
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) { t = Mathf.Clamp01(t); return a + (b - a) * t; }

    public readonly bool Equals(Vector2 other) => X == other.X && Y == other.Y;
    public override readonly bool Equals(object? obj) => obj is Vector2 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X:0.###}, {Y:0.###})");
}
