namespace Orbitfall.Engine;

/// <summary>One contact point found by the narrow phase in the current step (world space).</summary>
internal struct ContactRecord
{
    public Collider A;
    public Collider B;
    public Vector3 PointA;
    public Vector3 PointB;
    /// <summary>Pushes B along it and A against it.</summary>
    public Vector3 Normal;
    public float Penetration;
    public long Key;
}
