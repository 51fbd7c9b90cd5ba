namespace Orbitfall.Game;

/// <summary>
/// The interface's three banners (extra life, bonus level over, advert reward), on the "UI" object:
/// one at a time; a banner asked for while another is up follows it, and each hides again after its
/// own time. The banners themselves are the interface's (<see cref="UI.extraLife"/> and its two
/// neighbours); what they say is the interface's too.
/// </summary>
public class Banners : Component
{
    const float ExtraLifeShown = 3f;
    const float BonusLevelShown = 2.5f;
    const float AdvertRewardShown = 2.5f;

    public UI? ui;

    [NonSerialized] GameObject? queuedBanner;

    GameObject? ExtraLife => ui?.extraLife;
    GameObject? BonusLevel => ui?.bonusLevel;
    GameObject? AdvertReward => ui?.advertReward;

    /// <summary>Room made up front for the extra-life banner's words, so that a game over rewrites them without allocating.</summary>
    const int ExtraLifeRoom = 64;

    // Made once: a banner raised at a game over allocates nothing.
    [NonSerialized] Action? hideExtraLife, hideBonusLevel, hideAdvertReward;

    protected override void Awake()
    {
        hideExtraLife = HideExtraLife;
        hideBonusLevel = HideBonusLevel;
        hideAdvertReward = HideAdvertReward;
    }

    protected override void Start() => ExtraLife?.GetComponent<Heading>()?.Reserve(ExtraLifeRoom);

    static bool IsUp(GameObject? banner) => banner?.GetComponent<PopUp>() is { show: true };

    static void SetShown(GameObject? banner, bool show)
    {
        var popUp = banner?.GetComponent<PopUp>();
        if (popUp != null) popUp.show = show;
    }

    /// <summary>The news that a best earned <paramref name="gained"/> lives (fewer than 1: the lives were reset).</summary>
    public void PlayExtraLife(int gained)
    {
        var extraLife = ExtraLife;
        if (extraLife?.GetComponent<PopUp>() == null) return;
        var heading = extraLife.GetComponent<Heading>();
        if (heading != null)
        {
            var title = new LineBuilder(stackalloc char[64]);
            var line = new LineBuilder(stackalloc char[64]);
            UI.WriteExtraLifeTitle(ref title, gained);
            UI.WriteExtraLifeLine(ref line, gained, GameManager.instance.CalculateLives());
            heading.Set(title.Written, line.Written);
        }
        if (IsUp(BonusLevel) || IsUp(AdvertReward))
        {
            queuedBanner = extraLife;
            return;
        }
        Raise(extraLife);
    }

    void HideExtraLife()
    {
        SetShown(ExtraLife, false);
        PlayQueuedBanner();
    }

    /// <summary>The bonus level is over.</summary>
    public void PlayBonusLevel()
    {
        if (IsUp(ExtraLife)) queuedBanner = BonusLevel;
        else Raise(BonusLevel);
    }

    /// <summary>The confirmation of an advert's reward; a life it earned is told next.</summary>
    public void PlayAdvertReward(float best)
    {
        var advertReward = AdvertReward;
        if (advertReward?.GetComponent<PopUp>() == null) return;
        advertReward.GetComponent<Heading>()?.Set(UI.AdvertRewardTitle, UI.AdvertRewardLine(best));
        if (IsUp(ExtraLife) || IsUp(BonusLevel))
        {
            queuedBanner = advertReward;
            return;
        }
        Raise(advertReward);
    }

    /// <summary>An advert skipped before its end: its banner says the reward was lost.</summary>
    public void PlayAdvertSkipped()
    {
        var advertReward = AdvertReward;
        if (advertReward?.GetComponent<PopUp>() == null) return;
        advertReward.GetComponent<Heading>()?.Set(UI.AdvertSkippedTitle, UI.AdvertSkippedLine);
        if (IsUp(ExtraLife) || IsUp(BonusLevel))
        {
            queuedBanner = advertReward;
            return;
        }
        Raise(advertReward);
    }

    void HideAdvertReward()
    {
        SetShown(AdvertReward, false);
        PlayQueuedBanner();
    }

    void HideBonusLevel()
    {
        SetShown(BonusLevel, false);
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
        if (banner == null) return;
        if (banner == ExtraLife) Invoke(hideExtraLife!, ExtraLifeShown);
        else if (banner == BonusLevel) Invoke(hideBonusLevel!, BonusLevelShown);
        else if (banner == AdvertReward) Invoke(hideAdvertReward!, AdvertRewardShown);
    }

    /// <summary>
    /// The crash that ended the bonus level is told by the lose-life screen itself, so its banner
    /// does not stand beside that screen; true when it was up or waiting.
    /// </summary>
    public bool FoldBonusLevel()
    {
        var bonusLevel = BonusLevel;
        bool wasUp = IsUp(bonusLevel) || (queuedBanner != null && queuedBanner == bonusLevel);
        if (!wasUp) return false;
        if (queuedBanner == bonusLevel) queuedBanner = null;
        SetShown(bonusLevel, false);
        return true;
    }

    /// <summary>A run starting puts the banners away: what they said was told on the screen before.</summary>
    public void HideAll()
    {
        queuedBanner = null;
        if (SoundCues.HasInstance) SoundCues.instance.DropWaiting();
        SetShown(ExtraLife, false);
        SetShown(BonusLevel, false);
        SetShown(AdvertReward, false);
    }
}
