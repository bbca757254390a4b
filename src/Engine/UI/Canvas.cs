namespace Tarnwick.Engine;

/// <summary>
/// Root of a UI tree, covering the screen. Its area in canvas units follows from the screen and the
/// <see cref="ReferenceResolution"/> (1280 x 720 unless set): the scale factor blends the width and height
/// ratios by <see cref="MatchWidthOrHeight"/>, so at a 16:9 screen one canvas unit is one reference pixel.
/// Canvases draw in ascending <see cref="SortingOrder"/>, then in creation order. A canvas inside another
/// canvas is drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Behaviour, IRegistered
{
    private static int _serials;

    int IRegistered.RegistrySlot { get; set; } = -1;

    static Canvas() => EngineModels.EnsureRegistered();

    public Canvas() => Serial = ++_serials;

    public static Registry<Canvas> All { get; } = new();

    internal int Serial { get; private set; }

    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales by width, 1 by height, between blends the two (in log space).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>When false the canvas is drawn at one pixel per canvas unit.</summary>
    public bool ScaleWithScreenSize { get; set; } = true;

    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => ScaleWithScreenSize ? ScaleFor(ReferenceResolution, MatchWidthOrHeight) : 1f;

    /// <summary>Screen pixels per canvas unit for a reference resolution at the current screen size.</summary>
    public static float ScaleFor(Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f) return 1f;
        float lw = MathF.Log2(Screen.Width / reference.X);
        float lh = MathF.Log2(Screen.Height / reference.Y);
        return MathF.Pow(2f, Mathf.LerpUnclamped(lw, lh, Mathf.Clamp01(match)));
    }

    /// <summary>The canvas area in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    /// <summary>Not inside another canvas.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.GetComponent<Canvas>() is { } c && c.Enabled) return false;
            }
            return true;
        }
    }

    /// <summary>Reference coordinates (of a 1280 x 720 canvas, bottom-left origin) to screen pixels as touches take them.</summary>
    public static Vector2 ReferenceToScreen(Vector2 reference) => reference * ScaleFor(new Vector2(1280f, 720f), 0.5f);

    /// <summary>Screen pixels to reference coordinates of a 1280 x 720 canvas.</summary>
    public static Vector2 ScreenToReference(Vector2 screen) => screen / ScaleFor(new Vector2(1280f, 720f), 0.5f);

    public override void OnEnable()
    {
        base.OnEnable();
        All.Add(this);
    }

    public override void OnDisable()
    {
        All.Remove(this);
        base.OnDisable();
    }

    public override void Update() => EventSystem.ProcessFrame();

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        ((IRegistered)this).RegistrySlot = -1;
        Serial = ++_serials;
    }

    internal static void Reset()
    {
        All.Clear();
        _serials = 0;
    }
}
