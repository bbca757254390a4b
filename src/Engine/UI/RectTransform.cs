namespace Tarnwick.Engine;

/// <summary>
/// Placement of a UI object inside its parent's rectangle. UI coordinates, like touch positions, have their
/// origin at the bottom-left with y growing upwards, in canvas units (at a 16:9 screen the canvas is
/// 1280 x 720 units): anchor (0, 0) is the parent's bottom-left corner, (1, 1) its top-right; a positive
/// <see cref="AnchoredPosition"/>.Y moves up. A rect's X, Y is its bottom-left corner. The transform's local
/// scale (x, y) scales the rect around its pivot. An object without a RectTransform fills its parent.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its anchor point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the distance between the anchors (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Offset of the bottom-left corner from the min anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - Mul(SizeDelta, Pivot);
        set
        {
            Vector2 max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + Mul(SizeDelta, Pivot);
        }
    }

    /// <summary>Offset of the top-right corner from the max anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + Mul(SizeDelta, Vector2.One - Pivot);
        set
        {
            Vector2 min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + Mul(SizeDelta, Pivot);
        }
    }

    /// <summary>Anchors at the parent's corners with no offsets: fills the parent.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
        return this;
    }

    /// <summary>A fixed-size rect at one anchor point of the parent, pivot on the same point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The rect in canvas units of the canvas this object is drawn on.</summary>
    public Rect CanvasRect => UiLayout.CanvasRectOf(Transform);

    /// <summary>The rect in screen pixels (bottom-left origin, as touches).</summary>
    public Rect ScreenRect => UiLayout.ScreenRectOf(Transform);

    /// <summary>This rect placed inside a parent rect (both in the same units).</summary>
    public Rect PlaceIn(Rect parent, float unitsPerCanvasUnit = 1f)
    {
        float ax0 = parent.X + AnchorMin.X * parent.Width, ay0 = parent.Y + AnchorMin.Y * parent.Height;
        float ax1 = parent.X + AnchorMax.X * parent.Width, ay1 = parent.Y + AnchorMax.Y * parent.Height;
        float w = ax1 - ax0 + SizeDelta.X * unitsPerCanvasUnit, h = ay1 - ay0 + SizeDelta.Y * unitsPerCanvasUnit;
        float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X * unitsPerCanvasUnit;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y * unitsPerCanvasUnit;
        Vector3 s = Transform.LocalScale;
        w *= s.X;
        h *= s.Y;
        return new Rect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }

    private static Vector2 Mul(Vector2 a, Vector2 b) => new(a.X * b.X, a.Y * b.Y);
}
