namespace Orbitfall.Game;

/// <summary>
/// Start-up and frame order of the game's behaviours: the interface reads the player reference and
/// the best score that the game state sets up, and plays music from the sound catalogue, so it goes last.
/// </summary>
public static class ExecutionOrders
{
    public const int Catalogue = -300;
    public const int GameState = -200;
    public const int Audio = -100;
    public const int Default = 0;
    public const int Interface = 100;
}
