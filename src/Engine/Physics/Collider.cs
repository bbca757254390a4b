namespace Tarnwick.Engine;

/// <summary>A collision shape on an object (placeholder until the physics layer fills it in).</summary>
public class Collider : Behaviour
{
}
