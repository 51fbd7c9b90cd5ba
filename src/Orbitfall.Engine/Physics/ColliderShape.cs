using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orbitfall.Engine;

/// <summary>A sphere, a box, or the box around a trigger mesh, placed on its carrier, that knows the collider it stands for.</summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape shape, in JVector translation, in JMatrix transform)
    : TransformedShape(shape, translation, transform)
{
    public readonly Collider Owner = owner;
}
