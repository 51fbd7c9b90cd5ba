namespace Orbitfall.Game.Tests.Fixtures;

/// <summary>
/// The game core's world: the real scene's catalogue, planet (with its surroundings), player rig,
/// game state (spawners off unless a test switches them on) and sound catalogue, built by the game's
/// own builders through <see cref="SceneHarness.Start(SceneRecipe, int, GameManager.Device, string?, bool, Action{SceneHarness}?, DateOnly?, double)"/>,
/// without the interface or the world's content. The catalogue is a stand-in of fixture templates and
/// the sounds named silent clips, so that a test reads the rules, not the game's tuning.
/// </summary>
public sealed class CoreFixture : IDisposable
{
    /// <summary>Stand-ins for some of the scene's kinds, in the scene's order; the real kinds' values are tested on the scene itself.</summary>
    public const int Coin = 0, Gem = 1, MinusOrb = 2, PlusOrb = 3, SpaceLevel = 4;

    readonly SceneHarness scene;

    public Engine.World World => scene.World;
    public GameObject PlayerObject { get; private set; } = null!;
    public Transform Holder { get; private set; } = null!;
    public Player Player { get; private set; } = null!;
    public PlayerMovement Movement { get; private set; } = null!;
    public GravityPull Gravity { get; private set; } = null!;
    public GameManager Game { get; private set; } = null!;
    public PrefabManager Catalogue { get; private set; } = null!;
    public AudioManager Audio { get; private set; } = null!;
    public GameObject Surroundings { get; private set; } = null!;
    public CaptureLogSink Log { get; } = new();

    /// <summary>Builds the world; <paramref name="configure"/> may change the catalogue and the game state before anything wakes.</summary>
    public CoreFixture(Action<CoreFixture>? configure = null, params string[] soundNames)
    {
        Engine.Log.AddSink(Log);
        var recipe = new SceneRecipe
        {
            Parts = ScenePart.Catalogue | ScenePart.Planet | ScenePart.Player | ScenePart.GameState | ScenePart.Audio,
            Spawners = false,
            Catalogue = StandIn,
            Change = ctx =>
            {
                Catalogue = ctx.Get("PrefabManager").GetComponent<PrefabManager>()!;
                PlayerObject = ctx.Get("Player");
                Player = PlayerObject.GetComponent<Player>()!;
                Movement = PlayerObject.GetComponent<PlayerMovement>()!;
                Gravity = PlayerObject.GetComponent<GravityPull>()!;
                Holder = PlayerObject.GetComponent<PlayerRig>()!.ModelHolder!;
                Surroundings = ctx.Get("Surroundings");
                Game = ctx.Get("GameManager").GetComponent<GameManager>()!;
                // The rules with the behaviours' own values, not the game's tuning of them.
                Game.gainLife = new GameManager().gainLife;
                Player.immuneTimer = new Player().immuneTimer;
                Audio = ctx.Get("AudioManager").GetComponent<AudioManager>()!;
                var names = soundNames.Length > 0 ? soundNames : ["GameMusic", "Explosion", "PickUp", "-SpeedOrb", "+SpeedOrb", "Poof"];
                Audio.sounds = names.Select(n => new Sound { name = n, clip = Clip(n) }).ToArray();
                configure?.Invoke(this);
            },
        };
        scene = SceneHarness.Start(recipe);
    }

    /// <summary>The fixture's templates in place of the game's content.</summary>
    static void StandIn(PrefabManager catalogue)
    {
        catalogue.meteor = GameObject.CreateTemplate("Meteor");
        catalogue.explosion = GameObject.CreateTemplate("Explosion");
        catalogue.warpGate = GameObject.CreateTemplate("WarpGate");
        catalogue.unlockablePrefabs.Clear();
        catalogue.unlockablePrefabs.Add(new PrefabManager.Prefab { prefab = Model("Vehicle A") });
        catalogue.unlockablePrefabs.Add(new PrefabManager.Prefab { prefab = Model("Vehicle B"), scoreToUnlock = 100 });
        catalogue.unlockableSpaceShips.Clear();
        catalogue.unlockableSpaceShips.Add(new PrefabManager.SpaceShipPrefab { prefab = Model("Ship A") });
        catalogue.unlockableSpaceShips.Add(new PrefabManager.SpaceShipPrefab { prefab = Model("Ship B"), scoreToUnlock = 100 });
        catalogue.pickUps.Clear();
        catalogue.pickUps.Add(Kind("Coin", score: 50));
        catalogue.pickUps.Add(Kind("Gem", score: 10));
        catalogue.pickUps.Add(Kind("-SpeedOrb", decrease: 1f, effect: PickUpEffect.SlowDown));
        catalogue.pickUps.Add(Kind("+SpeedOrb", increase: 1f, effect: PickUpEffect.SpeedUp));
        catalogue.pickUps.Add(Kind("SpaceLevel", effect: PickUpEffect.SpaceLevel));
        catalogue.emojis.Clear();
        catalogue.emojis.Add(GameObject.CreateTemplate("Happy"));
        catalogue.emojis.Add(GameObject.CreateTemplate("Sad"));
    }

    public void Dispose()
    {
        scene.Dispose();
        Engine.Log.RemoveSink(Log);
    }

    /// <summary>A second of silence, so that a playing sound stays playing while a test looks.</summary>
    public static AudioClip Clip(string name) => new(name, new float[44100], 44100);

    public static GameObject Model(string name)
    {
        var go = GameObject.CreateTemplate(name);
        go.AddComponent<BoxCollider>().IsTrigger = true;
        go.AddComponent<PlayerCollision>();
        return go;
    }

    public static PrefabManager.PickUp Kind(string name, float score = 0, float decrease = 0, float increase = 0, PickUpEffect effect = PickUpEffect.Score) => new()
    {
        prefab = GameObject.CreateTemplate(name),
        spawnTime = 1000f,
        scoreIncrease = score,
        speedDecrease = decrease,
        speedIncrease = increase,
        effect = effect,
    };

    /// <summary>The model the holder shows: its first child that is not on its way out.</summary>
    public GameObject? ShownModel
    {
        get
        {
            for (int i = 0; i < Holder.ChildCount; i++)
                if (!Holder.GetChild(i).GameObject.IsDestroyed) return Holder.GetChild(i).GameObject;
            return null;
        }
    }

    public void Frames(int count, double dt = 1.0 / 60)
    {
        for (int i = 0; i < count; i++) World.Step(dt);
    }

    /// <summary>Steps until <paramref name="seconds"/> more game seconds have passed.</summary>
    public void RunFor(double seconds, double dt = 1.0 / 60)
    {
        double end = Time.SinceLaunchPrecise + seconds - 1e-9;
        while (Time.SinceLaunchPrecise < end) World.Step(dt);
    }

    /// <summary>
    /// An object of the world with a tag, for contacts; the handler is called directly. A pick-up of a
    /// kind in the catalogue is a copy of its template, as the spawner places it.
    /// </summary>
    public Collider Touchable(string name, string tag)
    {
        var template = tag == "PickUp" ? Catalogue.pickUps.FirstOrDefault(k => k.prefab?.Name == name)?.prefab : null;
        var go = template != null ? Engine.Scene.Instantiate(template) : new GameObject(name);
        go.Tag = tag;
        var c = go.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        return c;
    }

    /// <summary>Delivers a trigger contact to the shown model, as the physics would.</summary>
    public void Touch(Collider other)
    {
        var handler = ShownModel?.GetComponent<PlayerCollision>() ?? throw new InvalidOperationException("no model shown");
        handler.TriggerEnter(other);
    }
}
