using Num = System.Numerics;

namespace Tarnwick.Engine.Raylib.Rendering.Batching;

/// <summary>Sorts a mesh's triangles into those a lamp may reach and the rest, by each triangle's box in the world.</summary>
internal static class LampSplit
{
    /// <param name="model">Carries the mesh into raylib's frame; the lamps are in the engine's.</param>
    public static void Split(ReadOnlySpan<Vector3> vertices, int[] triangles, in Num.Matrix4x4 model,
        IReadOnlyList<(Vector3 Centre, float Range)> lamps, List<int> lit, List<int> rest)
    {
        lit.Clear();
        rest.Clear();
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var box = new Bounds(Engine(model, vertices[triangles[i]]), Vector3.Zero);
            box.Encapsulate(Engine(model, vertices[triangles[i + 1]]));
            box.Encapsulate(Engine(model, vertices[triangles[i + 2]]));
            var target = Reached(box, lamps) ? lit : rest;
            target.Add(triangles[i]);
            target.Add(triangles[i + 1]);
            target.Add(triangles[i + 2]);
        }
    }

    private static Vector3 Engine(in Num.Matrix4x4 model, Vector3 v)
    {
        var p = GlFrame.Apply(model, v);
        return new Vector3(p.X, p.Y, -p.Z);
    }

    private static bool Reached(in Bounds box, IReadOnlyList<(Vector3 Centre, float Range)> lamps)
    {
        foreach (var (centre, range) in lamps)
        {
            if (box.SqrDistance(centre) <= range * range)
                return true;
        }
        return false;
    }
}
