using JBody = Jitter2.Dynamics.RigidBody;

namespace Orbitfall.Engine;

/// <summary>
/// A rigid body. Dynamic bodies are moved by forces and contacts; kinematic ones only by
/// <see cref="MovePosition"/> and <see cref="MoveRotation"/>. Several moves in one step compose,
/// each reading the pose the previous one left. Position and rotation are read from the body.
/// Setting the object's transform directly teleports the body.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic;
    public float Mass = 1f;
    /// <summary>Linear drag: the fraction of velocity lost per second.</summary>
    public float Drag;
    public float AngularDrag = 0.05f;
    /// <summary>Contacts do not turn the body (it is turned only by moves).</summary>
    public bool FreezeRotation;

    // Physics bookkeeping, owned by PhysicsWorld.
    [NonSerialized] internal JBody? jbody;
    [NonSerialized] internal int physicsIndex = -1;
    [NonSerialized] internal int syncedVersion = -1;
    [NonSerialized] internal Vector3 writtenPosition;
    [NonSerialized] internal Quaternion writtenRotation = Quaternion.Identity;
    [NonSerialized] internal bool massDirty = true;
    [NonSerialized] internal float appliedMass = -1;
    [NonSerialized] internal float appliedDrag = -1;
    [NonSerialized] internal float appliedAngularDrag = -1;
    [NonSerialized] internal int appliedMode = -1;

    // Requests of the current step.
    // Moves and turns are separate requests: a turn alone leaves a dynamic body's own motion alone.
    [NonSerialized] internal bool hasMovePosition;
    [NonSerialized] internal bool hasMoveRotation;
    [NonSerialized] internal Vector3 position;
    [NonSerialized] internal Quaternion rotation = Quaternion.Identity;
    [NonSerialized] internal Vector3 force;
    [NonSerialized] internal Vector3 velocity;
    [NonSerialized] internal Vector3 savedVelocity;
    [NonSerialized] internal Vector3 savedAngularVelocity;
    [NonSerialized] internal bool movedPosition;
    [NonSerialized] internal bool movedRotation;

    /// <summary>Where the body is now, or where this step's moves so far will put it.</summary>
    public Vector3 Position => hasMovePosition ? position : CurrentPosition;

    /// <summary>How the body is turned now, or how this step's moves so far will turn it.</summary>
    public Quaternion Rotation => hasMoveRotation ? rotation : CurrentRotation;

    bool InSync => jbody != null && Transform.Version == syncedVersion;

    Vector3 CurrentPosition => InSync ? JitterMath.ToVector(jbody!.Position) : Transform.Position;

    Quaternion CurrentRotation => InSync ? JitterMath.ToQuaternion(jbody!.Orientation) : Transform.Rotation;

    /// <summary>World velocity. A kinematic body reports the velocity of its last move.</summary>
    public Vector3 Velocity
    {
        get => jbody != null && !IsKinematic ? JitterMath.ToVector(jbody.Velocity) : velocity;
        set
        {
            velocity = value;
            if (jbody != null && !IsKinematic) jbody.Velocity = JitterMath.ToJ(value);
        }
    }

    /// <summary>Moves the body to a position through the physics engine within this step.</summary>
    public void MovePosition(Vector3 target)
    {
        position = target;
        hasMovePosition = true;
    }

    /// <summary>Turns the body to a rotation through the physics engine within this step.</summary>
    public void MoveRotation(Quaternion target)
    {
        rotation = Quaternion.Normalize(target);
        hasMoveRotation = true;
    }

    /// <summary>Adds a continuous force (mass-dependent, integrated over the step).</summary>
    public void AddForce(Vector3 f) => force += f;

    protected internal override void OnEnable() => World.Current?.Physics.AddBody(this);
    protected internal override void OnDisable() => World.Current?.Physics.RemoveBody(this);
}
