using System.Runtime.InteropServices;
using Orbitfall.Engine;
using Raylib_cs;

namespace Orbitfall.Desktop.Audio;

/// <summary>
/// Sounds the game's audio sources on raylib's audio device, one voice per source. Clips arrive as
/// float PCM (the game synthesizes them) and are converted once. Without a device <see cref="TryStart"/>
/// warns once and returns null: the game runs silent, its sources keeping time by themselves.
/// The game thread calls in here; the looping voices' streams are fed by a <see cref="StreamFeeder"/> thread,
/// and <see cref="gate"/> keeps the two from touching a stream at once.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    static int deviceGeneration;
    readonly int device;
    readonly List<Voice> streams = new(8);
    readonly List<Voice> voices = new(32);
    readonly List<ClipData> clips = new(16);
    readonly Lock gate = new();
    readonly StreamFeeder feeder;

    RaylibAudio(int device)
    {
        this.device = device;
        feeder = new StreamFeeder(gate, streams);
    }

    public const string NoDeviceWarning = "Orbitfall: no audio device could be opened; the game runs silent.";

    public static RaylibAudio? TryStart()
    {
        // Without any device the sound libraries print pages of errors before failing: ask first.
        if (OperatingSystem.IsLinux() && !LinuxAudioPresent())
        {
            Log.Warning(NoDeviceWarning);
            return null;
        }
        ServerLatency.Request();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning(NoDeviceWarning);
            return null;
        }
        MixLimiter.Attach(DeviceSampleRate);
        return new RaylibAudio(++deviceGeneration);
    }

    /// <summary>A sound card, or a PulseAudio / PipeWire server to talk to.</summary>
    static bool LinuxAudioPresent()
    {
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    // raylib opens the device at this rate.
    const int DeviceSampleRate = 48000;

    public void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (clip == null) return;
        lock (gate) Start(source, clip);
    }

    void Start(AudioSource source, AudioClip clip)
    {
        var voice = source.Voice as Voice;
        if (voice != null && (voice.Clip != clip || voice.Looping != source.Loop))
        {
            Drop(voice);
            voice = null;
        }
        if (voice == null)
        {
            voice = new Voice(source, clip, Data(clip), source.Loop);
            source.Voice = voice;
            voices.Add(voice);
            if (voice.IsStream) streams.Add(voice);
        }
        voice.Play();
    }

    public void Stop(AudioSource source)
    {
        lock (gate) (source.Voice as Voice)?.Stop();
    }

    public void Pause(AudioSource source)
    {
        lock (gate) (source.Voice as Voice)?.Pause();
    }

    public void Resume(AudioSource source)
    {
        lock (gate) (source.Voice as Voice)?.Resume();
    }

    public void Configure(AudioSource source)
    {
        lock (gate) (source.Voice as Voice)?.Configure();
    }

    public void Release(AudioSource source)
    {
        lock (gate)
        {
            if (source.Voice is Voice v) Drop(v);
            source.Voice = null;
        }
    }

    /// <summary>Applies the levels of the mix's groups (<see cref="Engine.Audio.BusVolume"/>) to every voice at once.</summary>
    public void Reconfigure()
    {
        lock (gate)
        {
            for (int i = 0; i < voices.Count; i++) voices[i].Configure();
        }
    }

    ClipData Data(AudioClip clip)
    {
        if (clip.BackendHandle is ClipData d && d.Device == device) return d;
        d = ClipData.Load(clip, device);
        clip.BackendHandle = d;
        clips.Add(d);
        return d;
    }

    void Drop(Voice v)
    {
        v.Stop();
        v.Unload();
        voices.Remove(v);
        streams.Remove(v);
        if (v.Source.Voice == v) v.Source.Voice = null;
    }

    /// <summary>Silences and lets go of every voice: the world they played for has been replaced.</summary>
    public void ReleaseAll()
    {
        lock (gate)
        {
            for (int i = voices.Count - 1; i >= 0; i--) Drop(voices[i]);
        }
    }

    public void Dispose()
    {
        feeder.Dispose();
        ReleaseAll();
        foreach (var c in clips)
        {
            Raylib.UnloadSound(c.Sound);
            NativeMemory.Free(c.Wav);
            c.Wav = null;
        }
        clips.Clear();
        MixLimiter.Detach();
        Raylib.CloseAudioDevice();
    }
}
