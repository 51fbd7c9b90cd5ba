using System.Numerics;

namespace Orbitfall.Engine;

/// <summary>
/// The physics of a world. This first version only integrates bodies and applies moves;
/// it reports no contacts.
/// </summary>
public sealed class PhysicsWorld
{
    readonly World world;
    readonly List<Rigidbody> bodies = new(64);
    readonly List<Collider> colliders = new(64);

    internal PhysicsWorld(World world) => this.world = world;

    public int BodyCount => bodies.Count;
    public int ColliderCount => colliders.Count;

    internal void AddBody(Rigidbody rb)
    {
        if (!bodies.Contains(rb)) bodies.Add(rb);
    }

    internal void RemoveBody(Rigidbody rb) => bodies.Remove(rb);

    internal void AddCollider(Collider c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    internal void RemoveCollider(Collider c) => colliders.Remove(c);

    internal void Step(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.IsActiveAndEnabled) continue;
            var t = rb.Transform;
            if (rb.hasMove)
            {
                t.SetPositionAndRotation(rb.position, rb.rotation);
                rb.hasMove = false;
            }
            if (!rb.IsKinematic)
            {
                rb.velocity += rb.force / MathF.Max(rb.Mass, 1e-4f) * dt;
                rb.velocity *= MathF.Max(0, 1 - rb.Drag * dt);
                t.Position += rb.velocity * dt;
            }
            rb.force = Vector3.Zero;
        }
    }

    internal void DeliverContacts() { }

    internal void Clear()
    {
        bodies.Clear();
        colliders.Clear();
    }

    internal World World => world;
}
