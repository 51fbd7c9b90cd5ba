namespace Orbitfall.Game.Hosting;

/// <summary>A recording that cannot be played: another version, truncated, damaged or not a recording at all.</summary>
public sealed class RecordingException(string message) : Exception(message);
