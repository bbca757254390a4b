namespace Tarnwick.Engine.Raylib;

/// <summary>
/// The part of the picture that point lights can touch: the screen box round their spheres of reach. A draw that
/// a lamp reaches is shaded plainly everywhere and again with its lamps only inside this box, since lit pixels
/// cost several times as much and a lamp's pool is a small part of a large batch.
/// </summary>
internal readonly struct LightScissor
{
    private readonly Transform _eye;
    private readonly float _tanY, _tanX, _near;
    private readonly int _width, _height;

    public LightScissor(Camera camera, int width, int height)
    {
        _eye = camera.Transform;
        _tanY = MathF.Tan(camera.FieldOfView * 0.5f * Mathf.Deg2Rad);
        _tanX = _tanY * (height > 0 ? (float)width / height : 1f);
        _near = camera.NearClipPlane;
        (_width, _height) = (width, height);
    }

    /// <summary>
    /// The box in window pixels (from the bottom left, as the scissor takes it) round a sphere, or false when the
    /// sphere reaches the camera's plane, where only the whole picture is sure to hold it.
    /// </summary>
    public bool TryBox(Vector3 centre, float range, out (int X0, int Y0, int X1, int Y1) box)
    {
        box = default;
        var c = _eye.InverseTransformPoint(centre);
        float nearest = c.Z - range;
        if (nearest <= _near)
            return false;
        // over the sphere's box, the widest screen extent is at its nearest depth on the side facing out
        float x0 = MathF.Min((c.X - range) / nearest, (c.X - range) / (c.Z + range));
        float x1 = MathF.Max((c.X + range) / nearest, (c.X + range) / (c.Z + range));
        float y0 = MathF.Min((c.Y - range) / nearest, (c.Y - range) / (c.Z + range));
        float y1 = MathF.Max((c.Y + range) / nearest, (c.Y + range) / (c.Z + range));
        box = (Pixel(x0 / _tanX, _width), Pixel(y0 / _tanY, _height), Pixel(x1 / _tanX, _width) + 1, Pixel(y1 / _tanY, _height) + 1);
        return true;
    }

    private static int Pixel(float ndc, int size) => (int)MathF.Floor((Math.Clamp(ndc, -1f, 1f) + 1f) * 0.5f * size);
}
