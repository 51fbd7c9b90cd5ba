namespace Orbitfall.Game;

/// <summary>The named sound catalogue: one source per sound, played by name.</summary>
[ExecutionOrder(ExecutionOrders.Audio)]
public class AudioManager : Singleton<AudioManager>
{
    /// <summary>Filled by the scene; the order is the search order.</summary>
    public Sound[] sounds = [];

    protected override void Start()
    {
        for (int i = 0; i < sounds.Length; i++)
        {
            var holder = new GameObject("Sound_" + i + "_" + sounds[i].name);
            holder.Transform.SetParent(Transform, false);
            sounds[i].SetSource(holder.AddComponent<AudioSource>());
        }
    }

    public void PlaySound(string name) => FindOrWarn(name)?.Play();

    /// <summary>Plays a sound at a set multiple of its pitch (see <see cref="Sound.PlayAtPitch"/>).</summary>
    public void PlaySound(string name, float pitchRatio) => FindOrWarn(name)?.PlayAtPitch(pitchRatio);

    public void StopSound(string name) => Find(name)?.Stop();

    public void PauseSound(string name) => Find(name)?.Pause();

    public bool IsPlaying(string name) => Find(name)?.IsPlaying() ?? false;

    Sound? FindOrWarn(string name)
    {
        var sound = Find(name);
        if (sound == null) Log.Warning("AudioManager: Sound not found in list. " + name);
        return sound;
    }

    /// <summary>The first entry with exactly this name.</summary>
    Sound? Find(string name)
    {
        for (int i = 0; i < sounds.Length; i++)
            if (string.Equals(sounds[i].name, name, StringComparison.Ordinal)) return sounds[i];
        return null;
    }
}
