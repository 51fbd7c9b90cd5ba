namespace Orbitfall.Game;

/// <summary>
/// Whenever its object comes back (the planet's trees, rocks and houses after a space flight), its
/// children grow from nothing to their own size over <see cref="duration"/>, easing out, instead of
/// appearing in one frame. Only for what nothing touches: it changes the children's scale.
/// </summary>
public class GrowIn : Component
{
    public float duration = 0.3f;

    [NonSerialized] Vector3[] sizes = [];
    [NonSerialized] float age = -1f;

    protected override void Awake()
    {
        var t = Transform;
        sizes = new Vector3[t.ChildCount];
        for (int i = 0; i < sizes.Length; i++) sizes[i] = t.GetChild(i).LocalScale;
    }

    protected override void OnEnable() => age = 0f;

    protected override void Update()
    {
        if (age < 0f) return;
        age += Time.DeltaTime;
        float t = duration > 0f ? MathX.Clamp01(age / duration) : 1f;
        float k = 1f - (1f - t) * (1f - t) * (1f - t);
        var parent = Transform;
        for (int i = 0; i < sizes.Length && i < parent.ChildCount; i++) parent.GetChild(i).LocalScale = sizes[i] * k;
        if (t >= 1f) age = -1f;
    }
}
