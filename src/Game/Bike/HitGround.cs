using Tarnwick.Engine;

namespace Tarnwick.Game.Bike;

/// <summary>One kind of ground, matched against the tag of the surface under a wheel.</summary>
public sealed class HitGround
{
    public string tag = "street";
    /// <summary>The surface throws particles and a rolling sound at speed.</summary>
    public bool grounded;
    public AudioClip? brakeSound;
    public AudioClip? groundSound;
    public Color brakeColor;
}
