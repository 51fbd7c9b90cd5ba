namespace Orbitfall.Game;

/// <summary>The catalogue of object templates. Filled once from the scene; only read afterwards.</summary>
public class PrefabManager : Singleton<PrefabManager>
{
    public GameObject? meteor;
    public GameObject? explosion;
    /// <summary>The burst where a pick-up is taken (drawn only).</summary>
    public GameObject? pickUpBurst;
    public GameObject? warpGate;
    public List<Prefab> unlockablePrefabs = new();
    public List<SpaceShipPrefab> unlockableSpaceShips = new();
    public List<ImmenseSpaceShip> immenseSpaceShips = new();
    public List<PickUp> pickUps = new();
    public List<Obstacles> obstacles = new();
    public List<GameObject> emojis = new();

    protected override void Awake()
    {
        base.Awake();
        NumberPickUps();
    }

    /// <summary>
    /// Writes each pick-up kind's numbers on its template (<see cref="PickUpKind"/>), so a copy the
    /// vehicle touches says which kinds it is without its name being looked up.
    /// </summary>
    public void NumberPickUps()
    {
        for (int i = 0; i < pickUps.Count; i++)
        {
            var template = pickUps[i].prefab;
            if (template == null) continue;
            var numbers = new List<int>();
            for (int j = 0; j < pickUps.Count; j++)
                if (pickUps[j].prefab is { } other && other.Name == template.Name) numbers.Add(j);
            (template.GetComponent<PickUpKind>() ?? template.AddComponent<PickUpKind>()).numbers = numbers.ToArray();
        }
    }

    /// <summary>
    /// What the selection screens offer once the best score reaches <see cref="scoreToUnlock"/>, or
    /// the points banked over all runs reach <see cref="bankToUnlock"/> (0: no banked way).
    /// </summary>
    [Serializable]
    public abstract class Unlockable
    {
        public bool locked;
        public GameObject? prefab;
        public int scoreToUnlock;
        public int bankToUnlock;

        public string info = "";
        /// <summary>The name and line shown on the selection screen; the unlock pass leaves them alone.</summary>
        public string displayName = "";
        public string blurb = "";

        /// <summary>Whether a best of <paramref name="best"/> or a banked total of <paramref name="banked"/> unlocks it.</summary>
        public bool IsUnlockedAt(float best, float banked) =>
            best >= scoreToUnlock || (bankToUnlock > 0 && banked >= bankToUnlock);
    }

    /// <summary>A vehicle.</summary>
    [Serializable]
    public class Prefab : Unlockable
    {
    }

    /// <summary>A spaceship.</summary>
    [Serializable]
    public class SpaceShipPrefab : Unlockable
    {
    }

    [Serializable]
    public class ImmenseSpaceShip
    {
        public GameObject? prefab;
    }

    /// <summary>A pick-up kind; its position in <see cref="pickUps"/> is its pick-up number.</summary>
    [Serializable]
    public class PickUp
    {
        public GameObject? prefab;
        public float spawnTime;
        public float scoreIncrease;
        public float speedDecrease;
        public float speedIncrease;
        /// <summary>What taking it does.</summary>
        public PickUpEffect effect;
    }

    [Serializable]
    public class Obstacles
    {
        public GameObject? prefab;
    }
}
