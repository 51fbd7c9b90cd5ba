namespace Orbitfall.Game;

/// <summary>
/// Plays the cues that answer the player's moments, and tells the best score's news as its owner
/// raises it: a run passing the best it started against (not the first run's, which had none to
/// pass), an unlock reached, lives earned. News is told one piece at a time: news asked for while another piece still has its moment waits for it,
/// so the three that can come at the end of a run are heard as three, not as one chord. The cues
/// have no random variation, so they draw nothing from the game's random numbers: a run plays the
/// same with them as without.
/// </summary>
[ExecutionOrder(ExecutionOrders.Audio)]
public class SoundCues : Singleton<SoundCues>
{
    /// <summary>The longest a piece of news holds the next one back, however long its sound rings.</summary>
    public const float LongestMoment = 1.1f;

    const int MaxWaiting = 4;
    readonly string[] waiting = new string[MaxWaiting];
    int waitingCount;
    float momentLeft;
    // The news told in this frame: a second of the same kind in the frame is the same moment.
    string? toldThisFrame;
    BestScore? best;

    protected override void Start()
    {
        if (!GameManager.HasInstance) return;
        best = GameManager.instance.Best;
        best.NewBestReached += OnNewBest;
        best.UnlockReached += OnUnlock;
        best.ExtraLifeEarned += OnExtraLife;
    }

    protected override void OnDestroy()
    {
        if (best == null) return;
        best.NewBestReached -= OnNewBest;
        best.UnlockReached -= OnUnlock;
        best.ExtraLifeEarned -= OnExtraLife;
        best = null;
    }

    void OnNewBest(float score)
    {
        if (best!.AtRunStart > 0f) Enqueue(SoundSynth.NewBest);
    }

    void OnUnlock(string name) => Enqueue(SoundSynth.Unlock);

    void OnExtraLife(int lives) => Enqueue(SoundSynth.ExtraLife);

    /// <summary>Plays a cue now (nothing without a sound catalogue).</summary>
    public static void Play(string name)
    {
        if (AudioManager.HasInstance) AudioManager.instance.PlaySound(name);
    }

    /// <summary>Tells a piece of news: at once when nothing else is being told, else after what is.</summary>
    public static void Announce(string name)
    {
        if (HasInstance) instance.Enqueue(name);
        else Play(name);
    }

    // The pick-up's notes up a combo: the major pentatonic, so every step is at least a whole tone
    // (heard as a step, not a wobble) and any two of them sound well together; it tops out an octave up.
    static readonly int[] ComboSemitones = [0, 2, 4, 7, 9, 12];

    /// <summary>The pick-up's pitch at the <paramref name="combo"/>-th pick-up in a row (1 or less: its own).</summary>
    public static float ComboPitch(int combo) =>
        MathF.Pow(2f, ComboSemitones[Math.Clamp(combo - 1, 0, ComboSemitones.Length - 1)] / 12f);

    /// <summary>News still waiting its turn, in order (for checks).</summary>
    public int WaitingCount => waitingCount;

    /// <summary>A run starting: news not yet told belongs to the screen before it.</summary>
    public void DropWaiting() => waitingCount = 0;

    void Enqueue(string name)
    {
        if (name == toldThisFrame) return;
        if (momentLeft <= 0f && waitingCount == 0)
        {
            Tell(name);
            return;
        }
        // Two unlocks reached at once are one moment: the chime is told once.
        if (waitingCount < MaxWaiting && Array.IndexOf(waiting, name, 0, waitingCount) < 0) waiting[waitingCount++] = name;
    }

    void Tell(string name)
    {
        toldThisFrame = name;
        Play(name);
        momentLeft = MathF.Min(SoundSynth.Create(name).Length * 0.8f, LongestMoment);
    }

    protected override void Update()
    {
        toldThisFrame = null;
        if (momentLeft > 0f) momentLeft -= Time.DeltaTime;
        if (momentLeft > 0f || waitingCount == 0) return;
        var next = waiting[0];
        waitingCount--;
        Array.Copy(waiting, 1, waiting, 0, waitingCount);
        waiting[waitingCount] = null!;
        Tell(next);
    }
}
