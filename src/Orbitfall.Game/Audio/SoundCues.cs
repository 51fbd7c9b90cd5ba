namespace Orbitfall.Game;

/// <summary>
/// Plays the cues that answer the player's moments. News (a new best, an unlock, an extra life) is
/// told one piece at a time: news asked for while another piece still has its moment waits for it,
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
        if (momentLeft <= 0f && waitingCount == 0)
        {
            Tell(name);
            return;
        }
        if (waitingCount < MaxWaiting) waiting[waitingCount++] = name;
    }

    void Tell(string name)
    {
        Play(name);
        momentLeft = MathF.Min(SoundSynth.Create(name).Length * 0.8f, LongestMoment);
    }

    protected override void Update()
    {
        if (momentLeft > 0f) momentLeft -= Time.DeltaTime;
        if (momentLeft > 0f || waitingCount == 0) return;
        var next = waiting[0];
        waitingCount--;
        Array.Copy(waiting, 1, waiting, 0, waitingCount);
        waiting[waitingCount] = null!;
        Tell(next);
    }
}
