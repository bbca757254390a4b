namespace Tarnwick.Engine;

/// <summary>Collects vertices and triangles, turning each triangle so its front faces the given outward direction.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _triangles = [];

    public int Count => _vertices.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        return _vertices.Count - 1;
    }

    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        Vector3 n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>A quad of four vertices in order around its edge.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    /// <summary>A quad facing the way its vertex normals point on average.</summary>
    public void Quad(int a, int b, int c, int d) => Quad(a, b, c, d, _normals[a] + _normals[b] + _normals[c] + _normals[d]);

    public Mesh Build(string name)
    {
        var m = new Mesh(name) { Vertices = [.. _vertices], Normals = [.. _normals], Uv = [.. _uv] };
        m.Triangles = [.. _triangles];
        m.RecalculateBounds();
        return m;
    }
}
