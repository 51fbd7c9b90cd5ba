using Orbitfall.Engine;

namespace Orbitfall.Game;

/// <summary>The named sound catalogue: one source per sound, played by name.</summary>
[ExecutionOrder(ExecutionOrders.Audio)]
public class AudioManager : Singleton<AudioManager>
{
    public Sound[] sounds = [];

    public void PlaySound(string name) { }
    public void StopSound(string name) { }
    public void PauseSound(string name) { }
    public bool IsPlaying(string name) => false;
}
