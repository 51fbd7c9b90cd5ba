namespace Orbitfall.Game;

/// <summary>The single game state of a run: mode, score, combo, lives, best score, invincibility.</summary>
[ExecutionOrder(ExecutionOrders.GameState)]
public class GameManager : Singleton<GameManager>
{
    public enum GameMode
    {
        Refuelling = 0,
        InSpace = 1,
    }

    public enum Device
    {
        Mobile = 0,
        Windows = 1,
    }

    public Device device = Device.Mobile;
    public GameMode gameMode = GameMode.Refuelling;
    public float score;
    public int comboPoints;
    /// <summary>x: origin, y: current multiplier of score growth.</summary>
    public Vector2 scoreIncreaseSpeed = new(3, 3);
    public bool invincible;
    public int lives;
    public int gainLife = 250;
    public bool spawnMeteors = true;
    public bool spawnPickUps = true;
    public bool spawnObstacles = true;
    public bool spawnStars = true;
    public Player? P;
    public PlayerMovement? PM;
    /// <summary>Score pick-ups taken so far: the HUD shows the news when it differs from the count it last showed.</summary>
    public int pickUpsAcquired;
    public float pickUpIncrease;
    public float comboIncrease;

    /// <summary>The best score's owner: the stored best, the new-best decision and the news a raised best brings.</summary>
    public BestScore Best { get; }

    /// <summary>The best score, as last read from the store (<see cref="BestScore.Value"/>).</summary>
    public float highscore
    {
        get => Best.Value;
        internal set => Best.Hold(value);
    }

    /// <summary>A run began (from the menu or the game-over screen); continuing after a lost life is the same run.</summary>
    public event Action? RunStarted;

    /// <summary>The run in play ended: true for a game over, false when it was left for the menu.</summary>
    public event Action<bool>? RunEnded;

    public GameManager() => Best = new BestScore(LivesFor);

    // Where an emoji reaction appears, relative to the player: up and to the right of the model.
    static readonly Vector3 EmojiOffset = new(1.58f, 2.57f, 1.42f);
    static readonly Vector3 EmojiScale = new(2f, 2f, 2f);

    GameObject? player;
    // The planet mode was applied while a run stood paused (a crash in space whose explosion wait
    // ended under the pause menu): the pick-ups it stopped come back when play resumes.
    bool pickUpsHeldByPause;

    /// <summary>The player object found at start-up ("Player"); null before that.</summary>
    public GameObject? PlayerObject => player;

    /// <summary>The player rig found at start-up; null before that or in a scene without one.</summary>
    public PlayerRig? Rig { get; private set; }

    protected override void Start()
    {
        UpdateHighScore();
        player = Engine.Scene.Find("Player");
        Rig = player?.GetComponent<PlayerRig>();
        P = Rig?.Player ?? player?.GetComponent<Player>();
        PM = Rig?.Movement ?? player?.GetComponent<PlayerMovement>();
        if (spawnMeteors && GetComponent<MeteorSpawner>() == null) AddComponent<MeteorSpawner>();
    }

    /// <summary>Seconds played in the run in play (paused time not counted); 0 outside a run. The hazards rise with it.</summary>
    public float RunSeconds => Best.RunInPlay ? runSeconds : 0f;

    float runSeconds;
    bool runBanked;

    /// <summary>The run in play's score goes into the bank, once a run, when its score is final (its game over, leaving it, closing the game).</summary>
    public void BankRun()
    {
        if (!Best.RunInPlay || runBanked) return;
        runBanked = true;
        Best.Bank(score);
    }

    /// <summary>Seconds played in the run in play, or in the last one once it has ended (for its record).</summary>
    public float PlayedSeconds => runSeconds;

    /// <summary>What the run in play has gathered for the records.</summary>
    public RunTally Tally { get; } = new();

    protected override void Update()
    {
        Best.Track(score);
        if (Best.RunInPlay && !StaticManager.paused) runSeconds += Time.DeltaTime;
        if (!pickUpsHeldByPause || StaticManager.paused) return;
        pickUpsHeldByPause = false;
        if (gameMode == GameMode.Refuelling && spawnPickUps && GetComponent<PickUpSpawner>() == null) AddComponent<PickUpSpawner>();
    }

    public void StartGame()
    {
        StaticManager.paused = false;
        MeteorSpawner.ClearPlanet();
        CheckGameModeSettings();
        lives = CalculateLives();
        P?.SetImmunity(true);
        BeginRun();
    }

    /// <summary>A run begins: from here it is measured against the best now.</summary>
    public void BeginRun()
    {
        runSeconds = 0f;
        Tally.Reset();
        runBanked = false;
        Best.BeginRun();
        RunStarted?.Invoke();
    }

    /// <summary>The run in play ends (a game over, or left for the menu); nothing happens when none is in play.</summary>
    public void EndRun(bool gameOver)
    {
        if (!Best.RunInPlay) return;
        BankRun();
        Best.EndRun();
        RunEnded?.Invoke(gameOver);
    }

    public void EndGame()
    {
        P?.CancelLoseLife();
        UpdateHighScore();
        EndRun(gameOver: false);
        score = 0;
        comboPoints = 0;
        // Leaving a run in space ends the level completely: gate, kill zone, fade and speed rise.
        if (gameMode == GameMode.InSpace) SpaceMode.instance.AbortSpaceLevel();
        PM?.ResetSpeed();
        if (gameMode == GameMode.InSpace) gameMode = GameMode.Refuelling;
        CheckGameModeSettings();
        // The menus have no pick-ups; the next run's start brings them.
        pickUpsHeldByPause = false;
    }

    /// <summary>Stores the run's score when it beats the best (see <see cref="BestScore.Update"/>); the interface shows the best.</summary>
    public void UpdateHighScore() => Best.Update(score);

    /// <summary>The game is closing: a run's new best is stored as leaving the run would store it.</summary>
    public void KeepBestOnExit()
    {
        if (score > highscore) UpdateHighScore();
        BankRun();
    }

    public void ChangeGameMode()
    {
        gameMode = gameMode == GameMode.Refuelling ? GameMode.InSpace : GameMode.Refuelling;
        CheckGameModeSettings();
    }

    public void CheckGameModeSettings()
    {
        var rig = Rig;
        var holder = rig?.ModelHolder;
        var prefabs = PrefabManager.instance;
        var gravity = player?.GetComponent<GravityPull>();
        var surroundings = PlanetGravity.instance?.Transform.Find("Surroundings");

        if (gameMode == GameMode.InSpace)
        {
            rig?.RemoveShownModel();
            if (gravity != null) gravity.Enabled = false;
            surroundings?.GameObject.SetActive(false);
            Destroy(GetComponent<PickUpSpawner>());
            Destroy(GetComponent<MeteorSpawner>());
            MeteorSpawner.ClearSkies();
            int index = CheckedIndex(Ui?.shipIndex ?? 0, prefabs.unlockableSpaceShips.Count, "ship", i => Ui!.shipIndex = i);
            var template = index < 0 ? null : prefabs.unlockableSpaceShips[index].prefab;
            if (rig != null && template != null && rig.ShowModel(template) is { } ship)
                ship.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
            return;
        }

        if (holder != null)
        {
            holder.LocalPosition = new Vector3(0f, PM?.surfacePosition ?? 0f, 0f);
            holder.LocalRotation = MathX.Euler(90f, 0f, 0f);
            holder.Place();
        }
        rig?.RemoveShownModel();
        int vehicle = CheckedIndex(Ui?.vehicleIndex ?? 0, prefabs.unlockablePrefabs.Count, "vehicle", i => Ui!.vehicleIndex = i);
        var vehicleTemplate = vehicle < 0 ? null : prefabs.unlockablePrefabs[vehicle].prefab;
        if (rig != null && vehicleTemplate != null) rig.ShowModel(vehicleTemplate);
        if (gravity != null) gravity.Enabled = true;
        surroundings?.GameObject.SetActive(true);

        var pickUpSpawner = GetComponent<PickUpSpawner>();
        pickUpsHeldByPause = StaticManager.paused;
        if (StaticManager.paused) Destroy(pickUpSpawner);
        else if (pickUpSpawner == null && spawnPickUps) AddComponent<PickUpSpawner>();
        if (GetComponent<MeteorSpawner>() == null && spawnMeteors) AddComponent<MeteorSpawner>();

        var spaceMode = SpaceMode.instance;
        spaceMode.ClearObstacles();
        spaceMode.ClearStars();
        spaceMode.changed = false;
    }

    /// <summary>The lives a run starts with for the best now.</summary>
    public int CalculateLives() => LivesFor(highscore);

    /// <summary>The lives a run starts with for a best of <paramref name="best"/>; saturates at int.MaxValue, so a best far beyond any real one never wraps into negative lives.</summary>
    public int LivesFor(float best)
    {
        if (!(best > gainLife)) return 3;
        double lives = 3.0 + Math.Floor((double)best / gainLife);
        return double.IsNaN(lives) ? 3 : (int)Math.Clamp(lives, int.MinValue, int.MaxValue);
    }

    public void IncreaseScore(float increase) => score += increase * scoreIncreaseSpeed.Y;

    public void Invincibility()
    {
        if (P != null) P.immune = invincible;
    }

    public void PickUpAcquired(int _pickUpNumber)
    {
        var kind = PrefabManager.instance.pickUps[_pickUpNumber];
        if (kind.scoreIncrease == 0f)
        {
            switch (kind.effect)
            {
                case PickUpEffect.SlowDown:
                    PM?.ReduceSpeed(kind.speedDecrease);
                    AudioManager.instance.PlaySound("-SpeedOrb");
                    break;
                case PickUpEffect.SpeedUp:
                    PM?.AddSpeed(kind.speedIncrease);
                    AudioManager.instance.PlaySound("+SpeedOrb");
                    break;
                case PickUpEffect.SpaceLevel:
                    Tally.EnteredSpace();
                    SoundCues.Play(SoundSynth.Launch);
                    ChangeGameMode();
                    SpaceMode.instance.InitialiseSpaceMode();
                    break;
            }
            return;
        }

        float points;
        if (gameMode == GameMode.Refuelling)
        {
            comboPoints++;
            points = kind.scoreIncrease;
        }
        else
        {
            comboPoints = 0;
            points = 2f * kind.scoreIncrease;
        }
        // Its pitch steps up with the combo (in space, where there is none, it keeps its own).
        AudioManager.instance.PlaySound("PickUp", SoundCues.ComboPitch(comboPoints));
        float bonus = Tuning.ComboBonus(comboPoints);
        pickUpIncrease = points;
        comboIncrease = bonus;
        pickUpsAcquired++;
        Tally.PickedUp(kind.prefab?.Name, comboPoints);
        score += points + bonus;
    }

    public void SpawnEmoji(string type)
    {
        var emojis = PrefabManager.instance.emojis;
        for (int i = 0; i < emojis.Count; i++)
        {
            if (emojis[i].Name != type) continue;
            var parent = player ?? P?.GameObject;
            if (parent == null) return;
            var emoji = Instantiate(emojis[i], parent.Transform);
            emoji.Transform.LocalPosition = EmojiOffset;
            emoji.Transform.LocalScale = EmojiScale;
            return;
        }
        Log.Error("The " + type + "  Emoji could not be found. Please ensure it has been added to the PrefabManager.");
    }

    /// <summary>The interface controller when the scene has one; the game state never creates it.</summary>
    static UI? Ui => UI.HasInstance ? UI.instance : null;


    /// <summary>
    /// A stored selection may point past the end of the list (a catalogue that shrank, a hand-edited
    /// store): use the first entry instead of crashing, and put the interface's index back to it.
    /// </summary>
    static int CheckedIndex(int index, int count, string what, Action<int> reset)
    {
        if (count == 0) return -1;
        if (index >= 0 && index < count) return index;
        Log.Warning($"GameManager: {what} index {index} is outside the {count} {what}s of the catalogue; using {what} 0.");
        if (Ui != null) reset(0);
        return 0;
    }
}
