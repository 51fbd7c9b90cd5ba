namespace Orbitfall.Game;

/// <summary>
/// Drops meteors on the planet on two timers: at random, and straight above the player. Their
/// intervals follow the run's hazard curve (<see cref="Tuning.MeteorIntervalFactor"/>).
/// </summary>
public class MeteorSpawner : Component
{
    GameObject? parent;
    Transform? player;
    // The base intervals, before the hazard curve.
    readonly float spawnTime1 = 3f;
    readonly float spawnTime2 = 5f;

    // Cached so that re-scheduling allocates nothing and replaces a pending equal timer.
    [NonSerialized] Action? spawnMeteor;
    [NonSerialized] Action? spawnMeteorPlayerPosition;

    /// <summary>The "Meteors" container every meteor is placed under.</summary>
    public GameObject? Container => parent;

    // Made as the spawner is added (a frame in which the planet mode changes anyway), so that its first frame allocates nothing.
    protected override void Awake()
    {
        spawnMeteor = SpawnMeteor;
        spawnMeteorPlayerPosition = SpawnMeteorPlayerPosition;
    }

    protected override void Start()
    {
        parent = Engine.Scene.Find("Meteors") ?? new GameObject("Meteors");
        RestartTimers();
    }

    /// <summary>Both timers from the start of their (run-start) intervals: a run's first meteors come as late as a fresh run's.</summary>
    void RestartTimers()
    {
        // Re-scheduling an equal action replaces its pending timer.
        Invoke(spawnMeteor ??= SpawnMeteor, Interval(spawnTime1));
        Invoke(spawnMeteorPlayerPosition ??= SpawnMeteorPlayerPosition, Interval(spawnTime2));
    }

    /// <summary>
    /// A run starts on a clear planet: the meteors still falling are gone and the craters left while
    /// the menus or the game-over screen were up sink away (the player's immune period outlasts it),
    /// or a restarted run would begin in a minefield it had no part in. The next meteors come as in
    /// a fresh run, not at whatever moment the timers had reached under the game-over screen.
    /// </summary>
    public static void ClearPlanet()
    {
        if (GameManager.HasInstance && GameManager.instance.GetComponent<MeteorSpawner>() is { Enabled: true } spawner) spawner.RestartTimers();
        var container = Engine.Scene.Find("Meteors");
        if (container == null) return;
        foreach (var child in container.Transform.Children)
        {
            var o = child.GameObject;
            if (o.IsDestroyed) continue;
            if (o.GetComponent<Meteor>() != null) Destroy(o);
            else o.Transform.Find("Crater")?.GameObject.GetComponent<Crater>()?.Vanish();
        }
    }

    /// <summary>
    /// The meteors still falling are gone (those that landed stay, with their craters): the ship leaving
    /// for space flies out through the first rows of its course, and a meteor falling through one took
    /// its stars (a meteor is an obstacle to them).
    /// </summary>
    public static void ClearSkies()
    {
        var container = Engine.Scene.Find("Meteors");
        if (container == null) return;
        foreach (var child in container.Transform.Children)
            if (child.GameObject.GetComponent<Meteor>() is { Enabled: true } falling) Destroy(falling.GameObject);
    }

    /// <summary>One meteor from a random point 20 units from the planet's centre; keeps falling in the menus too.</summary>
    public void SpawnMeteor()
    {
        var position = Rng.OnUnitSphere * 20f;
        Instantiate(PrefabManager.instance.meteor!, position, Quaternion.Identity, parent?.Transform);
        Invoke(spawnMeteor ??= SpawnMeteor, Interval(spawnTime1));
    }

    /// <summary>One meteor 40 units straight above the player, only while a run is being played.</summary>
    public void SpawnMeteorPlayerPosition()
    {
        if (!StaticManager.paused)
        {
            if (player == null || player.GameObject.IsDestroyed) player = GameManager.instance.P!.Transform;
            var meteor = Instantiate(PrefabManager.instance.meteor!, player);
            meteor.Transform.LocalPosition = new Vector3(0f, 40f, 0f);
            meteor.Transform.SetParent(parent?.Transform, true);
        }
        Invoke(spawnMeteorPlayerPosition ??= SpawnMeteorPlayerPosition, Interval(spawnTime2));
    }

    /// <summary>A base interval at this moment of the run: meteors come rarely at its start and ever more often as it goes on.</summary>
    static float Interval(float baseInterval) =>
        baseInterval * Tuning.MeteorIntervalFactor(GameManager.HasInstance ? GameManager.instance.RunSeconds : 0f);
}
