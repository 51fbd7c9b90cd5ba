namespace Orbitfall.Game;

/// <summary>
/// An emoji reaction's own life: it pops in with a little overshoot, drifts upwards, fades and
/// removes itself. The game only places it; nothing else takes it away.
/// </summary>
public class EmojiReaction : Component
{
    public float lifetime = 2f;
    public float popTime = 0.3f;
    public float fadeTime = 0.4f;
    public float rise = 0.6f;

    /// <summary>The name of the child that carries the face; the copy's own scale stays the game's.</summary>
    public const string FaceName = "Face";

    [NonSerialized] Transform? face;
    [NonSerialized] Billboard? billboard;
    [NonSerialized] Vector3 faceStart;
    [NonSerialized] float age;

    protected override void Start()
    {
        face = Transform.Find(FaceName);
        if (face != null)
        {
            faceStart = face.LocalPosition;
            billboard = face.GameObject.GetComponent<Billboard>();
        }
        Apply();
        Destroy(GameObject, lifetime);
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        Apply();
    }

    void Apply()
    {
        if (face == null) return;
        face.LocalScale = new Vector3(PopScale(age / popTime));
        face.LocalPosition = faceStart + new Vector3(0f, rise * MathX.Clamp01(age / lifetime), 0f);
        if (billboard != null)
        {
            float alpha = MathX.Clamp01((lifetime - age) / fadeTime);
            billboard.Tint = new Color(1f, 1f, 1f, alpha);
        }
    }

    /// <summary>0 → 1 with a small overshoot (ease-out-back), then stays at 1.</summary>
    public static float PopScale(float t)
    {
        t = MathX.Clamp01(t);
        const float s = 1.7f;
        float u = t - 1f;
        return 1f + (s + 1f) * u * u * u + s * u * u;
    }
}
