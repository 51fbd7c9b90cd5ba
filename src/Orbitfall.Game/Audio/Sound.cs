using Orbitfall.Engine;

namespace Orbitfall.Game;

/// <summary>One entry of the sound catalogue, with its own playback source.</summary>
[Serializable]
public class Sound
{
    public string name = "";
    public AudioClip? clip;
    [NonSerialized] AudioSource? source;
    public float volume = 0.7f;
    public float pitch = 1f;
    public float randomVolume = 0.1f;
    public float randomPitch = 0.1f;
    public bool loop;

    public AudioSource? Source => source;

    public void SetSource(AudioSource _source) => source = _source;
    public void Play() { }
    public void Stop() { }
    public void Pause() { }
    public bool IsPlaying() => false;
}
