using System.Collections;
using System.Globalization;
using System.Numerics;
using Orbitfall.Engine;

namespace Orbitfall.Game;

/// <summary>The one controller of the menus, the in-run display and the screen flow.</summary>
[ExecutionOrder(ExecutionOrders.Interface)]
public class UI : Singleton<UI>
{
    /// <summary>x: Timer, y: Current.</summary>
    public Vector2 pickUpTimer = new(2f, 0f);
    public Text? scoreText;
    public Text? livesText;
    public Text? highScoreText;
    public Text? vehicleUnlockText;
    public Text? shipUnlockText;
    public Toggle? useJoystick1;
    public Toggle? useJoystick2;
    public Toggle? disableMusic1;
    public Toggle? disableMusic2;
    public GameObject? shipGFX;
    public GameObject? extraLife;
    public GameObject? bonusLevel;
    List<GameObject> menusToDisable = new();
    public int playerLives;
    public int vehicleIndex;
    public int shipIndex;
    int tempVehicleIndex;
    int tempShipIndex;
    Player? player;

    /// <summary>The registered menu objects, in this order; positions 0, 1 and 7 are used directly.</summary>
    public static readonly string[] MenuNames =
    [
        "GameMenu", "HowToPlay", "Settings", "ChangeVehicle", "ChangeShip", "LoseLife", "GameOver",
        "PauseMenu", "PauseButton", "Score", "Lives",
    ];

    const int GameMenuIndex = 0;
    const int HowToPlayIndex = 1;
    const int ChangeVehicleIndex_ = 3;
    const int ChangeShipIndex_ = 4;
    const int PauseMenuIndex = 7;
    const int PauseButtonIndex = 8;
    const float ShipTransition = 1.6f;
    const float ExtraLifeShown = 3f;
    const float BonusLevelShown = 2.5f;
    const float HowToPlayStep = 50f;

    static readonly string[] SadEmojis = ["Angry", "ClenchTeeth", "Disappointed", "Sad", "TearyEyes"];

    /// <summary>The on-screen joystick; it only takes presses when the phone steers with it.</summary>
    [NonSerialized] public FloatingJoystick? floatingJoystick;

    // The texts are rewritten only when the shown number changes, so the every-frame refresh allocates nothing.
    [NonSerialized] long shownScore = long.MinValue;
    [NonSerialized] int shownLives = int.MinValue;

    public IReadOnlyList<GameObject> RegisteredMenus => menusToDisable;

    /// <summary>True while a run is on screen (playing or paused): the pause button is shown.</summary>
    public bool RunOnScreen => menusToDisable.Count > PauseButtonIndex && menusToDisable[PauseButtonIndex].ActiveSelf;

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

        menusToDisable.Clear();
        foreach (var name in MenuNames)
        {
            var t = Transform.Find(name);
            if (t != null) menusToDisable.Add(t.GameObject);
            else Log.Error($"UI: the menu object '{name}' is missing");
        }

        if (gm.device == GameManager.Device.Windows) ApplyDesktopLayout(gm);
        RefreshJoystick();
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

    static void SetToggle(Toggle? toggle, bool on)
    {
        if (toggle != null) toggle.IsOn = on;
    }

    void ApplyDesktopLayout(GameManager gm)
    {
        var gameMenu = menusToDisable[GameMenuIndex].Transform;
        var highScore = gameMenu.Find("HighScore");
        if (highScore != null)
        {
            var p = highScore.LocalPosition;
            highScore.LocalPosition = new Vector3(p.X, p.Y + 60f, 0f);
        }
        gameMenu.Find("Logo")?.GameObject.SetActive(true);
        gameMenu.Find("Settings")?.GameObject.SetActive(false);
        var howToPlay = menusToDisable[HowToPlayIndex].Transform;
        howToPlay.Find("Up")?.GameObject.SetActive(true);
        howToPlay.Find("Down")?.GameObject.SetActive(true);
        menusToDisable[PauseMenuIndex].Transform.Find("Return")?.GameObject.SetActive(true);
        useJoystick1?.GameObject.SetActive(false);
        useJoystick2?.GameObject.SetActive(false);
        disableMusic1?.GameObject.SetActive(false);
        disableMusic2?.GameObject.SetActive(false);
        // The desktop never steers by tilt.
        if (gm.PM != null) gm.PM.useAccelerometer = false;
    }

    // The joystick only listens on the phone layout when the player steers with it; on the
    // desktop the keys steer and a joystick would swallow every stray mouse press.
    void RefreshJoystick()
    {
        if (floatingJoystick == null) return;
        var gm = GameManager.instance;
        bool useIt = gm.device == GameManager.Device.Mobile && gm.PM != null && !gm.PM.useAccelerometer;
        floatingJoystick.Enabled = useIt;
    }

    protected override void Update()
    {
        UpdateScoreText();
        UpdateLivesText();
    }

    // ---- screen flow ----

    void ChangeMenu(string menu1, string menu2, string menu3, string menu4)
    {
        for (int i = 0; i < menusToDisable.Count; i++)
        {
            var menu = menusToDisable[i];
            string n = menu.Name;
            bool show = n.Length > 0 && (n == menu1 || n == menu2 || n == menu3 || n == menu4);
            menu.SetActive(show);
        }
    }

    void ChangeMenu(string menu1) => ChangeMenu(menu1, "", "", "");

    void ShowRun() => ChangeMenu("Score", "Lives", "PauseButton", "");

    public void StartGame()
    {
        GameManager.instance.StartGame();
        ShowRun();
    }

    public void PauseMenu()
    {
        StaticManager.paused = !StaticManager.paused;
        menusToDisable[PauseMenuIndex].SetActive(StaticManager.paused);
    }

    public void LoseLifeMenu()
    {
        ShowRun();
        StaticManager.paused = false;
        player?.SetImmunity(true);
    }

    public void RestartGame()
    {
        ShowRun();
        var gm = GameManager.instance;
        gm.lives = playerLives;
        gm.score = 0f;
        StaticManager.paused = false;
        player?.SetImmunity(true);
    }

    public void LoseLife()
    {
        GameManager.instance.UpdateHighScore();
        ChangeMenu("LoseLife", "Score", "Lives", "");
        StaticManager.paused = true;
    }

    public void GameOver()
    {
        var gm = GameManager.instance;
        gm.UpdateHighScore();
        ChangeMenu("GameOver", "Score", "Lives", "");
        gm.PM?.ResetSpeed();
        StaticManager.paused = true;
        LivesCheck();
    }

    public void EndGame()
    {
        GameManager.instance.EndGame();
        Back();
    }

    public void Back()
    {
        ChangeMenu("GameMenu");
        LivesCheck();
        GameManager.instance.lives = playerLives;
    }

    void LivesCheck()
    {
        int n = GameManager.instance.CalculateLives();
        if (n != playerLives)
        {
            PlayExtraLifeAnimation();
            playerLives = n;
        }
    }

    public void HowToPlay() => ChangeMenu("HowToPlay");

    public void HowToPlay_Up() => StepHowToPlay(-HowToPlayStep);

    public void HowToPlay_Down() => StepHowToPlay(HowToPlayStep);

    void StepHowToPlay(float dy)
    {
        var page = HowToPlayPage();
        if (page == null) return;
        page.LocalPosition = new Vector3(0f, page.LocalPosition.Y + dy, 0f);
    }

    /// <summary>The first child of the first child of "Content" in the how-to-play object.</summary>
    public Transform? HowToPlayPage()
    {
        if (menusToDisable.Count <= HowToPlayIndex) return null;
        var content = menusToDisable[HowToPlayIndex].Transform.Find("Content");
        if (content == null || content.ChildCount == 0) return null;
        var first = content.GetChild(0);
        return first.ChildCount == 0 ? null : first.GetChild(0);
    }

    public void ChangeSettings() => ChangeMenu("Settings");

    /// <summary>
    /// Asks the host to quit. The phone build also opened the address "../.." here; on the desktop
    /// that means nothing, and handing a path to an outside program is not safe, so it is left out.
    /// </summary>
    public void QuitGame()
    {
        Log.Message("Application Quit called.");
        Application.Quit();
    }

    // ---- vehicle and ship selection ----

    void UnlockPass<T>(List<T> records, Func<T, int> score, Action<T, bool, string> set)
    {
        float best = GameManager.instance.highscore;
        foreach (var r in records)
        {
            int needed = score(r);
            if (best >= needed) set(r, false, "Unlocked!");
            else set(r, true, "Score needed to unlock: " + needed.ToString(CultureInfo.InvariantCulture));
        }
    }

    void UnlockVehicles() => UnlockPass(PrefabManager.instance.unlockablePrefabs, static r => r.scoreToUnlock,
        static (r, locked, info) => { r.locked = locked; r.info = info; });

    void UnlockShips() => UnlockPass(PrefabManager.instance.unlockableSpaceShips, static r => r.scoreToUnlock,
        static (r, locked, info) => { r.locked = locked; r.info = info; });

    void ChangeVehicleIndex()
    {
        var playerObject = player != null ? player.GameObject : Engine.Scene.Find("Player");
        if (playerObject == null || playerObject.Transform.ChildCount == 0) return;
        var holder = playerObject.Transform.GetChild(0);
        if (holder.ChildCount > 0) Destroy(holder.GetChild(0).GameObject);
        var record = PrefabManager.instance.unlockablePrefabs[vehicleIndex];
        if (record.prefab != null) Instantiate(record.prefab, holder);
        if (vehicleUnlockText != null) vehicleUnlockText.Content = record.info;
    }

    void ChangeShipIndex()
    {
        if (shipGFX == null) return;
        var holder = shipGFX.Transform;
        if (holder.ChildCount > 0) Destroy(holder.GetChild(0).GameObject);
        var record = PrefabManager.instance.unlockableSpaceShips[shipIndex];
        if (record.prefab != null)
        {
            var copy = Instantiate(record.prefab, holder);
            var p = copy.Transform.LocalPosition;
            copy.Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
            copy.Transform.LocalRotation = Quaternion.Identity;
            if (HasTrails(copy.Transform)) copy.Transform.GetChild(0).GameObject.SetActive(false);
            Destroy(copy.GetComponent<PlayerCollision>());
            Destroy(copy.GetComponent<MeshCollider>());
        }
        if (shipUnlockText != null) shipUnlockText.Content = record.info;
    }

    /// <summary>
    /// The ship on show flies no trails. They are the template's first child: either named "Trails"
    /// itself or holding the "Trails" effect directly (the engine glow with its exhaust under it).
    /// </summary>
    static bool HasTrails(Transform ship)
    {
        if (ship.ChildCount == 0) return false;
        return ship.Find("Trails") != null || ship.GetChild(0).Find("Trails") != null;
    }

    public void VehicleIndexPositive()
    {
        vehicleIndex = Wrap(vehicleIndex + 1, PrefabManager.instance.unlockablePrefabs.Count);
        ChangeVehicleIndex();
    }

    public void VehicleIndexNegative()
    {
        vehicleIndex = Wrap(vehicleIndex - 1, PrefabManager.instance.unlockablePrefabs.Count);
        ChangeVehicleIndex();
    }

    public void ShipIndexPositive()
    {
        shipIndex = Wrap(shipIndex + 1, PrefabManager.instance.unlockableSpaceShips.Count);
        ChangeShipIndex();
    }

    public void ShipIndexNegative()
    {
        shipIndex = Wrap(shipIndex - 1, PrefabManager.instance.unlockableSpaceShips.Count);
        ChangeShipIndex();
    }

    /// <summary>Browsing wraps: past the last entry to the first, before the first to the last.</summary>
    static int Wrap(int index, int count) => index > count - 1 ? 0 : index < 0 ? count - 1 : index;

    public void ChangeVehicle()
    {
        tempVehicleIndex = vehicleIndex;
        var pm = GameManager.instance.PM;
        if (menusToDisable[ChangeShipIndex_].ActiveSelf)
        {
            ChangeMenu("", "", "", "");
            if (pm != null) pm.showShip = false;
            Invoke(ShowVehicleAfterShip, ShipTransition);
        }
        else
        {
            ChangeMenu("ChangeVehicle");
        }
        pm?.ResetTransform();
        if (pm != null) pm.showCar = true;
        UnlockVehicles();
        if (vehicleUnlockText != null) vehicleUnlockText.Content = PrefabManager.instance.unlockablePrefabs[vehicleIndex].info;
    }

    void ShowVehicleAfterShip()
    {
        shipGFX?.SetActive(false);
        ChangeMenu("ChangeVehicle");
    }

    public void VehicleChangeBack()
    {
        if (PrefabManager.instance.unlockablePrefabs[vehicleIndex].locked)
        {
            vehicleIndex = tempVehicleIndex;
            ChangeVehicleIndex();
        }
        Settings.SetInt(StoredKeys.VehicleIndex, vehicleIndex);
        var pm = GameManager.instance.PM;
        if (pm != null) pm.showCar = false;
        Back();
    }

    public void ChangeShip()
    {
        tempShipIndex = shipIndex;
        if (menusToDisable[ChangeVehicleIndex_].ActiveSelf) VehicleChangeBack();
        StartCoroutine(ShipMenu(true));
        UnlockShips();
        if (shipUnlockText != null) shipUnlockText.Content = PrefabManager.instance.unlockableSpaceShips[shipIndex].info;
        ChangeShipIndex();
    }

    public void ShipChangeBack()
    {
        if (PrefabManager.instance.unlockableSpaceShips[shipIndex].locked)
        {
            shipIndex = tempShipIndex;
            ChangeShipIndex();
        }
        Settings.SetInt(StoredKeys.ShipIndex, shipIndex);
        StartCoroutine(ShipMenu(false));
    }

    IEnumerator ShipMenu(bool enter)
    {
        ChangeMenu("", "", "", "");
        var pm = GameManager.instance.PM;
        if (enter)
        {
            if (pm != null) pm.showShip = true;
            shipGFX?.SetActive(true);
        }
        else if (pm != null)
        {
            pm.showShip = false;
        }
        // The camera moves to or from the ship meanwhile.
        yield return new WaitForSeconds(ShipTransition);
        if (enter)
        {
            ChangeMenu("ChangeShip");
        }
        else
        {
            shipGFX?.SetActive(false);
            Back();
        }
    }

    // ---- HUD and announcements ----

    void UpdateScoreText()
    {
        var gm = GameManager.instance;
        if (gm.score > 0f && scoreText != null)
        {
            long rounded = (long)Math.Round(gm.score, MidpointRounding.AwayFromZero);
            if (rounded != shownScore || scoreText.Chars.Length == 0)
            {
                shownScore = rounded;
                scoreText.SetNumber(rounded);
            }
        }

        if (gm.pickUpAcquired)
        {
            pickUpTimer.Y = pickUpTimer.X;
            var parent = scoreText?.Transform.Parent;
            if (parent != null && parent.ChildCount > 2)
            {
                var pickUpBonus = parent.GetChild(1).GameObject;
                SetText(pickUpBonus, "+" + gm.pickUpIncrease.ToString(CultureInfo.InvariantCulture));
                pickUpBonus.SetActive(true);
                if (gm.comboPoints > 1)
                {
                    var comboBonus = parent.GetChild(2).GameObject;
                    SetText(comboBonus, "+" + gm.comboIncrease.ToString(CultureInfo.InvariantCulture));
                    comboBonus.SetActive(true);
                }
            }
            gm.pickUpAcquired = false;
        }

        if (pickUpTimer.Y > 0f)
        {
            pickUpTimer.Y -= Time.DeltaTime;
            if (pickUpTimer.Y < 0f)
            {
                var parent = scoreText?.Transform.Parent;
                if (parent != null && parent.ChildCount > 2)
                {
                    parent.GetChild(1).GameObject.SetActive(false);
                    parent.GetChild(2).GameObject.SetActive(false);
                }
            }
        }
    }

    static void SetText(GameObject go, string content)
    {
        var text = go.GetComponent<Text>();
        if (text != null) text.Content = content;
    }

    public void UpdateLivesText()
    {
        int lives = GameManager.instance.lives;
        if (lives >= 0 && livesText != null && lives != shownLives)
        {
            shownLives = lives;
            livesText.SetNumber(lives);
        }
    }

    void PlayExtraLifeAnimation()
    {
        var popUp = extraLife?.GetComponent<PopUp>();
        if (popUp == null) return;
        popUp.show = true;
        Invoke(HideExtraLife, ExtraLifeShown);
    }

    void HideExtraLife()
    {
        var popUp = extraLife?.GetComponent<PopUp>();
        if (popUp != null) popUp.show = false;
    }

    public void PlayBonusLevelAnimation()
    {
        var popUp = bonusLevel?.GetComponent<PopUp>();
        if (popUp != null) popUp.show = true;
        GameManager.instance.SpawnEmoji(SadEmojis[Rng.Range(0, SadEmojis.Length)]);
        Invoke(HideBonusLevel, BonusLevelShown);
    }

    void HideBonusLevel()
    {
        var popUp = bonusLevel?.GetComponent<PopUp>();
        if (popUp != null) popUp.show = false;
    }

    // ---- settings and adverts ----

    public void JoystickChanged(Toggle toggle)
    {
        var m = player != null ? player.GetComponent<PlayerMovement>() : GameManager.instance.PM;
        if (toggle.IsOn)
        {
            SetToggle(useJoystick1, true);
            SetToggle(useJoystick2, true);
            Settings.SetInt(StoredKeys.Accelerometer, 1);
            if (m != null) m.useAccelerometer = false;
        }
        else
        {
            SetToggle(useJoystick1, false);
            SetToggle(useJoystick2, false);
            Settings.SetInt(StoredKeys.Accelerometer, 0);
            if (m != null) m.useAccelerometer = true;
        }
        RefreshJoystick();
    }

    public void MusicChanged(Toggle toggle)
    {
        if (toggle.IsOn)
        {
            SetToggle(disableMusic1, true);
            SetToggle(disableMusic2, true);
            Settings.SetInt(StoredKeys.DisableMusic, 1);
            AudioManager.instance.StopSound("GameMusic");
        }
        else
        {
            SetToggle(disableMusic1, false);
            SetToggle(disableMusic2, false);
            Settings.SetInt(StoredKeys.DisableMusic, 0);
            AudioManager.instance.PlaySound("GameMusic");
        }
    }

    public void ShowAd()
    {
        var service = Adverts.Service;
        if (!service.IsReady()) return;
        service.Show("video", HandleAdResult);
    }

    void HandleAdResult(AdResult result)
    {
        switch (result)
        {
            case AdResult.Failed:
                Log.Message("Ad failed completely.");
                break;
            case AdResult.Skipped:
                Log.Message("Player failed to watch the ad fully and skipped part of it.");
                break;
            case AdResult.Finished:
                var gm = GameManager.instance;
                gm.highscore += 10f;
                Settings.SetFloat(StoredKeys.HighestScore, gm.highscore);
                break;
        }
    }
}
