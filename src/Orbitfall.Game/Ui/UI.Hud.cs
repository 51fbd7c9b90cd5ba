using System.Globalization;

namespace Orbitfall.Game;

// The in-run display (score, lives, the pick-up bonus texts) and what the banners say.
public partial class UI
{
    static readonly string[] SadEmojis = ["Angry", "ClenchTeeth", "Disappointed", "Sad", "TearyEyes"];

    // The texts are rewritten only when the shown number changes, so the every-frame refresh allocates nothing.
    [NonSerialized] long shownScore = long.MinValue;
    [NonSerialized] int shownLives = int.MinValue;
    // The game's count of score pick-ups when the HUD last told one.
    [NonSerialized] int shownPickUps;

    // In space the ship flies right up under the score and lives panels: they let it show through.
    const float HudPanelAlpha = 0.72f;
    const float HudPanelAlphaInSpace = 0.28f;
    [NonSerialized] bool hudSeeThrough;

    void RefreshHudPanels()
    {
        bool space = GameManager.instance.gameMode == GameManager.GameMode.InSpace;
        if (space == hudSeeThrough) return;
        hudSeeThrough = space;
        float alpha = space ? HudPanelAlphaInSpace : HudPanelAlpha;
        foreach (var text in (ReadOnlySpan<Text?>)[scoreText, livesText])
        {
            var panel = text?.Transform.Parent?.GameObject.GetComponent<Image>();
            if (panel != null) panel.Color = panel.Color.WithAlpha(alpha);
        }
    }

    void UpdateScoreText()
    {
        var gm = GameManager.instance;
        if (gm.score > 0f && scoreText != null)
        {
            long rounded = (long)Math.Round(gm.score, MidpointRounding.AwayFromZero);
            if (rounded != shownScore || scoreText.Chars.Length == 0)
            {
                shownScore = rounded;
                scoreText.SetNumber(rounded);
            }
        }

        if (gm.pickUpsAcquired != shownPickUps)
        {
            shownPickUps = gm.pickUpsAcquired;
            pickUpTimer.Y = pickUpTimer.X;
            if (pickUpBonusText != null)
            {
                pickUpBonusText.Content = "+" + gm.pickUpIncrease.ToString(CultureInfo.InvariantCulture);
                pickUpBonusText.GameObject.SetActive(true);
            }
            if (gm.comboPoints > 1 && comboBonusText != null)
            {
                comboBonusText.Content = "+" + gm.comboIncrease.ToString(CultureInfo.InvariantCulture);
                comboBonusText.GameObject.SetActive(true);
            }
        }

        if (pickUpTimer.Y > 0f)
        {
            pickUpTimer.Y -= Time.DeltaTime;
            if (pickUpTimer.Y < 0f) ClearTransientTexts();
        }
    }

    public void UpdateLivesText()
    {
        int lives = GameManager.instance.lives;
        if (lives >= 0 && livesText != null && lives != shownLives)
        {
            // A life lost takes the pick-up news with it: it does not ride through the crash.
            if (lives < shownLives) ClearTransientTexts();
            shownLives = lives;
            livesText.SetNumber(lives);
        }
    }

    /// <summary>Hides the pick-up and combo bonus texts at once.</summary>
    void ClearTransientTexts()
    {
        pickUpTimer.Y = 0f;
        pickUpBonusText?.GameObject.SetActive(false);
        comboBonusText?.GameObject.SetActive(false);
    }

    // ---- banners: the queue is Banners's; the texts are the interface's ----

    void PlayExtraLifeAnimation(int gained) => banners?.PlayExtraLife(gained);

    public static string ExtraLifeTitle(int gained)
    {
        var line = new LineBuilder(stackalloc char[64]);
        WriteExtraLifeTitle(ref line, gained);
        return line.ToString();
    }

    public static string ExtraLifeLine(int gained, int lives)
    {
        var line = new LineBuilder(stackalloc char[64]);
        WriteExtraLifeLine(ref line, gained, lives);
        return line.ToString();
    }

    /// <summary>The extra-life banner's title, written without making a string (it comes at a game over).</summary>
    public static void WriteExtraLifeTitle(ref LineBuilder line, int gained)
    {
        if (gained == 1) line.Add("EXTRA LIFE!");
        else if (gained > 1)
        {
            line.Add("+");
            line.Add(gained);
            line.Add(" LIVES!");
        }
        else line.Add("LIVES RESET");
    }

    /// <summary>The extra-life banner's line, written without making a string.</summary>
    public static void WriteExtraLifeLine(ref LineBuilder line, int gained, int lives)
    {
        if (gained == 1) line.Add("Your best score earned another life");
        else if (gained > 1)
        {
            line.Add("Your best score earned ");
            line.Add(gained);
            line.Add(" more lives");
        }
        else
        {
            line.Add("Runs now start with ");
            line.Add(lives);
            line.Add(lives == 1 ? " life" : " lives");
        }
    }

    public void PlayBonusLevelAnimation()
    {
        banners?.PlayBonusLevel();
        GameManager.instance.SpawnEmoji(SadEmojis[Rng.Range(0, SadEmojis.Length)]);
    }

    public const string AdvertRewardTitle = "+10 BEST!";

    /// <summary>Under the advert's SKIP button: skipping loses the reward.</summary>
    public const string AdvertSkipCost = "no reward if skipped";
    public const string AdvertSkippedTitle = "NO REWARD";
    public const string AdvertSkippedLine = "Skipped: watch to the end for +10 best";

    public static string AdvertRewardLine(float best) =>
        "Your best is now " + Text.Fixed(best, 2);

    /// <summary>The confirmation of an advert's reward; a life it earned is told next.</summary>
    void PlayAdvertRewardAnimation(float best) => banners?.PlayAdvertReward(best);

    /// <summary>The bonus level's banner gives way to the lose-life screen that tells the same.</summary>
    bool FoldBonusLevelBanner() => banners?.FoldBonusLevel() ?? false;

    /// <summary>A run starting puts the banners away: what they said was told on the screen before.</summary>
    void HideBanners() => banners?.HideAll();
}
