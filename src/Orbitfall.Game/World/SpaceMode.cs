namespace Orbitfall.Game;

/// <summary>
/// The controller of the space bonus level, on the player object: saves what the level changes,
/// lays out the gate, obstacles and stars, runs the fade at the gate (ship turned, kill zone placed)
/// and hands the run back to the planet.
/// </summary>
public class SpaceMode : Singleton<SpaceMode>
{
    public float spaceShipSpeed = 3.5f;
    public int starsDistance = 30;
    public float starScale = 0.15f;
    public float obstacleOffset = 1.2f;
    public int obstacleDistance = 60;
    public Vector2 obstacleJSScale = new(0.3f, 0.6f);
    public Vector2 obstacleACScale = new(0.2f, 0.3f);
    public float warpJSGateDistance = 700f;
    public float warpACGateDistance = 500f;
    public bool changed;
    public int oldComboPoints;
    public float score;
    public float oldSpeed;

    // Fade speed, in alpha per second, for both legs.
    const float FadeRate = 0.75f;
    // How far beyond the level's starting point the kill zone stands.
    const float KillZoneBeyond = 150f;
    static readonly string[] HappyEmojis = { "Cool", "Happy", "Smile" };

    bool warpGateReached;
    bool darkeningScreen;
    float warpGateDistance;
    Vector2 obstacleScale;
    Player? P;
    PlayerMovement? PM;
    Image? darkness;
    // Stands in for the darkness image's alpha while the interface has none.
    float fadeAlpha;
    GameObject? _warpGate;
    GameObject? _killZone;
    [NonSerialized] List<GameObject> obstaclesSpawned = new();
    [NonSerialized] List<GameObject> starsSpawned = new();

    public IReadOnlyList<GameObject> ObstaclesSpawned => obstaclesSpawned;
    public IReadOnlyList<GameObject> StarsSpawned => starsSpawned;
    public GameObject? WarpGate => _warpGate;
    public GameObject? KillZone => _killZone;
    public float WarpGateDistance => warpGateDistance;
    public bool WarpGateReached => warpGateReached;
    public float FadeAlpha => darkness?.Color.a ?? fadeAlpha;

    /// <summary>Where the level stands: none on the planet, else outbound, darkening, brightening or return.</summary>
    public SpacePhase Phase =>
        GameManager.instance.gameMode != GameManager.GameMode.InSpace ? SpacePhase.None
        : warpGateReached ? (darkeningScreen ? SpacePhase.Darkening : SpacePhase.Brightening)
        : changed ? SpacePhase.Return
        : SpacePhase.Outbound;

    /// <summary>Space obstacles still in the world.</summary>
    public int LiveObstacles => CountLive(obstaclesSpawned, false);

    /// <summary>Space stars still in the world that are not withering surface stars (those count by themselves).</summary>
    public int LiveStarsWithoutWither => CountLive(starsSpawned, true);

    static int CountLive(List<GameObject> list, bool skipWithering)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.IsDestroyed) continue;
            if (skipWithering && o.GetComponentInChildren<StarDestroyer>() != null) continue;
            n++;
        }
        return n;
    }

    protected override void Start()
    {
        FindReferences();
    }

    void FindReferences()
    {
        P ??= GetComponent<Player>();
        PM ??= GetComponent<PlayerMovement>();
        if (darkness == null || darkness.IsDestroyed)
        {
            var ui = Engine.Scene.FindObjectOfType<UI>();
            darkness = ui?.Transform.Find("Darkness")?.GameObject.GetComponent<Image>();
        }
    }

    protected override void Update()
    {
        if (warpGateReached) AnimateUI();
        if (changed && !StaticManager.paused) HoldKillZoneLine();
    }

    /// <summary>
    /// The kill zone ends every return flight that misses the planet, wherever in its area the ship
    /// flies: a ship that reaches the kill zone's distance has met it, even through a gap in its hull.
    /// A ship that cannot crash (invincible) ends the level there instead of flying on for ever.
    /// </summary>
    void HoldKillZoneLine()
    {
        if (_killZone == null || _killZone.IsDestroyed || PM is not { Enabled: true } || P is { obstacleHit: true }) return;
        if (Vector3.Dot(_killZone.Transform.Position - Transform.Position, Transform.Forward) > 0f) return;
        if (P is { immune: true })
        {
            EndSpaceMode();
            return;
        }
        var collision = GetComponent<PlayerRig>()?.ShownModel?.GameObject.GetComponent<PlayerCollision>();
        var hull = _killZone.GetComponent<Collider>();
        if (collision != null && hull != null) collision.TriggerEnter(hull);
    }

    /// <summary>Builds the level ahead of the ship; called once the mode is InSpace and applied.</summary>
    public void InitialiseSpaceMode()
    {
        FindReferences();
        var gm = GameManager.instance;
        P?.SetImmunity(true);
        var pm = PM!;
        pm._increaseSpeed = false;
        oldSpeed = pm.speed.Y;
        oldComboPoints = gm.comboPoints;
        score = gm.score;
        pm.speed.Y = spaceShipSpeed;
        // The device's attitude at this moment becomes the neutral tilt.
        pm.spaceAccYMov = -Input.Acceleration.Y;
        if (pm.useAccelerometer)
        {
            obstacleScale = obstacleACScale;
            warpGateDistance = warpACGateDistance;
        }
        else
        {
            obstacleScale = obstacleJSScale;
            warpGateDistance = warpJSGateDistance;
        }

        var gate = Instantiate(PrefabManager.instance.warpGate!, Transform);
        gate.Transform.LocalPosition = new Vector3(0f, 0f, warpGateDistance);
        gate.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        gate.Transform.SetParent(null, true);
        _warpGate = gate;

        if (gm.spawnObstacles) SpawnObstacles();
        if (gm.spawnStars) SpawnStars();
    }

    protected override void OnTriggerEnter(Collider other) => PlayerTriggerEnter(other);

    /// <summary>A trigger contact of the player began: the gate starts the fade, the planet after the gate ends the level.</summary>
    internal void PlayerTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (go.Tag == "WarpGate")
        {
            SoundCues.Play(SoundSynth.WarpGate);
            warpGateReached = true;
            darkeningScreen = true;
            var box = go.GetComponent<BoxCollider>();
            if (box != null)
            {
                // Off at once as well, so that no later step of this frame reports it again.
                box.Enabled = false;
                Destroy(box);
            }
            changed = true;
        }
        if (go.Tag == "Planet" && changed)
        {
            SoundCues.Play(SoundSynth.Landing);
            GameManager.instance.SpawnEmoji(HappyEmojis[Rng.Range(0, HappyEmojis.Length)]);
            EndSpaceMode();
        }
    }

    /// <summary>The fade at the gate: darken, turn the ship and place the kill zone, then brighten while drifting up.</summary>
    public void AnimateUI()
    {
        if (darkness == null || darkness.IsDestroyed) FindReferences();
        float dt = Time.DeltaTime;
        float a = darkness?.Color.a ?? fadeAlpha;
        if (darkeningScreen)
        {
            a += FadeRate * dt;
            SetAlpha(a);
            if (a > 0.99f)
            {
                darkeningScreen = false;
                Transform.Rotation = MathX.LookRotation(-Transform.Forward, Transform.Up);
                Transform.Place();
                PlaceKillZone();
            }
        }
        else
        {
            a -= FadeRate * dt;
            SetAlpha(a);
            var rb = GetComponent<Rigidbody>();
            if (rb != null) rb.MovePosition(rb.Position + Transform.Up * (FadeRate * Time.FixedStep));
            if (a < 0.01f)
            {
                warpGateReached = false;
                Destroy(_warpGate);
            }
        }
    }

    void SetAlpha(float a)
    {
        fadeAlpha = a;
        if (darkness != null) darkness.Color = darkness.Color.WithAlpha(a);
    }

    internal void PlaceKillZone()
    {
        int i = Rng.Range(0, 3);
        int r = Rng.Range(0, 180);
        var kz = Instantiate(PrefabManager.instance.immenseSpaceShips[i].prefab!, Transform);
        kz.Transform.LocalPosition = new Vector3(0f, 0f, warpGateDistance + KillZoneBeyond);
        kz.Transform.LocalRotation = MathX.Euler(0f, 90f, r);
        kz.Transform.LocalScale = Vector3.One;
        kz.AddComponent<MeshCollider>();
        kz.Tag = "Obstacles";
        kz.Name = "Kill Zone";
        kz.Transform.SetParent(null, true);
        _killZone = kz;
    }

    /// <summary>Back to the planet: immune, speed restored and rising again, planet mode applied, gate and kill zone gone.</summary>
    public void EndSpaceMode()
    {
        FindReferences();
        P?.SetImmunity(true);
        if (PM != null)
        {
            PM._increaseSpeed = true;
            PM.speed.Y = oldSpeed;
        }
        GameManager.instance.ChangeGameMode();
        Destroy(_warpGate);
        Destroy(_killZone);
    }

    /// <summary>
    /// Ends the level completely when a run is left from the menus: gate and kill zone gone, fade
    /// reset with the darkness clear, speed restored and rising again, fields cleared. Call it before
    /// the speed is reset for the menu; it does not change the game mode.
    /// </summary>
    public void AbortSpaceLevel()
    {
        FindReferences();
        Destroy(_warpGate);
        Destroy(_killZone);
        _warpGate = null;
        _killZone = null;
        warpGateReached = false;
        darkeningScreen = false;
        SetAlpha(0f);
        if (PM != null)
        {
            PM._increaseSpeed = true;
            if (GameManager.instance.gameMode == GameManager.GameMode.InSpace) PM.speed.Y = oldSpeed;
        }
        ClearObstacles();
        ClearStars();
        changed = false;
    }

    /// <summary>Obstacles every <see cref="obstacleDistance"/> units ahead, short of the gate, scattered a little beyond the ship's reach.</summary>
    public void SpawnObstacles()
    {
        var templates = PrefabManager.instance.obstacles;
        float W = warpGateDistance;
        int d = obstacleDistance;
        if (d <= 0 || templates.Count == 0) return; // a zero spacing would never reach the gate
        float o = obstacleOffset;
        var ss = PM!.screenSpace;
        for (int z = d; z < W - d; z += d)
        {
            int k = Rng.Range(0, templates.Count);
            var copy = Instantiate(templates[k].prefab!, Transform);
            float x = Rng.Range(-ss.X * o, ss.X * o);
            float y = Rng.Range(-ss.Y * o, ss.Y * o);
            copy.Transform.LocalPosition = new Vector3(x, y, z);
            float s = Rng.Range(obstacleScale.X, obstacleScale.Y);
            copy.Transform.LocalScale = new Vector3(s, s, s);
            int a = Rng.Range(0, 360);
            int b = Rng.Range(0, 360);
            copy.Transform.LocalRotation = MathX.Euler(a, 0f, b);
            copy.Transform.SetParent(null, true);
            obstaclesSpawned.Add(copy);
        }
    }

    /// <summary>
    /// Stars every <see cref="starsDistance"/> units ahead, always within the ship's reach, from the
    /// kinds before the last three. Their rows lie half a spacing before where a whole spacing would
    /// put them, so none shares a row with the obstacles (every <see cref="obstacleDistance"/>, a
    /// whole number of star spacings): an asteroid overlapping a star removed it before the ship came.
    /// </summary>
    public void SpawnStars()
    {
        var kinds = PrefabManager.instance.pickUps;
        float W = warpGateDistance;
        int t = starsDistance;
        int n = kinds.Count;
        if (t <= 0 || n < 4) return; // a zero spacing would never reach the gate
        var ss = PM!.screenSpace;
        for (int row = t; row < W - t; row += t)
        {
            float z = row - t * 0.5f;
            int k = Rng.Range(0, n - 3);
            var template = kinds[k].prefab!;
            var copy = Instantiate(template, Transform);
            var pull = copy.GetComponent<GravityPull>();
            if (pull != null)
            {
                pull.Enabled = false;
                Destroy(pull);
            }
            copy.Name = template.Name;
            var box = copy.GetComponent<BoxCollider>();
            if (box != null)
            {
                box.Size = new Vector3(3f, 3f, 0.6f);
                box.Center = Vector3.Zero;
            }
            copy.Transform.LocalPosition = new Vector3(Rng.Range(-ss.X, ss.X), Rng.Range(-ss.Y, ss.Y), z);
            copy.Transform.SetParent(null, true);
            copy.Transform.LocalScale = new Vector3(starScale, starScale, starScale);
            starsSpawned.Add(copy);
        }
    }

    public void ClearObstacles()
    {
        foreach (var o in obstaclesSpawned) Destroy(o);
        obstaclesSpawned.Clear();
    }

    public void ClearStars()
    {
        foreach (var s in starsSpawned) Destroy(s);
        starsSpawned.Clear();
    }
}
