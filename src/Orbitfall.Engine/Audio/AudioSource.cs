namespace Orbitfall.Engine;

/// <summary>
/// One voice that plays a clip: loop, volume, pitch, play, stop, pause. Without an audio device it
/// keeps time by itself, so "is playing" means the same headless as with sound.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;
    /// <summary>Which of the mix's groups the source sounds in; each group has its own level (<see cref="Audio.BusVolume"/>).</summary>
    public AudioBus Bus;
    float volume = 1f;
    float pitch = 1f;

    [NonSerialized] double position;
    [NonSerialized] bool playing;
    [NonSerialized] bool paused;
    [NonSerialized] internal object? voice;

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); Audio.Backend?.Configure(this); }
    }

    public float Pitch
    {
        get => pitch;
        set { pitch = Math.Clamp(value, 0.05f, 4f); Audio.Backend?.Configure(this); }
    }

    /// <summary>Slot for the backend's voice; the engine never reads it.</summary>
    public object? Voice
    {
        get => voice;
        set => voice = value;
    }

    public bool IsPlaying => playing && !paused;
    public bool IsPaused => paused;

    public void Play()
    {
        if (Clip == null) return;
        position = 0;
        playing = true;
        paused = false;
        Audio.Backend?.Play(this);
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0;
        Audio.Backend?.Stop(this);
    }

    public void Pause()
    {
        if (!playing) return;
        paused = true;
        Audio.Backend?.Pause(this);
    }

    protected internal override void Update()
    {
        if (!playing || paused || Clip == null) return;
        position += Time.DeltaTime * pitch;
        if (position >= Clip.Length)
        {
            if (Loop) position %= Math.Max(Clip.Length, 1e-6);
            else
            {
                playing = false;
                position = 0;
            }
        }
    }

    protected internal override void OnDestroy() => Audio.Backend?.Release(this);
}

/// <summary>A device that sounds audio sources. Calls arrive on the main thread.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    /// <summary>Volume, pitch or loop changed.</summary>
    void Configure(AudioSource source);
    void Release(AudioSource source);
}

/// <summary>The groups a mix is set in: each has a level of its own, under the device's master level.</summary>
public enum AudioBus
{
    Effects,
    Music,
}

/// <summary>The audio device in use, or null to run silent; and the level of each group of the mix.</summary>
public static class Audio
{
    static readonly float[] BusVolumes = [1f, 1f];

    public static IAudioBackend? Backend { get; set; }

    static Audio() => Statics.Register(() => Backend = null);

    /// <summary>The level of a group, 0 to 1, by which the device scales each of its sources' own volume.</summary>
    public static float BusVolume(AudioBus bus) => BusVolumes[(int)bus];

    /// <summary>Sets a group's level (clamped to 0..1); a device applies it to the sources sounding at its next <c>Configure</c>.</summary>
    public static void SetBusVolume(AudioBus bus, float volume) => BusVolumes[(int)bus] = Math.Clamp(volume, 0f, 1f);
}
