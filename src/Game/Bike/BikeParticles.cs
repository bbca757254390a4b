using Tarnwick.Engine;

namespace Tarnwick.Game.Bike;

public sealed class BikeParticles
{
    /// <summary>Template with a particle system, cloned per wheel on its first ground contact.</summary>
    public GameObject? brakeParticlePrefab;
    public ParticleSystem? shiftParticle1;
    public ParticleSystem? shiftParticle2;
}
