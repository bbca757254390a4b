namespace Tarnwick.Engine;

/// <summary>Where particles start: within <see cref="Radius"/> of the object, heading along its forward axis within a cone.</summary>
public sealed class ParticleShapeModule
{
    /// <summary>Half-angle of the cone in degrees; 0 emits straight along forward.</summary>
    public float Angle { get; set; } = 25f;

    public float Radius { get; set; } = 0.1f;

    internal ParticleShapeModule Clone() => (ParticleShapeModule)MemberwiseClone();
}
