namespace Tarnwick.Engine;

/// <summary>What a collision callback receives (placeholder until the physics layer fills it in).</summary>
public class Collision
{
}
