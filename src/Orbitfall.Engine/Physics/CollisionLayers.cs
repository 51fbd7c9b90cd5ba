namespace Orbitfall.Engine;

/// <summary>Which layers' colliders meet: every pair of the 32 layers does unless told otherwise.</summary>
internal sealed class CollisionLayers
{
    public const int Count = 32;

    // Bit b of ignored[a]: layers a and b do not meet.
    readonly uint[] ignored = new uint[Count];

    public bool Meet(int a, int b) => (ignored[a] & (1u << b)) == 0;

    /// <summary>Sets whether layers <paramref name="a"/> and <paramref name="b"/> pass through each other; true when that changed anything.</summary>
    public bool Ignore(int a, int b, bool ignore)
    {
        Check(a);
        Check(b);
        if (Meet(a, b) != ignore) return false;
        if (ignore)
        {
            ignored[a] |= 1u << b;
            ignored[b] |= 1u << a;
        }
        else
        {
            ignored[a] &= ~(1u << b);
            ignored[b] &= ~(1u << a);
        }
        return true;
    }

    public static void Check(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"a layer is 0 to {Count - 1}");
    }
}
