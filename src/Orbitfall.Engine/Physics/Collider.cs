using Jitter2.Collision.Shapes;

namespace Orbitfall.Engine;

/// <summary>
/// A collision shape on a scene object. It belongs to the rigid body on its object or the nearest
/// one above it; without any body it is static, and moving its object moves it. A trigger reports
/// overlaps (enter, stay, exit) and takes no collision response.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    public Vector3 Center;

    // Physics bookkeeping, owned by PhysicsWorld.
    [NonSerialized] internal int physicsIndex = -1;
    [NonSerialized] internal int physicsId;
    [NonSerialized] internal Rigidbody? body;
    [NonSerialized] internal Rigidbody? receiverBody;
    [NonSerialized] internal Jitter2.Dynamics.RigidBody? carrier;
    [NonSerialized] internal bool ownsCarrier;
    [NonSerialized] internal bool built;
    [NonSerialized] internal readonly List<RigidBodyShape> shapes = new(1);
    // A trigger mesh's triangles, tested by the adapter; its one shape is a box around them.
    [NonSerialized] internal TriggerMesh? triggerMesh;
    [NonSerialized] internal Matrix4x4 shapeMatrix;
    [NonSerialized] internal int homeVersion = -1;
    [NonSerialized] internal int homeTopology = -1;
    [NonSerialized] internal int poseVersion = -1;
    [NonSerialized] internal bool appliedTrigger;
    [NonSerialized] internal int appliedLayer;
    // Changes whenever the collider's shape or (when static) its pose changes.
    [NonSerialized] internal int shapeStamp;

    /// <summary>The body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (physicsIndex >= 0 && built) return body;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var rb = t.GameObject.GetComponent<Rigidbody>();
                if (rb != null && rb.Enabled && !rb.IsDestroyed) return rb;
            }
            return null;
        }
    }

    /// <summary>True when the shape parameters differ from those the physics shapes were built with.</summary>
    internal abstract bool ShapeParametersChanged();

    /// <summary>Remembers the shape parameters the physics shapes are now built with.</summary>
    internal abstract void KeepShapeParameters();

    protected internal override void OnEnable() => World.Current?.Physics.AddCollider(this);
    protected internal override void OnDisable() => World.Current?.Physics.RemoveCollider(this);
}
