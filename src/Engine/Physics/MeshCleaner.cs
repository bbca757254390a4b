/*
 * Copies index triples that pass each test into a new array in their old order and winding,
 * leaving the vertex array alone, so kept indices still point at the same vertices.
 */
namespace Tarnwick.Engine;

/// <summary>Keeps only the triangles of a mesh that can be built: indices in range, three per triangle, no zero area.</summary>
internal static class MeshCleaner
{
    public static int[] ValidTriangles(Vector3[] vertices, int[] triangles, string meshName)
    {
        var kept = new List<int>(triangles.Length);
        int dropped = 0;
        // Leftover indices at the end count as one drop: 8 indices give whole = 6, two triangles
        // tested and dropped = 1.
        int whole = triangles.Length - triangles.Length % 3;
        if (whole != triangles.Length) dropped++;
        for (int i = 0; i < whole; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // The range tests must stay first, since the later tests read the vertices through
            // these indices.
            if (!InRange(a, vertices.Length) || !InRange(b, vertices.Length) || !InRange(c, vertices.Length)
                || !SolidTriangles.HasArea(vertices[a], vertices[b], vertices[c])
                || !JitterMath.IsFinite(vertices[a]) || !JitterMath.IsFinite(vertices[b]) || !JitterMath.IsFinite(vertices[c]))
            {
                dropped++;
                continue;
            }
            kept.Add(a);
            kept.Add(b);
            kept.Add(c);
        }
        if (dropped > 0) Log.Warning("Mesh collider '" + meshName + "': dropped " + dropped + " malformed triangle(s)");
        return kept.ToArray();
    }

    private static bool InRange(int i, int count) => i >= 0 && i < count;
}
