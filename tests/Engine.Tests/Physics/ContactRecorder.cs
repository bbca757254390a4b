/*
 * Records contact callbacks as "kind:tag" strings in the order they arrive, and keeps the raw
 * arguments of the enter callbacks, so that a test can compare a whole sequence or look into a
 * single hit.
 */
using Tarnwick.Engine;

namespace Tarnwick.Engine.Tests.PhysicsTests;

/// <summary>Writes down every contact callback its object receives.</summary>
public sealed class ContactRecorder : Behaviour
{
    public readonly List<string> Events = [];
    public readonly List<Collision> Collisions = [];
    public readonly List<Collider> Triggers = [];

    /// <summary>
    /// The colon ends the kind, so "TriggerEnter" matches "TriggerEnter:Player" but not a longer
    /// kind that begins the same way.
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    public override void OnCollisionEnter(Collision collision)
    {
        Events.Add("CollisionEnter:" + collision.GameObject.Tag);
        Collisions.Add(collision);
    }

    public override void OnCollisionExit(Collision collision) => Events.Add("CollisionExit:" + collision.GameObject.Tag);

    public override void OnTriggerEnter(Collider other)
    {
        Events.Add("TriggerEnter:" + other.Tag);
        Triggers.Add(other);
    }

    public override void OnTriggerExit(Collider other) => Events.Add("TriggerExit:" + other.Tag);
}
