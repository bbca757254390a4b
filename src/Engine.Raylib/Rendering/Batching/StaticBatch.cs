using Tarnwick.Engine.Raylib.Rendering.Meshes;

namespace Tarnwick.Engine.Raylib.Rendering.Batching;

/// <summary>
/// Merged world-space geometry of the still renderers that share a <see cref="BatchKey"/>, cut by ground cell
/// (by each triangle's centre) so that a large merged mesh, such as all the trees of a city, is culled piece by
/// piece, and a cell of the city costs one draw per texture. A renderer that leaves only rebuilds its cells.
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    private readonly Dictionary<(int X, int Z), BatchCell> _cells = new();
    private readonly Dictionary<MeshRenderer, List<BatchCell>> _where = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Material, (int Version, Vector2 Scale, Vector2 Offset)> _looks = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int, int), List<int>> _split = new();
    // the cells' split into what the still lamps reach and the rest, on the GL thread
    private readonly List<int> _lit = new(), _rest = new();
    // cells given up while sorting (the whole batch cut into cells), freed by the next rebuild on the GL thread
    private readonly List<BatchCell> _retired = new();

    private readonly float _cellSize;
    private int _triangles;
    private bool _whole = true;

    /// <summary>
    /// A batch of no more triangles than this stays one draw however far it spreads (the roads, the signal lamps):
    /// culling it piece by piece would cost more draws than the triangles it spares.
    /// </summary>
    public const int WholeBatchTriangles = 2048;

    private static readonly (int, int) WholeCell = (int.MinValue, int.MinValue);

    /// <summary>
    /// Test seam: a colour that replaces the materials' own in the batches of a texture, to show that a picture
    /// check catches a batch merged wrongly. Null (always, outside such a test) merges the true colours.
    /// </summary>
    internal static Func<Texture2D?, Color?>? PlantedTint { get; set; }

    public StaticBatch(BatchKey key, float cellSize = StaticBatcher.CellSize) => (Key, _cellSize) = (key, cellSize);

    public BatchKey Key { get; }

    public IEnumerable<BatchCell> Cells => _cells.Values;

    public bool Dirty { get; private set; }

    public int MemberCount => _where.Count;

    public IEnumerable<MeshRenderer> Members => _where.Keys;

    /// <summary>Merges sub-mesh <paramref name="slot"/> of <paramref name="mesh"/>, placed by <paramref name="model"/> (raylib's frame).</summary>
    public void Add(MeshRenderer renderer, Mesh mesh, in System.Numerics.Matrix4x4 model, int slot, Material material)
    {
        if (slot >= mesh.SubMeshCount)
            return;
        _looks[material] = Look(material);
        var triangles = WeldedTriangles.Of(mesh, slot, material.MainTexture != null);
        _triangles += triangles.Length / 3;
        if (_whole && _triangles > WholeBatchTriangles)
            CutIntoCells();
        Place(new BatchMember(renderer, mesh, model, material, triangles));
        Dirty = true;
    }

    private void Place(in BatchMember member)
    {
        if (!_where.TryGetValue(member.Renderer, out var cells))
            _where[member.Renderer] = cells = new List<BatchCell>();
        SplitByCell(member.Mesh.VertexSpan, member.Triangles, member.Model);
        foreach (var (at, list) in _split)
        {
            if (list.Count == 0)
                continue;
            if (!_cells.TryGetValue(at, out var cell))
                _cells[at] = cell = new BatchCell();
            cell.Members.Add(member with { Triangles = list.ToArray() });
            cell.Dirty = true;
            if (!cells.Contains(cell))
                cells.Add(cell);
            list.Clear();
        }
    }

    // the batch outgrew one draw: what it holds so far is placed again, cell by cell
    private void CutIntoCells()
    {
        _whole = false;
        if (!_cells.Remove(WholeCell, out var whole))
            return;
        _where.Clear();
        foreach (var member in whole.Members)
            Place(member);
        _retired.Add(whole);
        Dirty = true;
    }

    public void Remove(MeshRenderer renderer)
    {
        if (!_where.Remove(renderer, out var cells))
            return;
        foreach (var cell in cells)
        {
            foreach (var member in cell.Members)
            {
                if (ReferenceEquals(member.Renderer, renderer))
                    _triangles -= member.Triangles.Length / 3;
            }
            cell.Members.RemoveAll(m => ReferenceEquals(m.Renderer, renderer));
            cell.Dirty = true;
        }
        Dirty = true;
    }

    /// <summary>True when a member's material changed since it joined: colours and tiling are baked in.</summary>
    public bool LooksChanged()
    {
        foreach (var (material, look) in _looks)
        {
            if (!look.Equals(Look(material)))
                return true;
        }
        return false;
    }

    /// <summary>A still light came or went: the cells it reaches are split again.</summary>
    public void Touch(Vector3 centre, float range)
    {
        foreach (var cell in _cells.Values)
        {
            if (cell.Near(centre, range))
            {
                cell.Dirty = true;
                Dirty = true;
            }
        }
    }

    public void Rebuild(IReadOnlyList<(Vector3 Centre, float Range)> lamps)
    {
        Dirty = false;
        FreeRetired();
        List<(int, int)>? empty = null;
        foreach (var (at, cell) in _cells)
        {
            if (cell.Members.Count == 0)
                (empty ??= new()).Add(at);
            else if (cell.Dirty)
                cell.Rebuild(lamps, _lit, _rest, PieceSize(at), PlantedTint?.Invoke(Key.Texture));
        }
        foreach (var at in empty ?? [])
        {
            _cells[at].Dispose();
            _cells.Remove(at);
        }
        if (_where.Count == 0)
            _looks.Clear();
    }

    /// <summary>
    /// Squares a cell's triangles are cut into for culling within it: a quarter of the cell, not below the smallest
    /// cell; a batch kept whole stays one piece, as it is one draw.
    /// </summary>
    private float PieceSize((int, int) at) =>
        at == WholeCell ? float.PositiveInfinity : MathF.Max(_cellSize / 4f, StaticBatcher.MinCellSize);

    public void Dispose()
    {
        foreach (var cell in _cells.Values)
            cell.Dispose();
        _cells.Clear();
        FreeRetired();
    }

    private void FreeRetired()
    {
        foreach (var cell in _retired)
            cell.Dispose();
        _retired.Clear();
    }

    private static (int, Vector2, Vector2) Look(Material m) => (m.Version, m.MainTextureScale, m.MainTextureOffset);

    private void SplitByCell(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, in System.Numerics.Matrix4x4 model)
    {
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var centre = (GlFrame.Apply(model, vertices[triangles[i]]) + GlFrame.Apply(model, vertices[triangles[i + 1]]) + GlFrame.Apply(model, vertices[triangles[i + 2]])) / 3f;
            // the model matrix mirrors z; cells are counted in the engine's frame
            var at = _whole ? WholeCell : ((int)MathF.Floor(centre.X / _cellSize), (int)MathF.Floor(-centre.Z / _cellSize));
            if (!_split.TryGetValue(at, out var list))
                _split[at] = list = new List<int>();
            list.Add(triangles[i]);
            list.Add(triangles[i + 1]);
            list.Add(triangles[i + 2]);
        }
    }
}
