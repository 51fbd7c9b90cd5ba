namespace Orbitfall.Game;

/// <summary>
/// The one owner of the best score. It alone reads and writes the stored "HighestScore", holds the
/// best in memory, and decides whether a run made a new best: a run's score above the best it started
/// against (a tie is not a new best). What a raised best brings is told as news, each item both as an
/// event and as a counter, so a listener can subscribe or compare the count it last saw.
/// </summary>
public sealed class BestScore
{
    readonly Func<float, int> livesFor;
    float value;
    float banked;
    bool running;
    bool newBestTold;

    /// <param name="livesFor">The lives a run starts with for a best: a best that raises them earned a life.</param>
    public BestScore(Func<float, int> livesFor) => this.livesFor = livesFor;

    /// <summary>The best score held in memory: as last read from the store.</summary>
    public float Value => value;

    /// <summary>The best the current (or last) run started against.</summary>
    public float AtRunStart { get; private set; }

    /// <summary>Every finished run's score added up ("BankedScore"): the second way to unlock, beside the best.</summary>
    public float Banked => banked;

    /// <summary>The banked total when the current (or last) run started.</summary>
    public float BankedAtRunStart { get; private set; }

    /// <summary>True from a run's start until it ends (its game over, or leaving it for the menu).</summary>
    public bool RunInPlay => running;

    /// <summary>The best in memory changed (read, raised, erased): what shows it refreshes.</summary>
    public event Action? Changed;

    /// <summary>The run in play passed the best it started against; once a run. Carries the score.</summary>
    public event Action<float>? NewBestReached;

    /// <summary>A raised best reached a vehicle's or ship's unlock score; carries its display name.</summary>
    public event Action<string>? UnlockReached;

    /// <summary>A raised best earned more lives for the runs to come; carries how many.</summary>
    public event Action<int>? ExtraLifeEarned;

    /// <summary>Runs that passed the best they started against, counted as <see cref="NewBestReached"/> is raised.</summary>
    public int NewBests { get; private set; }

    /// <summary>Unlocks reached, counted as <see cref="UnlockReached"/> is raised.</summary>
    public int UnlocksReached { get; private set; }

    /// <summary>Lives earned, counted as <see cref="ExtraLifeEarned"/> is raised (by the lives each raise earned).</summary>
    public int ExtraLivesEarned { get; private set; }

    /// <summary>Whether <paramref name="score"/> is the current run's new best: above the best it started against, and not below the best now.</summary>
    public bool IsNewBest(float score) => score > AtRunStart && score >= value;

    /// <summary>A run begins: what it beats is measured against the best now.</summary>
    public void BeginRun()
    {
        AtRunStart = value;
        BankedAtRunStart = banked;
        running = true;
        newBestTold = false;
    }

    /// <summary>The run is over (a game over, or left for the menu); the best it made stays measured against its start.</summary>
    public void EndRun() => running = false;

    /// <summary>Called each frame with the run's score: the first frame it passes the best it started against is news.</summary>
    public void Track(float score)
    {
        if (!running || newBestTold || !(score > AtRunStart)) return;
        newBestTold = true;
        NewBests++;
        NewBestReached?.Invoke(score);
    }

    /// <summary>
    /// The store rule: with no stored best yet, 0 is stored whatever the score; otherwise a score above
    /// the best in memory is stored. Either way the best in memory becomes the stored one.
    /// </summary>
    public void Update(float score)
    {
        if (!Settings.HasKey(StoredKeys.HighestScore))
        {
            Settings.SetFloat(StoredKeys.HighestScore, 0f);
            Read();
            return;
        }
        // Compared with the best in memory: after an erase this keeps the next update at 0.
        if (score > value)
        {
            float before = value;
            Settings.SetFloat(StoredKeys.HighestScore, score);
            Read();
            Tell(before);
            return;
        }
        Read();
    }

    /// <summary>A watched advert's reward: the best in memory raised by <paramref name="points"/>, and stored.</summary>
    public void Reward(float points)
    {
        float before = value;
        value += points;
        Settings.SetFloat(StoredKeys.HighestScore, value);
        Changed?.Invoke();
        Tell(before);
    }

    /// <summary>
    /// A finished run's score goes into the bank, which is stored; what the raised total unlocks is
    /// news as a raised best's is (an unlock the best already reached is not told again).
    /// </summary>
    public void Bank(float score)
    {
        if (!(score > 0)) return;
        float before = banked;
        banked = (float)Math.Min((double)banked + score, StoredKeys.SaneBankedScore);
        Settings.SetFloat(StoredKeys.BankedScore, banked);
        Changed?.Invoke();
        TellUnlocks(value, before, value, banked);
    }

    /// <summary>Sets the best in memory only, without storing it: for tests and tuning runs that start from a given best.</summary>
    internal void Hold(float best)
    {
        value = best;
        Changed?.Invoke();
    }

    /// <summary>Sets the banked total in memory only, without storing it: for tests.</summary>
    internal void HoldBanked(float total)
    {
        banked = total;
        Changed?.Invoke();
    }

    void Read()
    {
        value = Settings.GetFloat(StoredKeys.HighestScore);
        banked = Settings.GetFloat(StoredKeys.BankedScore);
        Changed?.Invoke();
    }

    /// <summary>The news of a best raised from <paramref name="before"/> to the value now: unlocks reached, lives earned.</summary>
    void Tell(float before)
    {
        float now = value;
        if (!(now > before)) return;
        TellUnlocks(before, banked, now, banked);
        int gained = livesFor(now) - livesFor(before);
        if (gained > 0)
        {
            ExtraLivesEarned += gained;
            ExtraLifeEarned?.Invoke(gained);
        }
    }

    /// <summary>Whether progress from (best, banked) before to now unlocked the record: locked then, unlocked now (one it sat on already is not reached again).</summary>
    public static bool Reaches(PrefabManager.Unlockable record, float bestBefore, float bankedBefore, float best, float banked) =>
        !record.IsUnlockedAt(bestBefore, bankedBefore) && record.IsUnlockedAt(best, banked);

    void TellUnlocks(float bestBefore, float bankedBefore, float best, float bankedNow)
    {
        if (!PrefabManager.HasInstance) return;
        var catalogue = PrefabManager.instance;
        foreach (var v in catalogue.unlockablePrefabs) TellUnlock(v, bestBefore, bankedBefore, best, bankedNow);
        foreach (var s in catalogue.unlockableSpaceShips) TellUnlock(s, bestBefore, bankedBefore, best, bankedNow);
    }

    void TellUnlock(PrefabManager.Unlockable record, float bestBefore, float bankedBefore, float best, float bankedNow)
    {
        if (!Reaches(record, bestBefore, bankedBefore, best, bankedNow)) return;
        UnlocksReached++;
        UnlockReached?.Invoke(record.displayName);
    }
}
