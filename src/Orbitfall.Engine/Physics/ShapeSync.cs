using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Orbitfall.Engine.JitterMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Orbitfall.Engine;

/// <summary>
/// Keeps each collider's Jitter2 shapes in step with it: built on the body it belongs to (or on a
/// static carrier of its own), moved with a static collider's object, reshaped when its size or
/// place on its body changes, taken down when it leaves.
/// </summary>
internal sealed class ShapeSync
{
    const float MinExtent = 1e-4f;

    readonly PhysicsWorld physics;

    public ShapeSync(PhysicsWorld physics) => this.physics = physics;

    /// <summary>Shape sets built or taken down so far.</summary>
    public long Builds { get; private set; }

    /// <summary>The collider a shape stands for, or null for a shape the adapter did not make.</summary>
    public static Collider? OwnerOf(RigidBodyShape shape) =>
        shape is ColliderShape s ? s.Owner : shape is ColliderTriangle t ? t.Owner : null;

    public void Sync(Collider c)
    {
        var t = c.Transform;
        int layer = c.GameObject.Layer;
        if (c.built && layer != c.appliedLayer)
        {
            // Set first: the tree asks the new layer which shapes this one may pair with.
            c.appliedLayer = layer;
            physics.Contacts.EndIgnoredPairsOf(c, physics.Layers);
            var tree = physics.Jitter.DynamicTree;
            for (int i = 0; i < c.shapes.Count; i++)
            {
                if (c.shapes[i] is ColliderShape shape) shape.Layer = layer;
                tree.Update(c.shapes[i]);
            }
        }
        if (c.appliedTrigger != c.IsTrigger)
        {
            physics.Contacts.EndPairsOf(c);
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
        if (!c.built || c.homeVersion != t.Version || c.homeTopology != physics.Topology)
        {
            var owner = FindOwner(t);
            if (c.built && owner != c.body) Detach(c);
            c.homeVersion = t.Version;
            c.homeTopology = physics.Topology;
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
                    BodySync.Teleport(carrier, position, ToJ(t.Rotation), physics.Jitter.DynamicTree);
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
            carrier = physics.Jitter.CreateRigidBody();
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
        c.appliedLayer = t.GameObject.Layer;
        CreateShapes(c, rel);
    }

    void CreateShapes(Collider c, in Matrix4x4 rel)
    {
        Builds++;
        c.shapeMatrix = rel;
        c.KeepShapeParameters();
        c.shapeStamp++;
        var carrier = c.carrier!;
        switch (c)
        {
            case SphereCollider s:
                AddShape(c, carrier, new ColliderShape(c, new SphereShape(MathF.Max(s.Radius, MinExtent)),
                    ToJ(Vector3.Transform(s.Center, rel)), ToJMatrix(rel)));
                break;
            case BoxCollider b:
                AddShape(c, carrier, new ColliderShape(c, new BoxShape(ToJ(BoxSize(b.Size))),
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
        AddShape(m, carrier, new ColliderShape(m, new BoxShape(ToJ(BoxSize(tm.Max - tm.Min))),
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
        for (int i = 0; i < tm.Indices.Length; i++) AddShape(m, carrier, new ColliderTriangle(m, tm, i));
    }

    void AddShape(Collider c, JBody carrier, RigidBodyShape shape)
    {
        carrier.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.shapes.Add(shape);
        if (c.ownsCarrier) KeepStill(c, shape);
    }

    /// <summary>
    /// Jitter2 refreshes the bounds of every static shape each step. A solid static collider needs
    /// that only when it is moved or reshaped, which refreshes it by itself; a static trigger stays
    /// tracked, so that it goes on meeting other statics.
    /// </summary>
    void KeepStill(Collider c, RigidBodyShape shape)
    {
        var tree = physics.Jitter.DynamicTree;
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
            BroadPhase.Refresh(physics.Jitter.DynamicTree, box);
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
            // Spheres and boxes change in place, so that a moving child allocates nothing. Each of
            // these setters refreshes the shape's bounds, so only what changed is set.
            if (parametersChanged)
            {
                switch (c)
                {
                    case SphereCollider s:
                        ((SphereShape)ts.OriginalShape).Radius = MathF.Max(s.Radius, MinExtent);
                        break;
                    case BoxCollider b:
                        ((BoxShape)ts.OriginalShape).Size = ToJ(BoxSize(b.Size));
                        break;
                }
                // Its bounding box is worked out from the size it keeps.
                if (ts is ColliderShape resized) resized.Resized();
            }
            var translation = ToJ(Vector3.Transform(c.Center, rel));
            if (translation != ts.Translation) ts.Translation = translation;
            ts.Transformation = ToJMatrix(rel);
            c.shapeMatrix = rel;
            c.KeepShapeParameters();
            c.shapeStamp++;
            BroadPhase.Refresh(physics.Jitter.DynamicTree, ts);
        }
        if (c.body != null) c.body.massDirty = true;
    }

    void RemoveShapes(Collider c)
    {
        Builds++;
        var carrier = c.carrier;
        for (int i = 0; i < c.shapes.Count; i++)
        {
            var s = c.shapes[i];
            if (carrier != null && s.RigidBody == carrier) carrier.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.shapes.Clear();
        c.triggerMesh = null;
    }

    /// <summary>Takes the collider's shapes out of the simulation; it is rebuilt before the next step if still registered.</summary>
    public void Detach(Collider c)
    {
        if (!c.built) return;
        RemoveShapes(c);
        if (c.ownsCarrier && c.carrier != null && physics.HasJitter) physics.Jitter.Remove(c.carrier);
        if (c.body != null) c.body.massDirty = true;
        c.carrier = null;
        c.ownsCarrier = false;
        c.body = null;
        c.built = false;
    }

    static Vector3 BoxSize(Vector3 size) => Vector3.Max(Vector3.Abs(size), new Vector3(MinExtent));
}
