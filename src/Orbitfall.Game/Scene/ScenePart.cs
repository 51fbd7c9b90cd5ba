namespace Orbitfall.Game;

/// <summary>The parts of the scene, each built by its own builder (<see cref="GameScene"/>).</summary>
[Flags]
public enum ScenePart
{
    None = 0,
    Catalogue = 1,
    Planet = 2,
    Player = 4,
    GameState = 8,
    Audio = 16,
    World = 32,
    Ui = 64,
    Cameras = 128,
    All = Catalogue | Planet | Player | GameState | Audio | World | Ui | Cameras,
}
