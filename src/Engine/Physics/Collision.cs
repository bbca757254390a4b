namespace Tarnwick.Engine;

/// <summary>
/// A touching pair as seen by one side: everything here describes the other collider, except
/// <see cref="ThisCollider"/> and the contact points' normals, which point towards this side.
/// </summary>
public class Collision
{
    private readonly ContactPoint[] contacts;

    internal Collision(Collider thisCollider, Collider other, Vector3 relativeVelocity, Vector3 impulse, ContactPoint[] contacts)
    {
        ThisCollider = thisCollider;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
        this.contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>This side's collider of the pair.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The rigid body the other collider is joined to, or null for the static world.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The velocity of this side relative to the other at the contact, when the pair was reported.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>The total impulse the contact gave this side during the last step.</summary>
    public Vector3 Impulse { get; }

    /// <summary>The contact points, at least one for enter and stay, none for exit.</summary>
    public IReadOnlyList<ContactPoint> Contacts => contacts;

    public int ContactCount => contacts.Length;

    public ContactPoint GetContact(int index) => contacts[index];
}
