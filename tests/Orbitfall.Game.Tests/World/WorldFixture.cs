namespace Orbitfall.Game.Tests.World;

/// <summary>
/// The world behaviours' world: the real scene's catalogue, planet, player rig (with its space
/// controller) and game state (no meteors or pick-ups spawned), built by the game's own builders through
/// <see cref="SceneHarness.Open"/>, without the interface, sounds or the world's content. The catalogue
/// is a stand-in of bare templates that stay where they are put, so that positions and counts can be
/// read directly; the pick-up kinds carry the scene's names in the scene's order (a test compares
/// them). Nothing wakes until <see cref="Begin"/>.
/// </summary>
public sealed class WorldFixture : IDisposable
{
    public static readonly string[] KindNames = ["Coin", "Fuel", "Gem", "BronzeStar", "SilverStar", "GoldStar", "Crystal", "-SpeedOrb", "+SpeedOrb", "SpaceLevel"];
    static readonly PickUpEffect[] Effects = [.. Enumerable.Repeat(PickUpEffect.Score, 7), PickUpEffect.SlowDown, PickUpEffect.SpeedUp, PickUpEffect.SpaceLevel];

    static readonly SceneRecipe Recipe = new()
    {
        Parts = ScenePart.Catalogue | ScenePart.Planet | ScenePart.Player | ScenePart.GameState,
        Catalogue = StandIn,
    };

    readonly SceneHarness scene;

    public Engine.World World => scene.World;
    public GameObject Planet { get; }
    public GameObject PlayerObject { get; }
    public Transform Holder { get; }
    public Player Player { get; }
    public PlayerMovement Movement { get; }
    public SpaceMode Space { get; }
    public GameManager Game { get; }
    public PrefabManager Catalogue { get; }
    public CaptureLogSink Log { get; } = new();

    public WorldFixture()
    {
        Engine.Log.AddSink(Log);
        scene = SceneHarness.Open(Recipe);
        var built = scene.Session.Scene;
        Planet = built.Get("Planet");
        PlayerObject = built.Get("Player");
        Player = PlayerObject.GetComponent<Player>()!;
        Movement = PlayerObject.GetComponent<PlayerMovement>()!;
        Space = PlayerObject.GetComponent<SpaceMode>()!;
        Holder = PlayerObject.GetComponent<PlayerRig>()!.ModelHolder!;
        Game = built.Get("GameManager").GetComponent<GameManager>()!;
        Catalogue = built.Get("PrefabManager").GetComponent<PrefabManager>()!;
        // No meteors or pick-ups on the planet; the space level still lays out its course.
        Game.spawnMeteors = false;
        Game.spawnPickUps = false;
        // The rules with the behaviours' own values, not the game's tuning of them.
        Game.gainLife = new GameManager().gainLife;
        Player.immuneTimer = new Player().immuneTimer;
    }

    /// <summary>The fixture's bare templates in place of the game's content.</summary>
    static void StandIn(PrefabManager catalogue)
    {
        catalogue.meteor = GameObject.CreateTemplate("Meteor");
        catalogue.explosion = GameObject.CreateTemplate("Explosion");
        var gate = GameObject.CreateTemplate("WarpGate");
        gate.Tag = "WarpGate";
        gate.AddComponent<BoxCollider>().IsTrigger = true;
        catalogue.warpGate = gate;
        catalogue.immenseSpaceShips.Clear();
        for (int i = 0; i < 4; i++)
        {
            var ship = GameObject.CreateTemplate("Big" + i);
            ship.AddComponent<MeshRenderer>().Mesh = TinyMesh("Big" + i);
            catalogue.immenseSpaceShips.Add(new PrefabManager.ImmenseSpaceShip { prefab = ship });
        }
        catalogue.obstacles.Clear();
        for (int i = 0; i < 2; i++)
        {
            var rock = GameObject.CreateTemplate("Obstacle" + i);
            rock.Tag = "Obstacles";
            catalogue.obstacles.Add(new PrefabManager.Obstacles { prefab = rock });
        }
        catalogue.pickUps.Clear();
        for (int i = 0; i < KindNames.Length; i++)
            catalogue.pickUps.Add(new PrefabManager.PickUp { prefab = PickUpTemplate(KindNames[i]), scoreIncrease = i < KindNames.Length - 3 ? 10f : 0f, effect = Effects[i] });
        catalogue.unlockablePrefabs.Clear();
        catalogue.unlockablePrefabs.Add(new PrefabManager.Prefab { prefab = Model("Vehicle") });
        catalogue.unlockableSpaceShips.Clear();
        catalogue.unlockableSpaceShips.Add(new PrefabManager.SpaceShipPrefab { prefab = Model("Ship") });
        catalogue.emojis.Clear();
        foreach (var e in new[] { "Cool", "Happy", "Smile", "Sad" }) catalogue.emojis.Add(GameObject.CreateTemplate(e));
    }

    /// <summary>Ends the load (everything wakes) and runs the first frame, in which everything starts.</summary>
    public WorldFixture Begin()
    {
        scene.Begin();
        return this;
    }

    public void Dispose()
    {
        Engine.Log.RemoveSink(Log);
        scene.Dispose();
    }

    /// <summary>
    /// The body is kinematic and the collider a trigger, so a pick-up reports contact without being
    /// pushed around by physics.
    /// </summary>
    public static GameObject PickUpTemplate(string name)
    {
        var go = GameObject.CreateTemplate(name);
        go.Tag = "PickUp";
        go.AddComponent<Rigidbody>().IsKinematic = true;
        go.AddComponent<GravityPull>().placeOnSurface = true;
        go.AddComponent<BoxCollider>().IsTrigger = true;
        return go;
    }

    public static GameObject Model(string name)
    {
        var go = GameObject.CreateTemplate(name);
        go.AddComponent<BoxCollider>().IsTrigger = true;
        go.AddComponent<PlayerCollision>();
        return go;
    }

    /// <summary>
    /// One triangle facing +z, the least that makes a valid mesh with matching vertex, normal and
    /// colour counts.
    /// </summary>
    static Mesh TinyMesh(string name) => new(name,
        [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        [Color.White, Color.White, Color.White], [0, 1, 2]);

    public void RunFor(double seconds, double dt = 1.0 / 60)
    {
        // The small allowance absorbs rounding in the summed frame times. Without it, a sum that
        // falls a hair short of the end would cost one more frame; with it, RunFor(1) takes 60
        // steps at the default frame time.
        double end = Time.SinceLaunchPrecise + seconds - 1e-9;
        while (Time.SinceLaunchPrecise < end) World.Step(dt);
    }

    /// <summary>Steps until the condition holds (or the limit passes); returns the game time then.</summary>
    public double RunUntil(Func<bool> condition, double limit, double dt = 1.0 / 60)
    {
        // The condition is tested before each step, so one that already holds costs no frame.
        double end = Time.SinceLaunchPrecise + limit;
        while (!condition() && Time.SinceLaunchPrecise < end) World.Step(dt);
        // This is absolute game time, so callers subtract their own start. Running out of time
        // looks the same as success here; a caller that cares must test its condition again.
        return Time.SinceLaunchPrecise;
    }

    /// <summary>A live object with a tag and a trigger collider, to hand to contact handlers.</summary>
    public static Collider Touchable(string name, string tag)
    {
        var go = new GameObject(name) { Tag = tag };
        var c = go.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        return c;
    }

    /// <summary>
    /// Looks at direct children alone and skips those already marked destroyed, which may still be
    /// attached.
    /// </summary>
    public static int CountNamed(Transform parent, string name)
    {
        int n = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var o = parent.GetChild(i).GameObject;
            if (o.Name == name && !o.IsDestroyed) n++;
        }
        return n;
    }

    /// <summary>
    /// Counts parentless objects, so a model nested under another object does not add to the
    /// number.
    /// </summary>
    public static int CountRoots(string name)
    {
        int n = 0;
        foreach (var o in Engine.World.Require.Objects)
            if (o.Name == name && !o.IsDestroyed && o.Transform.Parent == null) n++;
        return n;
    }
}
