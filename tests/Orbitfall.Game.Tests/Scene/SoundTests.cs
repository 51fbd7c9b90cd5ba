/*
 * Checks the synthesised clips as raw samples, without playing them: length, level, quiet ends, a
 * seamless music loop, the direction of the sweeps and repeatability. Clips come by name from
 * SoundSynth.Create, while MusicLoop and SoundEffects are also called directly to compare one
 * rendering with another. Fingerprint turns a clip into a coarse spectrum over time, by which the
 * effects are compared pair by pair. Sample counts in the code rest on 44,100 samples a second,
 * which the first test asserts.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Orbitfall.Game.Tests;

public class SoundTests(ITestOutputHelper output)
{
    /// <summary>
    /// Each row gives a clip's name, its shortest and longest length in seconds and its highest
    /// peak, where 1.0 is full scale. A new effect needs a row here, one in the silence test and
    /// its name in the list of the last test.
    /// </summary>
    [Theory]
    [InlineData("GameMusic", 32.0, 40.0, 0.8)]
    [InlineData("Explosion", 0.6, 1.0, 1.0)]
    [InlineData("PickUp", 0.15, 0.35, 1.0)]
    [InlineData("-SpeedOrb", 0.3, 0.5, 1.0)]
    [InlineData("+SpeedOrb", 0.3, 0.5, 1.0)]
    [InlineData("Poof", 0.2, 0.4, 1.0)]
    [InlineData("UiFocus", 0.05, 0.1, 0.5)]
    [InlineData("UiPress", 0.1, 0.2, 0.65)]
    [InlineData("Launch", 0.9, 1.3, 0.8)]
    [InlineData("WarpGate", 1.2, 1.8, 0.8)]
    [InlineData("Landing", 0.8, 1.2, 0.8)]
    [InlineData("LifeLost", 0.6, 1.0, 0.7)]
    [InlineData("GameOver", 1.6, 2.4, 0.8)]
    [InlineData("NewBest", 1.1, 1.6, 0.8)]
    [InlineData("Unlock", 0.9, 1.3, 0.8)]
    [InlineData("ExtraLife", 0.6, 1.0, 0.7)]
    [InlineData("SafeEnd", 0.2, 0.4, 0.5)]
    public void ClipHasItsLengthAndASafeLevel(string name, double minSeconds, double maxSeconds, double maxPeak)
    {
        var clip = SoundSynth.Create(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        double peak = 0, sumSquares = 0;
        foreach (var s in clip.Samples)
        {
            Assert.True(float.IsFinite(s), $"{name} holds a non-finite sample");
            peak = Math.Max(peak, Math.Abs(s));
            sumSquares += s * s;
        }
        Assert.InRange(peak, 0.1, maxPeak);
        // The root mean square catches what the peak misses: a single sample of 0.5 among 10,000
        // zeros passes the peak check but gives only 0.005 here.
        Assert.True(Math.Sqrt(sumSquares / clip.Samples.Length) > 0.015, $"{name} is nearly silent");
    }

    /// <summary>
    /// GameMusic is not listed: it loops, so its ends have to match each other and not fall silent,
    /// which the next test checks.
    /// </summary>
    [Theory]
    [InlineData("Explosion")]
    [InlineData("PickUp")]
    [InlineData("-SpeedOrb")]
    [InlineData("+SpeedOrb")]
    [InlineData("Poof")]
    [InlineData("UiFocus")]
    [InlineData("UiPress")]
    [InlineData("Launch")]
    [InlineData("WarpGate")]
    [InlineData("Landing")]
    [InlineData("LifeLost")]
    [InlineData("GameOver")]
    [InlineData("NewBest")]
    [InlineData("Unlock")]
    [InlineData("ExtraLife")]
    [InlineData("SafeEnd")]
    public void EffectStartsAndEndsInSilence(string name)
    {
        var s = SoundSynth.Create(name).Samples;
        Assert.InRange(Math.Abs(s[0]), 0, 0.01);
        Assert.InRange(Math.Abs(s[^1]), 0, 0.01);
        // A fade, not a lucky zero: the first and last half millisecond stay well below the peak.
        float peak = s.Max(Math.Abs);
        // 22 samples at 44,100 a second are 0.499 ms. The index from the end walks backwards as i
        // grows, so one pass covers both ends.
        for (int i = 0; i < 22; i++)
        {
            Assert.InRange(Math.Abs(s[i]), 0, 0.25 * peak);
            Assert.InRange(Math.Abs(s[^(i + 1)]), 0, 0.25 * peak);
        }
    }

    [Fact]
    public void MusicLoopJoinsItsEndToItsStartWithoutAClick()
    {
        var s = SoundSynth.Create("GameMusic").Samples;
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // The size that about 99.9 % of the steps between neighbouring samples do not exceed. A 32
        // s loop has 1,411,200 samples, so some 1,411 steps lie above it; measuring against the
        // very largest would let one sharp sound excuse a click at the seam.
        float typical = steps[(int)(steps.Length * 0.999)];
        // The step from the last sample back to the first, which the loop above does not cover.
        float wrap = Math.Abs(s[0] - s[^1]);
        Assert.True(wrap <= typical, $"the loop point jumps by {wrap}, more than 99.9 % of steps ({typical})");
        // The levels on both sides of the seam match, too: no tail cut off, no fade to silence.
        double Rms(int from, int count)
        {
            double sum = 0;
            for (int i = from; i < from + count; i++) sum += s[i] * s[i];
            return Math.Sqrt(sum / count);
        }
        // 4410 samples are a tenth of a second, taken from each side of the seam.
        double head = Rms(0, 4410), tail = Rms(s.Length - 4410, 4410);
        Assert.True(head > 0.02 && tail > 0.02, "the music fades out at the loop point");
    }

    [Theory]
    [InlineData("-SpeedOrb", false)]
    [InlineData("+SpeedOrb", true)]
    public void SpeedOrbSweepsInItsDirection(string name, bool rising)
    {
        var s = SoundSynth.Create(name).Samples;
        int quarter = s.Length / 4;
        // Counts sign changes in a quarter of the clip. A tone of f Hz crosses zero about 2f times
        // a second, so over windows of equal length more crossings mean a higher pitch.
        int Crossings(int from)
        {
            int c = 0;
            for (int i = from + 1; i < from + quarter; i++)
                if ((s[i - 1] < 0) != (s[i] < 0)) c++;
            return c;
        }
        // The quarter is rounded down, so the last window may stop up to three samples short of
        // the end but cannot run past it.
        int early = Crossings(0), late = Crossings(3 * quarter);
        if (rising) Assert.True(late > early * 2, $"{name}: {early} crossings early, {late} late");
        else Assert.True(early > late * 2, $"{name}: {early} crossings early, {late} late");
    }

    [Fact]
    public void SynthesisIsDeterministicAndReportsItsTime()
    {
        var clock = Stopwatch.StartNew();
        // The order matters, as the checks below pick the music, the explosion and the poof by
        // index 0, 1 and 5. Arrays are compared sample by sample, so any difference between two
        // renderings fails.
        var first = new[] { MusicLoop.Render(), SoundEffects.Explosion(), SoundEffects.PickUp(), SoundEffects.Sweep(880f, 220f, 0.4f, false), SoundEffects.Sweep(260f, 1040f, 0.4f, true), SoundEffects.Poof() };
        output.WriteLine($"all six sounds synthesized in {clock.Elapsed.TotalMilliseconds:0} ms");
        Assert.Equal(first[0], SoundSynth.Create("GameMusic").Samples);
        Assert.Equal(first[1], SoundEffects.Explosion());
        Assert.Equal(first[5], SoundEffects.Poof());
    }

    /// <summary>
    /// A coarse picture of a clip: the level in sixteen bands from 110 Hz to 7 kHz over 25 ms frames,
    /// on the clip's own time (two sounds alike in pitch but not in rhythm, or the other way, differ).
    /// </summary>
    static double[] Fingerprint(float[] s, int frames)
    {
        const int Frame = 1102, Bands = 16;
        var print = new double[frames * Bands];
        // A frame that the clip does not fill is left at zero. Prints of short and long clips thus
        // have the same size and can be compared value by value.
        for (int f = 0; f < frames && (f + 1) * Frame <= s.Length; f++)
            for (int b = 0; b < Bands; b++)
            {
                // Goertzel at the band's centre: the strength of that frequency in the frame.
                double hz = 110 * Math.Pow(2, b * 6.0 / (Bands - 1)), w = 2 * Math.Cos(2 * Math.PI * hz / 44100);
                // The filter's last two outputs, started from zero for each frame and band so that
                // nothing carries over. The centres run from 110 Hz at b = 0 to 110 * 2^6 = 7040
                // Hz at b = 15, 0.4 of an octave apart.
                double s1 = 0, s2 = 0;
                for (int i = f * Frame; i < (f + 1) * Frame; i++)
                {
                    double s0 = s[i] + w * s1 - s2;
                    s2 = s1;
                    s1 = s0;
                }
                // Rounding can push the power of a nearly silent band just below zero, and its
                // square root would then be NaN; the floor at 0 prevents that.
                print[f * Bands + b] = Math.Sqrt(Math.Max(0, s1 * s1 + s2 * s2 - w * s1 * s2));
            }
        return print;
    }

    [Fact]
    public void EveryEffectAndCueSoundsUnlikeEveryOther()
    {
        var effects = SoundSynth.Names.Where(n => n != SoundSynth.GameMusic).ToArray();
        Assert.True(effects.Length >= 16, $"{effects.Length} effects");
        // The division rounds down, so one frame is added to cover the rest of the longest clip.
        int frames = effects.Max(n => SoundSynth.Create(n).Samples.Length) / 1102 + 1;
        var prints = effects.ToDictionary(n => n, n => Fingerprint(SoundSynth.Create(n).Samples, frames));
        var alike = new List<string>();
        // j starts after i, so each pair is compared once and no clip with itself: 16 effects make
        // 120 pairs.
        for (int i = 0; i < effects.Length; i++)
            for (int j = i + 1; j < effects.Length; j++)
            {
                double[] a = prints[effects[i]], b = prints[effects[j]];
                double dot = 0, na = 0, nb = 0;
                for (int k = 0; k < a.Length; k++)
                {
                    dot += a[k] * b[k];
                    na += a[k] * a[k];
                    nb += b[k] * b[k];
                }
                // The cosine between the two prints: levels are not negative, so it runs from 0
                // for nothing in common to 1 for the same shape. Dividing by both lengths takes
                // loudness out, so a quieter copy of a sound still counts as alike.
                double similarity = dot / Math.Sqrt(na * nb);
                output.WriteLine($"{effects[i]} ~ {effects[j]}: {similarity:0.00}");
                if (similarity > 0.6) alike.Add($"{effects[i]} ~ {effects[j]}: {similarity:0.00}");
            }
        Assert.True(alike.Count == 0, string.Join("; ", alike));
    }

    [Fact]
    public void AllHoldsEveryClipAndUnknownNamesFail()
    {
        var all = SoundSynth.All();
        Assert.Equal(new[] { "GameMusic", "Explosion", "PickUp", "-SpeedOrb", "+SpeedOrb", "Poof", "UiFocus", "UiPress", "Launch",
            "WarpGate", "Landing", "LifeLost", "GameOver", "NewBest", "Unlock", "ExtraLife", "SafeEnd" }.Order(), all.Keys.Order());
        // Create hands out the same object that All holds, so clips are shared, and writing to
        // one's samples would change it for every user.
        Assert.Same(all["PickUp"], SoundSynth.Create("PickUp"));
        Assert.Throws<KeyNotFoundException>(() => SoundSynth.Create("Boing"));
    }
}
