namespace Tarnwick.Engine.Raylib.Rendering.Batching;

/// <summary>
/// Sorts a member's triangles into squares of ground (by each triangle's centre), keyed so that squares side by
/// side mostly follow each other: pieces seen together then make one run of indices and one draw.
/// </summary>
internal static class Pieces
{
    /// <param name="model">Carries the mesh into raylib's frame; the squares are counted in the engine's.</param>
    public static void Split(ReadOnlySpan<Vector3> vertices, List<int> triangles, in System.Numerics.Matrix4x4 model, float size, int member,
        SortedDictionary<long, List<(int Member, int[] Triangles)>> pieces)
    {
        if (triangles.Count < 3)
            return;
        if (float.IsPositiveInfinity(size))
        {
            Add(pieces, 0, member, triangles.ToArray());
            return;
        }
        var split = new Dictionary<long, List<int>>();
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            var centre = (GlFrame.Apply(model, vertices[triangles[i]]) + GlFrame.Apply(model, vertices[triangles[i + 1]]) + GlFrame.Apply(model, vertices[triangles[i + 2]])) / 3f;
            long key = Key((int)MathF.Floor(centre.X / size), (int)MathF.Floor(-centre.Z / size));
            if (!split.TryGetValue(key, out var list))
                split[key] = list = new List<int>();
            list.Add(triangles[i]);
            list.Add(triangles[i + 1]);
            list.Add(triangles[i + 2]);
        }
        foreach (var (key, list) in split)
            Add(pieces, key, member, list.ToArray());
    }

    private static void Add(SortedDictionary<long, List<(int Member, int[] Triangles)>> pieces, long key, int member, int[] triangles)
    {
        if (!pieces.TryGetValue(key, out var piece))
            pieces[key] = piece = new List<(int Member, int[] Triangles)>();
        piece.Add((member, triangles));
    }

    /// <summary>The square's place on a Z-order curve: interleaved bits of its column and row.</summary>
    internal static long Key(int x, int z)
    {
        ulong ux = (uint)(x + (1 << 20)), uz = (uint)(z + (1 << 20));
        ulong key = 0;
        for (int bit = 0; bit < 21; bit++)
            key |= ((ux >> bit) & 1) << (2 * bit) | ((uz >> bit) & 1) << (2 * bit + 1);
        return (long)key;
    }
}
