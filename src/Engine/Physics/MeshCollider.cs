namespace Tarnwick.Engine;

/// <summary>
/// A static triangle mesh in the object's local space, for buildings and ground. On a
/// non-kinematic rigid body it takes no part in contacts (moving meshes are not supported).
/// </summary>
public class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] triangles = [];

    public IReadOnlyList<Vector3> Vertices => vertices;

    public IReadOnlyList<int> Triangles => triangles;

    /// <summary>
    /// Sets the mesh: vertex positions and three vertex indices per triangle. Indices out of range,
    /// a count not divisible by three or degenerate triangles are dropped with a log line.
    /// </summary>
    public void SetTriangles(Vector3[] verts, int[] tris)
    {
        ArgumentNullException.ThrowIfNull(verts);
        ArgumentNullException.ThrowIfNull(tris);
        vertices = (Vector3[])verts.Clone();
        triangles = MeshCleaner.ValidTriangles(vertices, tris, Name);
        ShapeChanged();
    }

    internal override void BuildShapes(ShapeBuilder builder, Vector3 scale)
    {
        if (triangles.Length == 0) return;
        builder.AddMesh(vertices, triangles, scale);
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        var other = (MeshCollider)source;
        vertices = other.vertices;
        triangles = other.triangles;
    }
}
