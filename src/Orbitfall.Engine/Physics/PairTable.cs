using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;

namespace Orbitfall.Engine;

/// <summary>
/// Keeps Jitter2's table of potential pairs sized to the pairs in it. The table is walked slot by slot every
/// step to find the pairs to test; Jitter2 makes it 16 384 slots at the least and never smaller, while our
/// scenes hold a few dozen pairs (30 at most in a ten-minute run) and a crowded planet a few hundred (near two
/// thousand at the busiest). A new world's table starts at <see cref="Slots"/>; after each step it is moved
/// into a table of four to eight slots a pair when it fills past a third (Jitter2 itself grows it at half) or
/// empties below a sixteenth; the fresh full-size table Jitter2 makes when the tree's filter is set again (a
/// pair of layers ignored or meeting again) goes the same way. The tables are kept for reuse (one of each size,
/// the largest being Jitter2's own first one), so resizing allocates nothing once each size has been used.
/// Which slot a pair sits in decides neither which pairs are tested nor the order they are solved in, so
/// results stay the same.
/// </summary>
internal sealed class PairTable
{
    /// <summary>The smallest table, a new world's.</summary>
    public const int Slots = 512;

    /// <summary>Jitter2's own smallest table; larger ones are left to Jitter2.</summary>
    public const int Largest = 16384;

    const int SlotsPerPair = 4;

    readonly DynamicTree tree;
    readonly FieldInfo setField;
    readonly FieldInfo slotsField;
    // Index k holds a table of Slots << k slots, made on first use.
    readonly Array?[] spare = new Array?[BitOperations.Log2(Largest / Slots) + 1];

    PairTable(DynamicTree tree, FieldInfo setField, FieldInfo slotsField)
    {
        this.tree = tree;
        this.setField = setField;
        this.slotsField = slotsField;
    }

    /// <summary>Tables moved into so far.</summary>
    public int Refits { get; private set; }

    /// <summary>
    /// Takes over the empty table of a new world and shrinks it to <see cref="Slots"/>; null when the table is
    /// not empty or not where and what Jitter2 2.13 keeps it (then Jitter2 sizes it alone).
    /// </summary>
    // The table's type is internal to Jitter2, out of reach of a typed accessor: reflection, with its fields kept for a trimmed build.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields, "Jitter2.Collision.PairHashSet", "Jitter2")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "the table's fields are kept by the dependency above")]
    public static PairTable? Attach(DynamicTree tree)
    {
        var setField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
        var set = setField?.GetValue(tree);
        var slotsField = set?.GetType().GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
        if (!BitConverter.IsLittleEndian || setField == null || slotsField == null || slotsField.GetValue(set) is not Array current) return null;
        if (!IsPairArray(current.GetType()) || current.Length != Largest || tree.HashSetInfo.Count != 0) return null;
        var table = new PairTable(tree, setField, slotsField);
        table.spare[^1] = current;
        slotsField.SetValue(set, table.Take(0));
        return table;
    }

    /// <summary>A pair is one 64-bit key, its smaller node index in the low half; an empty slot is 0.</summary>
    static bool IsPairArray(Type arrayType) =>
        arrayType.GetElementType() is { IsValueType: true } pair && RuntimeHelpers.SizeOf(pair.TypeHandle) == sizeof(long);

    /// <summary>After a step: moves the pairs into a table of their size when theirs is far too small or too large.</summary>
    public void Fit()
    {
        var (length, count) = tree.HashSetInfo;
        if (length > Largest || (count * 3 <= length && (length == Slots || count * 16 >= length))) return;
        int size = Slots;
        while (size < count * SlotsPerPair && size < Largest) size *= 2;
        if (size == length) return;
        var set = setField.GetValue(tree)!;
        var from = (Array)slotsField.GetValue(set)!;
        var to = Take(BitOperations.Log2((uint)(size / Slots)));
        Rehash(from, to);
        slotsField.SetValue(set, to);
        Refits++;
    }

    Array Take(int k)
    {
        var table = spare[k];
        if (table == null) spare[k] = table = Array.CreateInstanceFromArrayType(spare[^1]!.GetType(), Slots << k);
        else Keys(table).Clear();
        return table;
    }

    /// <summary>
    /// Puts every pair where Jitter2 would look for it: its hash of the two node indices, masked to the table,
    /// then the next free slot on. Pairs are taken in slot order, as Jitter2's own resize takes them.
    /// </summary>
    internal static void Rehash(Array from, Array to)
    {
        var source = Keys(from);
        var target = Keys(to);
        int mask = target.Length - 1;
        foreach (long key in source)
        {
            if (key == 0) continue;
            int slot = HashCode.Combine((int)key, (int)(key >> 32)) & mask;
            while (target[slot] != 0) slot = (slot + 1) & mask;
            target[slot] = key;
        }
    }

    static Span<long> Keys(Array table) =>
        MemoryMarshal.CreateSpan(ref Unsafe.As<byte, long>(ref MemoryMarshal.GetArrayDataReference(table)), table.Length);
}
