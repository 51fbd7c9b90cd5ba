namespace Orbitfall.Engine;

/// <summary>A contact notification waiting for delivery.</summary>
internal readonly record struct ContactEvent(ContactEventKind Kind, ContactPair Pair, int Generation);
