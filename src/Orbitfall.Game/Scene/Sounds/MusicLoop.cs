using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Orbitfall.Game.SoundSynth;

namespace Orbitfall.Game;

/// <summary>
/// The in-game loop: 16 bars of calm space-pop at 120 bpm (32 s). Everything is written into a
/// circular buffer — note tails, echoes and filter state wrap from the end to the start — so the
/// loop point is as smooth as any other moment of the track.
/// </summary>
internal static class MusicLoop
{
    const float Bpm = 120f;
    const int Bars = 16, BeatsPerBar = 4;
    const int Beat = (int)(SampleRate * 60f / Bpm);
    const int Bar = Beat * BeatsPerBar;
    const int Sixteenth = Beat / 4;
    public const int Length = Bars * Bar;

    // Bass note first, then four pad voices. Two four-bar phrases: IV V iii vi | ii V I vi (C major).
    static readonly int[][] Chords =
    {
        new[] { 41, 53, 57, 60, 64 }, // Fmaj7
        new[] { 43, 55, 59, 62, 64 }, // G6
        new[] { 40, 52, 55, 59, 62 }, // Em7
        new[] { 45, 57, 60, 64, 67 }, // Am7
        new[] { 38, 53, 57, 60, 62 }, // Dm7 (voiced F A C D)
        new[] { 43, 55, 59, 62, 67 }, // G
        new[] { 36, 52, 55, 59, 60 }, // Cmaj7 (voiced E G B C)
        new[] { 45, 57, 60, 64, 67 }, // Am7
    };

    // The tune over the second half: (bar, beat, beats long, note).
    static readonly (int Bar, float Beat, float Len, int Note)[] Melody =
    {
        (8, 0, 1, 69), (8, 1, 1, 72), (8, 2, 1.5f, 76), (8, 3.5f, 0.5f, 74),
        (9, 0, 2, 74), (9, 2, 1, 71), (9, 3, 1, 67),
        (10, 0, 1, 67), (10, 1, 1, 71), (10, 2, 1.5f, 74), (10, 3.5f, 0.5f, 76),
        (11, 0, 3, 76),
        (12, 0, 1, 77), (12, 1, 1, 76), (12, 2, 1, 74), (12, 3, 1, 72),
        (13, 0, 2, 74), (13, 2, 2, 67),
        (14, 0, 1.5f, 76), (14, 1.5f, 0.5f, 74), (14, 2, 1, 72), (14, 3, 1, 71),
        (15, 0, 2, 72), (15, 2, 2, 69),
    };

    static readonly int[] ArpPattern = { 1, 2, 3, 4, 2, 3, 4, 3 };
    static readonly (int Eighth, int Offset)[] BassPattern = { (0, 0), (2, 0), (3, 12), (4, 0), (6, 0), (7, 7) };

    public static float[] Render()
    {
        int n = Length;
        // Two buses: the dry bed (pad, bass, drums) is the output itself; the melodic bus
        // (arpeggio and tune) is added in dry and again through the echoes and the room.
        var mix = new float[n];
        var melodic = new float[n];

        Span<uint> padSteps = stackalloc uint[8];
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar % Chords.Length];
            int t0 = bar * Bar;
            for (int v = 1; v < chord.Length; v++)
            {
                float hz = Midi(chord[v]);
                padSteps[2 * v - 2] = Step(hz * Cents(-6));
                padSteps[2 * v - 1] = Step(hz * Cents(6));
            }
            Pad(mix, t0, Bar, padSteps, 0.034f, 0.35f, 1.6f, 0.7f, 0.6f);
            foreach (var (eighth, offset) in BassPattern)
                Note(mix, t0 + eighth * 2 * Sixteenth, 2 * Sixteenth - 900, Midi(chord[0] + offset), Tables.Bass, 0.3f, 0.004f, 0.2f, 0.55f, 0.04f);
            // The arpeggio thins out to eighths in the first phrase and runs in sixteenths later.
            int arpStep = bar < 4 ? 2 : 1;
            for (int s = 0; s < 16; s += arpStep)
            {
                int note = chord[ArpPattern[s % ArpPattern.Length]] + 12;
                float accent = s % 4 == 0 ? 1f : 0.7f;
                Note(melodic, t0 + s * Sixteenth, Sixteenth, Midi(note), Tables.Triangle, 0.06f * accent, 0.003f, 0.08f, 0f, 0.03f);
            }
            Drums(mix, bar, t0);
        }
        foreach (var (bar, beat, len, note) in Melody)
            Note(melodic, bar * Bar + (int)(beat * Beat), (int)(len * Beat) - 1200, Midi(note), Tables.Bell, 0.12f, 0.012f, 0.5f, 0.6f, 0.2f);

        AddScaled(mix, melodic, 1f);
        // Dotted-eighth echoes, then a small room: a cluster of soft early reflections.
        int dotted = 3 * Sixteenth;
        Echo(mix, melodic, dotted, 0.28f);
        Echo(mix, melodic, 2 * dotted, 0.11f);
        ReadOnlySpan<float> ms = stackalloc float[] { 31, 47, 67, 89, 113, 149, 191, 241 };
        for (int k = 0; k < ms.Length; k++)
            Echo(mix, melodic, (int)(ms[k] * SampleRate / 1000f), 0.15f * MathF.Pow(0.78f, k));

        Normalize(mix, 0.75f);
        return mix;
    }

    static float Cents(float c) => MathF.Pow(2f, c / 1200f);

    static void Note(float[] buf, int start, int length, float hz, float[] table, float amp,
        float attack, float decay, float sustain, float release)
    {
        Span<uint> step = stackalloc uint[] { Step(hz) };
        Note(buf, start, length, step, table, amp, attack, decay, sustain, release);
    }

    /// <summary>
    /// One enveloped note (or a stack of oscillators sharing one envelope, for the pad) from a
    /// wavetable, added into the circular buffer.
    /// </summary>
    static void Note(float[] buf, int start, int length, ReadOnlySpan<uint> steps, float[] table, float amp,
        float attack, float decay, float sustain, float release)
    {
        int n = buf.Length;
        int att = Math.Max(1, (int)(attack * SampleRate));
        int rel = Math.Max(1, (int)(release * SampleRate));
        int total = length + rel;
        float fall = MathF.Exp(-1f / (decay * SampleRate));
        float excess = 1f - sustain; // the decaying part of the level above the sustain
        Span<uint> phases = stackalloc uint[steps.Length];
        for (int o = 0; o < phases.Length; o++)
            phases[o] = ((uint)start + (uint)o * 7919u) * 2654435761u; // spread start phases so stacked voices never line up
        ref float t0 = ref MemoryMarshal.GetArrayDataReference(table);
        int idx = ((start % n) + n) % n;
        float invAtt = 1f / att, invRel = 1f / rel;
        for (int k = 0; k < total; k++)
        {
            float a = k < att ? k * invAtt : 1f;
            float r = k < length ? 1f : 1f - (k - length) * invRel;
            float x0 = 0, x1 = 0;
            int o = 0;
            for (; o + 1 < phases.Length; o += 2)
            {
                x0 += Unsafe.Add(ref t0, (int)(phases[o] >> TableShift));
                x1 += Unsafe.Add(ref t0, (int)(phases[o + 1] >> TableShift));
                phases[o] += steps[o];
                phases[o + 1] += steps[o + 1];
            }
            if (o < phases.Length)
            {
                x0 += Unsafe.Add(ref t0, (int)(phases[o] >> TableShift));
                phases[o] += steps[o];
            }
            buf[idx] += (x0 + x1) * amp * a * r * (sustain + excess);
            if (k >= att) excess *= fall;
            if (++idx == n) idx = 0;
        }
    }

    /// <summary>
    /// Eight oscillators (four chord notes, each doubled and detuned) under one slow envelope.
    /// The phases live in locals: this loop is most of the music's synthesis time.
    /// </summary>
    static void Pad(float[] buf, int start, int length, ReadOnlySpan<uint> s, float amp,
        float attack, float decay, float sustain, float release)
    {
        int n = buf.Length;
        int att = (int)(attack * SampleRate), rel = (int)(release * SampleRate), total = length + rel;
        float fall = MathF.Exp(-1f / (decay * SampleRate)), excess = 1f - sustain;
        float invAtt = 1f / att, invRel = 1f / rel;
        uint s0 = s[0], s1 = s[1], s2 = s[2], s3 = s[3], s4 = s[4], s5 = s[5], s6 = s[6], s7 = s[7];
        uint seed = (uint)start * 2654435761u;
        uint p0 = seed, p1 = seed * 3, p2 = seed * 5, p3 = seed * 7, p4 = seed * 11, p5 = seed * 13, p6 = seed * 17, p7 = seed * 19;
        ref float t = ref MemoryMarshal.GetArrayDataReference(Tables.Warm);
        int idx = start % n;
        for (int k = 0; k < total; k++)
        {
            float x = (Unsafe.Add(ref t, (int)(p0 >> TableShift)) + Unsafe.Add(ref t, (int)(p1 >> TableShift)))
                    + (Unsafe.Add(ref t, (int)(p2 >> TableShift)) + Unsafe.Add(ref t, (int)(p3 >> TableShift)))
                    + ((Unsafe.Add(ref t, (int)(p4 >> TableShift)) + Unsafe.Add(ref t, (int)(p5 >> TableShift)))
                    + (Unsafe.Add(ref t, (int)(p6 >> TableShift)) + Unsafe.Add(ref t, (int)(p7 >> TableShift))));
            p0 += s0; p1 += s1; p2 += s2; p3 += s3; p4 += s4; p5 += s5; p6 += s6; p7 += s7;
            float a = k < att ? k * invAtt : 1f;
            float r = k < length ? 1f : 1f - (k - length) * invRel;
            buf[idx] += x * amp * a * r * (sustain + excess);
            if (k >= att) excess *= fall;
            if (++idx == n) idx = 0;
        }
    }

    static void Drums(float[] buf, int bar, int t0)
    {
        bool full = bar >= 8;
        for (int beat = 0; beat < BeatsPerBar; beat++)
        {
            int t = t0 + beat * Beat;
            if (beat % 2 == 0) Kick(buf, t, 0.55f);
            else Snare(buf, t, full ? 0.16f : 0.07f, (uint)(bar * 8 + beat + 1));
        }
        if (bar % 4 == 3) Kick(buf, t0 + 3 * Beat + 2 * Sixteenth, 0.35f);
        for (int e = 0; e < 8; e++)
        {
            bool open = e == 7 && bar % 2 == 1;
            float amp = e % 2 == 1 ? 0.045f : 0.025f;
            Hat(buf, t0 + e * 2 * Sixteenth, open ? 0.12f : 0.025f, open ? 0.05f : amp, (uint)(bar * 16 + e + 101));
        }
    }

    static void Kick(float[] buf, int start, float amp)
    {
        int n = buf.Length, len = (int)(0.35f * SampleRate);
        float hz = 130f, drop = MathF.Pow(48f / 130f, 1f / (0.08f * SampleRate));
        float env = amp, fall = MathF.Exp(-1f / (0.11f * SampleRate));
        var sine = Tables.Sine;
        uint phase = 0;
        int idx = start % n;
        for (int k = 0; k < len; k++)
        {
            float a = k < 40 ? k / 40f : 1f;
            float tail = k > len - 400 ? (len - k) / 400f : 1f;
            buf[idx] += sine[phase >> TableShift] * env * a * tail;
            phase += Step(hz);
            if (hz > 48f) hz *= drop;
            env *= fall;
            if (++idx == n) idx = 0;
        }
    }

    static void Snare(float[] buf, int start, float amp, uint seed)
    {
        int n = buf.Length, len = (int)(0.25f * SampleRate);
        var noise = new NoiseGen(seed * 7919u + 3u);
        float low = 0, band = 0, f = 2f * MathF.Sin(MathF.PI * 1900f / SampleRate);
        float env = amp, fall = MathF.Exp(-1f / (0.07f * SampleRate));
        var sine = Tables.Sine;
        uint phase = 0, step = Step(185f);
        int idx = start % n;
        for (int k = 0; k < len; k++)
        {
            float x = noise.Next();
            float high = x - low - 1.0f * band;
            band += f * high;
            low += f * band;
            float a = k < 60 ? k / 60f : 1f;
            float tail = k > len - 400 ? (len - k) / 400f : 1f;
            buf[idx] += (band * 0.9f + sine[phase >> TableShift] * 0.35f) * env * a * tail;
            phase += step;
            env *= fall;
            if (++idx == n) idx = 0;
        }
    }

    static void Hat(float[] buf, int start, float decay, float amp, uint seed)
    {
        int n = buf.Length, len = (int)(decay * 5f * SampleRate);
        var noise = new NoiseGen(seed * 104729u + 17u);
        float lp = 0, c = OnePoleCoef(7000f);
        float env = amp, fall = MathF.Exp(-1f / (decay * SampleRate));
        int idx = start % n;
        for (int k = 0; k < len; k++)
        {
            float x = noise.Next();
            lp += c * (x - lp);
            float a = k < 30 ? k / 30f : 1f;
            float tail = k > len - 300 ? (len - k) / 300f : 1f;
            buf[idx] += (x - lp) * env * a * tail;
            env *= fall;
            if (++idx == n) idx = 0;
        }
    }

    /// <summary>Adds <paramref name="src"/> delayed by <paramref name="delay"/> samples, wrapping.</summary>
    static void Echo(float[] dst, float[] src, int delay, float gain)
    {
        int n = dst.Length;
        AddScaled(dst.AsSpan(0, delay), src.AsSpan(n - delay, delay), gain);
        AddScaled(dst.AsSpan(delay), src.AsSpan(0, n - delay), gain);
    }

    static void AddScaled(float[] dst, float[] src, float gain) => AddScaled(dst.AsSpan(), src.AsSpan(), gain);

    static void AddScaled(Span<float> dst, ReadOnlySpan<float> src, float gain)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var g = new Vector<float>(gain);
            var d = MemoryMarshal.Cast<float, Vector<float>>(dst);
            var s = MemoryMarshal.Cast<float, Vector<float>>(src);
            for (int v = 0; v < d.Length; v++) d[v] += s[v] * g;
            i = d.Length * Vector<float>.Count;
        }
        for (; i < dst.Length; i++) dst[i] += src[i] * gain;
    }
}
