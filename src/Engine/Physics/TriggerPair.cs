namespace Tarnwick.Engine;

/// <summary>A trigger and the first collider of a body (or a lone collider) found inside it.</summary>
internal sealed class TriggerPair
{
    public TriggerPair(Collider trigger, Collider other)
    {
        Trigger = trigger;
        Other = other;
    }

    public Collider Trigger { get; }

    public Collider Other { get; }

    public int Stamp;

    /// <summary>Told of its enter in the delivery under way, so it is not told of a stay as well.</summary>
    public bool Entering;
}
