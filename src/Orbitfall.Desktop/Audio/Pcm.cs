/*
 * Converts float samples to 16-bit integers, one by one or in bulk, and wraps them in a WAV image
 * whose buffer the caller sizes with WavSize.
 */
namespace Orbitfall.Desktop.Audio;

/// <summary>Float samples (−1..1) to what the device plays: 16-bit signed PCM, and a WAV file in memory.</summary>
public static class Pcm
{
    public static short ToInt16(float sample)
    {
        // Clamp lets NaN through, and casting it to short has no defined result, so it becomes
        // silence.
        if (float.IsNaN(sample)) return 0;
        float s = Math.Clamp(sample, -1f, 1f);
        // Scaling by 32767 keeps the range symmetric: -1 gives -32767, and -32768 is never
        // produced.
        return (short)MathF.Round(s * 32767f);
    }

    public static void ToInt16(ReadOnlySpan<float> samples, Span<short> into)
    {
        for (int i = 0; i < samples.Length; i++) into[i] = ToInt16(samples[i]);
    }

    /// <summary>A mono 16-bit WAV file: the 44-byte header, then the samples.</summary>
    public static void WriteWav(ReadOnlySpan<float> samples, int sampleRate, Span<byte> into)
    {
        int dataBytes = samples.Length * 2;
        if (into.Length < 44 + dataBytes) throw new ArgumentException("buffer too small", nameof(into));
        "RIFF"u8.CopyTo(into);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36 plus the data.
        BitConverter.TryWriteBytes(into[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(into[8..]);
        BitConverter.TryWriteBytes(into[16..], 16);
        BitConverter.TryWriteBytes(into[20..], (short)1);
        BitConverter.TryWriteBytes(into[22..], (short)1);
        BitConverter.TryWriteBytes(into[24..], sampleRate);
        BitConverter.TryWriteBytes(into[28..], sampleRate * 2);
        BitConverter.TryWriteBytes(into[32..], (short)2);
        BitConverter.TryWriteBytes(into[34..], (short)16);
        "data"u8.CopyTo(into[36..]);
        BitConverter.TryWriteBytes(into[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++) BitConverter.TryWriteBytes(into[(44 + i * 2)..], ToInt16(samples[i]));
    }

    /// <summary>
    /// Must match the layout WriteWav fills: 100 samples need 244 bytes, and none still need the
    /// header's 44.
    /// </summary>
    public static int WavSize(int sampleCount) => 44 + sampleCount * 2;
}
