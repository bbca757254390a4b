/*
 * Turns pointer positions and assigned numbers into one bounded value, mirrored in the anchors of
 * the fill and handle. Clicks, presses and drags pass through SetFromPointer to NormalizedValue
 * and Value, while the range and rounding setters reapply the stored value. All of them end in
 * Set, which stores and redraws before it notifies, so listeners find the new state in place.
 */
namespace Tarnwick.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (rounded when <see cref="WholeNumbers"/>),
/// set by pressing or dragging along the slider's rect. Each change calls <see cref="OnValueChanged"/> with the
/// new value. <see cref="FillRect"/> is stretched to the value and <see cref="HandleRect"/> placed at it.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _whole;
    private UiEvent<float> _onValueChanged = new();

    public UiEvent<float> OnValueChanged => _onValueChanged;

    /// <summary>
    /// Assigning this redraws nothing; the rects follow at the next Set or enable.
    /// </summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    /// <summary>
    /// Bounds reapply the value one at a time, so order can add events: from 0 in 0..1, MinValue 5
    /// gives 1, then MaxValue 10 gives 5.
    /// </summary>
    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, true); }
    }

    public bool WholeNumbers
    {
        get => _whole;
        set { _whole = value; Set(_value, true); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => Value = Mathf.LerpUnclamped(_min, _max, Mathf.Clamp01(value));
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    internal override void Activate(Vector2 screenPosition, Rect screenRect) => SetFromPointer(screenPosition, screenRect);

    internal override void HandlePointerDown(Vector2 screenPosition, Rect screenRect)
    {
        // The base call comes first, so PointerDown fires before the value changes.
        base.HandlePointerDown(screenPosition, screenRect);
        SetFromPointer(screenPosition, screenRect);
    }

    // A slider keeps following its pointer off its rect, as a drag does.
    internal override void HandleDrag(Vector2 screenPosition, Rect screenRect, bool over) => SetFromPointer(screenPosition, screenRect);

    public override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        FillRect = ObjectCloner.Counterpart(FillRect);
        HandleRect = ObjectCloner.Counterpart(HandleRect);
        _onValueChanged = _onValueChanged.Copy();
    }

    private void SetFromPointer(Vector2 p, Rect r)
    {
        // For X 100 and width 200, a pointer at 150 gives 0.25, or 0.75 right to left. Positions
        // beyond the rect are clamped by NormalizedValue.
        float t = Direction switch
        {
            SliderDirection.LeftToRight => r.Width > 0 ? (p.X - r.X) / r.Width : 0f,
            SliderDirection.RightToLeft => r.Width > 0 ? 1f - (p.X - r.X) / r.Width : 0f,
            SliderDirection.BottomToTop => r.Height > 0 ? (p.Y - r.Y) / r.Height : 0f,
            _ => r.Height > 0 ? 1f - (p.Y - r.Y) / r.Height : 0f,
        };
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        // NaN equals nothing, itself included, so it would defeat the unchanged test below.
        if (float.IsNaN(value)) value = _min;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = Mathf.Clamp(value, lo, hi);
        // Halves round to the even number: 2.5 becomes 2.
        if (_whole) v = MathF.Round(v);
        // Redraws even when unchanged, since a new bound moves the fraction: 5 is half of 0..10
        // but a quarter of 0..20.
        if (v == _value) { ShowValue(); return; }
        _value = v;
        ShowValue();
        if (notify) _onValueChanged.Invoke(v);
    }

    private void ShowValue()
    {
        float t = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (IsAlive(FillRect))
        {
            // The fill stays attached to its zero end: at 0.25 it spans 0..0.25, or 0.75..1 when
            // reversed.
            float a = reversed ? 1f - t : 0f, b = reversed ? 1f : t;
            FillRect.AnchorMin = horizontal ? new Vector2(a, 0f) : new Vector2(0f, a);
            FillRect.AnchorMax = horizontal ? new Vector2(b, 1f) : new Vector2(1f, b);
        }
        if (IsAlive(HandleRect))
        {
            float h = reversed ? 1f - t : t;
            var anchor = horizontal ? new Vector2(h, 0.5f) : new Vector2(0.5f, h);
            HandleRect.AnchorMin = anchor;
            HandleRect.AnchorMax = anchor;
        }
    }
}
