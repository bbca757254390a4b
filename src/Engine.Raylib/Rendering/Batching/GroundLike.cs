using Tarnwick.Engine.Raylib.Rendering.Meshes;

namespace Tarnwick.Engine.Raylib.Rendering.Batching;

/// <summary>
/// Whether a cell's triangles lie like ground: nearly all their area turned up, as roads and slopes are. Such a
/// cell hides little that stands on it, so it is drawn after the rest and the depth test spares its pixels.
/// </summary>
internal static class GroundLike
{
    /// <summary>Least upward part of a face's normal (about 30° of slope) for its area to count as ground.</summary>
    private const float Upward = 0.85f;

    /// <summary>Share of the area that must count as ground.</summary>
    private const float Share = 0.97f;

    public static bool Of(List<BatchMember> members)
    {
        double up = 0, all = 0;
        foreach (var (_, mesh, model, _, triangles) in members)
            Add(mesh.VertexSpan, triangles, model, ref up, ref all);
        return all > 0 && up >= Share * all;
    }

    /// <summary>The share of the triangles' area that faces up, with <paramref name="model"/> carrying them into raylib's frame.</summary>
    public static double UpShare(ReadOnlySpan<Vector3> vertices, int[] triangles, in System.Numerics.Matrix4x4 model)
    {
        double up = 0, all = 0;
        Add(vertices, triangles, model, ref up, ref all);
        return all > 0 ? up / all : 0;
    }

    private static void Add(ReadOnlySpan<Vector3> vertices, int[] triangles, in System.Numerics.Matrix4x4 model, ref double up, ref double all)
    {
        // the chunker turns mirroring poses' triangles round, so their fronts stay fronts
        bool swap = model.GetDeterminant() < 0;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = GlFrame.Apply(model, vertices[triangles[i]]);
            var b = GlFrame.Apply(model, vertices[triangles[i + 1]]);
            var c = GlFrame.Apply(model, vertices[triangles[i + 2]]);
            if (swap)
                (b, c) = (c, b);
            // raylib's fronts wind counter-clockwise
            var front = System.Numerics.Vector3.Cross(b - a, c - a);
            float area = front.Length();
            if (!(area > 0f))
                continue;
            all += area;
            if (front.Y >= Upward * area)
                up += area;
        }
    }
}
