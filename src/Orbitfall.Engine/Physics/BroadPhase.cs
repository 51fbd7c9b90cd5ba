using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Orbitfall.Engine;

/// <summary>
/// Keeps Jitter2's broad-phase tree up to date for less than its own setters do. The tree gives each
/// leaf some room around its shape and already pairs it with everything that room touches, so a
/// shape moved or reshaped within its room needs only its bounds refreshed; one that left it goes
/// back into the tree at once, so that the next step meets what it now touches.
/// </summary>
internal static class BroadPhase
{
    /// <summary>After a shape's body was placed or the shape was reshaped.</summary>
    public static void Refresh(DynamicTree tree, RigidBodyShape shape)
    {
        shape.UpdateWorldBoundingBox();
        if (!tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox)) tree.Update(shape);
    }
}
