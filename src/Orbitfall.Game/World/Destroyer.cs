namespace Orbitfall.Game;

/// <summary>
/// The lifetime of a pick-up or effect: holds a fresh pick-up back for 0.5 s, then shrinks it away
/// or lets it vanish when its life runs out, optionally leaving effect objects behind.
/// </summary>
public class Destroyer : Component
{
    public bool isPickUp;
    public bool shrink;
    public float shrinkSpeed = 10f;
    float _shrinkSpeed;
    public bool vanish;
    public float lifeInSeconds = 20f;
    public bool spawnObject;
    public GameObject? firstObject;
    public GameObject? secondObject;

    // Made when the pick-up is created, so its start-up in the next frame allocates nothing.
    [NonSerialized] Action? makeCollectable;

    protected override void Awake() => makeCollectable = MakeCollectable;

    protected override void Start()
    {
        if (GameManager.instance.gameMode == GameManager.GameMode.InSpace) return;
        _shrinkSpeed = shrinkSpeed / 1000f;
        if (!vanish && !shrink) shrink = true;
        if (isPickUp)
        {
            Tag = "Untagged";
            Invoke(makeCollectable!, 0.5f);
        }
    }

    void MakeCollectable() => Tag = "PickUp";

    protected override void Update()
    {
        Shrink();
        Vanish();
    }

    public void Shrink()
    {
        if (!shrink) return;
        float d = _shrinkSpeed * Time.DeltaTime;
        Transform.LocalScale -= new Vector3(d, d, d);
        if (Transform.LocalScale.X <= 0.05f) Destroy(GameObject);
    }

    public void Vanish()
    {
        if (!vanish) return;
        lifeInSeconds -= Time.DeltaTime;
        if (lifeInSeconds >= 1f) return;
        if (firstObject != null)
        {
            Leave(firstObject);
            firstObject = null;
        }
        if (lifeInSeconds < 0f)
        {
            if (secondObject != null)
            {
                Leave(secondObject);
                AudioManager.instance.PlaySound("Poof");
                secondObject = null;
            }
            Destroy(GameObject);
        }
    }

    void Leave(GameObject template)
    {
        var copy = Instantiate(template);
        copy.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        copy.Name = template.Name;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Tag == "Obstacles") Destroy(GameObject);
    }

    /// <summary>The stay handler, for tests that have no contacts to deliver.</summary>
    internal void TriggerStay(Collider other) => OnTriggerStay(other);
}
