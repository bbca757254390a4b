namespace Tarnwick.Engine;

/// <summary>
/// A sprite (or a plain colour when it has none) tinted by <see cref="Graphic.Color"/>. A filled image shows
/// <see cref="FillAmount"/> of itself, which is always kept within 0..1.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>The sprite's texture; setting a texture wraps all of it in a new sprite.</summary>
    public Texture2D? Texture
    {
        get => Sprite?.Texture;
        set => Sprite = value == null ? null : Sprite.Create(value);
    }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Which side or corner the fill grows from; see <see cref="Engine.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise (on screen) when true.</summary>
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    public bool PreserveAspect { get; set; }

    internal override void Describe(ref UiDrawItem item, float scale)
    {
        item.Kind = UiDrawKind.Image;
        item.Texture = Sprite?.Texture;
        item.Uv = Sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        item.Filled = Type == ImageType.Filled;
        item.FillMethod = FillMethod;
        item.FillOrigin = FillOrigin;
        item.FillAmount = Type == ImageType.Filled ? _fillAmount : 1f;
        item.FillClockwise = FillClockwise;
        item.PreserveAspect = PreserveAspect;
    }
}
