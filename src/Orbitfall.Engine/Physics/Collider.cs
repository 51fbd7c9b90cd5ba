using System.Numerics;

namespace Orbitfall.Engine;

/// <summary>
/// A collision shape on a scene object. It belongs to the rigid body on its object or the nearest
/// one above it; without any body it is static, and moving its object moves it. A trigger reports
/// overlaps (enter, stay, exit) and takes no collision response.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    public Vector3 Center;

    /// <summary>The body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var rb = t.GameObject.GetComponent<Rigidbody>();
                if (rb != null) return rb;
            }
            return null;
        }
    }

    protected internal override void OnEnable() => World.Current?.Physics.AddCollider(this);
    protected internal override void OnDisable() => World.Current?.Physics.RemoveCollider(this);
}

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;
}

/// <summary>A triangle-mesh collider; without its own mesh it takes the mesh of its object's renderer.</summary>
public sealed class MeshCollider : Collider
{
    public Mesh? Mesh;

    public Mesh? EffectiveMesh => Mesh ?? GameObject.GetComponent<MeshRenderer>()?.Mesh;
}

/// <summary>A point where two colliders touch, in world space.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>A collision delivered to a handler. The instance is reused: do not keep it.</summary>
public sealed class Collision
{
    internal readonly ContactPoint[] contacts = new ContactPoint[8];
    internal int contactCount;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public int ContactCount => contactCount;
    public ReadOnlySpan<ContactPoint> Contacts => contacts.AsSpan(0, contactCount);
    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)contactCount ? contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));
}
