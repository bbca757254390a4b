using Tarnwick.Engine;

namespace Tarnwick.Scenes.Buildings;

/// <summary>
/// The faces of a house's floor: facing down at the house's lowest height, on the ground. They face away from every
/// camera above the ground, so no pixel ever shows them; the drawn mesh leaves them out (about a tenth of a house's
/// triangles) and the collider keeps every face.
/// </summary>
public static class HouseFloor
{
    private const float Down = -0.99f;
    private const float AtFoot = 0.01f;

    /// <summary><paramref name="triangles"/> without the floor faces; a mesh without a normal per vertex keeps all.</summary>
    public static int[] Without(Vector3[] vertices, Vector3[] normals, int[] triangles)
    {
        if (vertices.Length == 0 || normals.Length != vertices.Length)
            return triangles;
        float foot = vertices.Min(v => v.Y);
        var kept = new List<int>(triangles.Length);
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            var corners = triangles.AsSpan(t, 3);
            if (IsFloor(vertices, normals, corners, foot))
                continue;
            kept.AddRange(corners);
        }
        return kept.Count == triangles.Length ? triangles : kept.ToArray();
    }

    private static bool IsFloor(Vector3[] vertices, Vector3[] normals, ReadOnlySpan<int> corners, float foot)
    {
        foreach (int i in corners)
        {
            if ((uint)i >= (uint)vertices.Length || normals[i].Y > Down || vertices[i].Y > foot + AtFoot)
                return false;
        }
        return true;
    }
}
