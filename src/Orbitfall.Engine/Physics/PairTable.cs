using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Jitter2.Collision;

namespace Orbitfall.Engine;

/// <summary>
/// Starts Jitter2's table of potential pairs at <see cref="Slots"/> slots instead of its own 16 384. The table
/// is walked slot by slot every step to find the pairs to test, and our scenes keep a few dozen pairs in it
/// (30 at most in a ten-minute run): the walk over empty slots was a seventh of a headless run's time. Should
/// a scene ever hold more than half of <see cref="Slots"/> pairs, Jitter2 grows the table back to its own size
/// by itself. Which slot a pair sits in does not decide the order pairs are solved in, so results stay the same.
/// </summary>
internal static class PairTable
{
    public const int Slots = 512;

    /// <summary>Shrinks the empty table of a new world; false when it is not empty or not where Jitter2 2.13 keeps it.</summary>
    // The table's type is internal to Jitter2, out of reach of a typed accessor: reflection, with its fields kept for a trimmed build.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields, "Jitter2.Collision.PairHashSet", "Jitter2")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "the table's fields are kept by the dependency above")]
    public static bool Shrink(DynamicTree tree, int slots = Slots)
    {
        var pairs = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(tree);
        var type = pairs?.GetType();
        var table = type?.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
        if (table?.GetValue(pairs) is not Array current || current.Length <= slots) return false;
        if (type!.GetField("count", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(pairs) is not 0) return false;
        table.SetValue(pairs, Array.CreateInstanceFromArrayType(current.GetType(), slots));
        return true;
    }
}
