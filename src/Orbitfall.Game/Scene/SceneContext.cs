namespace Orbitfall.Game;

/// <summary>What the scene builders share while they build: the device the layout is for, and the objects they made.</summary>
public sealed class SceneContext(GameManager.Device device)
{
    public GameManager.Device Device { get; } = device;

    /// <summary>Objects one builder leaves for another, by name ("Player", "Planet", "UI", ...).</summary>
    public Dictionary<string, GameObject> Objects { get; } = new(StringComparer.Ordinal);

    public GameObject Get(string name) =>
        Objects.TryGetValue(name, out var o) ? o : throw new InvalidOperationException($"the scene has no '{name}' yet");

    public GameObject? Find(string name) => Objects.GetValueOrDefault(name);
}
