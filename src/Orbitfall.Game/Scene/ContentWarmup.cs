namespace Orbitfall.Game;

/// <summary>
/// Makes the generated content (sounds and music, sprites, meshes) on worker threads, so a host can
/// open its window meanwhile; the caches are locked, and the scene then takes the finished pieces.
/// </summary>
public static class ContentWarmup
{
    public static Task Start() => Task.WhenAll(
        Task.Run(() => SoundSynth.All()),
        Task.Run(() =>
        {
            foreach (var name in Sprites.EmojiNames) Sprites.Get(name);
            foreach (var name in Sprites.IconNames) Sprites.Get(name);
        }),
        Task.Run(() =>
        {
            foreach (var name in Meshes.Names) Meshes.Get(name);
        }));
}
