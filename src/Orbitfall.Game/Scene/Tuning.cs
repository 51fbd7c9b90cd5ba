namespace Orbitfall.Game;

/// <summary>
/// The numbers of the game's economy and pacing, in one place, as the balance benchmark
/// (`bench … balance`) settled them. Why each is what it is stands beside it.
/// </summary>
public static class Tuning
{
    // ---- progress ----

    // Every this much best score adds a life at the start of a run: most casual players have a
    // fourth life within ten runs. No multiple of it is an unlock score, so a best never earns a
    // life and an unlock at one mark.
    public const int LifeEvery = 7000;

    // The best scores that unlock the vehicles and ships, as they always were (a best that unlocked
    // one still does): the second of each comes within a few runs of a casual player; the last are a
    // very good player's goal.
    public const int TruckUnlock = 2500;
    public const int ShuttleUnlock = 6000;
    public const int HoverCarUnlock = 65000;
    public const int ArrowUnlock = 85000;

    // The second way: every finished run's score is banked, and a banked total unlocks too. A best
    // alone could not serve both ends: a very good player's first run scores more than a casual
    // player's best after thirty, so no best score can unlock everything for the one within thirty
    // runs and not for the other in its first. The bank grows with playing, so it can.
    public const int TruckBank = 7500;
    public const int ShuttleBank = 20000;
    public const int HoverCarBank = 60000;
    public const int ArrowBank = 90000;

    // ---- the planet ----

    // The safe moment after every start: long enough to drive out of the craters a crash left.
    public const float ImmunePeriod = 2f;

    // The combo: every score pick-up taken in a row on the planet pays this much more than the one
    // before, up to the cap. Uncapped, a long streak's bonus grew without bound and made the combo
    // most of a very good player's score; capped, a streak is worth keeping but a run's length and
    // the stars decide a score as much.
    public const float ComboStep = 25f;
    public const float ComboCap = 125f;

    /// <summary>The bonus of the <paramref name="streak"/>-th pick-up in a row (in space the streak is 0: −25).</summary>
    public static float ComboBonus(int streak) => Math.Min((streak - 1) * ComboStep, ComboCap);

    // The hazard curve: the meteors' intervals are this many times their base (3 s random, 5 s at the
    // player) at a run's start, falling evenly to the late factor after HazardRamp seconds of play and
    // staying there. A run starts gently, so a new player learns the road, and builds up, so a very
    // good one does not drive for a quarter of an hour.
    public const float MeteorIntervalAtStart = 1.6f;
    public const float MeteorIntervalLate = 0.6f;
    public const float HazardRamp = 240f;

    /// <summary>The factor on the meteors' intervals after <paramref name="runSeconds"/> of play.</summary>
    public static float MeteorIntervalFactor(float runSeconds)
    {
        float t = Math.Clamp(runSeconds / HazardRamp, 0f, 1f);
        return MeteorIntervalAtStart + (MeteorIntervalLate - MeteorIntervalAtStart) * t;
    }

    // Score pick-ups come rarely: the rate at which they can be taken is what keeps a good run's
    // score in bounds.
    public const float CoinEvery = 20f;
    public const float FuelEvery = 25f;
    public const float GemEvery = 35f;
    public const float CoinPoints = 30f;
    public const float FuelPoints = 40f;
    public const float GemPoints = 60f;
    public const float BronzePoints = 50f;
    public const float SilverPoints = 80f;
    public const float GoldPoints = 120f;
    // The space-only crystal: worth 2 × this − 25 there, one star in seven. It is what makes the
    // bonus level pay better than the planet's combos for all but the longest streaks.
    public const float CrystalPoints = 1600f;

    // Pick-ups and stars are laid out as stars in space too: they must outlive the flight to the
    // farthest of them (660 units at the ship's speed), or the ship finds them gone.
    public const float PickUpLife = 21f;
    public const float StarLife = 21f;

    // The rocket to space: rare enough that the planet stays the game and space the bonus.
    public const float SpaceLevelEvery = 60f;
    public const float SpaceLevelLife = 20f;

    // Craters fade from their start size to half in (ln 2.4) / this seconds: about 11 s, so that the
    // road a player comes back to is not a minefield of old craters.
    public const float CraterShrink = 0.09f;

    // ---- space ----

    // The flight there and back (700 units each way and the fade) in about 50 s.
    public const float ShipSpeed = 33f;
    // Pick-up models are about 0.85 tall; in space they are drawn at twice that, and the hit box
    // the level gives them (3 × 3 model units) is then 6 wide: generous, as a bonus should be.
    public const float SpaceStarScale = 2f;
    // Asteroid sizes (the template's radius is 2.6) when steering by keyboard or joystick.
    public static readonly System.Numerics.Vector2 AsteroidScale = new(0.25f, 0.45f);
}
