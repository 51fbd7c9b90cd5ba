namespace Orbitfall.Game.Tests.Ui;

/// <summary>
/// A small running world around the real interface layout: a catalogue of three vehicles and three
/// ships (unlocking at 0, 500 and 1000), a player with its model holder and camera rig, the game
/// state, the sound catalogue and the UI built by the scene's own builder.
/// </summary>
public sealed class UiWorld : IDisposable
{
    public const float Frame = 0.02f;
    public static readonly int[] UnlockScores = [0, 500, 1000];

    public enum Trails { None, FirstChild, UnderFirstChild }

    /// <summary>Ship 0 carries its trail effect under its first child, ship 1 as its first child, ship 2 has none.</summary>
    public static readonly Trails[] ShipTrails = [Trails.UnderFirstChild, Trails.FirstChild, Trails.None];

    public Engine.World World { get; }
    public UiRefs Refs { get; }
    public UI Ui => Refs.Ui;
    public GameManager Game { get; }
    public PrefabManager Catalogue { get; }
    public GameObject Player { get; }
    public PlayerMovement Movement { get; }
    public ScriptedInput Input { get; } = new();
    public CaptureLogSink Log { get; } = new();

    /// <summary>Starts a world; <paramref name="stored"/> fills the settings store first, as a previous launch would have.</summary>
    public UiWorld(GameManager.Device device = GameManager.Device.Mobile, Action? stored = null)
    {
        World = Engine.World.Reset();
        Engine.Log.AddSink(Log);
        stored?.Invoke();
        World.InputSource = Input;
        World.BeginLoad();

        var catalogueObject = new GameObject("PrefabManager");
        Catalogue = catalogueObject.AddComponent<PrefabManager>();
        for (int i = 0; i < 3; i++)
        {
            Catalogue.unlockablePrefabs.Add(new PrefabManager.Prefab { prefab = Template("Vehicle" + i, Trails.None), scoreToUnlock = UnlockScores[i], displayName = "Car " + i, blurb = "Car line " + i });
            Catalogue.unlockableSpaceShips.Add(new PrefabManager.SpaceShipPrefab { prefab = Template("Ship" + i, ShipTrails[i]), scoreToUnlock = UnlockScores[i], displayName = "Ship " + i, blurb = "Ship line " + i });
        }

        Player = new GameObject("Player");
        var holder = new GameObject("Model Holder");
        holder.Transform.SetParent(Player.Transform, false);
        Engine.Scene.Instantiate(Catalogue.unlockablePrefabs[0].prefab!, holder.Transform);
        var rig = new GameObject("Camera Rig");
        rig.Transform.SetParent(Player.Transform, false);
        Player.Transform.LocalPosition = new Vector3(0, 6, 0);
        Player.AddComponent<Player>();
        Movement = Player.AddComponent<PlayerMovement>();
        Player.AddComponent<PlayerRig>();

        var gameObject = new GameObject("GameManager");
        Game = gameObject.AddComponent<GameManager>();
        Game.device = device;
        Game.spawnMeteors = false;
        Game.spawnPickUps = false;
        new GameObject("AudioManager").AddComponent<AudioManager>();

        Refs = UiLayout.Build(Player.Transform);
        Adverts.Service = Refs.Advert;
        World.EndLoad();
        Step();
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

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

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
        Engine.World.Shutdown();
    }
}
