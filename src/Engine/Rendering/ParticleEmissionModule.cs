namespace Tarnwick.Engine;

/// <summary>How many particles a playing system makes.</summary>
public sealed class ParticleEmissionModule
{
    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second of game time.</summary>
    public float RateOverTime { get; set; } = 10f;

    internal ParticleEmissionModule Clone() => (ParticleEmissionModule)MemberwiseClone();
}
