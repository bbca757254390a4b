using Tarnwick.Engine;

namespace Tarnwick.Scenes.Buildings;

/// <summary>
/// The triangles of a house mesh that have an area. Gables, pyramids and a block roof's unfilled slots collapse
/// some triangles to lines or points; the collider gets the rest, so it has nothing to drop and warn about.
/// </summary>
public static class SolidTriangles
{
    private const float DegenerateArea = 1e-12f;

    public static int[] Of(Vector3[] v, int[] t)
    {
        var kept = new List<int>(t.Length);
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            Vector3 a = v[t[i]];
            if (Vector3.Cross(v[t[i + 1]] - a, v[t[i + 2]] - a).SqrMagnitude < DegenerateArea) continue;
            kept.Add(t[i]);
            kept.Add(t[i + 1]);
            kept.Add(t[i + 2]);
        }
        return kept.ToArray();
    }
}
