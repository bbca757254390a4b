using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>Gathers many placed copies of small meshes into one mesh, so repeated street furniture costs one draw.</summary>
public sealed class MeshMerge
{
    readonly List<Vector3> _vertices = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector2> _uv = new();
    readonly List<int> _triangles = new();

    public int VertexCount => _vertices.Count;

    /// <summary>Adds <paramref name="mesh"/> scaled, turned and moved as a child at that local pose would be.</summary>
    public void Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        int start = _vertices.Count;
        var v = mesh.VertexSpan;
        var n = mesh.NormalSpan;
        var uv = mesh.UvSpan;
        for (int i = 0; i < v.Length; i++)
        {
            var p = new Vector3(v[i].X * scale.X, v[i].Y * scale.Y, v[i].Z * scale.Z);
            _vertices.Add(position + rotation * p);
            Vector3 normal = i < n.Length ? n[i] : Vector3.Up;
            var scaledNormal = new Vector3(normal.X / scale.X, normal.Y / scale.Y, normal.Z / scale.Z);
            _normals.Add((rotation * scaledNormal).Normalized);
            _uv.Add(i < uv.Length ? uv[i] : Vector2.Zero);
        }
        for (int s = 0; s < mesh.SubMeshCount; s++)
            foreach (int t in mesh.GetTriangleSpan(s)) _triangles.Add(start + t);
    }

    /// <summary>A flat quad through four corners in order around its edge, front towards <paramref name="normal"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Vector3 normal)
    {
        int i = _vertices.Count;
        _vertices.AddRange([a, b, c, d]);
        _normals.AddRange([normal, normal, normal, normal]);
        _uv.AddRange([uvA, uvB, uvC, uvD]);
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

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            Uv = _uv.ToArray(),
            Triangles = _triangles.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>An object under <paramref name="parent"/> showing the merged mesh.</summary>
    public GameObject ToObject(string name, Transform parent, Material material)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<MeshFilter>().SharedMesh = Build(name);
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }
}
