namespace Tarnwick.Engine;

/// <summary>One live particle, drawn as a camera-facing square of <see cref="Size"/> at <see cref="Position"/>.</summary>
public struct Particle
{
    /// <summary>World position (simulation runs in world space).</summary>
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Colour to draw, fade already applied; multiply by the material's particle tint.</summary>
    public Color Color;
    public Color StartColor;
    public float Size;
    public float Lifetime;
    public float Remaining;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Age01 => Lifetime > 0f ? 1f - Remaining / Lifetime : 1f;
}
