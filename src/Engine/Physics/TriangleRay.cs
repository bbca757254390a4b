using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

/// <summary>
/// Ray against one mesh triangle, from either side, with its edges counted in: a ray running
/// exactly along an edge two triangles share (a flat roof's diagonal) hits rather than slipping
/// between them.
/// </summary>
internal static class TriangleRay
{
    private const float EdgeTolerance = 1e-5f;

    public static bool Cast(TriangleShape shape, JVector origin, JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        shape.GetWorldVertices(out var a, out var b, out var c);
        var e1 = b - a;
        var e2 = c - a;
        var p = JVector.Cross(direction, e2);
        float det = JVector.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = origin - a;
        float u = JVector.Dot(s, p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        var q = JVector.Cross(s, e1);
        float v = JVector.Dot(direction, q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        lambda = JVector.Dot(e2, q) * inv;
        if (lambda < 0f) return false;
        normal = JVector.Normalize(JVector.Cross(e1, e2));
        // Facing the ray, whichever way the triangle was wound.
        if (JVector.Dot(normal, direction) > 0f) normal = -normal;
        return true;
    }
}
