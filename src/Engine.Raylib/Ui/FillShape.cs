namespace Tarnwick.Engine.Raylib.Ui;

/// <summary>
/// The visible part of a filled image as a polygon in 0..1 coordinates of its rect (x right, y down, as the
/// screen). Horizontal and vertical fills are boxes; a radial fill is the pie from the origin's side, sweeping
/// clockwise (or counter-clockwise) by the fill amount, with the rect's corners kept exact.
/// </summary>
public static class FillShape
{
    /// <summary>Corners of the shown region, in order; empty when nothing shows.</summary>
    public static List<Vector2> Polygon(FillMethod method, int origin, float amount, bool clockwise)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        var points = new List<Vector2>();
        if (amount <= 0f)
            return points;
        switch (method)
        {
            case FillMethod.Horizontal:
                float x0 = origin == 1 ? 1f - amount : 0f;
                Box(points, x0, 0f, x0 + amount, 1f);
                break;
            case FillMethod.Vertical:
                // origin 0 is the bottom, which is y = 1 on screen
                float y0 = origin == 1 ? 0f : 1f - amount;
                Box(points, 0f, y0, 1f, y0 + amount);
                break;
            default:
                Pie(points, origin, amount, clockwise);
                break;
        }
        return points;
    }

    private static void Box(List<Vector2> points, float x0, float y0, float x1, float y1)
    {
        points.Add(new Vector2(x0, y0));
        points.Add(new Vector2(x1, y0));
        points.Add(new Vector2(x1, y1));
        points.Add(new Vector2(x0, y1));
    }

    private static void Pie(List<Vector2> points, int origin, float amount, bool clockwise)
    {
        // screen angles: 0 = right, 90 = down; clockwise on screen grows the angle
        float start = (origin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        float sweep = 360f * amount * (clockwise ? 1f : -1f);
        var centre = new Vector2(0.5f, 0.5f);
        points.Add(centre);
        points.Add(Edge(start));
        float[] corners = [45f, 135f, 225f, 315f];
        var inside = new List<float>();
        foreach (float c in corners)
        {
            float along = clockwise ? Mathf.Repeat(c - start, 360f) : Mathf.Repeat(start - c, 360f);
            if (along > 0f && along < MathF.Abs(sweep))
                inside.Add(along);
        }
        inside.Sort();
        foreach (float along in inside)
            points.Add(Edge(start + (clockwise ? along : -along)));
        points.Add(Edge(start + sweep));
    }

    /// <summary>Where a ray from the centre at this screen angle leaves the unit square.</summary>
    private static Vector2 Edge(float degrees)
    {
        float r = degrees * Mathf.Deg2Rad;
        float dx = MathF.Cos(r), dy = MathF.Sin(r);
        float scale = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx * scale, 0.5f + dy * scale);
    }
}
