namespace Orbitfall.Game;

// The screen flow: which registered menus are shown, and what each step does to the run.
public partial class UI
{
    public const string LoseLifeTitle = "OUCH!";
    public const string LoseLifeLine = "That one hurt - keep going!";
    public const string BonusLevelOverTitle = "BONUS LEVEL OVER";
    public const string BonusLevelOverLine = "Crashed! The points from space are lost";

    /// <summary>The lose-life screen's badges: a heart for a life lost, the rocket for a flight lost.</summary>
    public const int LifeLostBadge = 0, SpaceLostBadge = 1;

    /// <summary>Shows exactly the given screens; with none, every registered menu is hidden.</summary>
    internal void ChangeMenu(params ReadOnlySpan<Screen> shown)
    {
        for (int i = 0; i < screens.Length; i++)
            screens[i]?.SetActive(shown.Contains((Screen)i));
    }

    void ShowRun() => ChangeMenu(Screen.Score, Screen.Lives, Screen.PauseButton);

    public void StartGame()
    {
        Game.DailyRun.BeginOrdinary();
        BeginPlay();
    }

    /// <summary>DAILY RUN: a run on the day's seed, the same for every player that day.</summary>
    public void DailyRun()
    {
        Game.DailyRun.Begin();
        BeginPlay();
    }

    void BeginPlay()
    {
        HideBanners();
        GameManager.instance.StartGame();
        ShowRun();
    }

    public void PauseMenu()
    {
        StaticManager.paused = !StaticManager.paused;
        Menu(Screen.PauseMenu)?.SetActive(StaticManager.paused);
    }

    public void LoseLifeMenu()
    {
        ShowRun();
        StaticManager.paused = false;
        player?.SetImmunity(true);
    }

    public void RestartGame()
    {
        ShowRun();
        var gm = GameManager.instance;
        // RESTART after the daily run plays the day's run again.
        if (Game.DailyRun.LastWasDaily) Game.DailyRun.Begin();
        else Game.DailyRun.BeginOrdinary();
        gm.BeginRun();
        HideBanners();
        gm.lives = playerLives;
        gm.score = 0f;
        MeteorSpawner.ClearPlanet();
        StaticManager.paused = false;
        player?.SetImmunity(true);
    }

    public void LoseLife()
    {
        // Told before the best is stored: what storing it unlocks or earns follows, instead of sounding over it.
        SoundCues.Announce(SoundSynth.LifeLost);
        GameManager.instance.UpdateHighScore();
        ClearTransientTexts();
        var heading = Menu(Screen.LoseLife)?.GetComponent<Heading>();
        bool inSpace = FoldBonusLevelBanner();
        if (inSpace) heading?.Set(BonusLevelOverTitle, BonusLevelOverLine);
        else heading?.Set(LoseLifeTitle, LoseLifeLine);
        heading?.ShowBadge(inSpace ? SpaceLostBadge : LifeLostBadge);
        ChangeMenu(Screen.LoseLife, Screen.Score, Screen.Lives);
        StaticManager.paused = true;
    }

    public void GameOver()
    {
        var gm = GameManager.instance;
        // The end of a run is heard as what it was: a new best is a fanfare instead of the fall of the
        // game-over notes. Told before the best is stored, so what the stored best unlocks or earns
        // (told by the best's owner as it is stored) follows it.
        SoundCues.Announce(gm.Best.IsNewBest(gm.score) ? SoundSynth.NewBest : SoundSynth.GameOver);
        gm.UpdateHighScore();
        gm.BankRun();
        ClearTransientTexts();
        FoldBonusLevelBanner();
        if (runSummary != null && PrefabManager.HasInstance)
            runSummary.Show(gm.score, gm.highscore, gm.Best.AtRunStart, gm.Best.IsNewBest(gm.score), PrefabManager.instance, gm.Best.Banked, gm.Best.BankedAtRunStart);
        ChangeMenu(Screen.GameOver, Screen.Score, Screen.Lives);
        gm.PM?.ResetSpeed();
        StaticManager.paused = true;
        LivesCheck();
        gm.EndRun(gameOver: true);
    }

    public void EndGame()
    {
        GameManager.instance.EndGame();
        Back();
    }

    public void Back()
    {
        ChangeMenu(Screen.GameMenu);
        LivesCheck();
        GameManager.instance.lives = playerLives;
    }

    internal void LivesCheck()
    {
        int n = GameManager.instance.CalculateLives();
        if (n != playerLives)
        {
            PlayExtraLifeAnimation(n - playerLives);
            playerLives = n;
        }
    }

    public void HowToPlay() => ChangeMenu(Screen.HowToPlay);

    public void HowToPlay_Up() => StepHowToPlay(-1);

    public void HowToPlay_Down() => StepHowToPlay(1);

    /// <summary>
    /// Moves the how-to-play page by a whole card: to where the next card (or the one before) stands
    /// where the first one stood at the start, so no step stops with a card cut through its text; the
    /// last step down ends at the page's end, where the last card's bottom meets the window's.
    /// </summary>
    void StepHowToPlay(int direction)
    {
        var page = HowToPlayPage();
        if (page == null || page.ChildCount == 0) return;
        float y = page.LocalPosition.Y;
        float end = page.Parent?.Parent?.GameObject.GetComponent<HowToPlayScroller>()?.MaxScroll ?? float.MaxValue;
        float first = page.GetChild(0).LocalPosition.Y;
        float target = direction > 0 ? end : 0f;
        for (int i = 0; i < page.ChildCount; i++)
        {
            float stop = first - page.GetChild(i).LocalPosition.Y;
            if (direction > 0 && stop > y + 0.5f && stop < target) target = stop;
            else if (direction < 0 && stop < y - 0.5f && stop > target) target = stop;
        }
        page.LocalPosition = new Vector3(0f, Math.Clamp(target, 0f, Math.Max(end, 0f)), 0f);
    }

    /// <summary>The how-to-play page whose children are the cards: the one its scroller moves.</summary>
    public Transform? HowToPlayPage() =>
        Menu(Screen.HowToPlay)?.Transform.Find("Content")?.GameObject.GetComponent<HowToPlayScroller>()?.page;

    public void ChangeSettings() => ChangeMenu(Screen.Settings);

    /// <summary>
    /// Asks the host to quit. The phone build also opened the address "../.." here; on the desktop
    /// that means nothing, and handing a path to an outside program is not safe, so it is left out.
    /// </summary>
    public void QuitGame()
    {
        Log.Message("Application Quit called.");
        Application.Quit();
    }
}
