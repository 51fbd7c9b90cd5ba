namespace Orbitfall.Engine;

/// <summary>
/// The shared random generator, seedable so that a headless run replays exactly. What only looks
/// (particles, shakes, sparkle) draws from <see cref="Effects"/>, a stream of its own seeded alongside,
/// so adding or changing an effect never shifts what the game itself draws.
/// Float ranges include both ends; int ranges exclude the upper end.
/// </summary>
public static class Rng
{
    // Keeps the effects' stream apart from the game's for the same seed.
    const int EffectsSalt = 0x2F6B_1D35;

    static readonly RandomSequence Game = new(Environment.TickCount);

    /// <summary>The stream for what is only seen: its draws never change the game's.</summary>
    public static RandomSequence Effects { get; } = new(Environment.TickCount ^ EffectsSalt);

    static Rng() => Statics.Register(() => Seed(0));

    public static void Seed(int seed)
    {
        Game.Seed(seed);
        Effects.Seed(seed ^ EffectsSalt);
    }

    public static uint NextUInt() => Game.NextUInt();

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float Value => Game.Value;

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Game.Range(min, max);

    /// <summary>Uniform int in [min, max), or min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => Game.Range(min, maxExclusive);

    /// <summary>A uniformly distributed point on the unit sphere.</summary>
    public static Vector3 OnUnitSphere => Game.OnUnitSphere;
}
