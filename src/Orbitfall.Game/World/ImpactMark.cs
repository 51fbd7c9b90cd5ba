namespace Orbitfall.Game;

/// <summary>
/// A target on the planet where its meteor will land (it falls straight to the centre): a bright ring
/// on a dark border, so it stands out on grass, sand and rock alike, round a shadow that darkens as the
/// rock nears; the ring closes in and pulses faster, gone when it lands. On a child of the meteor; it
/// only reads the meteor's position, game time (and the camera's position, to fade a target seen edge-on
/// at the planet's rim) and sets its own pose and tints: no random numbers, no body, no collider.
/// </summary>
public class ImpactMark : Component
{
    /// <summary>Above the mean surface, so hills do not cover the ring.</summary>
    public const float Lift = 0.15f;
    public float startSize = 1.7f, endSize = 0.95f;
    // Readable from the moment the meteor appears: the rock falls slowly at first, so most of its
    // fall is spent high up, and a ring that only firms up near the end is seen too late.
    public float startAlpha = 0.95f, endAlpha = 1f;
    public Color color = Color.FromHex("#ffe600");
    public Color nearColor = Color.FromHex("#ff3018");
    public Color borderColor = Color.FromHex("#12060a").WithAlpha(0.9f);
    public float shadowStartAlpha = 0.15f, shadowEndAlpha = 0.55f;

    [NonSerialized] Meteor? meteor;
    [NonSerialized] MeshRenderer? ring, border, shadow;
    [NonSerialized] Camera? view;
    [NonSerialized] float startHeight = -1f;

    protected override void Start()
    {
        meteor = Transform.Parent?.GameObject.GetComponent<Meteor>();
        ring = GetComponent<MeshRenderer>();
        border = Transform.Find("Border")?.GameObject.GetComponent<MeshRenderer>();
        shadow = Transform.Find("Shadow")?.GameObject.GetComponent<MeshRenderer>();
        view = Camera.Main;
        Place();
    }

    protected override void Update() => Place();

    void Place()
    {
        if (ring == null) return;
        var p = meteor != null && !meteor.IsDestroyed ? meteor.Transform.Position : Vector3.Zero;
        float height = p.Length() - Meshes.PlanetRadius;
        if (meteor is not { Enabled: true } || height <= 0f)
        {
            Show(false);
            return;
        }
        if (startHeight < 0f) startHeight = height;
        float t = 1f - MathX.Clamp01(height / MathF.Max(startHeight, 1e-3f));
        var n = p / p.Length();
        Transform.Position = n * (Meshes.PlanetRadius + Lift);
        Transform.Rotation = MathX.LookRotation(n, MathF.Abs(n.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY);
        float size = MathX.Lerp(startSize, endSize, t);
        Transform.LocalScale = new Vector3(size, size, size);
        // Seen edge-on at the rim it would float off the planet's outline.
        float facing = 1f;
        if (view != null && !view.IsDestroyed)
            facing = MathX.Clamp01((Vector3.Dot(n, MathX.NormalizeSafe(view.Transform.Position - Transform.Position)) - 0.2f) / 0.3f);
        // A pulse that quickens from 2 to 7 beats a second as the rock nears.
        float beat = 0.5f + 0.5f * MathF.Cos(Time.SinceLaunch * MathF.Tau * MathX.Lerp(2f, 7f, t));
        var bright = Color.Lerp(color, nearColor, t);
        bright = Color.Lerp(bright, Color.White, 0.3f * beat);
        ring.Tint = bright.WithAlpha(MathX.Lerp(startAlpha, endAlpha, t) * facing);
        if (border != null) border.Tint = borderColor.WithAlpha(borderColor.a * facing);
        if (shadow != null) shadow.Tint = new Color(0f, 0f, 0f, MathX.Lerp(shadowStartAlpha, shadowEndAlpha, t) * facing);
        Show(true);
    }

    void Show(bool shown)
    {
        if (ring != null) ring.Enabled = shown;
        if (border != null) border.Enabled = shown;
        if (shadow != null) shadow.Enabled = shown;
    }
}
