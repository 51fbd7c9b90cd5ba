namespace Orbitfall.Engine;

/// <summary>
/// A point where two colliders touch, in world space: on the other collider's surface, with the
/// normal pointing from the other collider towards the receiving one and the separation negative
/// while they overlap.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
