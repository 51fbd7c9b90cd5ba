using System.Text.Json;
using Orbitfall.Engine;
using Orbitfall.Game;
using Orbitfall.Game.Hosting;

namespace Orbitfall.TestKit;

/// <summary>
/// The real game scene, headless, for tests: step it, step until something holds, drive it with
/// script lines, and read what a player would see. It is one <see cref="GameSession"/> with a
/// settings folder of its own, removed on dispose. Only one runs at a time (the game keeps its
/// world in statics).
/// </summary>
public sealed class SceneHarness : IDisposable
{
    readonly string folder;
    readonly bool ownsFolder;

    public GameSession Session { get; }
    public double FrameTime { get; }

    public ScriptedInput Input => Session.Input;
    public Engine.World World => Session.World;
    public GameManager Game => GameManager.instance;
    public PrefabManager Catalogue => PrefabManager.instance;
    public UI Ui => Session.Scene.Get("UI").GetComponent<UI>()!;
    public GameObject PlayerObject => Session.Scene.Get("Player");
    public PlayerMovement Movement => PlayerObject.GetComponent<PlayerMovement>()!;
    public SpaceMode Space => PlayerObject.GetComponent<SpaceMode>()!;
    public PlayerRig Rig => PlayerObject.GetComponent<PlayerRig>()!;
    public Transform ModelHolder => Rig.ModelHolder!;

    /// <summary>The vehicle or ship the model holder shows: its first child that is not on its way out.</summary>
    public GameObject? ShownModel => Rig.ShownModel?.GameObject;

    SceneHarness(GameOptions options, string folder, bool ownsFolder, SceneRecipe recipe)
    {
        this.folder = folder;
        this.ownsFolder = ownsFolder;
        FrameTime = options.FrameTime;
        Session = GameSession.Start(options, recipe);
    }

    /// <summary>
    /// Builds the scene and runs its first frame (everything has started). Without a
    /// <paramref name="settingsDir"/> the store starts empty in a folder of its own.
    /// <paramref name="beforeStart"/> may change the built scene before that frame (switch a
    /// spawner off, say), when everything is awake but nothing has started.
    /// </summary>
    public static SceneHarness Start(int seed = 0, GameManager.Device device = GameManager.Device.Windows,
        string? settingsDir = null, bool autopilot = false, Action<SceneHarness>? beforeStart = null, DateOnly? today = null) =>
        Start(SceneRecipe.Game, seed, device, settingsDir, autopilot, beforeStart, today);

    /// <summary>
    /// As the other <c>Start</c>, for the scene <paramref name="recipe"/> builds: the game's own
    /// builders, only the parts it names, the spawners off or a stand-in catalogue. A small test world
    /// is then the real scene's parts, not a copy of them. <paramref name="frameTime"/> is the time of
    /// each frame it steps (the game's default unless given).
    /// </summary>
    public static SceneHarness Start(SceneRecipe recipe, int seed = 0, GameManager.Device device = GameManager.Device.Windows,
        string? settingsDir = null, bool autopilot = false, Action<SceneHarness>? beforeStart = null, DateOnly? today = null,
        double frameTime = GameOptions.DefaultFrameTime)
    {
        var folder = settingsDir ?? Path.Combine(Path.GetTempPath(), "orbitfall-scene-" + Guid.NewGuid().ToString("N"));
        var options = new GameOptions { Headless = true, Seed = seed, Device = device, SettingsDir = folder, Autopilot = autopilot, Today = today, FrameTime = frameTime };
        var harness = new SceneHarness(options, folder, settingsDir == null, recipe);
        beforeStart?.Invoke(harness);
        harness.Step();
        return harness;
    }

    /// <summary>
    /// Builds the scene <paramref name="recipe"/> names with its load held open: nothing wakes until
    /// <see cref="Begin"/>, so a test can change what was built first, as a scene's author would.
    /// </summary>
    public static SceneHarness Open(SceneRecipe recipe, int seed = 0, GameManager.Device device = GameManager.Device.Windows,
        double frameTime = GameOptions.DefaultFrameTime)
    {
        var folder = Path.Combine(Path.GetTempPath(), "orbitfall-scene-" + Guid.NewGuid().ToString("N"));
        var options = new GameOptions { Headless = true, Seed = seed, Device = device, SettingsDir = folder, FrameTime = frameTime };
        var change = recipe.Change;
        var held = recipe with
        {
            Change = ctx =>
            {
                change?.Invoke(ctx);
                Engine.World.Require.BeginLoad();
            },
        };
        return new SceneHarness(options, folder, ownsFolder: true, held);
    }

    /// <summary>Ends the load an <see cref="Open"/> held (everything wakes) and runs the first frame, in which everything starts.</summary>
    public void Begin()
    {
        World.EndLoad();
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }

    /// <summary>Steps until <paramref name="seconds"/> more game seconds have passed.</summary>
    public void StepFor(double seconds)
    {
        double end = Time.SinceLaunchPrecise + seconds - 1e-9;
        while (Time.SinceLaunchPrecise < end) World.Step(FrameTime);
    }

    /// <summary>
    /// Steps until <paramref name="condition"/> holds, checked before each frame; returns the frames
    /// stepped. Fails with the dump of the last frame when <paramref name="seconds"/> of game time
    /// pass first.
    /// </summary>
    public int StepUntil(Func<bool> condition, double seconds, string what)
    {
        double end = Time.SinceLaunchPrecise + seconds;
        int frames = 0;
        while (!condition())
        {
            if (Time.SinceLaunchPrecise >= end)
                throw new SceneHarnessException($"not within {seconds} s: {what}; last state {Session.Dump.Line()}");
            World.Step(FrameTime);
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// Plays script lines (the headless script language: wait, frames, key, tap, type, click, ...)
    /// to their end, or until the game asks to quit, as a host stops then. A failed line throws
    /// <see cref="ScriptException"/>; dumps are returned.
    /// </summary>
    public IReadOnlyList<JsonElement> Run(string script)
    {
        var output = new StringWriter();
        var runner = new ScriptRunner(Script.Parse(script), Input, Session.Dump.Line, output, FrameTime);
        while (!Application.IsQuitRequested && runner.PrepareFrame()) World.Step(FrameTime);
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();
    }

    /// <summary>Ends the run in play: once the immune period is over, its last life is lost on a rock laid under the vehicle.</summary>
    public void LoseTheLastLife()
    {
        var player = PlayerObject.GetComponent<Player>()!;
        StepUntil(() => !player.immune, 5, "the end of the immune period");
        Game.lives = 1;
        var rock = new GameObject("Rock") { Tag = "Obstacles" };
        rock.Transform.Position = ShownModel!.Transform.Position;
        rock.AddComponent<SphereCollider>().IsTrigger = true;
        StepUntil(() => Ui.Shows(Screen.GameOver), 5, "the game-over screen");
        Engine.Scene.Destroy(rock);
    }

    /// <summary>Clicks a visible button by its handler's name, as a script would, and steps the frames the click takes.</summary>
    public void Click(string button) => Run("click " + button);

    /// <summary>The state line a <c>dump</c> prints now.</summary>
    public JsonElement Dump() => JsonDocument.Parse(Session.Dump.Line()).RootElement.Clone();

    /// <summary>The index of the pick-up kind with this name in the scene's catalogue.</summary>
    public int KindIndex(string name)
    {
        var kinds = Catalogue.pickUps;
        for (int i = 0; i < kinds.Count; i++)
            if (kinds[i].prefab?.Name == name) return i;
        throw new SceneHarnessException($"the catalogue has no pick-up kind '{name}'");
    }

    public PrefabManager.PickUp Kind(string name) => Catalogue.pickUps[KindIndex(name)];

    /// <summary>Whether the named screen (a registered menu) is shown.</summary>
    public bool IsShown(string screen) => Ui.RegisteredMenus.Any(m => m.Name == screen && m.ActiveSelf);

    public void Dispose()
    {
        Session.Dispose();
        if (ownsFolder && Directory.Exists(folder)) Directory.Delete(folder, true);
    }
}

/// <summary>A harness wait that ran out, or a question about something the scene does not have.</summary>
public sealed class SceneHarnessException(string message) : Exception(message);
