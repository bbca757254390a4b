namespace Tarnwick.Engine;

/// <summary>
/// Holds the mesh a <see cref="MeshRenderer"/> draws. <see cref="Mesh"/> gives this filter its own copy on
/// first read (so editing it leaves other users of the shared mesh alone); <see cref="SharedMesh"/> never copies.
/// </summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private bool _owned;

    public Mesh? SharedMesh
    {
        get => _mesh;
        set { _mesh = value; _owned = false; }
    }

    public Mesh? Mesh
    {
        get
        {
            if (_mesh != null && !_owned)
            {
                _mesh = _mesh.Copy(_mesh.Name + " Instance");
                _owned = true;
            }
            return _mesh;
        }
        set { _mesh = value; _owned = true; }
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _owned = false;
    }
}
