/*
 * Holds one picture as four bytes per pixel and draws filled shapes into it. Rectangles, circles
 * and polygons all reach the buffer through Put, which alone does the clipping and indexing, so a
 * shape may hang over an edge. A later shape overwrites an earlier one without blending, so
 * callers draw from back to front.
 */
namespace Tarnwick.Kits.CatalogueServer;

/// <summary>An RGBA pixel buffer, top row first, with the few shapes the demo banners are drawn from; drawing off the edge is clipped.</summary>
internal sealed class BannerCanvas(int width, int height)
{
    /// <summary>
    /// Starts all zero, so a pixel that no shape touches stays fully transparent; Put sets alpha to
    /// 255.
    /// </summary>
    public byte[] Pixels { get; } = new byte[width * height * 4];

    public void Put(int x, int y, byte r, byte g, byte b)
    {
        if (x < 0 || y < 0 || x >= width || y >= height) return;
        int i = (y * width + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = 255;
    }

    public void FillRect(int left, int top, int w, int h, byte r, byte g, byte b)
    {
        for (int y = top; y < top + h; y++)
            for (int x = left; x < left + w; x++) Put(x, y, r, g, b);
    }

    public void FillCircle(int cx, int cy, int radius, byte r, byte g, byte b)
    {
        for (int y = -radius; y <= radius; y++)
            for (int x = -radius; x <= radius; x++)
                if (x * x + y * y <= radius * radius) Put(cx + x, cy + y, r, g, b);
    }

    /// <summary>A convex polygon, its corners in order either way round.</summary>
    public void FillPolygon((int X, int Y)[] corners, byte r, byte g, byte b)
    {
        int minX = corners.Min(p => p.X), maxX = corners.Max(p => p.X), minY = corners.Min(p => p.Y), maxY = corners.Max(p => p.Y);
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
                if (Inside(corners, x, y)) Put(x, y, r, g, b);
    }

    public void Frame(int thickness, byte r, byte g, byte b)
    {
        FillRect(0, 0, width, thickness, r, g, b);
        FillRect(0, height - thickness, width, thickness, r, g, b);
        FillRect(0, 0, thickness, height, r, g, b);
        FillRect(width - thickness, 0, thickness, height, r, g, b);
    }

    static bool Inside((int X, int Y)[] p, int x, int y)
    {
        // A point is inside when it lies on the same side of every edge; the first nonzero side
        // sets the sign, so either corner direction works.
        int sign = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var (ax, ay) = p[i];
            var (bx, by) = p[(i + 1) % p.Length];
            long cross = (long)(bx - ax) * (y - ay) - (long)(by - ay) * (x - ax);
            // Zero means the point is on this edge's line, so the other edges decide; border
            // pixels therefore count as inside.
            if (cross == 0) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }
}
