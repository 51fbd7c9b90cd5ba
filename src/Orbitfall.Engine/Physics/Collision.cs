/*
 * Holds what one side of a contact pair is told: the other collider and up to eight contact
 * points. ContactTracker empties it when a pair begins or is retired, and adds points only during
 * the step in which the pair began.
 */
namespace Orbitfall.Engine;

/// <summary>A collision delivered to a handler. The instance is reused: do not keep it.</summary>
public sealed class Collision
{
    internal const int MaxContacts = 8;

    internal readonly ContactPoint[] contacts = new ContactPoint[MaxContacts];
    internal int contactCount;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public int ContactCount => contactCount;
    public ReadOnlySpan<ContactPoint> Contacts => contacts.AsSpan(0, contactCount);
    /// <summary>
    /// The unsigned cast turns a negative index into a huge one, so one comparison rejects both
    /// ends.
    /// </summary>
    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)contactCount ? contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Reset(Collider other)
    {
        Collider = other;
        contactCount = 0;
    }

    internal void Add(in ContactPoint point)
    {
        // Points beyond the eighth are dropped.
        if (contactCount < MaxContacts) contacts[contactCount++] = point;
    }
}
