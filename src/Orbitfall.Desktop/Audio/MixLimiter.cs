using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orbitfall.Desktop.Audio;

/// <summary>
/// The last stage of the mix, on the audio thread: a peak limiter that keeps the summed voices under
/// <see cref="Ceiling"/>, so sounds that pile up (an explosion and a pick-up over the music) are turned
/// down for a moment instead of clipping. Attack is instant (no sample passes the ceiling), release
/// takes about a tenth of a second. Voices are also mixed at <see cref="Headroom"/>, so in ordinary play
/// (the loudest explosion over the music) the limiter has nothing to do.
/// </summary>
public static unsafe class MixLimiter
{
    /// <summary>The highest sample the mix may reach, as a fraction of full scale (−0.9 dBFS).</summary>
    public const float Ceiling = 0.9f;

    /// <summary>Every voice's gain in the mix: the loudest explosion over the music peaks at about 0.89.</summary>
    public const float Headroom = 0.85f;

    const float ReleasePerSecond = 10f;

    // The device's limiter, touched only on the audio thread once attached.
    static float gain = 1f;
    static float release = ReleaseStep(48000);

    static float ReleaseStep(int sampleRate) => 1f - MathF.Exp(-ReleasePerSecond / Math.Max(sampleRate, 8000));

    /// <summary>Attaches the limiter to the device's mix (after <see cref="Raylib.InitAudioDevice"/>).</summary>
    public static void Attach(int sampleRate)
    {
        gain = 1f;
        release = ReleaseStep(sampleRate);
        Raylib.AttachAudioMixedProcessor(&Process);
    }

    public static void Detach() => Raylib.DetachAudioMixedProcessor(&Process);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Process(void* buffer, uint frames) => Apply(new Span<float>(buffer, (int)frames * 2), 2, release, ref gain);

    /// <summary>
    /// Limits interleaved samples of <paramref name="channels"/> channels at <paramref name="sampleRate"/> in place,
    /// carrying the limiter's <paramref name="gain"/> (1 when idle) from one buffer to the next.
    /// </summary>
    public static void Apply(Span<float> samples, int channels, int sampleRate, ref float gain) =>
        Apply(samples, channels, ReleaseStep(sampleRate), ref gain);

    static void Apply(Span<float> samples, int channels, float release, ref float gain)
    {
        float g = gain;
        for (int i = 0; i + channels <= samples.Length; i += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++) peak = MathF.Max(peak, MathF.Abs(samples[i + c]));
            g += (1f - g) * release;
            if (peak * g > Ceiling) g = Ceiling / peak;
            for (int c = 0; c < channels; c++) samples[i + c] *= g;
        }
        gain = g;
    }
}
