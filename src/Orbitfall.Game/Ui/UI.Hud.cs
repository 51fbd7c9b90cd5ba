using System.Globalization;

namespace Orbitfall.Game;

// The in-run display (score, lives, the pick-up bonus texts) and the two banners.
public partial class UI
{
    const float ExtraLifeShown = 3f;
    const float BonusLevelShown = 2.5f;
    const float AdvertRewardShown = 2.5f;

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

    // ---- banners: one at a time; a banner asked for while the other is up follows it ----

    [NonSerialized] GameObject? queuedBanner;

    static bool IsUp(GameObject? banner) => banner?.GetComponent<PopUp>() is { show: true };

    static void SetShown(GameObject? banner, bool show)
    {
        var popUp = banner?.GetComponent<PopUp>();
        if (popUp != null) popUp.show = show;
    }

    void PlayExtraLifeAnimation(int gained)
    {
        if (extraLife?.GetComponent<PopUp>() == null) return;
        extraLife.GetComponent<Heading>()?.Set(ExtraLifeTitle(gained), ExtraLifeLine(gained, GameManager.instance.CalculateLives()));
        if (IsUp(bonusLevel) || IsUp(advertReward))
        {
            queuedBanner = extraLife;
            return;
        }
        Raise(extraLife);
    }

    public static string ExtraLifeTitle(int gained) =>
        gained == 1 ? "EXTRA LIFE!" : gained > 1 ? "+" + gained.ToString(CultureInfo.InvariantCulture) + " LIVES!" : "LIVES RESET";

    public static string ExtraLifeLine(int gained, int lives) =>
        gained == 1 ? "Your best score earned another life"
        : gained > 1 ? "Your best score earned " + gained.ToString(CultureInfo.InvariantCulture) + " more lives"
        : "Runs now start with " + lives.ToString(CultureInfo.InvariantCulture) + (lives == 1 ? " life" : " lives");

    void HideExtraLife()
    {
        SetShown(extraLife, false);
        PlayQueuedBanner();
    }

    public void PlayBonusLevelAnimation()
    {
        if (IsUp(extraLife)) queuedBanner = bonusLevel;
        else Raise(bonusLevel);
        GameManager.instance.SpawnEmoji(SadEmojis[Rng.Range(0, SadEmojis.Length)]);
    }

    public const string AdvertRewardTitle = "+10 BEST!";

    public static string AdvertRewardLine(float best) =>
        "Your best is now " + Text.Fixed(best, 2);

    /// <summary>The confirmation of an advert's reward; a life it earned is told next.</summary>
    void PlayAdvertRewardAnimation(float best)
    {
        if (advertReward?.GetComponent<PopUp>() == null) return;
        advertReward.GetComponent<Heading>()?.Set(AdvertRewardTitle, AdvertRewardLine(best));
        if (IsUp(extraLife) || IsUp(bonusLevel))
        {
            queuedBanner = advertReward;
            return;
        }
        Raise(advertReward);
    }

    void HideAdvertReward()
    {
        SetShown(advertReward, false);
        PlayQueuedBanner();
    }

    void HideBonusLevel()
    {
        SetShown(bonusLevel, false);
        PlayQueuedBanner();
    }

    void PlayQueuedBanner()
    {
        var next = queuedBanner;
        queuedBanner = null;
        Raise(next);
    }

    /// <summary>Shows a banner and hides it again after its own time, when the next queued one comes up.</summary>
    void Raise(GameObject? banner)
    {
        SetShown(banner, true);
        if (banner == extraLife) Invoke(HideExtraLife, ExtraLifeShown);
        else if (banner == bonusLevel) Invoke(HideBonusLevel, BonusLevelShown);
        else if (banner == advertReward) Invoke(HideAdvertReward, AdvertRewardShown);
    }

    /// <summary>
    /// The crash that ended the bonus level is told by the lose-life screen itself, so its banner
    /// does not stand beside that screen.
    /// </summary>
    bool FoldBonusLevelBanner()
    {
        bool wasUp = IsUp(bonusLevel) || queuedBanner == bonusLevel;
        if (!wasUp) return false;
        if (queuedBanner == bonusLevel) queuedBanner = null;
        SetShown(bonusLevel, false);
        return true;
    }

    /// <summary>A run starting puts the banners away: what they said was told on the screen before.</summary>
    void HideBanners()
    {
        queuedBanner = null;
        if (SoundCues.HasInstance) SoundCues.instance.DropWaiting();
        SetShown(extraLife, false);
        SetShown(bonusLevel, false);
        SetShown(advertReward, false);
    }
}
