namespace Orbitfall.Game;

public static partial class GameScene
{
    /// <summary>
    /// The sound catalogue: the synthesized clips with their levels. The music sits under the
    /// effects and never varies, so it stays in tune; the world's effects vary a little so repeats
    /// stay fresh. The cues never vary: they are told once a moment, and they draw nothing from the
    /// run's random numbers, so the interface and the news they answer leave a run as it was.
    /// </summary>
    static void BuildAudio(SceneContext ctx)
    {
        var go = new GameObject("AudioManager");
        var audio = go.AddComponent<AudioManager>();
        audio.sounds =
        [
            Entry(SoundSynth.GameMusic, volume: 0.45f, randomVolume: 0f, randomPitch: 0f, loop: true, bus: AudioBus.Music),
            Entry(SoundSynth.Explosion, volume: 0.85f, randomVolume: 0.1f, randomPitch: 0.15f),
            Entry(SoundSynth.PickUp, volume: 0.6f, randomVolume: 0.1f, randomPitch: 0.08f),
            Entry(SoundSynth.MinusSpeedOrb, volume: 0.65f, randomVolume: 0.1f, randomPitch: 0.05f),
            Entry(SoundSynth.PlusSpeedOrb, volume: 0.65f, randomVolume: 0.1f, randomPitch: 0.05f),
            Entry(SoundSynth.Poof, volume: 0.5f, randomVolume: 0.15f, randomPitch: 0.2f),
            Cue(SoundSynth.UiFocus, volume: 0.3f),
            Cue(SoundSynth.UiPress, volume: 0.45f),
            Cue(SoundSynth.Launch, volume: 0.7f),
            Cue(SoundSynth.WarpGate, volume: 0.7f),
            Cue(SoundSynth.Landing, volume: 0.75f),
            Cue(SoundSynth.LifeLost, volume: 0.65f),
            Cue(SoundSynth.GameOver, volume: 0.7f),
            Cue(SoundSynth.NewBest, volume: 0.75f),
            Cue(SoundSynth.Unlock, volume: 0.7f),
            Cue(SoundSynth.ExtraLife, volume: 0.7f),
            Cue(SoundSynth.SafeEnd, volume: 0.45f),
        ];
        go.AddComponent<SoundCues>();
        go.AddComponent<UiSounds>();
        ctx.Objects["AudioManager"] = go;
    }

    static Sound Cue(string name, float volume) => Entry(name, volume, randomVolume: 0f, randomPitch: 0f);

    static Sound Entry(string name, float volume, float randomVolume, float randomPitch, bool loop = false, AudioBus bus = AudioBus.Effects) => new()
    {
        name = name,
        clip = SoundSynth.Create(name),
        volume = volume,
        pitch = 1f,
        randomVolume = randomVolume,
        randomPitch = randomPitch,
        loop = loop,
        bus = bus,
    };
}
