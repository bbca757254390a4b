namespace Tarnwick.Engine;

/// <summary>
/// A perspective view along the object's forward axis. Cameras draw in ascending <see cref="Depth"/>.
/// Each of the 32 layers has its own cull distance; 0 means the far plane applies.
/// </summary>
public sealed class Camera : Behaviour, IRegistered
{
    public const int LayerCount = 32;

    private float[] _layerCullDistances = new float[LayerCount];
    private float[] _layerCullStarts = new float[LayerCount];

    int IRegistered.RegistrySlot { get; set; } = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Layers drawn by this camera, one bit per layer.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Width over height of the view; follows the screen.</summary>
    public float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;

    /// <summary>A copy of the per-layer cull distances; setting copies 32 entries (missing ones become 0).</summary>
    public float[] LayerCullDistances
    {
        get => (float[])_layerCullDistances.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var table = new float[LayerCount];
            Array.Copy(value, table, Math.Min(value.Length, LayerCount));
            _layerCullDistances = table;
        }
    }

    /// <summary>
    /// A copy of the per-layer distances within which a layer is not drawn (0: drawn from the eye on): a layer of
    /// coarse stand-ins starts where the layer of the detailed versions ends. Setting copies 32 entries.
    /// </summary>
    public float[] LayerCullStarts
    {
        get => (float[])_layerCullStarts.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var table = new float[LayerCount];
            Array.Copy(value, table, Math.Min(value.Length, LayerCount));
            _layerCullStarts = table;
        }
    }

    /// <summary>The distance within which objects on the layer are not drawn; 0 for none.</summary>
    public float CullStartFor(int layer) => (uint)layer < LayerCount ? MathF.Max(_layerCullStarts[layer], 0f) : 0f;

    /// <summary>The distance beyond which objects on the layer are not drawn: its own entry, or the far plane for 0.</summary>
    public float CullDistanceFor(int layer)
    {
        float d = (uint)layer < LayerCount ? _layerCullDistances[layer] : 0f;
        return d > 0f ? MathF.Min(d, FarClipPlane) : FarClipPlane;
    }

    /// <summary>Whether a renderer is drawn by this camera: its layer is in the mask and it lies within the layer's distance.</summary>
    public bool Draws(Renderer renderer) => Draws(renderer.GameObject.Layer, renderer.Bounds);

    /// <summary>Whether something on <paramref name="layer"/> in the world box <paramref name="bounds"/> is drawn by this camera.</summary>
    public bool Draws(int layer, in Bounds bounds)
    {
        if ((CullingMask & (1 << layer)) == 0) return false;
        float limit = CullDistanceFor(layer), start = CullStartFor(layer);
        var eye = Transform.Position;
        return bounds.SqrDistance(eye) <= limit * limit && (start <= 0f || FarthestSqrDistance(bounds, eye) > start * start);
    }

    /// <summary>Square of the distance from <paramref name="point"/> to the farthest corner of <paramref name="bounds"/>.</summary>
    public static float FarthestSqrDistance(in Bounds bounds, Vector3 point)
    {
        var (min, max) = (bounds.Min, bounds.Max);
        float dx = MathF.Max(MathF.Abs(point.X - min.X), MathF.Abs(point.X - max.X));
        float dy = MathF.Max(MathF.Abs(point.Y - min.Y), MathF.Abs(point.Y - max.Y));
        float dz = MathF.Max(MathF.Abs(point.Z - min.Z), MathF.Abs(point.Z - max.Z));
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>
    /// The enabled camera on an object tagged "MainCamera" (lowest depth first), or else the lowest-depth
    /// enabled camera; null when there is none.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            Camera? tagged = null, any = null;
            foreach (var c in RenderWorld.Cameras)
            {
                if (c.CompareTag("MainCamera") && (tagged == null || c.Depth < tagged.Depth)) tagged = c;
                if (any == null || c.Depth < any.Depth) any = c;
            }
            return tagged ?? any;
        }
    }

    /// <summary>Screen pixel position (origin top-left, y down) and view depth of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = Transform.InverseTransformPoint(world);
        float t = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        if (MathF.Abs(v.Z) < 1e-6f || t <= 0f) return new Vector3(0f, 0f, v.Z);
        float ndcX = v.X / (v.Z * t * Aspect);
        float ndcY = v.Y / (v.Z * t);
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (1f - ndcY) * 0.5f * Screen.Height, v.Z);
    }

    public override void OnEnable()
    {
        base.OnEnable();
        RenderWorld.Cameras.Add(this);
    }

    public override void OnDisable()
    {
        RenderWorld.Cameras.Remove(this);
        base.OnDisable();
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        ((IRegistered)this).RegistrySlot = -1;
        _layerCullDistances = (float[])_layerCullDistances.Clone();
        _layerCullStarts = (float[])_layerCullStarts.Clone();
    }
}
