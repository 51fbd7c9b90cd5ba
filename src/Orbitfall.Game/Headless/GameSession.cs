using Orbitfall.Engine;

namespace Orbitfall.Game.Headless;

/// <summary>
/// One launch of the game, host-agnostic: a fresh world, the seeded random generator, the settings
/// store, the scene and the dump. A host steps <see cref="World"/> and, with a window, draws it.
/// </summary>
public sealed class GameSession : IDisposable
{
    public GameOptions Options { get; }
    public Engine.World World { get; }
    public SceneContext Scene { get; }
    public DumpWriter Dump { get; }
    public ScriptedInput Input { get; } = new();

    GameSession(GameOptions options)
    {
        Options = options;
        World = Engine.World.Reset();
        if (options.Seed is int seed) Rng.Seed(seed);
        else if (options.Headless) Rng.Seed(0);
        else Rng.Seed(Environment.TickCount);
        Settings.Store = SettingsStore.Open(options.SettingsDir ?? SettingsStore.DefaultFolder());
        Dump = new DumpWriter();
        World.InputSource = Input;
        Scene = GameScene.Build(options, World, Dump);
    }

    public static GameSession Start(GameOptions options) => new(options);

    public void Dispose()
    {
        Dump.Dispose();
        Engine.World.Shutdown();
    }
}
