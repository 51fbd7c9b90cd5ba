namespace Orbitfall.Game.Tests.Ui;

/// <summary>
/// A running world around the real interface: the real scene (catalogue, planet, player rig, game
/// state, sounds, the interface and cameras) built by the game's own builders through
/// <see cref="SceneHarness.Start(SceneRecipe, int, GameManager.Device, string?, bool, Action{SceneHarness}?, DateOnly?, double)"/>,
/// without the world's content and with the spawners off, around a stand-in catalogue of three
/// vehicles and three ships (unlocking at 0, 500 and 1000).
/// </summary>
public sealed class UiWorld : IDisposable
{
    public const float Frame = 0.02f;
    public static readonly int[] UnlockScores = [0, 500, 1000];

    public enum Trails { None, FirstChild, UnderFirstChild }

    /// <summary>Ship 0 carries its trail effect under its first child, ship 1 as its first child, ship 2 has none.</summary>
    public static readonly Trails[] ShipTrails = [Trails.UnderFirstChild, Trails.FirstChild, Trails.None];

    readonly SceneHarness scene;

    public Engine.World World => scene.World;
    public UiRefs Refs { get; }
    public UI Ui => Refs.Ui;
    public GameManager Game { get; }
    public PrefabManager Catalogue { get; }
    public GameObject Player { get; }
    public PlayerMovement Movement { get; }
    public ScriptedInput Input => scene.Input;
    public CaptureLogSink Log { get; } = new();

    /// <summary>Starts a world; <paramref name="stored"/> fills the settings store first, as a previous launch would have.</summary>
    public UiWorld(GameManager.Device device = GameManager.Device.Mobile, Action? stored = null)
    {
        Engine.Log.AddSink(Log);
        var recipe = new SceneRecipe
        {
            Parts = ScenePart.All & ~ScenePart.World,
            Spawners = false,
            Catalogue = StandIn,
            Change = ctx =>
            {
                // The rules with the behaviours' own values, not the game's tuning of them.
                ctx.Get("GameManager").GetComponent<GameManager>()!.gainLife = new GameManager().gainLife;
                ctx.Get("Player").GetComponent<Player>()!.immuneTimer = new Player().immuneTimer;
                stored?.Invoke();
            },
        };
        scene = SceneHarness.Start(recipe, device: device, frameTime: Frame);
        var built = scene.Session.Scene;
        var root = built.Get("UI");
        Refs = new UiRefs(root, root.GetComponent<UI>()!, root.GetComponentInChildren<AdvertStandIn>(includeInactive: true)!,
            root.GetComponent<UiKeyboard>()!, built.Get("Darkness"), built.Get("Floating Joystick"), built.Get("ShipGFX"));
        Game = scene.Game;
        Catalogue = scene.Catalogue;
        Player = scene.PlayerObject;
        Movement = scene.Movement;
    }

    static void StandIn(PrefabManager catalogue)
    {
        catalogue.unlockablePrefabs.Clear();
        catalogue.unlockableSpaceShips.Clear();
        for (int i = 0; i < 3; i++)
        {
            catalogue.unlockablePrefabs.Add(new PrefabManager.Prefab { prefab = Template("Vehicle" + i, Trails.None), scoreToUnlock = UnlockScores[i], displayName = "Car " + i, blurb = "Car line " + i });
            catalogue.unlockableSpaceShips.Add(new PrefabManager.SpaceShipPrefab { prefab = Template("Ship" + i, ShipTrails[i]), scoreToUnlock = UnlockScores[i], displayName = "Ship " + i, blurb = "Ship line " + i });
        }
    }

    /// <summary>A vehicle or ship template: a trigger box, the collision behaviour and (ships) a trail child first.</summary>
    static GameObject Template(string name, Trails trails)
    {
        var t = GameObject.CreateTemplate(name);
        t.Transform.LocalPosition = new Vector3(0.25f, 0.5f, 0.75f);
        switch (trails)
        {
            case Trails.UnderFirstChild:
                var exhaust = GameObject.CreateTemplate("Exhaust");
                exhaust.Transform.SetParent(t.Transform, false);
                GameObject.CreateTemplate("Trails").Transform.SetParent(exhaust.Transform, false);
                break;
            case Trails.FirstChild:
                GameObject.CreateTemplate("Trails").Transform.SetParent(t.Transform, false);
                break;
        }
        GameObject.CreateTemplate("Wing").Transform.SetParent(t.Transform, false);
        t.AddComponent<MeshRenderer>();
        t.AddComponent<BoxCollider>().IsTrigger = true;
        t.AddComponent<PlayerCollision>();
        if (name.StartsWith("Ship", StringComparison.Ordinal)) t.AddComponent<MeshCollider>();
        return t;
    }

    public void Step(int frames = 1) => scene.Step(frames);

    public void Wait(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Tap(KeyCode key)
    {
        Input.Tap(key);
        Step();
    }

    public GameObject Menu(string name) => Ui.RegisteredMenus.Single(m => m.Name == name);

    /// <summary>The names of the shown registered menus, in registry order.</summary>
    public string[] Shown => Ui.RegisteredMenus.Where(m => m.ActiveSelf).Select(m => m.Name).ToArray();

    public void ShowAll()
    {
        foreach (var m in Ui.RegisteredMenus) m.SetActive(true);
    }

    /// <summary>The model on show under the player's holder: the newest child (an old one may await removal).</summary>
    public string ShownVehicle => ShownVehicleModel.GameObject.Name;

    public Transform ShownVehicleModel
    {
        get
        {
            var holder = Player.Transform.GetChild(0);
            return holder.GetChild(holder.ChildCount - 1);
        }
    }

    public Transform? ShownShip
    {
        get
        {
            var h = Refs.ShipGfx.Transform;
            return h.ChildCount == 0 ? null : h.GetChild(h.ChildCount - 1);
        }
    }

    /// <summary>Every button and toggle in the interface, shown or not.</summary>
    public List<Selectable> AllSelectables()
    {
        var list = new List<Selectable>();
        Refs.Root.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    public Button ButtonFor(string operation) => AllSelectables().OfType<Button>().First(b => b.Operation == operation);

    /// <summary>A click through the interface's own hit test, as the mouse or a script does it.</summary>
    public void Click(string name)
    {
        var target = World.Ui.FindClickable(name) ?? throw new InvalidOperationException($"no visible button '{name}'");
        Input.PointerDown(ScriptedInput.FromCanvas(target.Center));
        Step();
        Input.PointerUp();
        Step();
    }

    public void Dispose()
    {
        Engine.Log.RemoveSink(Log);
        scene.Dispose();
    }
}
