namespace Tarnwick.Engine;

/// <summary>
/// Something a canvas draws in its object's rect. Only the first graphic on an object is drawn. With
/// <see cref="RaycastTarget"/> it catches pointers: the topmost target under a pointer decides, and a target
/// that belongs to no interactable element swallows the press.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's rect transform, added when missing.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Colour with the alpha of the enclosing canvas groups applied, as drawn.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            c.A *= UiLayout.GroupStateOf(Transform).Alpha;
            return c;
        }
    }

    /// <summary>Fills a draw item with what this graphic shows; the rect, colour and source are already set.</summary>
    internal abstract void Describe(ref UiDrawItem item, float scale);
}
