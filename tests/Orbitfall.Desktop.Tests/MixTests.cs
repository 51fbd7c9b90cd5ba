using Orbitfall.Desktop.Audio;
using Orbitfall.Game;

namespace Orbitfall.Desktop.Tests;

/// <summary>The final mix never clips: voices are mixed with headroom and a limiter holds what piles up under its ceiling.</summary>
public class MixTests
{
    const int Rate = 48000;

    /// <summary>
    /// Puts each mono sample in both channels, interleaved: sample 3 lands at indexes 6 and 7.
    /// </summary>
    static float[] Stereo(ReadOnlySpan<float> mono)
    {
        var s = new float[mono.Length * 2];
        for (int i = 0; i < mono.Length; i++) s[2 * i] = s[2 * i + 1] = mono[i];
        return s;
    }

    static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0;
        foreach (var x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    [Fact]
    public void TheLoudestExplosionOverTheMusicStaysUnderFullScale()
    {
        var music = SoundSynth.Create(SoundSynth.GameMusic).Samples;
        var explosion = SoundSynth.Create(SoundSynth.Explosion).Samples;
        // The scene's levels: music 0.45, the explosion 0.85 at its highest random variation (+5 %).
        float musicGain = 0.45f * MixLimiter.Headroom, explosionGain = 0.85f * 1.05f * MixLimiter.Headroom;
        float worst = 0;
        // Slides the explosion along the music in steps of a fortieth of its length, since the
        // peak depends on which passages meet. Each position starts with a fresh gain.
        for (int offset = 0; offset + explosion.Length < music.Length; offset += music.Length / 40)
        {
            var mix = new float[explosion.Length];
            for (int i = 0; i < mix.Length; i++) mix[i] = music[offset + i] * musicGain + explosion[i] * explosionGain;
            var stereo = Stereo(mix);
            float gain = 1f;
            MixLimiter.Apply(stereo, 2, Rate, ref gain);
            worst = MathF.Max(worst, Peak(stereo));
        }
        // The lower bound keeps the test from passing on silence; the small margin allows for
        // float rounding.
        Assert.InRange(worst, 0.3f, MixLimiter.Ceiling + 1e-6f);
    }

    [Fact]
    public void TheMusicAloneIsLeftUntouched()
    {
        var music = SoundSynth.Create(SoundSynth.GameMusic).Samples.AsSpan(0, Rate * 4);
        var mix = new float[music.Length];
        for (int i = 0; i < mix.Length; i++) mix[i] = music[i] * 0.45f * MixLimiter.Headroom;
        var stereo = Stereo(mix);
        var before = (float[])stereo.Clone();
        float gain = 1f;
        MixLimiter.Apply(stereo, 2, Rate, ref gain);
        // Compared exactly: below the ceiling the limiter must not alter a single sample.
        Assert.Equal(before, stereo);
        Assert.Equal(1f, gain);
    }

    [Fact]
    public void SoundsThatPileUpAreHeldUnderTheCeilingAndTheLevelComesBack()
    {
        var s = new float[Rate * 2];
        for (int i = 0; i < Rate / 5; i++) s[2 * i] = s[2 * i + 1] = 1.6f * MathF.Sin(i * 0.05f); // three sounds at once
        for (int i = Rate / 5; i < Rate; i++) s[2 * i] = s[2 * i + 1] = 0.3f * MathF.Sin(i * 0.05f);
        float gain = 1f;
        MixLimiter.Apply(s.AsSpan(0, Rate / 5 * 2), 2, Rate, ref gain);
        Assert.InRange(Peak(s.AsSpan(0, Rate / 5 * 2)), 0.85f, MixLimiter.Ceiling + 1e-6f);
        Assert.True(gain < 0.6f);
        MixLimiter.Apply(s.AsSpan(Rate / 5 * 2), 2, Rate, ref gain);
        Assert.True(gain > 0.99f, $"the limiter still turns the mix down to {gain} after 0.8 s");
    }
    [Fact]
    public void AfterAPeakTheLevelComesBackWithinATenthOfASecondAndIsThenLeftAlone()
    {
        // One buffer with a short pile-up at its start and a quiet tone after it.
        var s = new float[Rate * 2];
        for (int i = 0; i < Rate / 100; i++) s[2 * i] = s[2 * i + 1] = 1.8f;
        for (int i = Rate / 100; i < Rate; i++) s[2 * i] = s[2 * i + 1] = 0.4f * MathF.Sin(i * 0.05f);
        var before = (float[])s.Clone();
        float gain = 1f;
        MixLimiter.Apply(s, 2, Rate, ref gain);

        Assert.True(Peak(s.AsSpan(0, Rate / 100 * 2)) <= MixLimiter.Ceiling + 1e-6f);
        // A tenth of a second after the pile-up the quiet tone is nearly whole again...
        int tenth = Rate / 100 + Rate / 10;
        Assert.True(Peak(s.AsSpan(2 * tenth, Rate / 10)) > 0.4f * 0.6f, "the mix is still held down a tenth of a second after the peak");
        // ...and half a second after it, it plays at its own level.
        int half = Rate / 100 + Rate / 2;
        for (int i = 2 * half; i < s.Length; i++) Assert.Equal(before[i], s[i], 0.01f);
        Assert.True(gain > 0.99f, $"the limiter still holds the mix at {gain}");
    }

    [Theory]
    [InlineData(1, 2)] // the last frame of a stereo buffer, loud on the left only
    [InlineData(2, 2)] // ...on the right only
    [InlineData(1, 1)] // the last sample of a mono buffer
    public void TheLastFrameOfABufferIsLimitedToo(int loudChannel, int channels)
    {
        var s = new float[64 * channels];
        s[s.Length - channels + (loudChannel - 1)] = 1.7f;
        float gain = 1f;
        MixLimiter.Apply(s, channels, Rate, ref gain);
        Assert.True(Peak(s) <= MixLimiter.Ceiling + 1e-6f, $"the last frame left the limiter at {Peak(s)}");
        Assert.True(gain < 0.6f, "the next buffer must start from the gain the peak left");
    }
}
