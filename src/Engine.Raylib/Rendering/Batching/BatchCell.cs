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

    /// <summary>True when nearly all the cell's area faces up, as a road or a slope of ground does.</summary>
    public bool Ground { get; private set; }

    private readonly List<MeshRange> _restRanges = new(), _litRanges = new();

    /// <summary>The pieces of <see cref="Mesh"/> that may be culled one by one.</summary>
    public IReadOnlyList<MeshRange> RestRanges => _restRanges;

    /// <summary>The pieces of <see cref="LitMesh"/>.</summary>
    public IReadOnlyList<MeshRange> LitRanges => _litRanges;

    /// <summary>A cell with fewer triangles than this is one piece: culling it finer would spare too little.</summary>
    public const int PieceFrom = 256;

    /// <summary>
    /// Merges the members again; <paramref name="lamps"/> are the still lights' reaches (engine frame), the
    /// triangles they reach and the rest are sorted into <paramref name="lit"/> and <paramref name="rest"/> (the
    /// batch's scratch), and <paramref name="tint"/> stands for the materials' colour when given (a test's planted fault).
    /// The triangles go in by squares of <paramref name="pieceSize"/> metres, each square a run of its own.
    /// </summary>
    public void Rebuild(IReadOnlyList<(Vector3 Centre, float Range)> lamps, List<int> lit, List<int> rest, float pieceSize, Color? tint = null)
    {
        Dirty = false;
        Dispose();
        var restPieces = new SortedDictionary<long, List<(int Member, int[] Triangles)>>();
        var litPieces = new SortedDictionary<long, List<(int Member, int[] Triangles)>>();
        int triangles = 0;
        foreach (var member in Members)
            triangles += member.Triangles.Length / 3;
        float size = triangles < PieceFrom ? float.PositiveInfinity : pieceSize;
        Ground = GroundLike.Of(Members);
        for (int m = 0; m < Members.Count; m++)
        {
            var (_, mesh, model, _, memberTriangles) = Members[m];
            LampSplit.Split(mesh.VertexSpan, memberTriangles, model, lamps, lit, rest);
            Pieces.Split(mesh.VertexSpan, rest, model, size, m, restPieces);
            Pieces.Split(mesh.VertexSpan, lit, model, size, m, litPieces);
        }
        (Mesh, RestBounds) = Build(restPieces, tint, _restRanges);
        (LitMesh, LitBounds) = Build(litPieces, tint, _litRanges);
        var all = Mesh != null ? RestBounds : LitBounds;
        if (Mesh != null && LitMesh != null)
            all.Encapsulate(LitBounds);
        Bounds = all;
    }

    private (GpuMesh?, Bounds) Build(SortedDictionary<long, List<(int Member, int[] Triangles)>> pieces, Color? tint, List<MeshRange> ranges)
    {
        ranges.Clear();
        var chunker = new MeshChunker();
        foreach (var (key, piece) in pieces)
        {
            var from = chunker.Position;
            foreach (var (m, triangles) in piece)
            {
                var (_, mesh, model, material, _) = Members[m];
                var bake = SurfaceBake.Of(material);
                if (tint is { } planted)
                    bake = bake with { Tint = planted };
                chunker.Add(mesh.VertexSpan, mesh.NormalSpan, mesh.UvSpan, mesh.ColorSpan, triangles, model, Color.White, bake);
            }
            chunker.RangesSince(from, ranges, Pieces.FacingOf(key));
        }
        if (ranges.Count == 0)
            return (null, default);
        var bounds = ranges[0].Box;
        foreach (var range in ranges)
            bounds.Encapsulate(range.Box);
        return (new GpuMesh(chunker.Chunks), bounds);
    }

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
}
