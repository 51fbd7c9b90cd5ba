namespace Orbitfall.Game;

public static partial class GameScene
{
    /// <summary>
    /// The sound catalogue: the six synthesized clips with their levels. The music sits under the
    /// effects and never varies, so it stays in tune; the effects vary a little so repeats stay fresh.
    /// </summary>
    static void BuildAudio(SceneContext ctx)
    {
        var go = new GameObject("AudioManager");
        var audio = go.AddComponent<AudioManager>();
        audio.sounds =
        [
            Entry(SoundSynth.GameMusic, volume: 0.45f, randomVolume: 0f, randomPitch: 0f, loop: true),
            Entry(SoundSynth.Explosion, volume: 0.85f, randomVolume: 0.1f, randomPitch: 0.15f),
            Entry(SoundSynth.PickUp, volume: 0.6f, randomVolume: 0.1f, randomPitch: 0.08f),
            Entry(SoundSynth.MinusSpeedOrb, volume: 0.65f, randomVolume: 0.1f, randomPitch: 0.05f),
            Entry(SoundSynth.PlusSpeedOrb, volume: 0.65f, randomVolume: 0.1f, randomPitch: 0.05f),
            Entry(SoundSynth.Poof, volume: 0.5f, randomVolume: 0.15f, randomPitch: 0.2f),
        ];
        ctx.Objects["AudioManager"] = go;
    }

    static Sound Entry(string name, float volume, float randomVolume, float randomPitch, bool loop = false) => new()
    {
        name = name,
        clip = SoundSynth.Create(name),
        volume = volume,
        pitch = 1f,
        randomVolume = randomVolume,
        randomPitch = randomPitch,
        loop = loop,
    };
}
