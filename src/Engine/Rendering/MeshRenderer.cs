namespace Tarnwick.Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object, sub-mesh i with material slot i.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The mesh to draw, or null when the object has no filter or the filter no mesh.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (!IsAlive(_filter)) _filter = GetComponent<MeshFilter>();
            return IsAlive(_filter) ? _filter!.SharedMesh : null;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            return mesh == null ? new Bounds(Transform.Position, Vector3.Zero) : ToWorld(mesh.Bounds);
        }
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _filter = null;
    }
}
