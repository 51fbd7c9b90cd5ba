using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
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
    const float MinExtent = 1e-4f;

    readonly World world;
    readonly List<Rigidbody> bodies = new(64);
    readonly List<Collider> colliders = new(64);
    readonly Dictionary<ulong, Collider> shapeOwners = new(256);
    readonly Dictionary<long, ContactPair> pairs = new(256);
    readonly List<ContactPair> activePairs = new(256);
    readonly List<ContactPair> endedPairs = new(64);
    readonly Stack<ContactPair> pairPool = new(64);
    readonly List<ContactEvent> events = new(256);
    readonly List<RigidBodyShape> shapeScratch = new(64);

    JWorld? jitter;
    PhysicsFilters? filters;
    Vector3 gravity;
    int nextColliderId = 1;
    int topology;
    int stepStamp;
    float stepLength = Time.FixedStep;
    bool delivering;

    internal PhysicsWorld(World world) => this.world = world;

    public int BodyCount => bodies.Count;
    public int ColliderCount => colliders.Count;

    /// <summary>Shape sets built or taken down so far (colliders made, removed, switched or reshaped into new shapes).</summary>
    public long ShapeBuilds { get; private set; }

    /// <summary>Contacts (trigger overlaps and collisions) alive after the last step.</summary>
    public int ContactCount => activePairs.Count;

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

    JWorld Jitter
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
            filters = new PhysicsFilters(shapeOwners, j.NarrowPhaseFilter);
            j.BroadPhaseFilter = filters;
            j.NarrowPhaseFilter = filters;
            jitter = j;
            return j;
        }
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
        ApplySettings(rb);
        rb.physicsIndex = bodies.Count;
        bodies.Add(rb);
        topology++;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.physicsIndex < 0) return;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.body == rb) DetachShapes(c);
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
        topology++;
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
        DetachShapes(c);
        EndPairsOf(c);
        int idx = c.physicsIndex, last = colliders.Count - 1;
        colliders[idx] = colliders[last];
        colliders[idx].physicsIndex = idx;
        colliders.RemoveAt(last);
        c.physicsIndex = -1;
    }

    // ---- the step ----

    internal void Step(float dt)
    {
        if (bodies.Count == 0 && colliders.Count == 0 && activePairs.Count == 0) return;
        var j = Jitter;
        var f = filters!;
        stepLength = dt;
        stepStamp++;

        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            var rb = bodies[i];
            if (!rb.IsActiveAndEnabled) { RemoveBody(rb); continue; }
            ApplySettings(rb);
            var t = rb.Transform;
            if (t.Version != rb.syncedVersion)
            {
                Teleport(rb.jbody!, ToJ(t.Position), ToJ(t.Rotation));
                rb.writtenPosition = t.Position;
                rb.writtenRotation = t.Rotation;
                rb.syncedVersion = t.Version;
            }
        }

        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled) { RemoveCollider(c); continue; }
            SyncCollider(c);
        }

        for (int i = 0; i < bodies.Count; i++) BeginBodyStep(bodies[i], dt);

        f.BeginStep();
        j.Step(dt, false);

        for (int i = 0; i < bodies.Count; i++) EndBodyStep(bodies[i]);

        f.SortFindings();

        EvaluateTriggers(f);
        EvaluateCollisions(f);
    }

    void ApplySettings(Rigidbody rb)
    {
        var jb = rb.jbody!;
        int mode = (rb.IsKinematic ? 1 : 0) | (rb.FreezeRotation ? 2 : 0);
        if (mode != rb.appliedMode)
        {
            jb.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            // A kinematic body is turned through its angular velocity, which a lock would clear.
            jb.AllowedMotion = rb.FreezeRotation && !rb.IsKinematic ? MotionAxes.Linear : MotionAxes.All;
            if (rb.IsKinematic)
            {
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
            }
            rb.appliedMode = mode;
            // Mass is left alone while kinematic (nothing pushes such a body): work it out now.
            rb.massDirty = true;
        }
        if (rb.Drag != rb.appliedDrag || rb.AngularDrag != rb.appliedAngularDrag)
        {
            jb.Damping = (Math.Clamp(rb.Drag * stepLength, 0, 1), Math.Clamp(rb.AngularDrag * stepLength, 0, 1));
            rb.appliedDrag = rb.Drag;
            rb.appliedAngularDrag = rb.AngularDrag;
        }
        if (rb.Mass != rb.appliedMass) rb.massDirty = true;
    }

    void BeginBodyStep(Rigidbody rb, float dt)
    {
        var jb = rb.jbody!;
        // A kinematic body with a shrinking child would otherwise recompute its inertia every step.
        if (rb.massDirty && !rb.IsKinematic) ApplyMass(rb);
        // A turn to where the body already points (an upright body, every step) is no turn.
        if (rb.hasMoveRotation && SameRotation(rb.rotation, ToQuaternion(jb.Orientation))) rb.hasMoveRotation = false;
        rb.movedPosition = rb.hasMovePosition;
        rb.movedRotation = rb.hasMoveRotation;
        if (rb.IsKinematic)
        {
            var v = rb.hasMovePosition ? (rb.position - ToVector(jb.Position)) / dt : Vector3.Zero;
            jb.Velocity = ToJ(v);
            jb.AngularVelocity = rb.hasMoveRotation
                ? ToJ(AngularVelocityTowards(ToQuaternion(jb.Orientation), rb.rotation, dt))
                : JVector.Zero;
            rb.velocity = v;
        }
        else
        {
            var v = ToVector(jb.Velocity);
            if (rb.force != Vector3.Zero) v += rb.force / MathF.Max(rb.Mass, 1e-4f) * dt;
            if (rb.hasMovePosition)
            {
                // A dynamic body sent somewhere goes there and keeps its own motion for later steps.
                rb.savedVelocity = v;
                jb.Velocity = ToJ((rb.position - ToVector(jb.Position)) / dt);
            }
            else if (rb.force != Vector3.Zero)
            {
                jb.Velocity = ToJ(v);
            }
            if (rb.hasMoveRotation)
            {
                if (rb.FreezeRotation)
                {
                    jb.Orientation = ToJ(rb.rotation);
                }
                else
                {
                    rb.savedAngularVelocity = ToVector(jb.AngularVelocity);
                    jb.AngularVelocity = ToJ(AngularVelocityTowards(ToQuaternion(jb.Orientation), rb.rotation, dt));
                }
            }
        }
        rb.force = Vector3.Zero;
        rb.hasMovePosition = rb.hasMoveRotation = false;
    }

    void EndBodyStep(Rigidbody rb)
    {
        var jb = rb.jbody!;
        if (rb.movedPosition)
        {
            if (Vector3.DistanceSquared(ToVector(jb.Position), rb.position) > 1e-12f) jb.Position = ToJ(rb.position);
            if (!rb.IsKinematic) jb.Velocity = ToJ(rb.savedVelocity);
        }
        if (rb.movedRotation)
        {
            if (MathF.Abs(Quaternion.Dot(ToQuaternion(jb.Orientation), rb.rotation)) < 1f - 1e-7f) jb.Orientation = ToJ(rb.rotation);
            if (!rb.IsKinematic && !rb.FreezeRotation) jb.AngularVelocity = ToJ(rb.savedAngularVelocity);
        }
        if (rb.IsKinematic && (rb.movedPosition || rb.movedRotation))
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        var p = ToVector(jb.Position);
        var r = ToQuaternion(jb.Orientation);
        var t = rb.Transform;
        if (p != rb.writtenPosition || r != rb.writtenRotation || t.Version != rb.syncedVersion)
        {
            t.SetPositionAndRotation(p, r);
            rb.writtenPosition = p;
            rb.writtenRotation = r;
            rb.syncedVersion = t.Version;
        }
    }

    static bool SameRotation(Quaternion a, Quaternion b)
    {
        if (Quaternion.Dot(a, b) < 0) b = -b;
        const float Tolerance = 1e-6f;
        return MathF.Abs(a.X - b.X) < Tolerance && MathF.Abs(a.Y - b.Y) < Tolerance && MathF.Abs(a.Z - b.Z) < Tolerance && MathF.Abs(a.W - b.W) < Tolerance;
    }

    static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        var axis = new Vector3(d.X, d.Y, d.Z);
        float s = axis.Length();
        if (s < 1e-9f) return axis * (2f / dt);
        float angle = 2f * MathF.Atan2(s, d.W);
        return axis / s * (angle / dt);
    }

    void ApplyMass(Rigidbody rb)
    {
        var jb = rb.jbody!;
        float m = MathF.Max(rb.Mass, 1e-4f);
        bool computed = false;
        var shapes = jb.Shapes;
        bool convex = shapes.Count > 0;
        for (int i = 0; i < shapes.Count && convex; i++)
            convex = shapes[i] is not TriangleShape && !(shapeOwners.TryGetValue(shapes[i].ShapeId, out var o) && o.triggerMesh != null);
        if (convex)
        {
            try
            {
                jb.SetMassInertia(m);
                computed = true;
            }
            catch (Exception)
            {
                // Degenerate shapes (a zero scale) have no inertia: fall back to a unit ball below.
            }
        }
        if (!computed)
        {
            var inertia = JSymmetricMatrix.Identity;
            inertia.M11 = inertia.M22 = inertia.M33 = 0.4f * m;
            jb.SetMassInertia(inertia, m, false);
        }
        rb.appliedMass = rb.Mass;
        rb.massDirty = false;
    }

    // ---- colliders and their shapes ----

    void SyncCollider(Collider c)
    {
        var t = c.Transform;
        if (c.appliedTrigger != c.IsTrigger)
        {
            EndPairsOf(c);
            c.appliedTrigger = c.IsTrigger;
            if (c.body != null) c.body.massDirty = true;
            if (c is MeshCollider && c.built && c.carrier != null)
            {
                RemoveShapes(c);
                CreateShapes(c, c.shapeMatrix);
            }
            else if (c.ownsCarrier)
            {
                for (int i = 0; i < c.shapes.Count; i++) KeepStill(c, c.shapes[i]);
            }
        }
        if (!c.built || c.homeVersion != t.Version || c.homeTopology != topology)
        {
            var owner = FindOwner(t);
            if (c.built && owner != c.body) DetachShapes(c);
            c.homeVersion = t.Version;
            c.homeTopology = topology;
            if (!c.built)
            {
                Attach(c, owner);
                return;
            }
        }
        if (c.body == null)
        {
            if (c.poseVersion != t.Version)
            {
                var carrier = c.carrier!;
                var position = ToJ(t.Position);
                if (c is SphereCollider { Center: { X: 0, Y: 0, Z: 0 } } && carrier.Position == position && UniformScale(t.LossyScale))
                {
                    // A ball turned about its centre (a tumbling asteroid) covers the same space: no broad-phase work.
                    carrier.Data.Orientation = ToJ(t.Rotation);
                }
                else
                {
                    Teleport(carrier, position, ToJ(t.Rotation));
                }
                c.poseVersion = t.Version;
                c.shapeStamp++;
                UpdateShapesIfChanged(c, RelativeMatrix(t, t));
            }
            else if (c.ShapeParametersChanged())
            {
                UpdateShapesIfChanged(c, c.shapeMatrix);
            }
        }
        else
        {
            UpdateShapesIfChanged(c, RelativeMatrix(t, c.body.Transform));
        }
    }

    /// <summary>
    /// Places a body at once. Each of Jitter2's pose setters refreshes the body's bounds in the tree,
    /// so the turn goes in directly and the move brings the bounds up to date once.
    /// </summary>
    static void Teleport(JBody jb, in JVector position, in JQuaternion orientation)
    {
        if (jb.Position == position)
        {
            jb.Orientation = orientation;
            return;
        }
        jb.Data.Orientation = orientation;
        jb.Position = position;
    }

    static bool UniformScale(Vector3 s)
    {
        float x = MathF.Abs(s.X);
        return x == MathF.Abs(s.Y) && x == MathF.Abs(s.Z);
    }

    static Rigidbody? FindOwner(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var comps = p.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.physicsIndex >= 0) return rb;
        }
        return null;
    }

    /// <summary>
    /// The collider's local space in the frame of the Jitter2 body that carries it (the carrier's
    /// position and rotation, not its scale). Built from local placements only, so it does not
    /// jitter while the body moves.
    /// </summary>
    static Matrix4x4 RelativeMatrix(Transform t, Transform carrier)
    {
        var scale = Matrix4x4.CreateScale(carrier.LossyScale);
        if (t == carrier) return scale;
        var chain = Matrix4x4.Identity;
        for (var p = t; p != null && p != carrier; p = p.Parent)
            chain *= Matrix4x4.CreateScale(p.LocalScale) * Matrix4x4.CreateFromQuaternion(p.LocalRotation) * Matrix4x4.CreateTranslation(p.LocalPosition);
        return chain * scale;
    }

    void Attach(Collider c, Rigidbody? owner)
    {
        var t = c.Transform;
        Matrix4x4 rel;
        JBody carrier;
        if (owner != null)
        {
            carrier = owner.jbody!;
            rel = RelativeMatrix(t, owner.Transform);
            owner.massDirty = true;
            c.ownsCarrier = false;
        }
        else
        {
            carrier = Jitter.CreateRigidBody();
            carrier.MotionType = MotionType.Static;
            carrier.Position = ToJ(t.Position);
            carrier.Orientation = ToJ(t.Rotation);
            c.poseVersion = t.Version;
            rel = RelativeMatrix(t, t);
            c.ownsCarrier = true;
        }
        c.body = owner;
        c.receiverBody = owner;
        c.carrier = carrier;
        c.built = true;
        CreateShapes(c, rel);
    }

    void CreateShapes(Collider c, in Matrix4x4 rel)
    {
        ShapeBuilds++;
        c.shapeMatrix = rel;
        c.KeepShapeParameters();
        c.shapeStamp++;
        var carrier = c.carrier!;
        switch (c)
        {
            case SphereCollider s:
                AddShape(c, carrier, new TransformedShape(new SphereShape(MathF.Max(s.Radius, MinExtent)),
                    ToJ(Vector3.Transform(s.Center, rel)), ToJMatrix(rel)));
                break;
            case BoxCollider b:
                AddShape(c, carrier, new TransformedShape(new BoxShape(ToJ(BoxSize(b.Size))),
                    ToJ(Vector3.Transform(b.Center, rel)), ToJMatrix(rel)));
                break;
            case MeshCollider m when m.IsTrigger:
                CreateTriggerMesh(m, carrier, rel);
                break;
            case MeshCollider m:
                CreateMeshShapes(m, carrier, rel);
                break;
        }
    }

    void CreateTriggerMesh(MeshCollider m, JBody carrier, in Matrix4x4 rel)
    {
        var mesh = m.EffectiveMesh;
        if (mesh == null || mesh.Triangles.Length == 0) return;
        var tm = new TriggerMesh(mesh, m.Center);
        if (tm.TriangleCount == 0) return;
        tm.Place(rel);
        m.triggerMesh = tm;
        AddShape(m, carrier, new TransformedShape(new BoxShape(ToJ(BoxSize(tm.Max - tm.Min))),
            ToJ(Vector3.Transform((tm.Min + tm.Max) * 0.5f, rel)), ToJMatrix(rel)));
    }

    void CreateMeshShapes(MeshCollider m, JBody carrier, in Matrix4x4 rel)
    {
        var mesh = m.EffectiveMesh;
        if (mesh == null || mesh.Triangles.Length == 0) return;
        var vertices = new JVector[mesh.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = ToJ(Vector3.Transform(mesh.Vertices[i] + m.Center, rel));
        // Our triangles wind so that (b - a) x (c - a) points outwards, which is the side Jitter2's
        // one-sided triangles face; a mirroring scale turns that round, so swap the winding back.
        var indices = (int[])mesh.Triangles.Clone();
        if (Determinant3(rel) < 0)
            for (int i = 0; i < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        TriangleMesh tm;
        try
        {
            tm = new TriangleMesh(vertices, indices, true);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
            return;
        }
        foreach (var shape in TriangleShape.CreateAllShapes(tm)) AddShape(m, carrier, shape);
    }

    void AddShape(Collider c, JBody carrier, RigidBodyShape shape)
    {
        carrier.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.shapes.Add(shape);
        shapeOwners[shape.ShapeId] = c;
        if (c.ownsCarrier) KeepStill(c, shape);
    }

    /// <summary>
    /// Jitter2 refreshes the bounds of every static shape each step. A solid static collider needs
    /// that only when it is moved or reshaped, which refreshes it by itself; a static trigger stays
    /// tracked, so that it goes on meeting other statics.
    /// </summary>
    void KeepStill(Collider c, RigidBodyShape shape)
    {
        var tree = Jitter.DynamicTree;
        if (c.IsTrigger) tree.ActivateProxy(shape);
        else tree.DeactivateProxy(shape);
    }

    void UpdateShapesIfChanged(Collider c, in Matrix4x4 rel)
    {
        bool parametersChanged = c.ShapeParametersChanged();
        if (!parametersChanged && NearlyEqual(rel, c.shapeMatrix)) return;
        if (c.triggerMesh is { } tm && !parametersChanged && c.shapes.Count == 1 && c.shapes[0] is TransformedShape box)
        {
            // A trigger mesh moved against its body: its triangles are placed again, its box follows.
            tm.Place(rel);
            box.Translation = ToJ(Vector3.Transform((tm.Min + tm.Max) * 0.5f, rel));
            box.Transformation = ToJMatrix(rel);
            c.shapeMatrix = rel;
            c.shapeStamp++;
            Jitter.DynamicTree.Update(box);
            // No mass change: a body with a mesh on it always takes the unit ball's inertia.
            return;
        }
        if (c is MeshCollider || c.shapes.Count != 1 || c.shapes[0] is not TransformedShape ts)
        {
            RemoveShapes(c);
            CreateShapes(c, rel);
        }
        else
        {
            // Spheres and boxes change in place, so that a moving child allocates nothing.
            switch (c)
            {
                case SphereCollider s:
                    ((SphereShape)ts.OriginalShape).Radius = MathF.Max(s.Radius, MinExtent);
                    ts.Translation = ToJ(Vector3.Transform(s.Center, rel));
                    break;
                case BoxCollider b:
                    ((BoxShape)ts.OriginalShape).Size = ToJ(BoxSize(b.Size));
                    ts.Translation = ToJ(Vector3.Transform(b.Center, rel));
                    break;
            }
            ts.Transformation = ToJMatrix(rel);
            c.shapeMatrix = rel;
            c.KeepShapeParameters();
            c.shapeStamp++;
            Jitter.DynamicTree.Update(ts);
        }
        if (c.body != null) c.body.massDirty = true;
    }

    void RemoveShapes(Collider c)
    {
        ShapeBuilds++;
        var carrier = c.carrier;
        for (int i = 0; i < c.shapes.Count; i++)
        {
            var s = c.shapes[i];
            shapeOwners.Remove(s.ShapeId);
            if (carrier != null && s.RigidBody == carrier) carrier.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.shapes.Clear();
        c.triggerMesh = null;
    }

    /// <summary>Takes the collider's shapes out of the simulation; it is rebuilt before the next step if still registered.</summary>
    void DetachShapes(Collider c)
    {
        if (!c.built) return;
        RemoveShapes(c);
        if (c.ownsCarrier && c.carrier != null && jitter != null) jitter.Remove(c.carrier);
        if (c.body != null) c.body.massDirty = true;
        c.carrier = null;
        c.ownsCarrier = false;
        c.body = null;
        c.built = false;
    }

    // ---- contacts ----

    static bool Valid(Collider c) => c.physicsIndex >= 0 && c.built && c.IsActiveAndEnabled;

    internal static long PairKey(Collider a, Collider b)
    {
        int x = a.physicsId, y = b.physicsId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    ContactPair NewPair(Collider a, Collider b, long key, bool trigger)
    {
        var p = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
        if (a.physicsId > b.physicsId) (a, b) = (b, a);
        p.A = a;
        p.B = b;
        p.Key = key;
        p.IsTrigger = trigger;
        p.Alive = true;
        p.EnteredA = p.EnteredB = false;
        p.TouchedStep = p.CandidateStep = p.EnterStep = 0;
        p.CollisionA.Reset(b);
        p.CollisionB.Reset(a);
        p.ListIndex = activePairs.Count;
        activePairs.Add(p);
        pairs.Add(key, p);
        return p;
    }

    void EndPair(ContactPair p)
    {
        if (!p.Alive) return;
        p.Alive = false;
        pairs.Remove(p.Key);
        int idx = p.ListIndex, last = activePairs.Count - 1;
        activePairs[idx] = activePairs[last];
        activePairs[idx].ListIndex = idx;
        activePairs.RemoveAt(last);
        p.ListIndex = -1;
        if (p.IsTrigger) events.Add(new ContactEvent(ContactEventKind.TriggerExit, p, p.Generation));
        endedPairs.Add(p);
    }

    void EndPairsOf(Collider c)
    {
        for (int i = activePairs.Count - 1; i >= 0; i--)
        {
            var p = activePairs[i];
            if (p.A == c || p.B == c) EndPair(p);
        }
    }

    void EvaluateTriggers(PhysicsFilters f)
    {
        var candidates = f.TriggerCandidates;
        for (int i = 0; i < candidates.Count; i++)
        {
            var (_, sa, sb) = candidates[i];
            if (!shapeOwners.TryGetValue(sa.ShapeId, out var ca) || !shapeOwners.TryGetValue(sb.ShapeId, out var cb)) continue;
            if (!Valid(ca) || !Valid(cb)) continue;
            long key = PairKey(ca, cb);
            pairs.TryGetValue(key, out var pair);
            if (pair != null)
            {
                if (pair.TouchedStep == stepStamp) continue;
                pair.CandidateStep = stepStamp;
            }
            if (!(pair != null && Unmoved(pair)) && !Overlap(ca, sa, cb, sb)) continue;
            if (pair == null)
            {
                pair = NewPair(ca, cb, key, true);
                events.Add(new ContactEvent(ContactEventKind.TriggerEnter, pair, pair.Generation));
            }
            else if (pair.IsTrigger)
            {
                events.Add(new ContactEvent(ContactEventKind.TriggerStay, pair, pair.Generation));
            }
            pair.TouchedStep = stepStamp;
            pair.StampA = pair.A.shapeStamp;
            pair.StampB = pair.B.shapeStamp;
        }

        for (int i = activePairs.Count - 1; i >= 0; i--)
        {
            var p = activePairs[i];
            if (!p.IsTrigger || p.TouchedStep == stepStamp) continue;
            // A pair that Jitter2 no longer offered (a sleeping or resting pair) is tested here in full.
            if (p.CandidateStep != stepStamp && Valid(p.A) && Valid(p.B) && (Unmoved(p) || OverlapAny(p.A, p.B)))
            {
                p.TouchedStep = stepStamp;
                p.StampA = p.A.shapeStamp;
                p.StampB = p.B.shapeStamp;
                events.Add(new ContactEvent(ContactEventKind.TriggerStay, p, p.Generation));
                continue;
            }
            EndPair(p);
        }
    }

    /// <summary>Two static colliders that have not changed since they were last found overlapping.</summary>
    static bool Unmoved(ContactPair p) =>
        p.A.body == null && p.B.body == null && p.StampA == p.A.shapeStamp && p.StampB == p.B.shapeStamp;

    /// <summary>The exact test of two shapes; a trigger mesh's box stands for its triangles.</summary>
    static bool Overlap(Collider ca, RigidBodyShape sa, Collider cb, RigidBodyShape sb)
    {
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba == null || bb == null) return false;
        var qa = ba.Orientation;
        var qb = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        var ma = ca.triggerMesh;
        var mb = cb.triggerMesh;
        if (ma != null && mb != null) return ma.Overlaps(qa, pa, mb, qb, pb);
        if (ma != null) return ma.Overlaps(qa, pa, sb, qb, pb, sb.WorldBoundingBox);
        if (mb != null) return mb.Overlaps(qb, pb, sa, qa, pa, sa.WorldBoundingBox);
        return NarrowPhase.Overlap(sa, sb, qa, qb, pa, pb);
    }

    bool OverlapAny(Collider a, Collider b)
    {
        for (int i = 0; i < a.shapes.Count; i++)
        {
            var sa = a.shapes[i];
            var boxA = sa.WorldBoundingBox;
            for (int k = 0; k < b.shapes.Count; k++)
            {
                var sb = b.shapes[k];
                var boxB = sb.WorldBoundingBox;
                if (!JBoundingBox.Disjoint(boxA, boxB) && Overlap(a, sa, b, sb)) return true;
            }
        }
        return false;
    }

    void EvaluateCollisions(PhysicsFilters f)
    {
        var records = f.Contacts;
        for (int i = 0; i < f.ContactCount; i++)
        {
            ref var r = ref records[i];
            var ca = r.A;
            var cb = r.B;
            if (!Valid(ca) || !Valid(cb) || ca.IsTrigger || cb.IsTrigger) continue;
            long key = PairKey(ca, cb);
            if (!pairs.TryGetValue(key, out var pair))
            {
                pair = NewPair(ca, cb, key, false);
                pair.EnterStep = stepStamp;
                events.Add(new ContactEvent(ContactEventKind.CollisionEnter, pair, pair.Generation));
            }
            if (pair.IsTrigger) continue;
            pair.TouchedStep = stepStamp;
            if (pair.EnterStep != stepStamp) continue;
            // Each side is told where it touched the other: a point on the other's surface, the
            // normal pointing from the other towards itself.
            var onB = new ContactPoint(r.PointB, -r.Normal, -r.Penetration);
            var onA = new ContactPoint(r.PointA, r.Normal, -r.Penetration);
            if (pair.A == ca)
            {
                pair.CollisionA.Add(onB);
                pair.CollisionB.Add(onA);
            }
            else
            {
                pair.CollisionA.Add(onA);
                pair.CollisionB.Add(onB);
            }
        }

        for (int i = activePairs.Count - 1; i >= 0; i--)
        {
            var p = activePairs[i];
            if (p.IsTrigger || p.TouchedStep == stepStamp) continue;
            // Bodies at rest are not re-tested by Jitter2; their contact lasts while neither moves.
            var ja = p.A.carrier;
            var jb = p.B.carrier;
            if (Valid(p.A) && Valid(p.B) && ja != null && jb != null && !ja.IsActive && !jb.IsActive) continue;
            EndPair(p);
        }
    }

    /// <summary>Hands this step's contact notifications to behaviours (and any ended since).</summary>
    internal void DeliverContacts()
    {
        if (delivering) return;
        delivering = true;
        try
        {
            // Handlers may end contacts while we go; their exits are appended and delivered too.
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var p = e.Pair;
                if (e.Generation != p.Generation) continue;
                switch (e.Kind)
                {
                    case ContactEventKind.TriggerEnter:
                    case ContactEventKind.TriggerStay:
                    case ContactEventKind.CollisionEnter:
                        // Checked again between the sides: the first side's handler may end the contact.
                        if (p.Alive && Valid(p.A) && Valid(p.B))
                        {
                            if (e.Kind == ContactEventKind.TriggerEnter) p.EnteredA = true;
                            if (e.Kind != ContactEventKind.TriggerStay || p.EnteredA) Send(e.Kind, p.A, p.B, p.CollisionA);
                        }
                        if (p.Alive && Valid(p.A) && Valid(p.B))
                        {
                            if (e.Kind == ContactEventKind.TriggerEnter) p.EnteredB = true;
                            if (e.Kind != ContactEventKind.TriggerStay || p.EnteredB) Send(e.Kind, p.B, p.A, p.CollisionB);
                        }
                        break;
                    case ContactEventKind.TriggerExit:
                        if (p.EnteredA) Send(e.Kind, p.A, p.B, p.CollisionA);
                        if (p.EnteredB) Send(e.Kind, p.B, p.A, p.CollisionB);
                        p.EnteredA = p.EnteredB = false;
                        break;
                }
            }
        }
        finally
        {
            events.Clear();
            for (int i = 0; i < endedPairs.Count; i++)
            {
                var p = endedPairs[i];
                p.Generation++;
                p.A = p.B = null!;
                p.CollisionA.Reset(null!);
                p.CollisionB.Reset(null!);
                pairPool.Push(p);
            }
            endedPairs.Clear();
            delivering = false;
        }
    }

    void Send(ContactEventKind kind, Collider self, Collider other, Collision collision)
    {
        var own = self.GameObject;
        SendTo(own, kind, other, collision);
        var bodyObject = self.receiverBody?.owner;
        if (bodyObject != null && bodyObject != own) SendTo(bodyObject, kind, other, collision);
    }

    static void SendTo(GameObject go, ContactEventKind kind, Collider other, Collision collision)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || c.destroyPending) continue;
            try
            {
                switch (kind)
                {
                    case ContactEventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case ContactEventKind.TriggerStay: c.OnTriggerStay(other); break;
                    case ContactEventKind.TriggerExit: c.OnTriggerExit(other); break;
                    case ContactEventKind.CollisionEnter: c.OnCollisionEnter(collision); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }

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
        shapeOwners.Clear();
        pairs.Clear();
        activePairs.Clear();
        endedPairs.Clear();
        events.Clear();
        jitter?.Dispose();
        jitter = null;
        filters = null;
    }

    // ---- conversions ----

    internal static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 ToVector(in JVector v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Quaternion ToQuaternion(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The 3×3 part of a row-vector matrix as Jitter2's column-vector matrix.</summary>
    static JMatrix ToJMatrix(in Matrix4x4 m) =>
        new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, m.M13, m.M23, m.M33);

    static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    static Vector3 BoxSize(Vector3 size) => Vector3.Max(Vector3.Abs(size), new Vector3(MinExtent));

    static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float Tolerance = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < Tolerance && MathF.Abs(a.M12 - b.M12) < Tolerance && MathF.Abs(a.M13 - b.M13) < Tolerance
            && MathF.Abs(a.M21 - b.M21) < Tolerance && MathF.Abs(a.M22 - b.M22) < Tolerance && MathF.Abs(a.M23 - b.M23) < Tolerance
            && MathF.Abs(a.M31 - b.M31) < Tolerance && MathF.Abs(a.M32 - b.M32) < Tolerance && MathF.Abs(a.M33 - b.M33) < Tolerance
            && MathF.Abs(a.M41 - b.M41) < Tolerance && MathF.Abs(a.M42 - b.M42) < Tolerance && MathF.Abs(a.M43 - b.M43) < Tolerance;
    }
}
