namespace Tarnwick.Engine.Raylib.Rendering;

/// <summary>A camera's view pyramid in the engine's frame, for dropping what cannot be seen.</summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _position;
    private readonly Quaternion _toView;
    private readonly float _near, _far, _cosV, _sinV, _cosH, _sinH;

    public ViewVolume(Camera camera)
    {
        _position = camera.Transform.Position;
        _toView = Quaternion.Inverse(camera.Transform.Rotation);
        _near = camera.NearClipPlane;
        _far = camera.FarClipPlane;
        float halfV = camera.FieldOfView * 0.5f * Mathf.Deg2Rad;
        float halfH = MathF.Atan(MathF.Tan(halfV) * camera.Aspect);
        (_sinV, _cosV) = MathF.SinCos(halfV);
        (_sinH, _cosH) = MathF.SinCos(halfH);
    }

    /// <summary>False only when the box lies wholly outside one of the view's planes.</summary>
    public bool MaySee(Bounds bounds)
    {
        Vector3 c = _toView * (bounds.Center - _position);
        // the box's half sizes along the view's axes: the box turned into view space and measured again
        Vector3 e = bounds.Extents;
        Vector3 ax = _toView * new Vector3(e.X, 0, 0), ay = _toView * new Vector3(0, e.Y, 0), az = _toView * new Vector3(0, 0, e.Z);
        var r = new Vector3(
            MathF.Abs(ax.X) + MathF.Abs(ay.X) + MathF.Abs(az.X),
            MathF.Abs(ax.Y) + MathF.Abs(ay.Y) + MathF.Abs(az.Y),
            MathF.Abs(ax.Z) + MathF.Abs(ay.Z) + MathF.Abs(az.Z));
        if (c.Z + r.Z < _near || c.Z - r.Z > _far)
            return false;
        // side planes through the eye with outward normals (±cos, 0, -sin) and (0, ±cos, -sin)
        float reachH = r.X * _cosH + r.Z * _sinH, reachV = r.Y * _cosV + r.Z * _sinV;
        if (c.X * _cosH - c.Z * _sinH > reachH || -c.X * _cosH - c.Z * _sinH > reachH)
            return false;
        return !(c.Y * _cosV - c.Z * _sinV > reachV || -c.Y * _cosV - c.Z * _sinV > reachV);
    }
}
