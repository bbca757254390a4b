namespace Tarnwick.Engine;

/// <summary>
/// Walks the active canvases in draw order (ascending sorting order, then creation; inside a canvas parents
/// before children, children in sibling order, so later siblings are on top) and lists what to draw this frame.
/// The lists are reused from frame to frame; a backend calls <see cref="Build"/> once in its draw hook and draws
/// the items in order, immediate labels last.
/// </summary>
public static class UiDrawList
{
    private static readonly List<UiDrawItem> Items = [];
    private static readonly List<UiHit> Hits = [];
    private static readonly List<UiElementInfo> Elements = [];
    private static readonly List<Canvas> Roots = [];

    static UiDrawList() => EngineModels.EnsureRegistered();

    /// <summary>Everything to draw this frame, labels included, in order.</summary>
    public static IReadOnlyList<UiDrawItem> Build()
    {
        Walk();
        foreach (var label in Gui.Labels) Items.Add(label.ToDrawItem());
        return Items;
    }

    /// <summary>Targets in draw order as of the last walk; the topmost is last.</summary>
    internal static IReadOnlyList<UiHit> HitTargets => Hits;

    /// <summary>Active, interactable elements as of a fresh walk, in draw order.</summary>
    public static IReadOnlyList<UiElementInfo> InteractableElements()
    {
        Walk();
        return Elements;
    }

    internal static void Walk()
    {
        Items.Clear();
        Hits.Clear();
        Elements.Clear();
        CollectRoots();
        foreach (var canvas in Roots)
        {
            float scale = canvas.ScaleFactor;
            WalkNode(canvas.Transform, UiLayout.ScreenArea, scale, UiGroupState.Open, null, 0f, true);
        }
    }

    private static void CollectRoots()
    {
        Roots.Clear();
        foreach (var c in Canvas.All)
        {
            if (!c.IsRoot) continue;
            int i = Roots.Count;
            while (i > 0 && Later(Roots[i - 1], c)) i--;
            Roots.Insert(i, c);
        }
    }

    private static bool Later(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder > b.SortingOrder : a.Serial > b.Serial;

    private static void WalkNode(Transform t, Rect parentRect, float scale, UiGroupState group, Selectable? owner, float rotation, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        // A switched-off inner canvas hides its subtree.
        if (!isRoot && t.GetComponent<Canvas>() is { Enabled: false }) return;
        Rect rect = isRoot ? parentRect : t.GetComponent<RectTransform>() is { } rt ? rt.PlaceIn(parentRect, scale) : parentRect;
        if (t.GetComponent<CanvasGroup>() is { Enabled: true } cg) group = group.With(cg);
        if (!isRoot) rotation -= t.LocalEulerAngles.Z;

        var selectable = t.GetComponent<Selectable>();
        bool ownSelectable = selectable is { Enabled: true };
        if (ownSelectable) owner = selectable;
        if (ownSelectable && selectable!.Interactable && group.Interactable)
            Elements.Add(new UiElementInfo(go.Name, new Rect(rect.X / scale, rect.Y / scale, rect.Width / scale, rect.Height / scale), selectable!));

        var graphic = t.GetComponent<Graphic>();
        if (graphic is { Enabled: true })
        {
            var tint = owner is not null && TintsOf(owner, graphic, go) ? owner.StateTint(group.Interactable) : Color.White;
            AddItem(graphic, rect, scale, group.Alpha, rotation, tint);
            if (graphic.RaycastTarget && group.BlocksRaycasts) Hits.Add(new UiHit(rect, owner, go));
        }
        else if (ownSelectable && group.BlocksRaycasts)
        {
            Hits.Add(new UiHit(rect, owner, go));
        }

        for (int i = 0; i < t.ChildCount; i++) WalkNode(t.GetChild(i), rect, scale, group, owner, rotation, false);
    }

    private static bool TintsOf(Selectable owner, Graphic g, GameObject go) =>
        owner.TargetGraphic is { } target ? ReferenceEquals(target, g) : ReferenceEquals(owner.GameObject, go);

    private static void AddItem(Graphic g, Rect rect, float scale, float alpha, float rotation, Color tint)
    {
        var color = Clamped(g.Color) * tint;
        color.A *= alpha;
        if (color.A <= 0f) return;
        float h = Screen.Height;
        var item = new UiDrawItem
        {
            Rect = new Rect(rect.X, h - rect.Y - rect.Height, rect.Width, rect.Height),
            Color = color,
            Uv = new Rect(0, 0, 1, 1),
            FillAmount = 1f,
            Rotation = rotation,
            Source = g,
        };
        var pivot = g.GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f, 0.5f);
        item.Pivot = new Vector2(item.Rect.X + pivot.X * rect.Width, item.Rect.Y + (1f - pivot.Y) * rect.Height);
        g.Describe(ref item, scale);
        Items.Add(item);
    }

    // Tints given on a 0..255 scale act as full strength, as on the 0..1 scale's top.
    internal static Color Clamped(Color c) =>
        new(Mathf.Clamp01(c.R), Mathf.Clamp01(c.G), Mathf.Clamp01(c.B), Mathf.Clamp01(c.A));

    internal static void Reset()
    {
        Items.Clear();
        Hits.Clear();
        Elements.Clear();
        Roots.Clear();
    }
}
