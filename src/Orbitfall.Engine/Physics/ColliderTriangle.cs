using Jitter2.Collision.Shapes;

namespace Orbitfall.Engine;

/// <summary>One triangle of a solid mesh collider, knowing the collider it belongs to.</summary>
internal sealed class ColliderTriangle(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    public readonly Collider Owner = owner;
}
