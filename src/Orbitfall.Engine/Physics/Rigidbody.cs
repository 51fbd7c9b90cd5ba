using System.Numerics;

namespace Orbitfall.Engine;

/// <summary>
/// A rigid body. Dynamic bodies are moved by forces and contacts; kinematic ones only by
/// <see cref="MovePosition"/> and <see cref="MoveRotation"/>. Several moves in one step compose,
/// each reading the pose the previous one left. Position and rotation are read from the body.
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

    [NonSerialized] internal Vector3 position;
    [NonSerialized] internal Quaternion rotation = Quaternion.Identity;
    [NonSerialized] internal Vector3 velocity;
    [NonSerialized] internal Vector3 force;
    [NonSerialized] internal bool hasMove;
    [NonSerialized] internal int syncedVersion = -1;

    public Vector3 Position => hasMove ? position : Transform.Position;
    public Quaternion Rotation => hasMove ? rotation : Transform.Rotation;

    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>Moves the body to a position through the physics engine within this step.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!hasMove) { position = Transform.Position; rotation = Transform.Rotation; }
        position = target;
        hasMove = true;
    }

    /// <summary>Turns the body to a rotation through the physics engine within this step.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (!hasMove) { position = Transform.Position; rotation = Transform.Rotation; }
        rotation = Quaternion.Normalize(target);
        hasMove = true;
    }

    /// <summary>Adds a continuous force (mass-dependent, integrated over the step).</summary>
    public void AddForce(Vector3 f) => force += f;

    protected internal override void OnEnable() => World.Current?.Physics.AddBody(this);
    protected internal override void OnDisable() => World.Current?.Physics.RemoveBody(this);
}
