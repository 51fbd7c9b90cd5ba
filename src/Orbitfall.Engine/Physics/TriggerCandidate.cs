using Jitter2.Collision.Shapes;

namespace Orbitfall.Engine;

/// <summary>A pair of shapes, one of them a trigger, whose bounds met in the current step.</summary>
internal readonly record struct TriggerCandidate(long Key, RigidBodyShape A, RigidBodyShape B);
