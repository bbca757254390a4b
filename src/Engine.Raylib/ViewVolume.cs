namespace Tarnwick.Engine.Raylib;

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

    /// <summary>False only when the box's enclosing sphere lies wholly outside the view.</summary>
    public bool MaySee(Bounds bounds)
    {
        Vector3 p = _toView * (bounds.Center - _position);
        float r = bounds.Extents.Magnitude;
        if (p.Z + r < _near || p.Z - r > _far)
            return false;
        // side planes through the eye; a point is inside while its distance along each outward normal is <= 0
        if (p.X * _cosH - p.Z * _sinH > r || -p.X * _cosH - p.Z * _sinH > r)
            return false;
        return !(p.Y * _cosV - p.Z * _sinV > r || -p.Y * _cosV - p.Z * _sinV > r);
    }
}
