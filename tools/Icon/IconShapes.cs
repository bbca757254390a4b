namespace Tarnwick.Icon;

/// <summary>Signed distances to the icon's shapes, in units of the icon's side: negative inside, positive outside.</summary>
public static class IconShapes
{
    public static double Circle(double x, double y, double cx, double cy, double r) => Length(x - cx, y - cy) - r;

    public static double Ring(double x, double y, double cx, double cy, double r, double halfWidth) =>
        Math.Abs(Circle(x, y, cx, cy, r)) - halfWidth;

    /// <summary>A segment from (ax, ay) to (bx, by) thickened by r.</summary>
    public static double Capsule(double x, double y, double ax, double ay, double bx, double by, double r)
    {
        double px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        double t = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0, 1);
        return Length(px - dx * t, py - dy * t) - r;
    }

    public static double RoundedBox(double x, double y, double cx, double cy, double halfW, double halfH, double r)
    {
        double qx = Math.Abs(x - cx) - halfW + r, qy = Math.Abs(y - cy) - halfH + r;
        return Length(Math.Max(qx, 0), Math.Max(qy, 0)) + Math.Min(Math.Max(qx, qy), 0) - r;
    }

    private static double Length(double x, double y) => Math.Sqrt(x * x + y * y);
}
