namespace Orbitfall.Game;

/// <summary>
/// The interface's facade: the screen flow, the in-run display, and every handler a button, toggle or
/// script names. Its own concerns live in partial files beside this one (the screen flow, the HUD and
/// what the banners say); three jobs are components of their own on the same object, which the
/// handlers here hand over to: <see cref="SelectionScreens"/> (the vehicle and ship screens and the
/// unlock pass), <see cref="SettingsAndAdverts"/> (the phone's toggles and the rewarded adverts) and
/// <see cref="Banners"/> (the banners, one at a time).
/// </summary>
[ExecutionOrder(ExecutionOrders.Interface)]
public partial class UI : Singleton<UI>
{
    /// <summary>x: Timer, y: Current.</summary>
    public Vector2 pickUpTimer = new(2f, 0f);
    public Text? scoreText;
    public Text? livesText;
    public Text? highScoreText;
    public Text? vehicleUnlockText;
    public Text? shipUnlockText;
    /// <summary>The selection screens' line with the two currencies of the unlocks: the best and the banked total.</summary>
    public Text? vehicleProgressText;
    public Text? shipProgressText;
    public Toggle? useJoystick1;
    public Toggle? useJoystick2;
    public Toggle? disableMusic1;
    public Toggle? disableMusic2;
    public GameObject? shipGFX;
    public GameObject? extraLife;
    public GameObject? bonusLevel;
    /// <summary>The note that an advert's reward was booked: the best it raised.</summary>
    public GameObject? advertReward;
    /// <summary>Shows the three banners one at a time.</summary>
    [NonSerialized] public Banners? banners;
    List<GameObject> menusToDisable = new();
    public int playerLives;
    public int vehicleIndex;
    public int shipIndex;
    internal Player? player;

    /// <summary>The pick-up and combo bonus texts under the score display.</summary>
    [NonSerialized] public Text? pickUpBonusText;
    [NonSerialized] public Text? comboBonusText;

    /// <summary>The cards of the vehicle and ship screens, and the game-over panel's story of the run.</summary>
    [NonSerialized] public SelectionCard? vehicleCard;
    [NonSerialized] public SelectionCard? shipCard;
    [NonSerialized] public RunSummary? runSummary;

    /// <summary>The space level's fade to black; the view's glows dim with it.</summary>
    [NonSerialized] public Image? darkness;
    [NonSerialized] Camera? viewCamera;
    [NonSerialized] float shownFade;

    /// <summary>The on-screen joystick; it only takes presses when the phone steers with it.</summary>
    [NonSerialized] public FloatingJoystick? floatingJoystick;

    // The registered menus by screen; a screen whose object is missing stays null.
    [NonSerialized] readonly GameObject?[] screens = new GameObject?[Screens.Count];

    public IReadOnlyList<GameObject> RegisteredMenus => menusToDisable;

    /// <summary>The registered object of a screen, once start-up has found it.</summary>
    public GameObject? Menu(Screen screen) => screens[(int)screen];

    /// <summary>True when the screen's object is registered and shown.</summary>
    public bool Shows(Screen screen) => screens[(int)screen] is { ActiveSelf: true };

    /// <summary>True while a run is on screen (playing or paused): the pause button is shown.</summary>
    public bool RunOnScreen => Shows(Screen.PauseButton);

    /// <summary>
    /// For hosts: pauses the game if a run is being played (the window lost focus, say).
    /// Does nothing in menus, on the lose-life and game-over screens, or when already paused.
    /// </summary>
    public static void PauseIfPlaying()
    {
        if (!HasInstance) return;
        var ui = instance;
        if (ui.RunOnScreen && !StaticManager.paused) ui.PauseMenu();
    }

    protected override void Start()
    {
        var gm = GameManager.instance;
        player = gm.P;
        playerLives = gm.CalculateLives();

        var catalogue = PrefabManager.instance;
        int storedVehicle = StoredIndex(StoredKeys.VehicleIndex, catalogue.unlockablePrefabs.Count);
        if (storedVehicle != 0)
        {
            vehicleIndex = storedVehicle;
            ChangeVehicleIndex();
        }
        int storedShip = StoredIndex(StoredKeys.ShipIndex, catalogue.unlockableSpaceShips.Count);
        if (storedShip != 0)
        {
            shipIndex = storedShip;
            ChangeShipIndex();
        }

        bool joystick = Settings.GetInt(StoredKeys.Accelerometer) == 1;
        SetToggle(useJoystick1, joystick);
        SetToggle(useJoystick2, joystick);
        if (gm.PM != null) gm.PM.useAccelerometer = !joystick;

        if (Settings.GetInt(StoredKeys.DisableMusic) == 1)
        {
            SetToggle(disableMusic1, true);
            SetToggle(disableMusic2, true);
        }
        else
        {
            SetToggle(disableMusic1, false);
            SetToggle(disableMusic2, false);
            AudioManager.instance.PlaySound("GameMusic");
        }

        ControlBindings.Apply(Settings.Store);
        gm.RunEnded += gameOver =>
        {
            RecordKeeping.RunEnded(gm, gameOver, vehicleIndex, shipIndex);
            Game.DailyRun.End(gm.score);
        };
        RegisterMenus();
        if (gm.device == GameManager.Device.Windows) ApplyDesktopLayout(gm);
        RefreshJoystick();

        best = gm.Best;
        best.Changed += ShowBest;
        ShowBest();
    }

    protected override void OnDestroy()
    {
        if (best != null) best.Changed -= ShowBest;
    }

    [NonSerialized] BestScore? best;
    [NonSerialized] float shownBest = float.NaN;

    /// <summary>
    /// The menu's best box: the caption's width (as wide as "BEST" is set, centred at −122), and the number's
    /// type size and the box it keeps to, its left edge 22 units clear of the caption, 22 inside the frame's right edge.
    /// </summary>
    public const float BestCaptionWidth = 106f, BestValueSize = 60f, BestValueLeft = -47f, BestValueWidth = 275f;

    /// <summary>
    /// Shows the best in the game menu's best-score text, as the best score's owner tells of a change
    /// (at start-up, a run's new best, an advert's reward, an erase). The text changes only with the
    /// value, and allocates nothing.
    /// </summary>
    internal void ShowBest()
    {
        if (highScoreText == null || best == null) return;
        float value = best.Value;
        if (shownBest.Equals(value) && highScoreText.Chars.Length > 0) return;
        highScoreText.SetNumber(value, 2);
        highScoreText.FontSize = UiKit.FittedSize(highScoreText.Chars, BestValueSize, BestValueWidth);
        shownBest = value;
    }

    void RegisterMenus()
    {
        menusToDisable.Clear();
        for (int i = 0; i < Screens.Count; i++)
        {
            var t = Transform.Find(Screens.Names[i]);
            screens[i] = t?.GameObject;
            if (t != null) menusToDisable.Add(t.GameObject);
            else Log.Error($"UI: the menu object '{Screens.Names[i]}' is missing");
        }
    }

    /// <summary>A stored selection index, or 0 with a warning when it lies outside the catalogue (which may have shrunk).</summary>
    static int StoredIndex(string key, int count)
    {
        int v = Settings.GetInt(key);
        if (v == 0) return 0;
        if (v < 0 || v >= count)
        {
            Log.Warning($"UI: stored {key} {v} is outside the {count} entries of the catalogue; using 0.");
            return 0;
        }
        return v;
    }

    internal static void SetToggle(Toggle? toggle, bool on)
    {
        if (toggle != null) toggle.IsOn = on;
    }

    void ApplyDesktopLayout(GameManager gm)
    {
        var gameMenu = Menu(Screen.GameMenu)?.Transform;
        var highScore = gameMenu?.Find("HighScore");
        if (highScore != null)
        {
            var p = highScore.LocalPosition;
            highScore.LocalPosition = new Vector3(p.X, p.Y + 60f, 0f);
        }
        gameMenu?.Find("Logo")?.GameObject.SetActive(true);
        gameMenu?.Find("Settings")?.GameObject.SetActive(false);
        gameMenu?.Find("OptionsEntry")?.GameObject.SetActive(true);
        var pausePanel = Menu(Screen.PauseMenu)?.Transform.Find("Panel");
        pausePanel?.Find("MenuWide")?.GameObject.SetActive(false);
        pausePanel?.Find("MenuAndOptions")?.GameObject.SetActive(true);
        var howToPlay = Menu(Screen.HowToPlay)?.Transform;
        howToPlay?.Find("Up")?.GameObject.SetActive(true);
        howToPlay?.Find("Down")?.GameObject.SetActive(true);
        // The desktop steers with keys and gamepads, not tilt or a joystick.
        var steer = HowToPlayPage()?.Find("Card1")?.Find("Body")?.GameObject.GetComponent<Text>();
        if (steer != null)
        {
            steer.Content = UiLayout.DesktopSteering;
            DevicePrompt.On(steer, UiLayout.DesktopSteering, UiLayout.PadSteering);
        }
        Menu(Screen.PauseMenu)?.Transform.Find("Return")?.GameObject.SetActive(true);
        useJoystick1?.GameObject.SetActive(false);
        useJoystick2?.GameObject.SetActive(false);
        disableMusic1?.GameObject.SetActive(false);
        disableMusic2?.GameObject.SetActive(false);
        // The desktop never steers by tilt.
        if (gm.PM != null) gm.PM.useAccelerometer = false;
    }

    // The joystick only listens on the phone layout when the player steers with it; on the
    // desktop the keys steer and a joystick would swallow every stray mouse press.
    internal void RefreshJoystick()
    {
        if (floatingJoystick == null) return;
        var gm = GameManager.instance;
        bool useIt = gm.device == GameManager.Device.Mobile && gm.PM != null && !gm.PM.useAccelerometer;
        floatingJoystick.Enabled = useIt;
    }

    protected override void Update()
    {
        UpdateDailyText();
        UpdateScoreText();
        UpdateLivesText();
        RefreshHudPanels();
        FadeGlows();
    }

    // The darkness is an overlay drawn over the view; the camera hears of it so that additive glows
    // fade with it instead of flattening into grey.
    void FadeGlows()
    {
        if (darkness == null) return;
        float a = darkness.Color.a;
        if (a == shownFade && viewCamera is { IsDestroyed: false }) return;
        if (viewCamera is not { IsDestroyed: false }) viewCamera = Camera.Main;
        if (viewCamera == null) return;
        viewCamera.Fade = a;
        shownFade = a;
    }
}
