namespace Orbitfall.Game;

/// <summary>
/// The game's sounds, synthesized in code: 44.1 kHz mono, deterministic, built once. The music and
/// the world's effects, then the cues that answer the player's moments (<see cref="CueSounds"/>).
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    public const string GameMusic = "GameMusic", Explosion = "Explosion", PickUp = "PickUp",
        MinusSpeedOrb = "-SpeedOrb", PlusSpeedOrb = "+SpeedOrb", Poof = "Poof";

    public const string UiFocus = "UiFocus", UiPress = "UiPress", Launch = "Launch", WarpGate = "WarpGate",
        Landing = "Landing", LifeLost = "LifeLost", GameOver = "GameOver", NewBest = "NewBest", Unlock = "Unlock",
        ExtraLife = "ExtraLife", SafeEnd = "SafeEnd";

    /// <summary>The cues, in the catalogue's order.</summary>
    public static IReadOnlyList<string> Cues { get; } =
        new[] { UiFocus, UiPress, Launch, WarpGate, Landing, LifeLost, GameOver, NewBest, Unlock, ExtraLife, SafeEnd };

    public static IReadOnlyList<string> Names { get; } =
        new[] { GameMusic, Explosion, PickUp, MinusSpeedOrb, PlusSpeedOrb, Poof }.Concat(Cues).ToArray();

    static readonly Dictionary<string, AudioClip> Cache = new();

    /// <summary>The clip with this name, synthesized on first request.</summary>
    public static AudioClip Create(string name)
    {
        lock (Cache) return CreateLocked(name);
    }

    static AudioClip CreateLocked(string name)
    {
        if (Cache.TryGetValue(name, out var clip)) return clip;
        float[] samples = name switch
        {
            GameMusic => MusicLoop.Render(),
            Explosion => SoundEffects.Explosion(),
            PickUp => SoundEffects.PickUp(),
            MinusSpeedOrb => SoundEffects.Sweep(880f, 220f, 0.4f, false),
            PlusSpeedOrb => SoundEffects.Sweep(260f, 1040f, 0.4f, true),
            Poof => SoundEffects.Poof(),
            UiFocus => CueSounds.UiFocus(),
            UiPress => CueSounds.UiPress(),
            Launch => CueSounds.Launch(),
            WarpGate => CueSounds.WarpGate(),
            Landing => CueSounds.Landing(),
            LifeLost => CueSounds.LifeLost(),
            GameOver => CueSounds.GameOver(),
            NewBest => CueSounds.NewBest(),
            Unlock => CueSounds.Unlock(),
            ExtraLife => CueSounds.ExtraLife(),
            SafeEnd => CueSounds.SafeEnd(),
            _ => throw new KeyNotFoundException($"no sound named '{name}'"),
        };
        clip = new AudioClip(name, samples, SampleRate);
        Cache[name] = clip;
        return clip;
    }

    /// <summary>Every clip by name.</summary>
    public static IReadOnlyDictionary<string, AudioClip> All()
    {
        var all = new Dictionary<string, AudioClip>();
        foreach (var n in Names) all[n] = Create(n);
        return all;
    }

    // ---- shared building blocks --------------------------------------------------------------

    internal const int TableBits = 12, TableSize = 1 << TableBits, TableShift = 32 - TableBits;

    internal static class Tables
    {
        public static readonly float[] Sine = Additive(new[] { 1f });
        /// <summary>A saw with only its first eight harmonics and a soft roll-off: warm, never buzzy.</summary>
        public static readonly float[] SoftSaw = Additive(new[] { 1f, 0.45f, 0.28f, 0.18f, 0.11f, 0.07f, 0.045f, 0.03f });
        /// <summary>Saw harmonics already rolled off as by a gentle low-pass: the pad.</summary>
        public static readonly float[] Warm = Additive(new[] { 1f, 0.42f, 0.2f, 0.1f, 0.05f, 0.025f });
        /// <summary>A round bass: strong fundamental, a little growl.</summary>
        public static readonly float[] Bass = Additive(new[] { 1f, 0.5f, 0.22f, 0.1f, 0.04f });
        public static readonly float[] Triangle = Additive(new[] { 1f, 0, 1f / 9, 0, 1f / 25, 0, 1f / 49 });
        public static readonly float[] Bell = Additive(new[] { 1f, 0.35f, 0.12f, 0.05f });
        /// <summary>Odd harmonics only, a few of them: hollow and a little old-console, never harsh.</summary>
        public static readonly float[] Square = Additive(new[] { 1f, 0, 1f / 3, 0, 1f / 5, 0, 1f / 7, 0, 1f / 9 });

        static float[] Additive(float[] harmonics)
        {
            var t = new float[TableSize];
            float peak = 0;
            for (int i = 0; i < TableSize; i++)
            {
                double x = i * 2 * Math.PI / TableSize, s = 0;
                for (int h = 0; h < harmonics.Length; h++) s += harmonics[h] * Math.Sin((h + 1) * x);
                t[i] = (float)s;
                peak = MathF.Max(peak, MathF.Abs((float)s));
            }
            for (int i = 0; i < TableSize; i++) t[i] /= peak;
            return t;
        }
    }

    /// <summary>Phase step for a 32-bit phase accumulator.</summary>
    internal static uint Step(float hz) => (uint)(hz / SampleRate * 4294967296.0);

    internal static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Xorshift noise: cheap, fixed seed, −1..1.</summary>
    internal struct NoiseGen
    {
        uint state;
        public NoiseGen(uint seed) { state = seed == 0 ? 1u : seed; }
        public float Next()
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            return (int)state * (1f / 2147483648f);
        }
    }

    internal static float OnePoleCoef(float hz) => 1f - MathF.Exp(-2f * MathF.PI * hz / SampleRate);

    /// <summary>Short linear fades at both ends so no clip starts or stops with a click.</summary>
    internal static void Fade(float[] s, float seconds)
    {
        int n = Math.Min(s.Length / 2, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            s[i] *= g;
            s[s.Length - 1 - i] *= g;
        }
    }

    internal static void Normalize(float[] s, float peakTarget)
    {
        float peak = 0;
        for (int i = 0; i < s.Length; i++) peak = MathF.Max(peak, MathF.Abs(s[i]));
        if (peak <= 0) return;
        float g = peakTarget / peak;
        for (int i = 0; i < s.Length; i++) s[i] *= g;
    }

    /// <summary>A smooth (raised-cosine) fade over the last part of a clip.</summary>
    internal static void FadeOutTail(float[] s, float seconds)
    {
        int n = Math.Min(s.Length, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float g = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n);
            s[s.Length - 1 - i] *= g;
        }
    }
}
