namespace Orbitfall.Game.Tests.Fixtures;

/// <summary>
/// A small world for the game core: a planet with its surroundings, the player rig (model holder
/// first), the game state, a sound catalogue with named silent clips, and a catalogue of fixture
/// templates. Spawners are off unless a test switches them on.
/// </summary>
public sealed class CoreFixture
{
    /// <summary>Stand-ins for some of the scene's kinds, in the scene's order; the real kinds' values are tested on the scene itself.</summary>
    public const int Coin = 0, Gem = 1, MinusOrb = 2, PlusOrb = 3, SpaceLevel = 4;

    public Engine.World World { get; }
    public GameObject PlayerObject { get; }
    public Transform Holder { get; }
    public Player Player { get; }
    public PlayerMovement Movement { get; }
    public GravityPull Gravity { get; }
    public GameManager Game { get; }
    public PrefabManager Catalogue { get; }
    public AudioManager Audio { get; }
    public GameObject Surroundings { get; }
    public CaptureLogSink Log { get; } = new();

    /// <summary>Builds the world; <paramref name="configure"/> may change the catalogue and the game state before anything wakes.</summary>
    public CoreFixture(Action<CoreFixture>? configure = null, params string[] soundNames)
    {
        World = Engine.World.Reset();
        Engine.Log.AddSink(Log);
        World.BeginLoad();

        var planet = new GameObject("Planet") { Tag = "Planet" };
        planet.AddComponent<SphereCollider>().Radius = 6f;
        planet.AddComponent<PlanetGravity>();
        Surroundings = new GameObject("Surroundings");
        Surroundings.Transform.SetParent(planet.Transform, false);

        var catalogueObject = new GameObject("PrefabManager");
        Catalogue = catalogueObject.AddComponent<PrefabManager>();
        Catalogue.meteor = GameObject.CreateTemplate("Meteor");
        Catalogue.explosion = GameObject.CreateTemplate("Explosion");
        Catalogue.warpGate = GameObject.CreateTemplate("WarpGate");
        Catalogue.unlockablePrefabs.Add(new PrefabManager.Prefab { prefab = Model("Vehicle A") });
        Catalogue.unlockablePrefabs.Add(new PrefabManager.Prefab { prefab = Model("Vehicle B"), scoreToUnlock = 100 });
        Catalogue.unlockableSpaceShips.Add(new PrefabManager.SpaceShipPrefab { prefab = Model("Ship A") });
        Catalogue.unlockableSpaceShips.Add(new PrefabManager.SpaceShipPrefab { prefab = Model("Ship B"), scoreToUnlock = 100 });
        Catalogue.pickUps.Add(Kind("Coin", score: 50));
        Catalogue.pickUps.Add(Kind("Gem", score: 10));
        Catalogue.pickUps.Add(Kind("-SpeedOrb", decrease: 1f, effect: PickUpEffect.SlowDown));
        Catalogue.pickUps.Add(Kind("+SpeedOrb", increase: 1f, effect: PickUpEffect.SpeedUp));
        Catalogue.pickUps.Add(Kind("SpaceLevel", effect: PickUpEffect.SpaceLevel));
        Catalogue.emojis.Add(GameObject.CreateTemplate("Happy"));
        Catalogue.emojis.Add(GameObject.CreateTemplate("Sad"));

        PlayerObject = new GameObject("Player");
        PlayerObject.Transform.Position = new Vector3(0f, 6f, 0f);
        var body = PlayerObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        Gravity = PlayerObject.AddComponent<GravityPull>();
        Gravity.placeOnSurface = true;
        Player = PlayerObject.AddComponent<Player>();
        Movement = PlayerObject.AddComponent<PlayerMovement>();
        PlayerObject.AddComponent<SpaceMode>();
        PlayerObject.AddComponent<PlayerRig>();
        var holder = new GameObject("Model Holder");
        holder.Transform.SetParent(PlayerObject.Transform, false);
        Holder = holder.Transform;

        var gameObject = new GameObject("GameManager");
        Game = gameObject.AddComponent<GameManager>();
        Game.spawnMeteors = false;
        Game.spawnPickUps = false;

        var audioObject = new GameObject("AudioManager");
        Audio = audioObject.AddComponent<AudioManager>();
        var names = soundNames.Length > 0 ? soundNames : ["GameMusic", "Explosion", "PickUp", "-SpeedOrb", "+SpeedOrb", "Poof"];
        Audio.sounds = names.Select(n => new Sound { name = n, clip = Clip(n) }).ToArray();

        configure?.Invoke(this);
        World.EndLoad();
        World.Step(1.0 / 60);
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
