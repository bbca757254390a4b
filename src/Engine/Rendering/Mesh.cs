using System.Buffers;
using System.Runtime.Intrinsics;

namespace Tarnwick.Engine;

/// <summary>
/// Triangle mesh in the engine's frame. Triangles wind clockwise when seen from their front face, so a face
/// normal is Cross(b - a, c - a). Array properties copy on get and set; the span views read without copying.
/// <see cref="Version"/> grows on every change so a backend knows when to upload again.
/// </summary>
public sealed class Mesh : EngineObject
{
    public override string Name { get; set; } = "";

    internal override void DestroyNow() => destroyed = true;

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private readonly List<int[]> _subMeshes = [[]];
    private Bounds _bounds;

    public Mesh() => Name = "Mesh";

    public Mesh(string name) => Name = name;

    /// <summary>Grows whenever any data of the mesh changes.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertices.Length;

    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            _vertices = Copy(value);
            DropTrianglesOutside(_vertices.Length);
            Touch();
        }
    }

    public Vector3[] Normals
    {
        get => (Vector3[])_normals.Clone();
        set { _normals = Copy(value); Touch(); }
    }

    public Vector2[] Uv
    {
        get => (Vector2[])_uv.Clone();
        set { _uv = Copy(value); Touch(); }
    }

    public Color[] Colors
    {
        get => (Color[])_colors.Clone();
        set { _colors = Copy(value); Touch(); }
    }

    /// <summary>All triangles of all sub-meshes; setting it leaves one sub-mesh.</summary>
    public int[] Triangles
    {
        get => _subMeshes.Count == 1 ? (int[])_subMeshes[0].Clone() : _subMeshes.SelectMany(s => s).ToArray();
        set
        {
            _subMeshes.Clear();
            _subMeshes.Add(CheckedTriangles(value));
            Touch();
        }
    }

    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            int n = Math.Max(1, value);
            while (_subMeshes.Count > n) _subMeshes.RemoveAt(_subMeshes.Count - 1);
            while (_subMeshes.Count < n) _subMeshes.Add([]);
            Touch();
        }
    }

    public ReadOnlySpan<Vector3> VertexSpan => _vertices;
    public ReadOnlySpan<Vector3> NormalSpan => _normals;
    public ReadOnlySpan<Vector2> UvSpan => _uv;
    public ReadOnlySpan<Color> ColorSpan => _colors;

    public ReadOnlySpan<int> GetTriangleSpan(int subMesh) => _subMeshes[subMesh];

    public int[] GetTriangles(int subMesh) => (int[])_subMeshes[subMesh].Clone();

    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (subMesh < 0) throw new ArgumentOutOfRangeException(nameof(subMesh));
        if (subMesh >= _subMeshes.Count) SubMeshCount = subMesh + 1;
        _subMeshes[subMesh] = CheckedTriangles(triangles);
        Touch();
    }

    /// <summary>Local-space box around the vertices, as last recalculated or set.</summary>
    public Bounds Bounds
    {
        get => _bounds;
        set { _bounds = value; Touch(); }
    }

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _subMeshes.Clear();
        _subMeshes.Add([]);
        _bounds = default;
        Touch();
    }

    public void RecalculateBounds()
    {
        var v = _vertices;
        if (v.Length == 0) { _bounds = default; Touch(); return; }
        var (min, max) = MeshBoundsScan.MinMax(v);
        var b = new Bounds();
        b.SetMinMax(min, max);
        _bounds = b;
        Touch();
    }

    private static Vector3 FromLanes(Vector128<float> q) => new(q.GetElement(0), q.GetElement(1), q.GetElement(2));

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        // sums kept as four-lane vectors: one add per vertex and face, each lane rounding as its own float add would
        var pooled = ArrayPool<Vector128<float>>.Shared.Rent(_vertices.Length);
        try
        {
            var sums = pooled.AsSpan(0, _vertices.Length);
            sums.Clear();
            foreach (var tris in _subMeshes) AddFaceNormals(_vertices, tris, sums);
            _normals = Normalized(sums);
        }
        finally
        {
            ArrayPool<Vector128<float>>.Shared.Return(pooled);
        }
        Touch();
    }

    // Written out on floats: the same products and differences as Vector3.Cross of the two edges.
    private static void AddFaceNormals(Vector3[] v, int[] tris, Span<Vector128<float>> sums)
    {
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            ref readonly Vector3 pa = ref v[a];
            ref readonly Vector3 pb = ref v[b];
            ref readonly Vector3 pc = ref v[c];
            float ux = pb.X - pa.X, uy = pb.Y - pa.Y, uz = pb.Z - pa.Z;
            float wx = pc.X - pa.X, wy = pc.Y - pa.Y, wz = pc.Z - pa.Z;
            var n = Vector128.Create(uy * wz - uz * wy, uz * wx - ux * wz, ux * wy - uy * wx, 0f);
            sums[a] += n;
            sums[b] += n;
            sums[c] += n;
        }
    }

    // Same length, test and division as Vector3.Normalized; one lane-wise division rounds each component as three would.
    private static Vector3[] Normalized(ReadOnlySpan<Vector128<float>> sums)
    {
        var result = new Vector3[sums.Length];
        for (int i = 0; i < sums.Length; i++)
        {
            var s = sums[i];
            float x = s.GetElement(0), y = s.GetElement(1), z = s.GetElement(2);
            float m = MathF.Sqrt(x * x + y * y + z * z);
            result[i] = m > 1e-5f ? FromLanes(s / Vector128.Create(m)) : Vector3.Zero;
        }
        return result;
    }

    /// <summary>Marks the mesh changed so a backend uploads it again.</summary>
    public void MarkChanged() => Touch();

    /// <summary>
    /// A mesh over arrays it does not copy, for builders that hand the same finished arrays to several meshes:
    /// no mesh ever writes into its arrays, every change replaces them. The triangles must lie inside the vertices.
    /// </summary>
    internal static Mesh Sharing(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, Color[] colors, int[] triangles, object content)
    {
        var m = new Mesh(name) { _vertices = vertices, _normals = normals, _uv = uv, _colors = colors };
        m._subMeshes[0] = triangles;
        m.RecalculateBounds();
        m._sharedContent = content;
        m._sharedVersion = m.Version;
        return m;
    }

    private object? _sharedContent;
    private int _sharedVersion;

    /// <summary>
    /// What a backend keys what it makes of the mesh's data by: the content it shares with other meshes while it
    /// has not changed since, so they share one GPU copy; otherwise the mesh itself.
    /// </summary>
    internal object ContentKey => _sharedContent is not null && Version == _sharedVersion ? _sharedContent : this;

    /// <summary>The version that goes with <see cref="ContentKey"/>: shared content never changes.</summary>
    internal int ContentVersion => ReferenceEquals(ContentKey, this) ? Version : 0;

    /// <summary>A deep copy under the given name.</summary>
    public Mesh Copy(string name)
    {
        var m = new Mesh(name)
        {
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _uv = (Vector2[])_uv.Clone(),
            _colors = (Color[])_colors.Clone(),
            _bounds = _bounds,
        };
        m._subMeshes.Clear();
        foreach (var s in _subMeshes) m._subMeshes.Add((int[])s.Clone());
        return m;
    }

    private int[] CheckedTriangles(int[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': triangle list length {value.Length} is not a multiple of 3.");
        int bad = MeshIndices.FirstOutside(value, _vertices.Length);
        if (bad >= 0)
            throw new ArgumentException($"Mesh '{Name}': triangle index {value[bad]} is outside {_vertices.Length} vertices.");
        return value.AsSpan().ToArray();
    }

    // Shrinking the vertex list under existing triangles would leave indices a backend cannot draw.
    private void DropTrianglesOutside(int vertexCount)
    {
        for (int s = 0; s < _subMeshes.Count; s++)
        {
            if (MeshIndices.FirstOutside(_subMeshes[s], vertexCount) < 0) continue;
            Log.Warning($"Mesh '{Name}': vertices were cut below the triangle indices; triangles cleared.");
            for (int k = 0; k < _subMeshes.Count; k++) _subMeshes[k] = [];
            return;
        }
    }

    private static T[] Copy<T>(T[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return value.AsSpan().ToArray();
    }

    private void Touch() => Version++;
}
