namespace Orbitfall.Engine;

/// <summary>
/// Two colliders in contact: a trigger overlap or a collision. Pooled by the physics world; the
/// collision records handed to each side live with the pair.
/// </summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public long Key;
    public bool IsTrigger;
    public bool Alive;
    public int Generation;
    public int ListIndex = -1;
    public int TouchedStep;
    public int CandidateStep;
    public int EnterStep;
    public bool EnteredA;
    public bool EnteredB;
    /// <summary>The colliders' shape stamps when last found overlapping: two unmoved statics need no new test.</summary>
    public int StampA;
    public int StampB;

    /// <summary>What A receives (its other collider is B), and what B receives.</summary>
    public readonly Collision CollisionA = new();
    public readonly Collision CollisionB = new();

    /// <summary>The key of a pair, the same whichever way round the two are named.</summary>
    public static long KeyOf(Collider a, Collider b)
    {
        int x = a.physicsId, y = b.physicsId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }
}
