namespace Orbitfall.Game.Hosting;

/// <summary>
/// Follows a session frame by frame to find its runs: one starts when play begins from the menu or
/// the game-over screen, and it ends when the game-over screen appears. Continuing after a lost life
/// or a pause is the same run; a run left through the menu ends without a game over.
/// </summary>
public sealed class RunWatch
{
    /// <summary>How long before its first frame a watched run starts: the viewer sees the button pressed.</summary>
    public const int LeadInFrames = 60;

    bool fromMenu = true;
    bool inRun;
    int startFrame;

    /// <summary>The frame a viewer of the last finished run starts from.</summary>
    public int WatchFrom { get; private set; }

    /// <summary>Whether the last finished run beat the best it started against.</summary>
    public bool NewBest { get; private set; }

    /// <summary>Call after each frame with the frames stepped so far; true in the frame a run ends in a game over.</summary>
    public bool Update(long framesStepped)
    {
        if (!UI.HasInstance || !GameManager.HasInstance) return false;
        var ui = UI.instance;
        bool over = ui.Shows(Screen.GameOver);
        if (!inRun)
        {
            if (ui.Shows(Screen.GameMenu) || over) fromMenu = true;
            if (fromMenu && ui.RunOnScreen)
            {
                inRun = true;
                fromMenu = false;
                startFrame = (int)Math.Min(framesStepped - 1, int.MaxValue);
            }
            return false;
        }
        if (over)
        {
            inRun = false;
            fromMenu = true;
            NewBest = GameManager.instance.Best.IsNewBest(GameManager.instance.score);
            WatchFrom = Math.Max(0, startFrame - LeadInFrames);
            return true;
        }
        if (ui.Shows(Screen.GameMenu)) inRun = false;
        return false;
    }
}
