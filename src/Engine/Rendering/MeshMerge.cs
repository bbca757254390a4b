namespace Tarnwick.Engine;

/// <summary>
/// Gathers placed copies of meshes into one mesh in the frame they are placed in: a scene merges its repeated
/// street furniture into one object, a backend merges still renderers into world-space batches. The work
/// space is pooled and a mesh built with the same content as one built lately shares its arrays
/// (<see cref="MergedMeshCache"/>), so a scene built again and again costs its merged geometry once.
/// </summary>
public sealed class MeshMerge
{
    private readonly PooledList<Vector3> _vertices = new();
    private readonly PooledList<Vector3> _normals = new();
    private readonly PooledList<Vector2> _uv = new();
    private readonly PooledList<int> _triangles = new();
    // only once a mesh with vertex colours comes in; the vertices before it are white
    private PooledList<Color>? _colors;
    private readonly IndexRemap _remap = new();

    public int VertexCount => _vertices.Count;

    public ReadOnlySpan<Vector3> Vertices => _vertices.Span;
    public ReadOnlySpan<Vector3> Normals => _normals.Span;
    public ReadOnlySpan<Vector2> Uv => _uv.Span;
    /// <summary>Empty when no merged mesh had vertex colours.</summary>
    public ReadOnlySpan<Color> Colors => _colors is null ? [] : _colors.Span;
    public ReadOnlySpan<int> Triangles => _triangles.Span;

    /// <summary>Adds every vertex of <paramref name="mesh"/>, in order, and every sub-mesh, posed as a child with that local pose would be.</summary>
    public void Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        int start = _vertices.Count;
        var place = new Placement(position, rotation, scale);
        var v = mesh.VertexSpan;
        var n = NormalsOf(mesh, AllTriangles(mesh));
        for (int i = 0; i < v.Length; i++) AddVertex(mesh, n, i, place);
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var triangles = mesh.GetTriangleSpan(s);
            for (int t = 0; t + 2 < triangles.Length; t += 3)
            {
                var (a, b, c) = Corners(t, place.Mirrors);
                _triangles.Add(start + triangles[a]);
                _triangles.Add(start + triangles[b]);
                _triangles.Add(start + triangles[c]);
            }
        }
    }

    /// <summary>Adds the given triangles of <paramref name="mesh"/> posed like <see cref="Add(Mesh, Vector3, Quaternion, Vector3)"/>, with only the vertices they use.</summary>
    public void Add(Mesh mesh, ReadOnlySpan<int> triangles, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var place = new Placement(position, rotation, scale);
        var n = NormalsOf(mesh, triangles);
        _remap.Begin(mesh.VertexCount);
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            var (a, b, c) = Corners(t, place.Mirrors);
            _triangles.Add(Remapped(mesh, n, triangles[a], place));
            _triangles.Add(Remapped(mesh, n, triangles[b], place));
            _triangles.Add(Remapped(mesh, n, triangles[c], place));
        }
    }

    /// <summary>A flat quad through four corners in order around its edge, front towards <paramref name="normal"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Vector3 normal)
    {
        int i = _vertices.Count;
        _vertices.AddRange([a, b, c, d]);
        _normals.AddRange([normal, normal, normal, normal]);
        _uv.AddRange([uvA, uvB, uvC, uvD]);
        _colors?.AddRange([Color.White, Color.White, Color.White, Color.White]);
        bool flip = Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0f;
        if (flip) _triangles.AddRange([i, i + 2, i + 1, i, i + 3, i + 2]);
        else _triangles.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
    }

    /// <summary>An upward-facing rectangle at height <paramref name="y"/>; texture u runs along x, v along z, <paramref name="uvPerMetre"/> repeats per metre.</summary>
    public void Flat(float minX, float minZ, float maxX, float maxZ, float y, Vector2 uvPerMetre, bool uAlongZ = false)
    {
        Vector2 Uv(float x, float z) => uAlongZ ? new Vector2(z * uvPerMetre.X, x * uvPerMetre.Y) : new Vector2(x * uvPerMetre.X, z * uvPerMetre.Y);
        Quad(new Vector3(minX, y, minZ), new Vector3(maxX, y, minZ), new Vector3(maxX, y, maxZ), new Vector3(minX, y, maxZ),
            Uv(minX, minZ), Uv(maxX, minZ), Uv(maxX, maxZ), Uv(minX, maxZ), Vector3.Up);
    }

    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _uv.Clear();
        _triangles.Clear();
        _colors = null;
    }

    /// <summary>A new mesh of everything merged so far; the merge goes on holding it and can take more.</summary>
    public Mesh Build(string name)
    {
        var built = MergedMeshCache.Get(Vertices, Normals, Uv, Colors, _colors is not null, Triangles);
        // the work space goes back to the pool; until more comes in, the merge shows the built arrays
        _vertices.Release(built.Vertices);
        _normals.Release(built.Normals);
        _uv.Release(built.Uv);
        _triangles.Release(built.Triangles);
        if (built.Colors is not null) _colors!.Release(built.Colors);
        return Mesh.Sharing(name, built.Vertices, built.Normals, built.Uv, built.Colors ?? [], built.Triangles, built);
    }

    /// <summary>An object under <paramref name="parent"/> showing the merged mesh.</summary>
    public GameObject ToObject(string name, Transform parent, Material material)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<MeshFilter>().SharedMesh = Build(name);
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    private int Remapped(Mesh mesh, ReadOnlySpan<Vector3> normals, int i, in Placement place)
    {
        if (_remap.TryGet(i, out int index)) return index;
        index = _vertices.Count;
        _remap.Set(i, index);
        AddVertex(mesh, normals, i, place);
        return index;
    }

    private void AddVertex(Mesh mesh, ReadOnlySpan<Vector3> normals, int i, in Placement place)
    {
        var v = mesh.VertexSpan[i];
        _vertices.Add(place.Position + place.Rotation * Vector3.Scale(place.Scale, v));
        _normals.Add(place.Normal(normals[i]));
        var uv = mesh.UvSpan;
        _uv.Add(i < uv.Length ? uv[i] : Vector2.Zero);
        var colors = mesh.ColorSpan;
        if (colors.Length == 0 && _colors is null) return;
        if (_colors is null)
        {
            _colors = new PooledList<Color>();
            for (int k = 0; k < _vertices.Count - 1; k++) _colors.Add(Color.White);
        }
        _colors.Add(i < colors.Length ? colors[i] : Color.White);
    }

    // a pose that mirrors (an odd number of negative scales) turns the faces inside out unless the winding turns too
    private static (int, int, int) Corners(int t, bool mirrors) => mirrors ? (t, t + 2, t + 1) : (t, t + 1, t + 2);

    private static ReadOnlySpan<Vector3> NormalsOf(Mesh mesh, ReadOnlySpan<int> triangles) =>
        mesh.NormalSpan.Length == mesh.VertexCount ? mesh.NormalSpan : FaceNormals.Of(mesh.VertexSpan, triangles);

    private static int[] AllTriangles(Mesh mesh)
    {
        if (mesh.NormalSpan.Length == mesh.VertexCount) return [];
        var all = new List<int>();
        for (int s = 0; s < mesh.SubMeshCount; s++) all.AddRange(mesh.GetTriangleSpan(s));
        return all.ToArray();
    }

    private readonly record struct Placement(Vector3 Position, Quaternion Rotation, Vector3 Scale)
    {
        public bool Mirrors => Scale.X * Scale.Y * Scale.Z < 0f;

        /// <summary>Normals take the inverse of the scale; a flattened axis has no inverse, so the rotation alone turns them.</summary>
        public Vector3 Normal(Vector3 n)
        {
            if (Scale.X == 0f || Scale.Y == 0f || Scale.Z == 0f) return (Rotation * n).Normalized;
            return (Rotation * new Vector3(n.X / Scale.X, n.Y / Scale.Y, n.Z / Scale.Z)).Normalized;
        }
    }
}
