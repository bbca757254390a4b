namespace Tarnwick.Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object, sub-mesh i with material slot i.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;
    private Bounds _worldBounds;
    private Mesh? _boundsMesh;
    private int _boundsPose = -1;
    private int _boundsVersion = -1;

    /// <summary>The mesh to draw, or null when the object has no filter or the filter no mesh.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (!IsAlive(_filter))
            {
                RenderThreads.AssertNotOnWorker("a mesh renderer's filter");
                _filter = GetComponent<MeshFilter>();
            }
            return IsAlive(_filter) ? _filter!.SharedMesh : null;
        }
    }

    /// <summary>
    /// A coarser stand-in drawn instead of <see cref="Mesh"/> beyond <see cref="FarDistance"/> from the camera, while
    /// the renderer moves (still ones are merged once, with the full mesh); null for none. It must keep the sub-meshes.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>Distance from the camera beyond which <see cref="FarMesh"/> is drawn.</summary>
    public float FarDistance { get; set; }

    /// <summary>The mesh to draw for a camera at <paramref name="eye"/>.</summary>
    public Mesh? MeshSeenFrom(Vector3 eye) => FarMesh == null ? Mesh : SeenFrom(Mesh, FarMesh, FarDistance, Bounds, eye);

    /// <summary>
    /// Which of <paramref name="mesh"/> and its stand-in <paramref name="far"/> a camera at <paramref name="eye"/>
    /// draws, for a renderer whose world box is <paramref name="bounds"/>: <see cref="MeshSeenFrom"/> from values
    /// read earlier.
    /// </summary>
    public static Mesh? SeenFrom(Mesh? mesh, Mesh? far, float farDistance, in Bounds bounds, Vector3 eye)
    {
        if (far == null || mesh == null || far.SubMeshCount != mesh.SubMeshCount)
            return mesh;
        return (bounds.Center - eye).SqrMagnitude > farDistance * farDistance ? far : mesh;
    }

    /// <summary>World box of the mesh; kept until the pose or the mesh changes, as culling reads it every frame.</summary>
    public override Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return new Bounds(Transform.Position, Vector3.Zero);
            int pose = Transform.Changed;
            if (!ReferenceEquals(mesh, _boundsMesh) || pose != _boundsPose || mesh.Version != _boundsVersion)
            {
                RenderThreads.AssertNotOnWorker("a mesh renderer's world box");
                _worldBounds = ToWorld(mesh.Bounds);
                _boundsMesh = mesh;
                _boundsPose = pose;
                _boundsVersion = mesh.Version;
            }
            return _worldBounds;
        }
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _filter = null;
        _boundsMesh = null;
    }
}
