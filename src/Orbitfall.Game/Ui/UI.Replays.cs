namespace Orbitfall.Game;

public partial class UI
{
    /// <summary>WATCH on the game-over screen: asks the host to play the run that just ended.</summary>
    public void WatchReplay() => WatchRequest.Ask();
}
