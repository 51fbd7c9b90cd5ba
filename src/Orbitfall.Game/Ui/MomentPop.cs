namespace Orbitfall.Game;

/// <summary>
/// The big moments of a run on screen, over everything: a new best the moment the score passes the
/// best the run started against ("NEW BEST!", gold, with a burst at the vehicle), and an unlock as the
/// best reaches it ("UNLOCKED!" and its name, green). Each pops in large, settles, holds and fades; news
/// that comes while one is shown waits its turn. An extra life has its own banner. Drawn only.
/// </summary>
public class MomentPop : Component
{
    public Text? title;
    public Text? line;
    public Text? shadow;
    public float shownFor = 1.6f;
    public float titleSize = 120f;

    public const string NewBestTitle = "NEW BEST!";
    public const string UnlockTitle = "UNLOCKED!";
    static readonly Color BestColor = Color.FromHex("#ffd54a");
    static readonly Color UnlockColor = Color.FromHex("#86efac");

    const int MaxWaiting = 4;
    [NonSerialized] readonly (string Title, string Line, Color Color)[] waiting = new (string, string, Color)[MaxWaiting];
    [NonSerialized] int waitingCount;
    [NonSerialized] float age = -1f;
    [NonSerialized] BestScore? best;
    // The names as shown, made once: an unlock comes on the lose-life screen, whose frames allocate nothing.
    [NonSerialized] readonly Dictionary<string, string> shownNames = new();

    public bool Showing => age >= 0f;

    protected override void Start()
    {
        if (!GameManager.HasInstance) return;
        best = GameManager.instance.Best;
        if (PrefabManager.HasInstance)
        {
            foreach (var v in PrefabManager.instance.unlockablePrefabs) shownNames[v.displayName] = v.displayName.ToUpperInvariant();
            foreach (var s in PrefabManager.instance.unlockableSpaceShips) shownNames[s.displayName] = s.displayName.ToUpperInvariant();
        }
        best.NewBestReached += OnNewBest;
        best.UnlockReached += OnUnlock;
    }

    protected override void OnDestroy()
    {
        if (best == null) return;
        best.NewBestReached -= OnNewBest;
        best.UnlockReached -= OnUnlock;
        best = null;
    }

    // The first run has no best to pass.
    void OnNewBest(float score)
    {
        if (best!.AtRunStart <= 0f) return;
        Tell(NewBestTitle, "KEEP IT GOING", BestColor);
        var burst = PrefabManager.HasInstance ? PrefabManager.instance.pickUpBurst : null;
        var player = GameManager.instance.Rig?.ShownModel;
        if (burst != null && player != null) Instantiate(burst, player.Position, Quaternion.Identity);
    }

    void OnUnlock(string name) => Tell(UnlockTitle, shownNames.TryGetValue(name, out var shown) ? shown : name, UnlockColor);

    /// <summary>Shows a moment now, or after the one on screen.</summary>
    public void Tell(string heading, string text, Color color)
    {
        if (!Showing) Begin(heading, text, color);
        else if (waitingCount < MaxWaiting) waiting[waitingCount++] = (heading, text, color);
    }

    void Begin(string heading, string text, Color color)
    {
        if (title == null) return;
        title.Content = heading;
        title.Color = color;
        if (shadow != null) shadow.Content = heading;
        if (line != null) line.Content = text;
        age = 0f;
        title.Transform.Parent?.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (age < 0f || title == null) return;
        age += Time.DeltaTime;
        float t = age / shownFor;
        if (t >= 1f)
        {
            age = -1f;
            title.Transform.Parent?.GameObject.SetActive(false);
            if (waitingCount > 0)
            {
                var next = waiting[0];
                for (int i = 1; i < waitingCount; i++) waiting[i - 1] = waiting[i];
                waitingCount--;
                Begin(next.Title, next.Line, next.Color);
            }
            return;
        }
        // In large over a tenth of its time, then held, then faded over the last quarter.
        float pop = MathF.Max(0f, 1f - t * 10f);
        float size = titleSize * (1f + 0.6f * pop * pop);
        float fade = MathX.Clamp01((1f - t) / 0.25f);
        title.FontSize = size;
        title.Color = title.Color.WithAlpha(fade);
        if (shadow != null)
        {
            shadow.FontSize = size;
            shadow.Color = new Color(0.04f, 0.03f, 0.1f, 0.8f * fade);
        }
        if (line != null) line.Color = Color.White.WithAlpha(0.95f * fade);
    }
}
