using Jitter2;
using static Orbitfall.Engine.JitterMath;
using JWorld = Jitter2.World;

namespace Orbitfall.Engine;

/// <summary>
/// The physics of a world, over Jitter2. Each fixed step: bodies whose transforms were set by game
/// code are teleported; static colliders follow their objects; moves become velocities for the step
/// (exact poses are restored afterwards); forces become velocity changes; Jitter2 steps
/// (deterministic, single-threaded); poses are written back to the transforms; trigger overlaps are
/// tested exactly at the new poses, and the contacts of the step become notifications that
/// <see cref="DeliverContacts"/> hands to behaviours.
/// </summary>
public sealed class PhysicsWorld
{
    readonly World world;
    readonly List<Rigidbody> bodies = new(64);
    readonly List<Collider> colliders = new(64);
    readonly ShapeSync shapes;
    readonly ContactTracker contacts = new();
    readonly CollisionLayers layers = new();

    JWorld? jitter;
    PhysicsFilters? filters;
    PairTable? pairTable;
    Vector3 gravity;
    int nextColliderId = 1;
    float stepLength = Time.FixedStep;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        shapes = new ShapeSync(this);
    }

    public int BodyCount => bodies.Count;
    public int ColliderCount => colliders.Count;

    /// <summary>Shape sets built or taken down so far (colliders made, removed, switched or reshaped into new shapes).</summary>
    public long ShapeBuilds => shapes.Builds;

    /// <summary>Contacts (trigger overlaps and collisions) alive after the last step.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>Uniform acceleration on dynamic bodies; zero, because the planet pulls.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (jitter != null) jitter.Gravity = ToJ(value);
        }
    }

    internal World World => world;

    internal CollisionLayers Layers => layers;

    internal ContactTracker Contacts => contacts;

    /// <summary>Bumped whenever a body comes or goes, so that colliders look again for the body they belong to.</summary>
    internal int Topology { get; private set; }

    internal bool HasJitter => jitter != null;

    internal JWorld Jitter
    {
        get
        {
            if (jitter != null) return jitter;
            var j = new JWorld
            {
                Gravity = ToJ(gravity),
                SolveMode = SolveMode.Deterministic,
                // Triggers must keep being tested while things stand still.
                AllowDeactivation = false,
            };
            filters = new PhysicsFilters(layers, j.NarrowPhaseFilter);
            j.BroadPhaseFilter = filters;
            j.NarrowPhaseFilter = filters;
            j.DynamicTree.Filter = filters.TreeFilter;
            TreeReserve.Apply(j.DynamicTree);
            pairTable = PairTable.Attach(j.DynamicTree);
            if (pairTable == null) Log.Warning("Physics: Jitter2's pair table is not where this build expects it; it keeps Jitter2's own size.");
            jitter = j;
            return j;
        }
    }

    /// <summary>
    /// Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> (each 0 to 31, see
    /// <see cref="GameObject.Layer"/>) pass through each other unnoticed, or meet again: no contact,
    /// no trigger notification, no test at all. Contacts already begun between them end.
    /// </summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (!layers.Ignore(a, b, ignore) || jitter == null) return;
        // Setting the filter again has the tree sort out anew which of its shapes may pair.
        jitter.DynamicTree.Filter = filters!.TreeFilter;
        contacts.EndIgnoredPairs(layers);
    }

    /// <summary>Whether colliders on these two layers pass through each other.</summary>
    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CollisionLayers.Check(a);
        CollisionLayers.Check(b);
        return !layers.Meet(a, b);
    }

    // ---- registration ----

    internal void AddBody(Rigidbody rb)
    {
        if (rb.physicsIndex >= 0) return;
        var jb = Jitter.CreateRigidBody();
        jb.AffectedByGravity = true;
        var t = rb.Transform;
        jb.Position = ToJ(t.Position);
        jb.Orientation = ToJ(t.Rotation);
        rb.jbody = jb;
        rb.syncedVersion = t.Version;
        rb.writtenPosition = t.Position;
        rb.writtenRotation = t.Rotation;
        rb.appliedMode = -1;
        rb.appliedDrag = rb.appliedAngularDrag = -1;
        rb.massDirty = true;
        BodySync.ApplySettings(rb, stepLength);
        rb.physicsIndex = bodies.Count;
        bodies.Add(rb);
        Topology++;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.physicsIndex < 0) return;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.body == rb) shapes.Detach(c);
        }
        int idx = rb.physicsIndex, last = bodies.Count - 1;
        bodies[idx] = bodies[last];
        bodies[idx].physicsIndex = idx;
        bodies.RemoveAt(last);
        rb.physicsIndex = -1;
        if (rb.jbody != null && jitter != null) jitter.Remove(rb.jbody);
        rb.jbody = null;
        rb.hasMovePosition = rb.hasMoveRotation = false;
        rb.force = Vector3.Zero;
        Topology++;
    }

    internal void AddCollider(Collider c)
    {
        if (c.physicsIndex >= 0) return;
        c.physicsId = nextColliderId++;
        c.physicsIndex = colliders.Count;
        c.built = false;
        c.homeVersion = -1;
        c.appliedTrigger = c.IsTrigger;
        colliders.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.physicsIndex < 0) return;
        shapes.Detach(c);
        contacts.EndPairsOf(c);
        int idx = c.physicsIndex, last = colliders.Count - 1;
        colliders[idx] = colliders[last];
        colliders[idx].physicsIndex = idx;
        colliders.RemoveAt(last);
        c.physicsIndex = -1;
    }

    // ---- the step ----

    internal void Step(float dt)
    {
        if (bodies.Count == 0 && colliders.Count == 0 && contacts.Count == 0) return;
        var j = Jitter;
        var f = filters!;
        stepLength = dt;
        contacts.BeginStep();

        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            var rb = bodies[i];
            if (!rb.IsActiveAndEnabled) { RemoveBody(rb); continue; }
            BodySync.ApplySettings(rb, stepLength);
            BodySync.FollowTransform(rb, j.DynamicTree);
        }

        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled) { RemoveCollider(c); continue; }
            shapes.Sync(c);
        }

        for (int i = 0; i < bodies.Count; i++) BodySync.BeginStep(bodies[i], dt);

        f.BeginStep();
        j.Step(dt, false);
        pairTable?.Fit();

        for (int i = 0; i < bodies.Count; i++) BodySync.EndStep(bodies[i], j.DynamicTree);

        f.SortFindings();

        contacts.EvaluateTriggers(f);
        contacts.EvaluateCollisions(f);
    }

    /// <summary>Hands this step's contact notifications to behaviours (and any ended since).</summary>
    internal void DeliverContacts() => contacts.Deliver();

    internal void Clear()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].jbody = null;
            bodies[i].physicsIndex = -1;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.shapes.Clear();
            c.triggerMesh = null;
            c.carrier = null;
            c.body = null;
            c.built = false;
            c.physicsIndex = -1;
        }
        bodies.Clear();
        colliders.Clear();
        contacts.Clear();
        jitter?.Dispose();
        jitter = null;
        filters = null;
        pairTable = null;
    }
}
