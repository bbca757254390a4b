using Jitter2.LinearMath;

namespace Tarnwick.Engine;

/// <summary>Conversions between the engine's maths types and the physics library's; axes map one to one.</summary>
internal static class JitterMath
{
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToV(JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToQ(JQuaternion q) => new Quaternion(q.X, q.Y, q.Z, q.W).Normalized;

    public static JMatrix ToMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(ToJ(q.Normalized));

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Rotates a symmetric matrix given in a rotated frame into the outer frame: R M Rᵀ.</summary>
    public static JSymmetricMatrix Rotate(in JSymmetricMatrix m, Quaternion q)
    {
        var r = ToMatrix(q);
        return JSymmetricMatrix.Transform(m, r);
    }

    /// <summary>m · v for a symmetric matrix.</summary>
    public static Vector3 Mul(in JSymmetricMatrix m, Vector3 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
        m.M12 * v.X + m.M22 * v.Y + m.M23 * v.Z,
        m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);
}
