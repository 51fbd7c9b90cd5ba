using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orbitfall.Desktop.Audio;

/// <summary>
/// A clip's loaded forms, kept in <see cref="Engine.AudioClip.BackendHandle"/>: a sound that voices
/// alias (one-shots), and a WAV image in native memory that looping voices stream from seamlessly.
/// </summary>
internal sealed unsafe class ClipData
{
    public Sound Sound;
    public byte* Wav;
    public int WavBytes;
    public int Device;

    public static ClipData Load(Engine.AudioClip clip, int device)
    {
        var data = new ClipData { Device = device };
        int n = clip.Samples.Length;
        var pcm = (short*)NativeMemory.Alloc((nuint)Math.Max(n, 1), sizeof(short));
        try
        {
            Pcm.ToInt16(clip.Samples, new Span<short>(pcm, n));
            var wave = new Wave { SampleCount = (uint)n, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = pcm };
            data.Sound = Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(pcm);
        }
        data.WavBytes = Pcm.WavSize(n);
        data.Wav = (byte*)NativeMemory.Alloc((nuint)data.WavBytes);
        Pcm.WriteWav(clip.Samples, clip.SampleRate, new Span<byte>(data.Wav, data.WavBytes));
        return data;
    }
}
