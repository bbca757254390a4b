namespace Tarnwick.Engine;

/// <summary>
/// One thing for the backend to draw, in screen pixels with the origin at the TOP-left and y down (the
/// window's own convention, unlike UI layout and touches), in list order (later items
/// on top). <see cref="Color"/> is kept within 0..1 and already carries canvas-group alpha. For images, multiply the texture (or a
/// white square when <see cref="Texture"/> is null) by the colour; show only <see cref="FillAmount"/> of it when
/// <see cref="Filled"/>. For text and labels, draw <see cref="Text"/> at <see cref="FontSize"/> pixels
/// inside the rect by <see cref="Alignment"/>, wrapping at the rect's width when <see cref="Wrap"/>.
/// <see cref="Rotation"/> turns the item clockwise on screen about <see cref="Pivot"/>.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    public Rect Rect;
    public Color Color;
    public Texture2D? Texture;
    /// <summary>Part of the texture, in 0..1 coordinates with v = 0 at the top of the image.</summary>
    public Rect Uv;
    /// <summary>Degrees the picture turns clockwise on screen inside the rect, about the middle of <see cref="Uv"/>.</summary>
    public float UvRotation;
    public bool Filled;
    public FillMethod FillMethod;
    public int FillOrigin;
    public float FillAmount;
    public bool FillClockwise;
    /// <summary>Fit the texture inside the rect keeping its width-to-height ratio.</summary>
    public bool PreserveAspect;
    public string? Text;
    public float FontSize;
    public TextAnchor Alignment;
    public bool Wrap;
    public FontStyle FontStyle;
    public float Rotation;
    public Vector2 Pivot;
    /// <summary>The element drawn, or null for an immediate label.</summary>
    public Graphic? Source;
}
