using Orbitfall.Engine;
using Orbitfall.Game.Diagnostics;

namespace Orbitfall.Game.Hosting;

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

    /// <summary>The bot that plays when the session was started with it, else null.</summary>
    public Autopilot? Autopilot { get; }

    GameSession(GameOptions options)
    {
        Options = options;
        World = Engine.World.Reset();
        if (options.Seed is int seed) Rng.Seed(seed);
        else if (options.Headless) Rng.Seed(0);
        else Rng.Seed(Environment.TickCount);
        Settings.Store = SettingsStore.Open(options.SettingsDir ?? SettingsStore.DefaultFolder(), StoredKeys.Rules);
        Dump = new DumpWriter();
        World.InputSource = Input;
        if (options.Autopilot)
        {
            Autopilot = new Autopilot(options.PilotSkill, options.Seed ?? 0);
            Input.Underlying = Autopilot;
        }
        Scene = GameScene.Build(options.Device, World);
        DumpFields.Register(Dump, Scene);
    }

    /// <summary>Feeds a device's input in beneath the bot and the script, which add theirs to it.</summary>
    public void AttachDevice(IInputSource device)
    {
        if (Autopilot != null) Autopilot.Underlying = device;
        else Input.Underlying = device;
    }

    public static GameSession Start(GameOptions options) => new(options);

    /// <summary>
    /// The orderly end of a launch (the window closed, Quit, the script's end): a run still going keeps
    /// its best score, as leaving it through the menu would, and every change reaches the disk.
    /// </summary>
    public void Dispose()
    {
        try
        {
            if (GameManager.HasInstance) GameManager.instance.KeepBestOnExit();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        Settings.Store.Flush();
        Dump.Dispose();
        Engine.World.Shutdown();
    }
}
