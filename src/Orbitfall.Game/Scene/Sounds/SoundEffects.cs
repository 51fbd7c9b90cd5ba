/*
 * Synthesises the game's short effects as sample arrays, computed one sample at a time with no
 * recorded audio. Each public method sizes its buffer from a duration and SampleRate, fills it
 * from wavetables or seeded noise, then sets the peak before shaping the edges. Pitches, cutoffs
 * and most decays move by a constant factor per sample, so loops multiply instead of calling Pow
 * or Exp. Oscillator phases are uints that wrap on overflow, and their top bits, taken with
 * TableShift, index the table. Calls share only the wavetables.
 */
using static Orbitfall.Game.SoundSynth;

namespace Orbitfall.Game;

/// <summary>The short effects. Each ends in silence and is normalised to its own loudness.</summary>
internal static class SoundEffects
{
    public static float[] Explosion()
    {
        int n = (int)(0.8f * SampleRate);
        var s = new float[n];
        var noise = new NoiseGen(0xB0011u);
        float bright = 0, rumble = 0, rumble2 = 0;
        // The nth root spreads the whole 6000 to 250 Hz fall evenly over the clip, so a new length
        // needs no retuning.
        float fc = 6000f, fcFall = MathF.Pow(250f / 6000f, 1f / n);
        // 0.18 s is a time constant: the level is down to about 37% after it, not silent.
        float env = 1f, envFall = MathF.Exp(-1f / (0.18f * SampleRate));
        float rEnv = 1f, rFall = MathF.Exp(-1f / (0.3f * SampleRate));
        float rc = OnePoleCoef(160f);
        // Thump: a sine falling from 95 Hz to 38 Hz.
        float thumpHz = 95f, thumpFall = MathF.Pow(38f / 95f, 1f / (0.25f * SampleRate));
        uint phase = 0;
        float tEnv = 1f, tFall = MathF.Exp(-1f / (0.12f * SampleRate));
        var sine = Tables.Sine;
        for (int i = 0; i < n; i++)
        {
            float x = noise.Next();
            float a = 2f * MathF.PI * fc / SampleRate;
            // Clamped because a one-pole step above 1 overshoots its input; at 6000 Hz that
            // happens when SampleRate is below about 37,700.
            bright += (a > 1 ? 1 : a) * (x - bright);
            rumble += rc * (x - rumble);
            // A second pass through the same low-pass steepens the cut, leaving only the deep part
            // of the noise.
            rumble2 += rc * (rumble - rumble2);
            phase += Step(thumpHz);
            float thump = sine[phase >> TableShift];
            s[i] = bright * env * 0.55f + rumble2 * rEnv * 3.2f + thump * tEnv * 0.7f;
            fc *= fcFall;
            env *= envFall;
            rEnv *= rFall;
            tEnv *= tFall;
            // The glide takes 0.25 s of the 0.8 s clip; without this stop the pitch would keep
            // sinking.
            if (thumpHz > 38f) thumpHz *= thumpFall;
        }
        Normalize(s, 0.9f);
        Fade(s, 0.005f);
        FadeOutTail(s, 0.15f);
        return s;
    }

    public static float[] PickUp()
    {
        int n = (int)(0.25f * SampleRate);
        var s = new float[n];
        // Two bell notes a fifth apart, the second a little later and louder: "ding-ding!"
        Bell(s, 0, Midi(88), 0.07f, 0.8f);
        Bell(s, (int)(0.07f * SampleRate), Midi(95), 0.09f, 1f);
        Normalize(s, 0.7f);
        Fade(s, 0.005f);
        FadeOutTail(s, 0.04f);
        return s;
    }

    /// <summary>
    /// Adds into the buffer from start to its end, so a later note overlaps the ringing of an
    /// earlier one.
    /// </summary>
    static void Bell(float[] s, int start, float hz, float decay, float amp)
    {
        var bell = Tables.Bell;
        uint phase = 0, step = Step(hz), shimmer = 0, shimmerStep = Step(hz * 2.76f);
        float env = amp, fall = MathF.Exp(-1f / (decay * SampleRate));
        int attack = (int)(0.002f * SampleRate);
        for (int i = start; i < s.Length; i++)
        {
            int k = i - start;
            float a = k < attack ? k / (float)attack : 1f;
            phase += step;
            shimmer += shimmerStep;
            s[i] += (bell[phase >> TableShift] + 0.15f * bell[shimmer >> TableShift]) * env * a;
            env *= fall;
        }
    }

    /// <summary>A gliding tone; rising ones get a bright tremolo sparkle, falling ones a soft wobble.</summary>
    public static float[] Sweep(float fromHz, float toHz, float seconds, bool rising)
    {
        int n = (int)(seconds * SampleRate);
        var s = new float[n];
        var tone = rising ? Tables.SoftSaw : Tables.Triangle;
        var sine = Tables.Sine;
        // A constant ratio gives even musical steps: 400 to 800 Hz passes about 566 Hz halfway.
        // Both frequencies must be above zero.
        float hz = fromHz, ratio = MathF.Pow(toHz / fromHz, 1f / n);
        uint phase = 0, phase2 = 0, lfo = 0, lfoStep = Step(rising ? 24f : 7f);
        float lp = 0, lpc = OnePoleCoef(rising ? 3500f : 1800f);
        for (int i = 0; i < n; i++)
        {
            phase += Step(hz);
            phase2 += Step(hz * 1.5f);
            lfo += lfoStep;
            float mod = sine[lfo >> TableShift];
            float x = tone[phase >> TableShift] + 0.35f * sine[phase2 >> TableShift];
            lp += lpc * (x - lp);
            float t = i / (float)n;
            // Falls only to 0.45 by the end, so the closing tail fade has to bring it to silence.
            float env = t < 0.04f ? t / 0.04f : 1f - 0.55f * t;
            s[i] = lp * env * (rising ? 0.8f + 0.2f * mod : 0.85f + 0.15f * mod);
            hz *= ratio;
        }
        Normalize(s, 0.6f);
        Fade(s, 0.005f);
        FadeOutTail(s, 0.08f);
        return s;
    }

    public static float[] Poof()
    {
        int n = (int)(0.3f * SampleRate);
        var s = new float[n];
        var noise = new NoiseGen(0x9001u);
        // State-variable band-pass swept down: a breathy "fff-oo".
        float low = 0, band = 0, fc = 1600f, fall = MathF.Pow(350f / 1600f, 1f / n);
        const float Damping = 1.2f;
        for (int i = 0; i < n; i++)
        {
            float f = 2f * MathF.Sin(MathF.PI * fc / SampleRate);
            float x = noise.Next();
            float high = x - low - Damping * band;
            // Band is updated before low, which uses the new value; swapping them changes the
            // filter.
            band += f * high;
            low += f * band;
            float t = i / (float)n;
            // Down to about 0.00025 at the end, so no tail fade follows.
            float env = t < 0.08f ? t / 0.08f : MathF.Exp(-(t - 0.08f) * 9f);
            s[i] = (band * 0.8f + low * 0.4f) * env;
            fc *= fall;
        }
        Normalize(s, 0.5f);
        Fade(s, 0.005f);
        return s;
    }
}
