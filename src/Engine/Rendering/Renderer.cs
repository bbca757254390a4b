namespace Tarnwick.Engine;

/// <summary>
/// Draws something with materials, one per sub-mesh slot. Reading <see cref="Material"/> or
/// <see cref="Materials"/> gives this renderer its own copies (named "... (Instance)") on first read, so
/// changing them leaves other renderers alone; the shared variants never copy.
/// </summary>
public abstract class Renderer : Behaviour, IRegistered
{
    private Material?[] _materials = [];
    private bool[] _owned = [];

    int IRegistered.RegistrySlot { get; set; } = -1;

    /// <summary>Grows when a material slot is reassigned.</summary>
    public int Version { get; private set; }

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) Resize(1);
            Assign(0, value);
        }
    }

    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Resize(value.Length);
            for (int i = 0; i < value.Length; i++) Assign(i, value[i]);
        }
    }

    public int MaterialCount => _materials.Length;

    public Material? Material
    {
        get => _materials.Length > 0 ? OwnedAt(0) : null;
        set => SharedMaterial = value;
    }

    public Material?[] Materials
    {
        get
        {
            var result = new Material?[_materials.Length];
            for (int i = 0; i < result.Length; i++) result[i] = OwnedAt(i);
            return result;
        }
        set => SharedMaterials = value;
    }

    /// <summary>The material in a slot as the backend draws it, without copying.</summary>
    public Material? GetSharedMaterial(int slot) => (uint)slot < (uint)_materials.Length ? _materials[slot] : null;

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Enabled, on an active object, and so drawn.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    public override void OnEnable()
    {
        base.OnEnable();
        RenderWorld.Renderers.Add(this);
    }

    public override void OnDisable()
    {
        RenderWorld.Renderers.Remove(this);
        base.OnDisable();
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        ((IRegistered)this).RegistrySlot = -1;
        _materials = (Material?[])_materials.Clone();
        _owned = new bool[_materials.Length];
    }

    /// <summary>Box of local bounds carried into world space by the object's transform.</summary>
    protected Bounds ToWorld(Bounds local) => WorldBox(local, Transform.Position, Transform.Rotation, Transform.LossyScale);

    /// <summary>
    /// Box of local bounds carried into world space by a pose (as a transform's <c>TransformPoint</c> does): what
    /// <see cref="Bounds"/> caches, worked out from a pose read earlier, so a renderer worker needs no cache of its own.
    /// </summary>
    public static Bounds WorldBox(in Bounds local, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Vector3 e = local.Extents;
        var result = new Bounds(position + rotation * Vector3.Scale(scale, local.Center), Vector3.Zero);
        for (int i = 0; i < 8; i++)
        {
            var corner = local.Center + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            result.Encapsulate(position + rotation * Vector3.Scale(scale, corner));
        }
        return result;
    }

    private Material? OwnedAt(int slot)
    {
        var m = _materials[slot];
        if (m == null || _owned[slot]) return m;
        var copy = new Material(m) { Name = m.Name + " (Instance)" };
        _materials[slot] = copy;
        _owned[slot] = true;
        Version++;
        return copy;
    }

    private void Assign(int slot, Material? m)
    {
        _materials[slot] = m;
        _owned[slot] = false;
        Version++;
    }

    private void Resize(int n)
    {
        Array.Resize(ref _materials, n);
        Array.Resize(ref _owned, n);
    }
}
