namespace Orbitfall.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>, in the object's local units.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    [NonSerialized] float builtRadius;
    [NonSerialized] Vector3 builtCenter;

    internal override bool ShapeParametersChanged() => builtRadius != Radius || builtCenter != Center;

    internal override void KeepShapeParameters()
    {
        builtRadius = Radius;
        builtCenter = Center;
    }
}
