using System.Runtime.InteropServices;
using Tarnwick.Engine.Raylib.Rendering.Meshes;

namespace Tarnwick.Engine.Raylib.Rendering.Batching;

/// <summary>
/// The triangles of a batch that fall in one ground cell: who gave them, and the uploaded merge with its world box.
/// The triangles a still lamp reaches are merged apart (<see cref="LitMesh"/>), so the rest is shaded without
/// point lights: a software rasteriser pays for the light loop on every pixel of a draw it runs in.
/// </summary>
internal sealed class BatchCell : IDisposable
{
    public readonly List<BatchMember> Members = new();

    /// <summary>The triangles no still lamp reaches.</summary>
    public GpuMesh? Mesh { get; private set; }

    /// <summary>The triangles within a still lamp's reach, or null.</summary>
    public GpuMesh? LitMesh { get; private set; }

    /// <summary>Box of all the cell's triangles, for culling.</summary>
    public Bounds Bounds { get; private set; }

    public Bounds RestBounds { get; private set; }

    public Bounds LitBounds { get; private set; }

    public bool Dirty { get; set; }

    /// <summary>
    /// Merges the members again; <paramref name="lamps"/> are the still lights' reaches (engine frame), the
    /// triangles they reach and the rest are sorted into <paramref name="lit"/> and <paramref name="rest"/> (the
    /// batch's scratch), and <paramref name="tint"/> stands for the materials' colour when given (a test's planted fault).
    /// </summary>
    public void Rebuild(IReadOnlyList<(Vector3 Centre, float Range)> lamps, List<int> lit, List<int> rest, Color? tint = null)
    {
        Dirty = false;
        Dispose();
        var restChunks = new MeshChunker();
        var litChunks = new MeshChunker();
        foreach (var (_, mesh, model, material, triangles) in Members)
        {
            LampSplit.Split(mesh.VertexSpan, triangles, model, lamps, lit, rest);
            var bake = SurfaceBake.Of(material);
            if (tint is { } planted)
                bake = bake with { Tint = planted };
            restChunks.Add(mesh.VertexSpan, mesh.NormalSpan, mesh.UvSpan, mesh.ColorSpan, CollectionsMarshal.AsSpan(rest), model, Color.White, bake);
            litChunks.Add(mesh.VertexSpan, mesh.NormalSpan, mesh.UvSpan, mesh.ColorSpan, CollectionsMarshal.AsSpan(lit), model, Color.White, bake);
        }
        (Mesh, RestBounds) = Upload(restChunks);
        (LitMesh, LitBounds) = Upload(litChunks);
        var all = Mesh != null ? RestBounds : LitBounds;
        if (Mesh != null && LitMesh != null)
            all.Encapsulate(LitBounds);
        Bounds = all;
    }

    private static (GpuMesh?, Bounds) Upload(MeshChunker chunker) =>
        chunker.Chunks.Count > 0 && chunker.Chunks[0].Indices.Count > 0 ? (new GpuMesh(chunker.Chunks), BoundsOf(chunker.Chunks)) : (null, default);

    public void Dispose()
    {
        Mesh?.Dispose();
        Mesh = null;
        LitMesh?.Dispose();
        LitMesh = null;
    }

    /// <summary>True when a light at <paramref name="centre"/> may reach the cell's merged triangles.</summary>
    public bool Near(Vector3 centre, float range) =>
        (Mesh != null || LitMesh != null) && Bounds.SqrDistance(centre) <= range * range;

    // the box is kept in the engine's frame, where cameras cull: the uploaded positions are mirrored in z
    private static Bounds BoundsOf(IReadOnlyList<MeshChunk> chunks)
    {
        var p = chunks[0].Positions;
        var bounds = new Bounds(new Vector3(p[0], p[1], -p[2]), Vector3.Zero);
        foreach (var chunk in chunks)
        {
            var positions = chunk.Positions;
            for (int i = 0; i + 2 < positions.Count; i += 3)
                bounds.Encapsulate(new Vector3(positions[i], positions[i + 1], -positions[i + 2]));
        }
        return bounds;
    }
}
