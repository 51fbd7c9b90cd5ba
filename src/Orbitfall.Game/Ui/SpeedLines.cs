namespace Orbitfall.Game;

/// <summary>
/// In space, faint streaks rush out from the middle of the screen, where the ship is heading, so that
/// its speed is felt in an open field. They run on their own random sequence, so the game's own
/// draws (and with them every run) stay as they were, and they allocate nothing while they move.
/// </summary>
public class SpeedLines : Component
{
    public Image[] streaks = [];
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

    [NonSerialized] float[] angle = [];
    [NonSerialized] float[] radius = [];
    [NonSerialized] uint seed = 2463534242u;
    [NonSerialized] float shown;
    [NonSerialized] float flashLeft;
    [NonSerialized] bool wasInSpace = true;
    [NonSerialized] bool looked;
    [NonSerialized] Color flashColor = Flash;

    protected override void Start()
    {
        angle = new float[streaks.Length];
        radius = new float[streaks.Length];
        for (int i = 0; i < streaks.Length; i++) Reborn(i, innerRadius + Next() * (outerRadius - innerRadius));
    }

    protected override void Update()
    {
        if (radius.Length != streaks.Length) return;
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
        for (int i = 0; i < streaks.Length; i++)
        {
            // Farther out is nearer the eye: faster, longer and brighter.
            radius[i] += (radius[i] * Growth + 60f) * dt;
            if (radius[i] > outerRadius) Reborn(i, innerRadius + Next() * 120f);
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
    }

    void Place(int i)
    {
        float r = radius[i], a = angle[i];
        float length = 20f + r * 0.2f;
        var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var t = streaks[i].Transform;
        t.LocalPosition = new Vector3(along * (r + length / 2f), 0f);
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        t.RectSize = new Vector2(length, 3f + r * 0.004f);
        float depth = (r - innerRadius) / (outerRadius - innerRadius);
        streaks[i].Color = Streak.WithAlpha((0.06f + 0.3f * depth) * shown);
    }

    void Reborn(int i, float r)
    {
        angle[i] = Next() * MathF.Tau;
        radius[i] = r;
    }

    // xorshift32: a sequence of the streaks' own.
    float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }
}
