using Tarnwick.Engine.Raylib.Rendering.Batching;
using Num = System.Numerics;

namespace Tarnwick.Engine.Raylib.Rendering.Meshes;

/// <summary>
/// Gathers triangles from engine meshes, each carried by a model matrix into raylib's frame, into chunks small
/// enough for 16-bit indices. Used both for one mesh in its own frame and for merged static batches in world space.
/// </summary>
internal sealed class MeshChunker
{
    private readonly List<MeshChunk> _chunks = new();
    // one per thread, used within one Add: every batch rebuilt made its own, two arrays as long as its largest mesh
    [ThreadStatic] private static IndexRemap? t_remap;

    private static IndexRemap Remap => t_remap ??= new IndexRemap();

    public IReadOnlyList<MeshChunk> Chunks => _chunks;

    /// <summary>Where the next triangle goes: the chunk, its index count and its vertex count so far.</summary>
    public (int Chunk, int Index, int Vertex) Position =>
        _chunks.Count == 0 ? (0, 0, 0) : (_chunks.Count - 1, _chunks[^1].Indices.Count, _chunks[^1].VertexCount);

    /// <summary>
    /// Adds to <paramref name="ranges"/> the runs of indices added since <paramref name="from"/>, one per chunk they
    /// fell in, each with its triangles' box in the engine's frame (the chunks' positions are mirrored in z) and the
    /// side their fronts face.
    /// </summary>
    public void RangesSince((int Chunk, int Index, int Vertex) from, List<MeshRange> ranges, int facing = Facings.Mixed)
    {
        for (int c = from.Chunk; c < _chunks.Count; c++)
        {
            var chunk = _chunks[c];
            int start = c == from.Chunk ? from.Index : 0, firstVertex = c == from.Chunk ? from.Vertex : 0;
            int count = chunk.Indices.Count - start;
            if (count < 3)
                continue;
            var p = chunk.Positions;
            int v = chunk.Indices[start] * 3;
            var box = new Bounds(new Vector3(p[v], p[v + 1], -p[v + 2]), Vector3.Zero);
            for (int i = start + 1; i < chunk.Indices.Count; i++)
            {
                v = chunk.Indices[i] * 3;
                box.Encapsulate(new Vector3(p[v], p[v + 1], -p[v + 2]));
            }
            ranges.Add(new MeshRange(box, c, start, count, chunk.VertexCount - firstVertex, facing));
        }
    }

    /// <summary>
    /// Adds the triangles of one sub-mesh; the matrix maps the mesh's local frame to raylib's. With a bake, the
    /// material's look goes into the vertices (colour times <paramref name="tint"/>'s place, emission, tiling).
    /// </summary>
    public void Add(
        ReadOnlySpan<Vector3> vertices,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> uv,
        ReadOnlySpan<Color> colors,
        ReadOnlySpan<int> triangles,
        in Num.Matrix4x4 model,
        Color tint,
        SurfaceBake? bake = null)
    {
        var surface = bake ?? SurfaceBake.None;
        tint *= surface.Tint;
        if (triangles.Length < 3 || vertices.Length == 0)
            return;
        var normalMatrix = GlFrame.NormalMatrix(model);
        bool hasNormals = normals.Length == vertices.Length;
        Vector3[]? computed = hasNormals ? null : FaceNormals.Of(vertices, triangles);
        // the z mirror and raylib's camera cancel out on screen, so the engine's clockwise fronts stay clockwise
        // there; OpenGL's fronts are counter-clockwise, so a mirroring matrix means swapping the winding (and a
        // second mirror from a negative scale means leaving it)
        bool swap = Determinant3(model) < 0;
        bool perVertexColour = colors.Length == vertices.Length, hasUv = uv.Length == vertices.Length;
        uint meshColour = MeshChunk.Rgba(tint);
        var extra = new Num.Vector4(surface.Emission.R, surface.Emission.G, surface.Emission.B, surface.Unlit ? 1f : 0f);
        var remap = Remap;
        remap.Begin(vertices.Length);
        var chunk = Current();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            if (chunk.VertexCount + 3 > MeshChunk.MaxVertices)
            {
                chunk = NewChunk();
                remap.Forget();
            }
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if (swap)
                (b, c) = (c, b);
            foreach (int v in (ReadOnlySpan<int>)[a, b, c])
            {
                if (!remap.TryGet(v, out int index))
                {
                    Vector3 n = hasNormals ? normals[v] : computed![v];
                    Vector2 tc = surface.Uv(hasUv ? uv[v] : default);
                    uint col = perVertexColour ? MeshChunk.Rgba(colors[v] * tint) : meshColour;
                    index = chunk.AddVertex(GlFrame.Apply(model, vertices[v]), GlFrame.ApplyNormal(normalMatrix, n), tc, col, extra);
                    remap.Set(v, index);
                }
                chunk.Indices.Add((ushort)index);
            }
        }
    }

    private static float Determinant3(in Num.Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
        - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
        + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    /// <summary>Empties the chunker for the next fill, keeping the first chunk's storage.</summary>
    public void Clear()
    {
        if (_chunks.Count == 0)
            return;
        _chunks.RemoveRange(1, _chunks.Count - 1);
        _chunks[0].Clear();
    }

    private MeshChunk Current() => _chunks.Count > 0 ? _chunks[^1] : NewChunk();

    private MeshChunk NewChunk()
    {
        var chunk = new MeshChunk();
        _chunks.Add(chunk);
        return chunk;
    }
}
