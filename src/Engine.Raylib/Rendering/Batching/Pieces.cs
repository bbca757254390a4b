using Tarnwick.Engine.Raylib.Rendering.Meshes;

namespace Tarnwick.Engine.Raylib.Rendering.Batching;

/// <summary>
/// Sorts a member's triangles into squares of ground (by each triangle's centre) and by the side they face, keyed so
/// that triangles facing one way come together and, among them, squares side by side mostly follow each other:
/// pieces seen together then make one run of indices and one draw.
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
            Add(pieces, (long)Facings.Mixed << FacingShift, member, triangles.ToArray());
            return;
        }
        var split = new Dictionary<long, List<int>>();
        // the chunker turns mirroring poses' triangles round, so their fronts stay fronts
        bool swap = model.GetDeterminant() < 0;
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            var (a, b, c) = (GlFrame.Apply(model, vertices[triangles[i]]), GlFrame.Apply(model, vertices[triangles[i + 1]]), GlFrame.Apply(model, vertices[triangles[i + 2]]));
            if (swap)
                (b, c) = (c, b);
            var centre = (a + b + c) / 3f;
            // raylib's fronts wind counter-clockwise; the normal is taken back into the engine's frame
            var front = System.Numerics.Vector3.Cross(b - a, c - a);
            int facing = Facings.Of(new Vector3(front.X, front.Y, -front.Z));
            long key = (long)facing << FacingShift | Key((int)MathF.Floor(centre.X / size), (int)MathF.Floor(-centre.Z / size));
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

    /// <summary>Where a piece's key keeps the side its triangles face, above the square's place.</summary>
    private const int FacingShift = 44;

    /// <summary>The side the triangles of the piece under <paramref name="key"/> face (<see cref="Facings"/>).</summary>
    public static int FacingOf(long key) => (int)(key >> FacingShift);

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
