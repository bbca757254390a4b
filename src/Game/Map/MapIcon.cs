using Tarnwick.Engine;

namespace Tarnwick.Game.Map;

/// <summary>One icon on a map: what it stands for, the world point it shows, and whether it sits at the rim for a point beyond.</summary>
public class MapIcon : Behaviour
{
    public MapIconKind kind;
    /// <summary>Size of an edge marker against the icon's own.</summary>
    public float edgeScale = 0.65f;

    public Vector3 World { get; private set; }
    public bool Edge { get; private set; }

    RectTransform? _rect;

    /// <summary>Shows the icon at <paramref name="at"/> on its map for the world point <paramref name="world"/>.</summary>
    public void Show(Vector2 at, Vector3 world, bool edge = false)
    {
        World = world;
        Edge = edge;
        _rect ??= GetComponent<RectTransform>();
        if (_rect is not null) _rect.AnchoredPosition = at;
        float s = edge ? edgeScale : 1f;
        if (Transform.LocalScale.X != s) Transform.LocalScale = new Vector3(s, s, 1f);
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    public void Hide()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    /// <summary>The state file's view of the icon.</summary>
    public Dictionary<string, object?> State()
    {
        var at = _rect?.AnchoredPosition ?? Vector2.Zero;
        return new Dictionary<string, object?>
        {
            ["kind"] = kind.ToString(),
            ["position"] = new[] { World.X, World.Z },
            ["at"] = new[] { MathF.Round(at.X, 1), MathF.Round(at.Y, 1) },
            ["edge"] = Edge,
        };
    }
}
