namespace Tarnwick.Engine;

/// <summary>
/// Surface description with colour, texture and float properties by name. "_Color" and "_BaseColor" name the
/// same main colour; "_MainTex" and "_BaseMap" name the same main texture. A backend draws a mesh with
/// <see cref="Color"/> times <see cref="MainTexture"/>, lit unless <see cref="Unlit"/>, blended when
/// <see cref="Transparent"/>; particles additionally take "_TintColor" when it is set (<see cref="ParticleTint"/>).
/// </summary>
public sealed class Material : EngineObject
{
    public override string Name { get; set; } = "";

    internal override void DestroyNow() => destroyed = true;

    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Color _color = Color.White;
    private Texture2D? _mainTexture;
    private int _renderQueue = GeometryQueue;
    private bool _unlit;

    public Material() : this("Material") { }

    public Material(string name) => Name = name;

    public Material(string name, Color color) : this(name) => _color = color;

    /// <summary>A copy of every property; the name is copied too.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        CopyPropertiesFrom(source);
    }

    /// <summary>Grows on every property change, for backends that cache per material.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => _color;
        set { _color = value; Version++; }
    }

    public Texture2D? MainTexture
    {
        get => _mainTexture;
        set { _mainTexture = value; Version++; }
    }

    /// <summary>Texture scale and offset of the main texture (x, y tiling).</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public Vector2 MainTextureOffset { get; set; } = Vector2.Zero;

    /// <summary>Draw order bucket: below 2500 opaque, from 2500 on blended after the opaque pass.</summary>
    public int RenderQueue
    {
        get => _renderQueue;
        set { _renderQueue = value; Version++; }
    }

    public bool Transparent
    {
        get => _renderQueue >= 2500;
        set => RenderQueue = value ? TransparentQueue : GeometryQueue;
    }

    /// <summary>Drawn without lighting (billboards, particles, screens).</summary>
    public bool Unlit
    {
        get => _unlit;
        set { _unlit = value; Version++; }
    }

    /// <summary>Colour added regardless of light; black is none.</summary>
    public Color EmissionColor
    {
        get => GetColor("_EmissionColor");
        set => SetColor("_EmissionColor", value);
    }

    /// <summary>"_TintColor" when set, else the main colour.</summary>
    public Color ParticleTint => _colors.TryGetValue("_TintColor", out var c) ? c : _color;

    public bool HasProperty(string name) =>
        IsMainColor(name) || IsMainTexture(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name) || _floats.ContainsKey(name);

    public Color GetColor(string name)
    {
        if (IsMainColor(name)) return _color;
        return _colors.TryGetValue(name, out var c) ? c : name == "_EmissionColor" ? Color.Black : Color.Clear;
    }

    public void SetColor(string name, Color value)
    {
        if (IsMainColor(name)) _color = value;
        else _colors[name] = value;
        Version++;
    }

    public Texture2D? GetTexture(string name)
    {
        if (IsMainTexture(name)) return _mainTexture;
        return _textures.TryGetValue(name, out var t) ? t : null;
    }

    public void SetTexture(string name, Texture2D? value)
    {
        if (IsMainTexture(name)) _mainTexture = value;
        else _textures[name] = value;
        Version++;
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out float f) ? f : 0f;

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    public void CopyPropertiesFrom(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _color = source._color;
        _mainTexture = source._mainTexture;
        _renderQueue = source._renderQueue;
        _unlit = source._unlit;
        MainTextureScale = source.MainTextureScale;
        MainTextureOffset = source.MainTextureOffset;
        _colors.Clear();
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        _textures.Clear();
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        _floats.Clear();
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        Version++;
    }

    /// <summary>The engine's text description of a material: its name and the kind.</summary>
    public override string ToString() => Name + " (Material)";

    private static bool IsMainColor(string name) => name is "_Color" or "_BaseColor";

    private static bool IsMainTexture(string name) => name is "_MainTex" or "_BaseMap";
}
