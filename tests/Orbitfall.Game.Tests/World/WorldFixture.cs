namespace Orbitfall.Game.Tests.World;

/// <summary>
/// A small world for the world behaviours: the planet, the player rig with its space controller,
/// the game state (spawners off), and a catalogue of bare templates that stay where they are put,
/// so that positions and counts can be read directly; the pick-up kinds carry the scene's names
/// in the scene's order (a test compares them). Nothing wakes until <see cref="Begin"/>.
/// </summary>
public sealed class WorldFixture : IDisposable
{
    public static readonly string[] KindNames = ["Coin", "Fuel", "Gem", "BronzeStar", "SilverStar", "GoldStar", "Crystal", "-SpeedOrb", "+SpeedOrb", "SpaceLevel"];
    static readonly PickUpEffect[] Effects = [.. Enumerable.Repeat(PickUpEffect.Score, 7), PickUpEffect.SlowDown, PickUpEffect.SpeedUp, PickUpEffect.SpaceLevel];

    public Engine.World World { get; }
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
        World = Engine.World.Reset();
        Engine.Log.AddSink(Log);
        World.BeginLoad();

        Planet = new GameObject("Planet") { Tag = "Planet" };
        Planet.AddComponent<SphereCollider>().Radius = 6f;
        Planet.AddComponent<PlanetGravity>();
        new GameObject("Surroundings").Transform.SetParent(Planet.Transform, false);

        Catalogue = new GameObject("PrefabManager").AddComponent<PrefabManager>();
        Catalogue.meteor = GameObject.CreateTemplate("Meteor");
        Catalogue.explosion = GameObject.CreateTemplate("Explosion");
        var gate = GameObject.CreateTemplate("WarpGate");
        gate.Tag = "WarpGate";
        gate.AddComponent<BoxCollider>().IsTrigger = true;
        Catalogue.warpGate = gate;
        for (int i = 0; i < 4; i++)
        {
            var ship = GameObject.CreateTemplate("Big" + i);
            ship.AddComponent<MeshRenderer>().Mesh = TinyMesh("Big" + i);
            Catalogue.immenseSpaceShips.Add(new PrefabManager.ImmenseSpaceShip { prefab = ship });
        }
        for (int i = 0; i < 2; i++)
        {
            var rock = GameObject.CreateTemplate("Rock" + i);
            rock.Tag = "Obstacles";
            Catalogue.obstacles.Add(new PrefabManager.Obstacles { prefab = rock });
        }
        for (int i = 0; i < KindNames.Length; i++)
            Catalogue.pickUps.Add(new PrefabManager.PickUp { prefab = PickUpTemplate(KindNames[i]), scoreIncrease = i < KindNames.Length - 3 ? 10f : 0f, effect = Effects[i] });
        Catalogue.unlockablePrefabs.Add(new PrefabManager.Prefab { prefab = Model("Vehicle") });
        Catalogue.unlockableSpaceShips.Add(new PrefabManager.SpaceShipPrefab { prefab = Model("Ship") });
        foreach (var e in new[] { "Cool", "Happy", "Smile", "Sad" }) Catalogue.emojis.Add(GameObject.CreateTemplate(e));

        PlayerObject = new GameObject("Player");
        PlayerObject.Transform.Position = new Vector3(0f, 6f, 0f);
        PlayerObject.AddComponent<Rigidbody>().IsKinematic = true;
        PlayerObject.AddComponent<GravityPull>().placeOnSurface = true;
        Player = PlayerObject.AddComponent<Player>();
        Movement = PlayerObject.AddComponent<PlayerMovement>();
        Space = PlayerObject.AddComponent<SpaceMode>();
        PlayerObject.AddComponent<PlayerRig>();
        var holder = new GameObject("Model Holder");
        holder.Transform.SetParent(PlayerObject.Transform, false);
        Holder = holder.Transform;

        Game = new GameObject("GameManager").AddComponent<GameManager>();
        Game.spawnMeteors = false;
        Game.spawnPickUps = false;
    }

    /// <summary>Ends the load (everything wakes) and runs the first frame, in which everything starts.</summary>
    public WorldFixture Begin()
    {
        World.EndLoad();
        World.Step(1.0 / 60);
        return this;
    }

    public void Dispose()
    {
        Engine.Log.RemoveSink(Log);
        Engine.World.Shutdown();
    }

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

    static Mesh TinyMesh(string name) => new(name,
        [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        [Color.White, Color.White, Color.White], [0, 1, 2]);

    public void RunFor(double seconds, double dt = 1.0 / 60)
    {
        double end = Time.SinceLaunchPrecise + seconds - 1e-9;
        while (Time.SinceLaunchPrecise < end) World.Step(dt);
    }

    /// <summary>Steps until the condition holds (or the limit passes); returns the game time then.</summary>
    public double RunUntil(Func<bool> condition, double limit, double dt = 1.0 / 60)
    {
        double end = Time.SinceLaunchPrecise + limit;
        while (!condition() && Time.SinceLaunchPrecise < end) World.Step(dt);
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

    public static int CountRoots(string name)
    {
        int n = 0;
        foreach (var o in Engine.World.Require.Objects)
            if (o.Name == name && !o.IsDestroyed && o.Transform.Parent == null) n++;
        return n;
    }
}
