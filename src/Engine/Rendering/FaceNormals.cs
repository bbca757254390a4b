namespace Tarnwick.Engine;

/// <summary>Vertex normals for a mesh that came without its own: each vertex gets the area-weighted sum of the faces that use it.</summary>
public static class FaceNormals
{
    /// <summary>A vertex that no face uses, or whose faces cancel out, points up.</summary>
    public static Vector3[] Of(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        var sums = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            sums[a] += n;
            sums[b] += n;
            sums[c] += n;
        }
        for (int i = 0; i < sums.Length; i++)
            sums[i] = sums[i].SqrMagnitude > 0 ? sums[i].Normalized : Vector3.Up;
        return sums;
    }
}
