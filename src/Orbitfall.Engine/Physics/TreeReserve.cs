using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Orbitfall.Engine;

/// <summary>
/// Gives Jitter2's broad-phase tree, once when the world is made, the room its working lists reach in the
/// busiest scene, so that they never grow (and allocate) in the middle of play: the stack of free nodes and the
/// bag of proxies that moved in a step. Only capacity changes, never contents or order, so every step's
/// result stays the same. The lists are the tree's own; should a later Jitter2 rename them, nothing is reserved.
/// </summary>
internal static class TreeReserve
{
    /// <summary>Room for this many entries in each list: several times what the busiest scene was seen to reach.</summary>
    public const int Capacity = 1024;

    /// <summary>Reserves the room; false when the tree's lists are not where Jitter2 2.13 keeps them.</summary>
    public static bool Apply(DynamicTree tree, int capacity = Capacity)
    {
        try
        {
            FreeNodes(tree).EnsureCapacity(capacity);
        }
        catch (MissingFieldException)
        {
            return false;
        }
        return GrowMovedProxies(tree, capacity);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    static extern ref Stack<int> FreeNodes(DynamicTree tree);

    // The bag's type is internal to Jitter2, out of reach of a typed accessor: reflection, with its fields kept for a trimmed build.
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, "Jitter2.DataStructures.SlimBag`1", "Jitter2")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "the bag's fields are kept by the dependency above")]
    static bool GrowMovedProxies(DynamicTree tree, int capacity)
    {
        var bag = typeof(DynamicTree).GetField("movedProxies", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(tree);
        var field = bag?.GetType().GetField("array", BindingFlags.Instance | BindingFlags.NonPublic);
        if (field?.GetValue(bag) is not IDynamicTreeProxy[] array) return false;
        if (array.Length >= capacity) return true;
        var grown = new IDynamicTreeProxy[capacity];
        Array.Copy(array, grown, array.Length);
        field.SetValue(bag, grown);
        return true;
    }
}
