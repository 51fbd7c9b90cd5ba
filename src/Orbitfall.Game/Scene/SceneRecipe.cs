namespace Orbitfall.Game;

/// <summary>
/// What <see cref="GameScene.Build(GameManager.Device, Engine.World, SceneRecipe)"/> builds: the game
/// builds all of it ( <see cref="Game"/>); a test may build only the parts it needs, with the
/// spawners off, or with a stand-in catalogue. Every part it builds is the game's own.
/// </summary>
public sealed record SceneRecipe
{
    /// <summary>The whole scene, as the game plays it.</summary>
    public static SceneRecipe Game { get; } = new();

    /// <summary>The parts to build; a part another needs and that is left out is simply absent.</summary>
    public ScenePart Parts { get; init; } = ScenePart.All;

    /// <summary>False: no meteors, pick-ups, space obstacles or space stars are spawned.</summary>
    public bool Spawners { get; init; } = true;

    /// <summary>
    /// Changes the built catalogue before anything wakes (a stand-in's vehicles, ships or pick-up
    /// kinds); the player then shows the catalogue's first vehicle.
    /// </summary>
    public Action<PrefabManager>? Catalogue { get; init; }

    /// <summary>A last change to the built scene before anything wakes (stand-in sounds, say), after the catalogue's.</summary>
    public Action<SceneContext>? Change { get; init; }
}
