namespace Tarnwick.Engine;

/// <summary>
/// A static triangle mesh in the object's local space, for buildings and ground. Set it with
/// <see cref="SetTriangles"/> or <see cref="SharedMesh"/>; with neither, the object's mesh filter's
/// mesh is used. Its triangles are solid from both sides, so a wall stops bodies and rays whichever
/// way it was wound. On a rigid body it collides as its convex hull.
/// </summary>
public class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] triangles = [];
    private Mesh? sharedMesh;
    private bool explicitTriangles;

    public IReadOnlyList<Vector3> Vertices => vertices;

    public IReadOnlyList<int> Triangles => triangles;

    /// <summary>The mesh the collider was built from; its data is taken when assigned (assign again after editing it).</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            explicitTriangles = value is not null;
            if (value is null) Take([], []);
            else Take(value.Vertices, value.Triangles);
        }
    }

    /// <summary>
    /// Sets the mesh: vertex positions and three vertex indices per triangle. Indices out of range,
    /// a count not divisible by three or degenerate triangles are dropped with a log line.
    /// </summary>
    public void SetTriangles(Vector3[] verts, int[] tris)
    {
        ArgumentNullException.ThrowIfNull(verts);
        ArgumentNullException.ThrowIfNull(tris);
        explicitTriangles = true;
        Take((Vector3[])verts.Clone(), tris);
    }

    private void Take(Vector3[] verts, int[] tris)
    {
        vertices = verts;
        triangles = MeshCleaner.ValidTriangles(vertices, tris, SafeName());
        ShapeChanged();
    }

    internal override void BuildShapes(ShapeBuilder builder, Vector3 scale)
    {
        if (!explicitTriangles && GetComponent<MeshFilter>()?.SharedMesh is { } filtered && !ReferenceEquals(filtered, sharedMesh))
        {
            sharedMesh = filtered;
            vertices = filtered.Vertices;
            triangles = MeshCleaner.ValidTriangles(vertices, filtered.Triangles, SafeName());
        }
        if (triangles.Length == 0) return;
        builder.AddMesh(vertices, triangles, scale);
    }

    private string SafeName()
    {
        try { return Name; }
        catch (InvalidOperationException) { return "?"; }
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        var other = (MeshCollider)source;
        vertices = other.vertices;
        triangles = other.triangles;
    }
}
