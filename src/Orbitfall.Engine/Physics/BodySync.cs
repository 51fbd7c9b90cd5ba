using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Orbitfall.Engine.JitterMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Orbitfall.Engine;

/// <summary>
/// Keeps a <see cref="Rigidbody"/> and its Jitter2 body in step: settings, teleports, the moves of a
/// step turned into velocities (exact poses restored afterwards), forces, and the poses written back.
/// </summary>
internal static class BodySync
{
    public static void ApplySettings(Rigidbody rb, float stepLength)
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

    /// <summary>Sends the body to where game code put its object.</summary>
    public static void FollowTransform(Rigidbody rb, DynamicTree tree)
    {
        var t = rb.Transform;
        if (t.Version == rb.syncedVersion) return;
        Teleport(rb.jbody!, ToJ(t.Position), ToJ(t.Rotation), tree);
        rb.writtenPosition = t.Position;
        rb.writtenRotation = t.Rotation;
        rb.syncedVersion = t.Version;
    }

    /// <summary>
    /// Places a body at once. Each of Jitter2's pose setters takes the body's shapes out of the
    /// broad-phase tree and puts them back; a kinematic body, which has no inertia to turn, gets its
    /// pose written straight in (see <see cref="BroadPhase"/>). Otherwise the turn goes in directly and the
    /// move brings the bounds up to date once.
    /// </summary>
    public static void Teleport(JBody jb, in JVector position, in JQuaternion orientation, DynamicTree tree)
    {
        if (jb.MotionType == MotionType.Kinematic)
        {
            ref var data = ref jb.Data;
            data.Position = position;
            data.Orientation = orientation;
            Moved(jb, tree);
            return;
        }
        if (jb.Position == position)
        {
            jb.Orientation = orientation;
            return;
        }
        jb.Data.Orientation = orientation;
        jb.Position = position;
    }

    /// <summary>
    /// What Jitter2's pose setters do after a kinematic body's pose was written in, less the tree
    /// work it does not need: the contacts' remembered points are dropped and the shapes' bounds refreshed.
    /// </summary>
    static void Moved(JBody jb, DynamicTree tree)
    {
        if (jb.Contacts.Count > 0) jb.ClearContactCache();
        var shapes = jb.Shapes;
        for (int i = 0; i < shapes.Count; i++) BroadPhase.Refresh(tree, shapes[i]);
    }

    public static void BeginStep(Rigidbody rb, float dt)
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

    public static void EndStep(Rigidbody rb, DynamicTree tree)
    {
        var jb = rb.jbody!;
        bool kinematic = jb.MotionType == MotionType.Kinematic, placed = false;
        if (rb.movedPosition)
        {
            if (Vector3.DistanceSquared(ToVector(jb.Position), rb.position) > 1e-12f)
            {
                if (kinematic) jb.Data.Position = ToJ(rb.position);
                else jb.Position = ToJ(rb.position);
                placed = true;
            }
            if (!rb.IsKinematic) jb.Velocity = ToJ(rb.savedVelocity);
        }
        if (rb.movedRotation)
        {
            if (MathF.Abs(Quaternion.Dot(ToQuaternion(jb.Orientation), rb.rotation)) < 1f - 1e-7f)
            {
                if (kinematic) jb.Data.Orientation = ToJ(rb.rotation);
                else jb.Orientation = ToJ(rb.rotation);
                placed = true;
            }
            if (!rb.IsKinematic && !rb.FreezeRotation) jb.AngularVelocity = ToJ(rb.savedAngularVelocity);
        }
        if (kinematic && placed) Moved(jb, tree);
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

    static void ApplyMass(Rigidbody rb)
    {
        var jb = rb.jbody!;
        float m = MathF.Max(rb.Mass, 1e-4f);
        bool computed = false;
        var shapes = jb.Shapes;
        bool convex = shapes.Count > 0;
        for (int i = 0; i < shapes.Count && convex; i++)
            convex = shapes[i] is not TriangleShape && ShapeSync.OwnerOf(shapes[i])?.triggerMesh == null;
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
}
