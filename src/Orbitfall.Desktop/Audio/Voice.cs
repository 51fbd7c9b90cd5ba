using Orbitfall.Engine;
using Raylib_cs;

namespace Orbitfall.Desktop.Audio;

/// <summary>
/// One audio source's voice: an alias of its clip's sound for one-shots, or a music stream over the
/// clip's WAV image when it loops (streams loop without a gap, a re-triggered sound would not).
/// </summary>
internal sealed unsafe class Voice
{
    public readonly AudioSource Source;
    public readonly AudioClip Clip;
    public readonly bool Looping;

    /// <summary>The length of each half of a looping voice's stream buffer: the longest wait for the feeder it outlasts.</summary>
    public const int StreamBufferMilliseconds = 500;
    Sound sound;
    Music music;
    bool hasSound, hasMusic;

    public Voice(AudioSource source, AudioClip clip, ClipData data, bool looping)
    {
        Source = source;
        Clip = clip;
        Looping = looping;
        if (looping)
        {
            // Each half of the stream's buffer holds half a second: the feeder thread refills a drained half
            // within a few tens of milliseconds, and even a feeder held up on a busy machine has time to spare.
            Raylib.SetAudioStreamBufferSizeDefault(clip.SampleRate * StreamBufferMilliseconds / 1000);
            fixed (byte* type = ".wav\0"u8)
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data.Wav, data.WavBytes);
            Raylib.SetAudioStreamBufferSizeDefault(0);
            hasMusic = Raylib.IsMusicValid(music);
            if (hasMusic) music.Looping = true;
        }
        if (!hasMusic)
        {
            sound = Raylib.LoadSoundAlias(data.Sound);
            hasSound = true;
        }
    }

    /// <summary>Streams need feeding (<see cref="StreamFeeder"/>).</summary>
    public bool IsStream => hasMusic;

    public void Play()
    {
        Configure();
        if (hasMusic)
        {
            Raylib.StopMusicStream(music);
            Raylib.PlayMusicStream(music);
        }
        else if (hasSound) Raylib.PlaySound(sound);
    }

    public void Stop()
    {
        if (hasMusic) Raylib.StopMusicStream(music);
        else if (hasSound) Raylib.StopSound(sound);
    }

    public void Pause()
    {
        if (hasMusic) Raylib.PauseMusicStream(music);
        else if (hasSound) Raylib.PauseSound(sound);
    }

    public void Resume()
    {
        if (hasMusic) Raylib.ResumeMusicStream(music);
        else if (hasSound) Raylib.ResumeSound(sound);
    }

    public void Configure()
    {
        if (hasMusic)
        {
            Raylib.SetMusicVolume(music, Source.Volume * Engine.Audio.BusVolume(Source.Bus) * MixLimiter.Headroom);
            Raylib.SetMusicPitch(music, Source.Pitch);
        }
        else if (hasSound)
        {
            Raylib.SetSoundVolume(sound, Source.Volume * Engine.Audio.BusVolume(Source.Bus) * MixLimiter.Headroom);
            Raylib.SetSoundPitch(sound, Source.Pitch);
        }
    }

    public bool IsPlaying => hasMusic ? Raylib.IsMusicStreamPlaying(music) : hasSound && Raylib.IsSoundPlaying(sound);

    public void Update()
    {
        if (hasMusic) Raylib.UpdateMusicStream(music);
    }

    public void Unload()
    {
        if (hasMusic) Raylib.UnloadMusicStream(music);
        if (hasSound) Raylib.UnloadSoundAlias(sound);
        hasMusic = hasSound = false;
    }
}
