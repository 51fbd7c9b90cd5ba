using Orbitfall.Engine;
using Orbitfall.Game.Hosting;

namespace Orbitfall.Game;

/// <summary>What the scene builders share while they build: the options, the dump, and the objects they made.</summary>
public sealed class SceneContext(GameOptions options, Engine.World world, DumpWriter dump)
{
    public GameOptions Options { get; } = options;
    public Engine.World World { get; } = world;
    public DumpWriter Dump { get; } = dump;

    /// <summary>Objects one builder leaves for another, by name ("Player", "Planet", "UI", ...).</summary>
    public Dictionary<string, GameObject> Objects { get; } = new(StringComparer.Ordinal);

    public GameObject Get(string name) =>
        Objects.TryGetValue(name, out var o) ? o : throw new InvalidOperationException($"the scene has no '{name}' yet");

    public GameObject? Find(string name) => Objects.GetValueOrDefault(name);
}
