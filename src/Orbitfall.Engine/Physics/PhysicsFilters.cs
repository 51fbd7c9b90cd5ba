using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orbitfall.Engine;

/// <summary>
/// The hooks inside a Jitter2 step. The broad-phase tree never pairs shapes whose layers do not meet.
/// Pairs that involve a trigger are only noted here (and given no response); they are tested exactly
/// after the step. Collision points are recorded for the collision-enter notifications. Not
/// thread-safe: the world steps single-threaded.
/// </summary>
internal sealed class PhysicsFilters : IBroadPhaseFilter, INarrowPhaseFilter
{
    readonly CollisionLayers layers;
    readonly INarrowPhaseFilter? inner;

    public readonly List<TriggerCandidate> TriggerCandidates = new(256);
    public ContactRecord[] Contacts = new ContactRecord[256];
    public int ContactCount;

    public PhysicsFilters(CollisionLayers layers, INarrowPhaseFilter? inner)
    {
        this.layers = layers;
        this.inner = inner;
        TreeFilter = MayPair;
    }

    /// <summary>For <see cref="DynamicTree.Filter"/>: which shapes the tree may pair at all.</summary>
    public Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> TreeFilter { get; }

    // Jitter2 asks this of every pair in its table every step: the common case, two spheres or boxes, goes first.
    bool MayPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is ColliderShape a && proxyB is ColliderShape b)
            return a.RigidBody != b.RigidBody && layers.Meet(a.Layer, b.Layer);
        // Shapes on one body never pair (Jitter2's own rule); nor colliders on layers that do not meet.
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        if (sa.RigidBody == sb.RigidBody) return false;
        var ca = ShapeSync.OwnerOf(sa);
        var cb = ShapeSync.OwnerOf(sb);
        return ca == null || cb == null || layers.Meet(ca.appliedLayer, cb.appliedLayer);
    }

    public void BeginStep()
    {
        TriggerCandidates.Clear();
        ContactCount = 0;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
        var ca = ShapeSync.OwnerOf(sa);
        var cb = ShapeSync.OwnerOf(sb);
        if (ca == null || cb == null || (!ca.IsTrigger && !cb.IsTrigger)) return true;
        TriggerCandidates.Add(new TriggerCandidate(ContactPair.KeyOf(ca, cb), sa, sb));
        return false;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (inner != null && !inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        var ca = ShapeSync.OwnerOf(shapeA);
        var cb = ShapeSync.OwnerOf(shapeB);
        if (ca == null || cb == null) return true;
        if (ContactCount == Contacts.Length) Array.Resize(ref Contacts, Contacts.Length * 2);
        ref var r = ref Contacts[ContactCount++];
        r.A = ca;
        r.B = cb;
        r.PointA = JitterMath.ToVector(pointA);
        r.PointB = JitterMath.ToVector(pointB);
        r.Normal = JitterMath.ToVector(normal);
        r.Penetration = penetration;
        r.Key = ContactPair.KeyOf(ca, cb);
        return true;
    }

    /// <summary>
    /// Jitter2 meets pairs in an order that differs between runs; sorting makes the notifications
    /// replay exactly, and puts each pair's deepest contact first.
    /// </summary>
    public void SortFindings()
    {
        CollectionsMarshal.AsSpan(TriggerCandidates).Sort(CompareCandidates);
        Contacts.AsSpan(0, ContactCount).Sort(CompareRecords);
    }

    static readonly Comparison<TriggerCandidate> CompareCandidates = static (x, y) =>
    {
        int c = x.Key.CompareTo(y.Key);
        if (c != 0) return c;
        c = x.A.ShapeId.CompareTo(y.A.ShapeId);
        return c != 0 ? c : x.B.ShapeId.CompareTo(y.B.ShapeId);
    };

    static readonly Comparison<ContactRecord> CompareRecords = static (x, y) =>
    {
        int c = x.Key.CompareTo(y.Key);
        if (c != 0) return c;
        c = y.Penetration.CompareTo(x.Penetration);
        if (c != 0) return c;
        c = x.PointA.X.CompareTo(y.PointA.X);
        if (c != 0) return c;
        c = x.PointA.Y.CompareTo(y.PointA.Y);
        return c != 0 ? c : x.PointA.Z.CompareTo(y.PointA.Z);
    };
}
