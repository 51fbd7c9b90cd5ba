using static Orbitfall.Game.SoundSynth;

namespace Orbitfall.Game;

/// <summary>
/// The answers to the player's moments: the interface's focus and press, the flight out and home,
/// a life lost, the end of a run, the news of a best, an unlock or a life, and the safe period
/// running out. Each ends in silence and is normalised to its own loudness; each has its own shape
/// (an arpeggio, a glide, a stab, a run of steps) so that no two are mistaken for one another.
/// </summary>
internal static class CueSounds
{
    /// <summary>A soft high tick: the focus moved.</summary>
    public static float[] UiFocus()
    {
        var s = Clip(0.06f);
        Note(s, 0f, 0.05f, Midi(96), Midi(96), Tables.Sine, 1f, 0.001f, 0.012f);
        Note(s, 0f, 0.05f, Midi(84), Midi(84), Tables.Sine, 0.3f, 0.001f, 0.015f);
        return Finish(s, 0.45f, 0.01f);
    }

    /// <summary>A rounded "tock" falling a fifth, over a click: a button went down.</summary>
    public static float[] UiPress()
    {
        var s = Clip(0.14f);
        Note(s, 0f, 0.12f, 660f, 440f, Tables.Triangle, 1f, 0.001f, 0.035f);
        Note(s, 0f, 0.03f, 1320f, 1320f, Tables.Sine, 0.35f, 0.0005f, 0.006f);
        Noise(s, 0f, 0.012f, 3500f, 3500f, 0.6f, 0x51C4u, swell: false);
        return Finish(s, 0.6f, 0.02f);
    }

    /// <summary>A swelling roar that rises an octave and a half with a rushing whoosh: lift-off.</summary>
    public static float[] Launch()
    {
        var s = Clip(1.1f);
        Noise(s, 0f, 1.05f, 250f, 4200f, 1f, 0x1A0Cu, swell: true);
        Note(s, 0f, 1.05f, 98f, 392f, Tables.SoftSaw, 0.55f, 0.7f, 0.6f);
        Note(s, 0.05f, 1.0f, 196f, 784f, Tables.SoftSaw, 0.3f, 0.75f, 0.5f);
        return Finish(s, 0.75f, 0.12f);
    }

    /// <summary>A shimmering bell arpeggio two octaves up over a deep swell: through the gate.</summary>
    public static float[] WarpGate()
    {
        var s = Clip(1.5f);
        ReadOnlySpan<int> run = [72, 76, 79, 83, 84, 88, 91, 95, 96];
        for (int i = 0; i < run.Length; i++)
        {
            float at = i * 0.065f;
            Note(s, at, 1.5f - at, Midi(run[i]), Midi(run[i]), Tables.Bell, 0.5f, 0.003f, 0.35f);
            Note(s, at + 0.012f, 1.5f - at - 0.012f, Midi(run[i]) * 1.004f, Midi(run[i]) * 1.004f, Tables.Bell, 0.25f, 0.003f, 0.3f);
        }
        Note(s, 0f, 1.4f, 70f, 140f, Tables.Sine, 0.7f, 0.35f, 0.5f);
        return Finish(s, 0.7f, 0.2f);
    }

    /// <summary>A low thump and a puff of dust, then a warm major chord: home again.</summary>
    public static float[] Landing()
    {
        var s = Clip(1.0f);
        // The thump is soft and short, the chord carries it: a crash's boom must not be heard here.
        Note(s, 0f, 0.2f, 180f, 70f, Tables.Sine, 0.5f, 0.002f, 0.06f);
        Noise(s, 0f, 0.2f, 1200f, 400f, 0.3f, 0x1A4Du, swell: false);
        foreach (int note in (ReadOnlySpan<int>)[62, 66, 69, 74])
            Note(s, 0.1f, 0.85f, Midi(note), Midi(note), Tables.Triangle, 0.4f, 0.01f, 0.35f);
        Note(s, 0.1f, 0.85f, Midi(86), Midi(86), Tables.Bell, 0.25f, 0.002f, 0.3f);
        return Finish(s, 0.75f, 0.15f);
    }

    /// <summary>Two notes falling a major third, the second sagging with a slow wobble: a life gone.</summary>
    public static float[] LifeLost()
    {
        var s = Clip(0.8f);
        Note(s, 0f, 0.22f, Midi(67), Midi(67), Tables.SoftSaw, 0.8f, 0.008f, 0.4f);
        Note(s, 0.24f, 0.54f, Midi(63), Midi(62), Tables.SoftSaw, 1f, 0.01f, 0.45f, vibrato: 0.012f);
        LowPass(s, 2200f);
        return Finish(s, 0.65f, 0.12f);
    }

    /// <summary>A slow chromatic fall of four notes, the last long and wavering over a low root: the run is over.</summary>
    public static float[] GameOver()
    {
        var s = Clip(2.0f);
        ReadOnlySpan<int> fall = [67, 66, 65];
        for (int i = 0; i < fall.Length; i++)
            Note(s, i * 0.32f, 0.3f, Midi(fall[i]), Midi(fall[i]), Tables.Triangle, 0.8f, 0.01f, 0.6f, vibrato: 0.006f);
        Note(s, 0.96f, 1.0f, Midi(64), Midi(62), Tables.Triangle, 1f, 0.015f, 0.8f, vibrato: 0.02f);
        Note(s, 0.96f, 1.0f, Midi(40), Midi(40), Tables.Bass, 0.45f, 0.02f, 0.7f);
        return Finish(s, 0.7f, 0.25f);
    }

    /// <summary>A bright brass fanfare up a major arpeggio to a held chord with a bell on top: a new best.</summary>
    public static float[] NewBest()
    {
        var s = Clip(1.4f);
        ReadOnlySpan<int> up = [72, 76, 79];
        for (int i = 0; i < up.Length; i++)
            Note(s, i * 0.1f, 0.09f, Midi(up[i]), Midi(up[i]), Tables.SoftSaw, 0.7f, 0.005f, 0.3f);
        foreach (int note in (ReadOnlySpan<int>)[76, 79, 84])
            Note(s, 0.3f, 1.05f, Midi(note), Midi(note), Tables.SoftSaw, note == 84 ? 0.7f : 0.4f, 0.01f, 0.6f, vibrato: 0.004f);
        Note(s, 0.3f, 1.05f, Midi(96), Midi(96), Tables.Bell, 0.35f, 0.002f, 0.4f);
        LowPass(s, 5000f);
        return Finish(s, 0.75f, 0.25f);
    }

    /// <summary>A latch clicking open, then a two-note chime a fifth apart ringing out: something unlocked.</summary>
    public static float[] Unlock()
    {
        var s = Clip(1.1f);
        Noise(s, 0f, 0.02f, 2500f, 1500f, 0.8f, 0x0C1Cu, swell: false);
        Note(s, 0f, 0.06f, 220f, 160f, Tables.Triangle, 0.6f, 0.001f, 0.02f);
        Noise(s, 0.07f, 0.02f, 3000f, 2000f, 0.6f, 0x0C2Du, swell: false);
        Note(s, 0.14f, 0.95f, Midi(81), Midi(81), Tables.Bell, 0.7f, 0.002f, 0.25f);
        Note(s, 0.3f, 0.8f, Midi(88), Midi(88), Tables.Bell, 1f, 0.002f, 0.35f);
        Note(s, 0.3f, 0.8f, Midi(88) * 2.01f, Midi(88) * 2.01f, Tables.Sine, 0.2f, 0.002f, 0.2f);
        return Finish(s, 0.7f, 0.2f);
    }

    /// <summary>A quick hollow run up the pentatonic scale to a held top note: a life gained.</summary>
    public static float[] ExtraLife()
    {
        var s = Clip(0.8f);
        ReadOnlySpan<int> run = [72, 74, 76, 79, 81];
        for (int i = 0; i < run.Length; i++)
            Note(s, i * 0.07f, 0.065f, Midi(run[i]), Midi(run[i]), Tables.Square, 0.8f, 0.002f, 0.2f);
        Note(s, 0.35f, 0.42f, Midi(84), Midi(84), Tables.Square, 1f, 0.003f, 0.3f, vibrato: 0.008f);
        LowPass(s, 4500f);
        return Finish(s, 0.65f, 0.1f);
    }

    /// <summary>A fizzing blip gliding down: the shield of the safe period is off.</summary>
    public static float[] SafeEnd()
    {
        var s = Clip(0.3f);
        Note(s, 0f, 0.28f, 1400f, 480f, Tables.Sine, 1f, 0.004f, 0.12f, vibrato: 0.05f, vibratoHz: 30f);
        Note(s, 0f, 0.28f, 2800f, 960f, Tables.Sine, 0.2f, 0.004f, 0.06f);
        return Finish(s, 0.45f, 0.05f);
    }

    // ---- building blocks ---------------------------------------------------------------------

    static float[] Clip(float seconds) => new float[(int)(seconds * SampleRate)];

    static float[] Finish(float[] s, float peak, float tail)
    {
        Normalize(s, peak);
        Fade(s, 0.003f);
        FadeOutTail(s, tail);
        return s;
    }

    /// <summary>
    /// One note added into the clip from a wavetable: a glide from <paramref name="hz"/> to
    /// <paramref name="toHz"/> over its length, a linear attack, an exponential decay and a short
    /// release at its end; <paramref name="vibrato"/> is the pitch wobble's depth as a fraction.
    /// </summary>
    static void Note(float[] s, float at, float length, float hz, float toHz, float[] table, float amp,
        float attack, float decay, float vibrato = 0f, float vibratoHz = 5.5f)
    {
        int start = (int)(at * SampleRate);
        int n = Math.Min((int)(length * SampleRate), s.Length - start);
        if (n <= 0) return;
        int att = Math.Max(1, (int)(attack * SampleRate));
        int rel = Math.Min(n, (int)(0.01f * SampleRate));
        float glide = MathF.Pow(toHz / hz, 1f / n);
        float fall = MathF.Exp(-1f / (decay * SampleRate));
        var sine = Tables.Sine;
        uint phase = 0, lfo = 0, lfoStep = Step(vibratoHz);
        float f = hz, env = amp;
        for (int k = 0; k < n; k++)
        {
            float a = k < att ? k / (float)att : 1f;
            float r = k >= n - rel ? (n - k) / (float)rel : 1f;
            s[start + k] += table[phase >> TableShift] * env * a * r;
            float wobble = vibrato == 0f ? 1f : 1f + vibrato * sine[lfo >> TableShift];
            phase += Step(f * wobble);
            lfo += lfoStep;
            f *= glide;
            if (k >= att) env *= fall;
        }
    }

    /// <summary>
    /// Band-passed noise whose centre glides between two frequencies; a swell rises to its end,
    /// otherwise it starts at full level and dies away.
    /// </summary>
    static void Noise(float[] s, float at, float length, float fromHz, float toHz, float amp, uint seed, bool swell)
    {
        int start = (int)(at * SampleRate);
        int n = Math.Min((int)(length * SampleRate), s.Length - start);
        if (n <= 0) return;
        var noise = new NoiseGen(seed);
        float low = 0, band = 0, fc = fromHz, glide = MathF.Pow(toHz / fromHz, 1f / n);
        for (int k = 0; k < n; k++)
        {
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(fc, SampleRate / 6f) / SampleRate);
            float high = noise.Next() - low - 0.9f * band;
            band += f * high;
            low += f * band;
            float t = k / (float)n;
            float env = swell ? t * t * (1.2f - t) * 3f : MathF.Exp(-t * 5f);
            s[start + k] += band * amp * env;
            fc *= glide;
        }
    }

    /// <summary>A gentle one-pole low-pass over the whole clip: takes the edge off bright tables.</summary>
    static void LowPass(float[] s, float hz)
    {
        float c = OnePoleCoef(hz), y = 0;
        for (int i = 0; i < s.Length; i++) s[i] = y += c * (s[i] - y);
    }
}
