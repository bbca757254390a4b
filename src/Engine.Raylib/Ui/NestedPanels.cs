namespace Tarnwick.Engine.Raylib.Ui;

/// <summary>
/// A plain panel drawn right over a plain panel that holds it (a dialog's card on the screen's dimming veil) is
/// drawn as one layer: the outer panel as the frame around the inner one, and the inner one in the colour the two
/// blend to. The picture is the same, and the pixels under the inner panel are blended once instead of twice.
/// </summary>
public static class NestedPanels
{
    /// <summary>
    /// When <paramref name="inner"/> lies inside <paramref name="outer"/> and both are whole, unturned images without
    /// a texture, fills <paramref name="into"/> with what to draw instead of the two, in order, and says so.
    /// </summary>
    public static bool TryMerge(in UiDrawItem outer, in UiDrawItem inner, List<UiDrawItem> into)
    {
        into.Clear();
        if (!IsPlain(outer) || !IsPlain(inner) || !Holds(outer.Rect, inner.Rect))
            return false;
        Rect o = outer.Rect, i = inner.Rect;
        AddPiece(into, outer, o.X, o.Y, o.XMax, i.Y);
        AddPiece(into, outer, o.X, i.Y, i.X, i.YMax);
        AddPiece(into, outer, i.XMax, i.Y, o.XMax, i.YMax);
        AddPiece(into, outer, o.X, i.YMax, o.XMax, o.YMax);
        var merged = inner;
        merged.Color = Over(inner.Color, outer.Color);
        into.Add(merged);
        return true;
    }

    /// <summary>The one colour that blends over a picture as <paramref name="top"/> blended over <paramref name="under"/> does.</summary>
    public static Color Over(Color top, Color under)
    {
        float alpha = top.A + under.A * (1f - top.A);
        if (alpha <= 0f)
            return new Color(0f, 0f, 0f, 0f);
        float Channel(float t, float u) => (t * top.A + u * under.A * (1f - top.A)) / alpha;
        return new Color(Channel(top.R, under.R), Channel(top.G, under.G), Channel(top.B, under.B), alpha);
    }

    private static bool IsPlain(in UiDrawItem item) =>
        item.Kind is not (UiDrawKind.Text or UiDrawKind.Label) && item.Texture is null && !item.Filled
        && item.Rotation == 0f && item.Color.A > 0f && item.Rect.Width > 0f && item.Rect.Height > 0f;

    private static bool Holds(Rect outer, Rect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    private static void AddPiece(List<UiDrawItem> into, in UiDrawItem outer, float x0, float y0, float x1, float y1)
    {
        if (x1 <= x0 || y1 <= y0)
            return;
        var piece = outer;
        piece.Rect = new Rect(x0, y0, x1 - x0, y1 - y0);
        into.Add(piece);
    }
}
