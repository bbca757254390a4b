using Num = System.Numerics;

namespace Tarnwick.Engine.Raylib.Rendering;

/// <summary>
/// The engine's world is left-handed (z forward); OpenGL's is right-handed. Mirroring z on the way out turns one
/// into the other; a camera mirrored the same way sees the same picture, so faces keep their on-screen winding
/// (clockwise at the front) and uploads swap it to OpenGL's counter-clockwise, keeping outward faces visible.
/// </summary>
public static class GlFrame
{
    public static Num.Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Num.Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>
    /// Model matrix for raylib (column vectors, translation in the fourth column): the engine's
    /// translate-rotate-scale followed by the z mirror.
    /// </summary>
    public static Num.Matrix4x4 Model(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        float x = rotation.X, y = rotation.Y, z = rotation.Z, w = rotation.W;
        float xx = x * x, yy = y * y, zz = z * z, xy = x * y, xz = x * z, yz = y * z, wx = w * x, wy = w * y, wz = w * z;
        float r00 = 1 - 2 * (yy + zz), r01 = 2 * (xy - wz), r02 = 2 * (xz + wy);
        float r10 = 2 * (xy + wz), r11 = 1 - 2 * (xx + zz), r12 = 2 * (yz - wx);
        float r20 = 2 * (xz - wy), r21 = 2 * (yz + wx), r22 = 1 - 2 * (xx + yy);
        return new Num.Matrix4x4(
            r00 * scale.X, r01 * scale.Y, r02 * scale.Z, position.X,
            r10 * scale.X, r11 * scale.Y, r12 * scale.Z, position.Y,
            -r20 * scale.X, -r21 * scale.Y, -r22 * scale.Z, -position.Z,
            0, 0, 0, 1);
    }

    /// <summary>
    /// Matrix for a mesh uploaded already mirrored (<see cref="Mirror"/>): the mirror, the engine's pose, and the
    /// mirror again. It keeps the sign of the engine pose's determinant, so winding only flips for negative scale.
    /// </summary>
    public static Num.Matrix4x4 Pose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Model(position, rotation, scale);
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M33 = -m.M33;
        return m;
    }

    /// <summary>The z mirror alone, as a model matrix.</summary>
    public static Num.Matrix4x4 Mirror { get; } = Num.Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>Applies a raylib model matrix to a point given in the engine's local frame.</summary>
    public static Num.Vector3 Apply(in Num.Matrix4x4 m, Vector3 p) => new(
        m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14,
        m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24,
        m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34);

    /// <summary>Applies the linear part of a model matrix to a normal (inverse transpose), normalised.</summary>
    public static Num.Vector3 ApplyNormal(in Num.Matrix4x4 normalMatrix, Vector3 n)
    {
        var v = new Num.Vector3(
            normalMatrix.M11 * n.X + normalMatrix.M12 * n.Y + normalMatrix.M13 * n.Z,
            normalMatrix.M21 * n.X + normalMatrix.M22 * n.Y + normalMatrix.M23 * n.Z,
            normalMatrix.M31 * n.X + normalMatrix.M32 * n.Y + normalMatrix.M33 * n.Z);
        float len = v.Length();
        return len > 1e-8f ? v / len : new Num.Vector3(0f, 1f, 0f);
    }

    /// <summary>The inverse transpose of a model matrix's linear part, for transforming normals.</summary>
    public static Num.Matrix4x4 NormalMatrix(in Num.Matrix4x4 model)
    {
        var linear = model;
        linear.M14 = linear.M24 = linear.M34 = 0;
        return Num.Matrix4x4.Invert(linear, out var inverse) ? Num.Matrix4x4.Transpose(inverse) : Num.Matrix4x4.Identity;
    }
}
