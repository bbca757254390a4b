namespace Tarnwick.Engine;

/// <summary>
/// The one test of whether a triangle has an area. Gables, pyramids and unfilled slots of built meshes collapse
/// some triangles to lines or points: they draw nothing, and a collider cannot use them.
/// </summary>
public static class SolidTriangles
{
    /// <summary>Below this squared length of the edge cross product (twice the area) a triangle counts as flat.</summary>
    public const float DegenerateArea = 1e-12f;

    public static bool HasArea(Vector3 a, Vector3 b, Vector3 c) =>
        Vector3.Cross(b - a, c - a).SqrMagnitude >= DegenerateArea;

    /// <summary>The triangles of <paramref name="t"/> (three indices each, all in range) that have an area.</summary>
    public static int[] Of(Vector3[] v, int[] t)
    {
        int solid = 0;
        var kept = new int[t.Length - t.Length % 3];
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if (!HasArea(v[t[i]], v[t[i + 1]], v[t[i + 2]])) continue;
            kept[solid++] = t[i];
            kept[solid++] = t[i + 1];
            kept[solid++] = t[i + 2];
        }
        return solid == kept.Length ? kept : kept[..solid];
    }
}
