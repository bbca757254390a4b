using Num = System.Numerics;

namespace Tarnwick.Engine.Raylib.Rendering;

/// <summary>A camera's projection onto the current viewport, for the pixel rectangle a world box covers.</summary>
internal readonly struct ScreenProjection
{
    private readonly Num.Matrix4x4 _viewProjection;
    private readonly float _near;
    private readonly (int X, int Y, int Width, int Height) _viewport;

    /// <param name="eye">Eye, target and up in raylib's frame, as the view is drawn.</param>
    /// <param name="viewport">The pixels drawn to, origin bottom left.</param>
    public ScreenProjection(Num.Vector3 eye, Num.Vector3 target, Num.Vector3 up, float fieldOfView, float near, (int X, int Y, int Width, int Height) viewport)
    {
        _viewport = viewport;
        // the matrix helpers throw on a zero near plane or a flat or folded field of view; a camera may hold either
        _near = float.IsFinite(near) ? Math.Max(near, 1e-3f) : 1e-3f;
        float fov = float.IsFinite(fieldOfView) ? Math.Clamp(fieldOfView, 1f, 179f) : 60f;
        float aspect = _viewport.Height > 0 && _viewport.Width > 0 ? (float)_viewport.Width / _viewport.Height : 1f;
        // x, y and w come out as raylib's frustum gives them; only depth follows another convention, and it is unused
        _viewProjection = Num.Matrix4x4.CreateLookAt(eye, target, up) *
            Num.Matrix4x4.CreatePerspectiveFieldOfView(fov * Mathf.Deg2Rad, aspect, _near, _near * 2f);
    }

    public bool Valid => _viewport.Width > 0 && _viewport.Height > 0;

    public int ViewportArea => _viewport.Width * _viewport.Height;

    /// <summary>
    /// The viewport pixels (origin bottom left) that <paramref name="box"/> (engine frame) may cover, or false when
    /// it lies behind the eye or off the view. Parts of the box behind the near plane are cut off at it.
    /// </summary>
    public bool TryRect(in Bounds box, out (int X, int Y, int Width, int Height) rect)
    {
        rect = default;
        Span<Num.Vector4> corners = stackalloc Num.Vector4[8];
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            corners[i] = Num.Vector4.Transform(new Num.Vector4(GlFrame.Point(p), 1f), _viewProjection);
        }
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        void Include(Num.Vector4 c)
        {
            minX = MathF.Min(minX, c.X / c.W);
            maxX = MathF.Max(maxX, c.X / c.W);
            minY = MathF.Min(minY, c.Y / c.W);
            maxY = MathF.Max(maxY, c.Y / c.W);
        }
        for (int i = 0; i < 8; i++)
        {
            if (corners[i].W >= _near)
                Include(corners[i]);
            // each edge runs from a corner to the one that differs in a single axis
            for (int axis = 1; axis < 8; axis <<= 1)
            {
                int j = i | axis;
                if (j == i)
                    continue;
                var (a, b) = (corners[i], corners[j]);
                if ((a.W >= _near) != (b.W >= _near))
                    Include(Num.Vector4.Lerp(a, b, (_near - a.W) / (b.W - a.W)));
            }
        }
        if (minX > maxX || maxX < -1f || minX > 1f || maxY < -1f || minY > 1f)
            return false;
        int x0 = Pixel(minX, _viewport.Width), x1 = Pixel(maxX, _viewport.Width) + 1;
        int y0 = Pixel(minY, _viewport.Height), y1 = Pixel(maxY, _viewport.Height) + 1;
        x0 = Math.Max(x0, 0);
        y0 = Math.Max(y0, 0);
        x1 = Math.Min(x1, _viewport.Width);
        y1 = Math.Min(y1, _viewport.Height);
        if (x1 <= x0 || y1 <= y0)
            return false;
        rect = (_viewport.X + x0, _viewport.Y + y0, x1 - x0, y1 - y0);
        return true;
    }

    private static int Pixel(float ndc, int size) => (int)MathF.Floor((Math.Clamp(ndc, -1f, 1f) * 0.5f + 0.5f) * size);
}
