namespace Orbitfall.Game;

/// <summary>One entry of the sound catalogue, with its own playback source.</summary>
[Serializable]
public class Sound
{
    public string name = "";
    public AudioClip? clip;
    [NonSerialized] AudioSource? source;
    /// <summary>0 to 1.</summary>
    public float volume = 0.7f;
    /// <summary>0.5 to 1.5.</summary>
    public float pitch = 1f;
    /// <summary>0 to 0.5: width of the random variation, as a fraction of <see cref="volume"/>.</summary>
    public float randomVolume = 0.1f;
    /// <summary>0 to 0.5: width of the random variation, as a fraction of <see cref="pitch"/>.</summary>
    public float randomPitch = 0.1f;
    public bool loop;
    /// <summary>The mix group it sounds in: the music has a level of its own, under the effects' one.</summary>
    public AudioBus bus;

    public AudioSource? Source => source;

    public void SetSource(AudioSource _source)
    {
        source = _source;
        source.Clip = clip;
        source.Loop = loop;
        source.Bus = bus;
    }

    /// <summary>
    /// Plays from the start with a little random variation, so repeated effects do not sound mechanical.
    /// A sound without variation (the music) draws no random numbers: the player switches the music on
    /// from outside the game's frames (M, a replay's viewer), and that must not move the run's random stream.
    /// </summary>
    public void Play()
    {
        if (source == null) return;
        source.Volume = randomVolume == 0f ? volume : volume * (1f + Rng.Range(-randomVolume / 2f, randomVolume / 2f));
        source.Pitch = randomPitch == 0f ? pitch : pitch * (1f + Rng.Range(-randomPitch / 2f, randomPitch / 2f));
        source.Play();
    }

    /// <summary>
    /// Plays at exactly <paramref name="ratio"/> times its pitch (a note of a scale must stay in tune),
    /// with its random volume. The random pitch is still drawn and left unused, so the run's random
    /// stream moves just as it does for <see cref="Play()"/>: a pitched effect changes no run.
    /// </summary>
    public void PlayAtPitch(float ratio)
    {
        if (source == null) return;
        source.Volume = randomVolume == 0f ? volume : volume * (1f + Rng.Range(-randomVolume / 2f, randomVolume / 2f));
        if (randomPitch != 0f) _ = Rng.Range(-randomPitch / 2f, randomPitch / 2f);
        source.Pitch = pitch * ratio;
        source.Play();
    }

    public void Stop() => source?.Stop();

    public void Pause() => source?.Pause();

    public bool IsPlaying() => source != null && source.IsPlaying;
}
