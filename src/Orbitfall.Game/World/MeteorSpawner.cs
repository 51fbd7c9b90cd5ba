namespace Orbitfall.Game;

/// <summary>Drops meteors on the planet on two timers: at random, and straight above the player.</summary>
public class MeteorSpawner : Component
{
    GameObject? parent;
    Transform? player;
    // Fixed intervals: the scene does not tune them.
    readonly float spawnTime1 = 3f;
    readonly float spawnTime2 = 5f;

    // Cached so that re-scheduling allocates nothing and replaces a pending equal timer.
    [NonSerialized] Action? spawnMeteor;
    [NonSerialized] Action? spawnMeteorPlayerPosition;

    /// <summary>The "Meteors" container every meteor is placed under.</summary>
    public GameObject? Container => parent;

    protected override void Start()
    {
        parent = Engine.Scene.Find("Meteors") ?? new GameObject("Meteors");
        spawnMeteor = SpawnMeteor;
        spawnMeteorPlayerPosition = SpawnMeteorPlayerPosition;
        Invoke(spawnMeteor, spawnTime1);
        Invoke(spawnMeteorPlayerPosition, spawnTime2);
    }

    /// <summary>
    /// A run starts on a clear planet: the meteors still falling are gone and the craters left while
    /// the menus or the game-over screen were up sink away (the player's immune period outlasts it),
    /// or a restarted run would begin in a minefield it had no part in.
    /// </summary>
    public static void ClearPlanet()
    {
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

    /// <summary>One meteor from a random point 20 units from the planet's centre; keeps falling in the menus too.</summary>
    public void SpawnMeteor()
    {
        var position = Rng.OnUnitSphere * 20f;
        Instantiate(PrefabManager.instance.meteor!, position, Quaternion.Identity, parent?.Transform);
        Invoke(spawnMeteor ??= SpawnMeteor, spawnTime1);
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
        Invoke(spawnMeteorPlayerPosition ??= SpawnMeteorPlayerPosition, spawnTime2);
    }
}
