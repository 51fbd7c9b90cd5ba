namespace Orbitfall.Engine;

/// <summary>A box of full extents <see cref="Size"/> around <see cref="Collider.Center"/>, in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    [NonSerialized] Vector3 builtSize;
    [NonSerialized] Vector3 builtCenter;

    internal override bool ShapeParametersChanged() => builtSize != Size || builtCenter != Center;

    internal override void KeepShapeParameters()
    {
        builtSize = Size;
        builtCenter = Center;
    }
}
