/*
 * Checks the conversion of float samples to signed 16-bit and the byte layout of the WAV image
 * built from them.
 */
using Orbitfall.Desktop.Audio;

namespace Orbitfall.Desktop.Tests;

public sealed class PcmTests
{
    /// <summary>
    /// Out-of-range input clamps to ±32767, so -32768 is not expected even for -7. NaN gives 0. For
    /// 0.5, 0.5 × 32767 = 16383.5 must round to 16384; truncating would give 16383.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(2.5f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(float.NaN, 0)]
    public void FloatSamplesBecomeClamped16Bit(float sample, short expected) => Assert.Equal(expected, Pcm.ToInt16(sample));

    [Fact]
    public void AWavImageHasItsHeaderAndSamples()
    {
        var samples = new[] { 0f, 1f, -1f };
        var wav = new byte[Pcm.WavSize(samples.Length)];
        Pcm.WriteWav(samples, 22050, wav);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        // Three samples of two bytes make 6 data bytes. They start at offset 44, so the second and
        // third samples sit at 46 and 48.
        Assert.Equal(6, BitConverter.ToInt32(wav, 40));
        Assert.Equal(32767, BitConverter.ToInt16(wav, 46));
        Assert.Equal(-32767, BitConverter.ToInt16(wav, 48));
    }
}
