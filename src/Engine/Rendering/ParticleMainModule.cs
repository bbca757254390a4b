namespace Tarnwick.Engine;

/// <summary>Start values and timing of a particle system.</summary>
public sealed class ParticleMainModule
{
    public Color StartColor { get; set; } = Color.White;

    public float StartSize { get; set; } = 1f;

    public float StartSpeed { get; set; } = 5f;

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 5f;

    /// <summary>Seconds one cycle of emission lasts; a system that does not loop stops emitting after it.</summary>
    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Multiplier of world gravity (0, -9.81, 0).</summary>
    public float GravityModifier { get; set; }

    public int MaxParticles { get; set; } = 1000;

    /// <summary>Particles fade to transparent over their life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSizeScale { get; set; } = 1f;

    internal ParticleMainModule Clone() => (ParticleMainModule)MemberwiseClone();
}
