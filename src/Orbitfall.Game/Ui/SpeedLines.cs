namespace Orbitfall.Game;

/// <summary>
/// In space, faint streaks rush out from the middle of the screen, where the ship is heading, so that
/// its speed is felt in an open field. They run on their own random sequence, so the game's own
/// draws (and with them every run) stay as they were, and they allocate nothing while they move.
/// A window wider than the portrait canvas shows more of the field at its sides: there the streaks
/// reach out to its corners, and side streaks, aimed at the parts beside the middle column, join
/// them as many as the window is wide (on a sequence of their own, so the middle's stay as they are).
/// </summary>
public class SpeedLines : Component
{
    public Image[] streaks = [];
    /// <summary>Streaks for the sides of a wide window: all of them in a 16:9 one, none in a portrait one.</summary>
    public Image[] sideStreaks = [];
    /// <summary>
    /// A full-screen flash as the ship leaves the planet, so that the planet's trees, rocks and
    /// pick-ups, put away at that moment, go in a burst of light rather than blink out.
    /// </summary>
    public Image? launchFlash;
    /// <summary>How far out the streaks are reborn and where they leave the screen, in canvas units.</summary>
    public float innerRadius = 90f;
    public float outerRadius = 1150f;

    const float Growth = 1.5f;
    const float FadeIn = 1.5f;
    // They belong to the flight: when it ends (the ship lands, or crashes) they are gone at once, not
    // left hanging over the planet.
    const float FadeOut = 0.2f;
    static readonly Color Streak = new(0.85f, 0.92f, 1f, 1f);
    static readonly Color Flash = new(0.90f, 0.95f, 1f, 1f);
    const float FlashPeak = 0.9f;
    const float FlashTime = 0.45f;
    // Landing, the payoff, has its own: warm, and over as the planet's things are back in place.
    static readonly Color LandingFlash = new(1f, 0.86f, 0.55f, 1f);
    const float LandingPeak = 0.8f;

    /// <summary>The visible canvas width at which every side streak is out.</summary>
    public const float AllSidesAt = 1280f / (720f / Canvas.ReferenceHeight);

    [NonSerialized] float[] angle = [];
    [NonSerialized] float[] radius = [];
    [NonSerialized] uint seed = 2463534242u;
    [NonSerialized] uint sideSeed = 3141592653u;
    [NonSerialized] int sidesOut;
    // How far out the streaks leave the screen in this window: the portrait one's radius, or a wide window's corners.
    [NonSerialized] float reach;
    [NonSerialized] float shown;
    [NonSerialized] float flashLeft;
    [NonSerialized] bool wasInSpace = true;
    [NonSerialized] bool looked;
    [NonSerialized] Color flashColor = Flash;

    int Count => streaks.Length + sideStreaks.Length;

    Image StreakAt(int i) => i < streaks.Length ? streaks[i] : sideStreaks[i - streaks.Length];

    protected override void Start()
    {
        angle = new float[Count];
        radius = new float[Count];
        reach = outerRadius;
        for (int i = 0; i < streaks.Length; i++) Reborn(i, innerRadius + Next() * (outerRadius - innerRadius));
        for (int i = streaks.Length; i < Count; i++) Reborn(i, innerRadius + NextSide() * (outerRadius - innerRadius));
    }

    /// <summary>Fits the streaks to a window showing <paramref name="visibleWidth"/> canvas units across.</summary>
    void Fit(float visibleWidth)
    {
        float halfWidth = visibleWidth / 2f, halfHeight = Canvas.ReferenceHeight / 2f;
        reach = MathF.Max(outerRadius, MathF.Sqrt(halfWidth * halfWidth + halfHeight * halfHeight) + 40f);
        float share = Math.Clamp((visibleWidth - Canvas.ReferenceWidth) / (AllSidesAt - Canvas.ReferenceWidth), 0f, 1f);
        int want = (int)MathF.Round(share * sideStreaks.Length);
        if (want == sidesOut) return;
        for (int i = 0; i < sideStreaks.Length; i++)
        {
            bool on = i < want && shown > 0f;
            if (sideStreaks[i].Enabled != on) sideStreaks[i].Enabled = on;
        }
        sidesOut = want;
    }

    protected override void Update()
    {
        if (radius.Length != Count) return;
        Fit(World.Current?.Ui.VisibleWidth ?? Canvas.ReferenceWidth);
        // Reduced motion draws no streaks: they fade out as at the end of a flight.
        bool flying = ShipFlying() && !Comfort.ReducedMotion;
        float dt = Time.DeltaTime;
        AnimateFlash(dt);
        shown = Math.Clamp(shown + (flying ? dt / FadeIn : -dt / FadeOut), 0f, 1f);
        if (shown <= 0f)
        {
            if (streaks.Length > 0 && streaks[0].Enabled) SetEnabled(false);
            return;
        }
        if (streaks.Length > 0 && !streaks[0].Enabled) SetEnabled(true);
        if (!flying) dt = 0f;
        for (int i = 0; i < streaks.Length + sidesOut; i++)
        {
            // Farther out is nearer the eye: faster, longer and brighter.
            radius[i] += (radius[i] * Growth + 60f) * dt;
            if (radius[i] > reach) Reborn(i, innerRadius + (i < streaks.Length ? Next() : NextSide()) * 120f);
            Place(i);
        }
    }

    /// <summary>In space, not paused, and the ship still moving: a wrecked ship (its movement off while it explodes) is going nowhere.</summary>
    static bool ShipFlying()
    {
        if (!GameManager.HasInstance || StaticManager.paused) return false;
        var game = GameManager.instance;
        return game.gameMode == GameManager.GameMode.InSpace && game.PM is not { Enabled: false };
    }

    void AnimateFlash(float dt)
    {
        bool inSpace = GameManager.HasInstance && GameManager.instance.gameMode == GameManager.GameMode.InSpace;
        if (inSpace && !wasInSpace)
        {
            flashLeft = FlashTime;
            flashColor = Flash;
        }
        // Back on the planet with the ship whole (a crash ends the flight with its own blast).
        else if (!inSpace && wasInSpace && looked && GameManager.instance.PM is { Enabled: true } && GameManager.instance.P is not { obstacleHit: true })
        {
            flashLeft = FlashTime;
            flashColor = LandingFlash.WithAlpha(LandingPeak / FlashPeak);
        }
        wasInSpace = inSpace;
        looked = true;
        if (launchFlash == null) return;
        if (flashLeft <= 0f)
        {
            if (launchFlash.Enabled) launchFlash.Enabled = false;
            return;
        }
        float k = flashLeft / FlashTime;
        launchFlash.Color = flashColor.WithAlpha(Comfort.Flash(FlashPeak) * flashColor.a * k * k);
        if (!launchFlash.Enabled) launchFlash.Enabled = true;
        flashLeft -= dt;
    }

    void SetEnabled(bool on)
    {
        foreach (var s in streaks) s.Enabled = on;
        for (int i = 0; i < sidesOut; i++) sideStreaks[i].Enabled = on;
    }

    void Place(int i)
    {
        float r = radius[i], a = angle[i];
        float length = 20f + r * 0.2f;
        var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var image = StreakAt(i);
        var t = image.Transform;
        t.LocalPosition = new Vector3(along * (r + length / 2f), 0f);
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        t.RectSize = new Vector2(length, 3f + r * 0.004f);
        // Brightest from the portrait radius on, as far out as a wide window reaches.
        float depth = MathF.Min((r - innerRadius) / (outerRadius - innerRadius), 1f);
        image.Color = Streak.WithAlpha((0.06f + 0.3f * depth) * shown);
    }

    // A side streak heads for the parts beside the middle column: within the angle that leaves the
    // portrait canvas through its left or right edge, not its top or bottom.
    static readonly float SideSpread = MathF.Atan2(Canvas.ReferenceHeight / 2f, Canvas.ReferenceWidth / 2f);

    void Reborn(int i, float r)
    {
        if (i < streaks.Length) angle[i] = Next() * MathF.Tau;
        else
        {
            float a = (NextSide() * 2f - 1f) * SideSpread;
            angle[i] = NextSide() < 0.5f ? a : MathF.PI + a;
        }
        radius[i] = r;
    }

    // xorshift32: sequences of the streaks' own, one for the middle's and one for the sides'.
    float Next() => Shift(ref seed);

    float NextSide() => Shift(ref sideSeed);

    static float Shift(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }
}
