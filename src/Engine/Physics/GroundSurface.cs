namespace Tarnwick.Engine;

/// <summary>
/// What a collider's surface does to a tyre rolling on it: how well the tyre grips, as a factor on its
/// friction curves, and how much it resists rolling, as a coefficient of the tyre's load.
/// </summary>
public readonly record struct GroundSurface(float Grip, float RollingResistance)
{
    /// <summary>Dry asphalt: full grip and the small resistance of a tyre on a hard road.</summary>
    public static GroundSurface Asphalt => new(1f, 0.015f);

    /// <summary>A lawn: the tyre slides sooner and sinks in, so a coasting wheel slows several times faster.</summary>
    public static GroundSurface Grass => new(0.6f, 0.25f);
}
