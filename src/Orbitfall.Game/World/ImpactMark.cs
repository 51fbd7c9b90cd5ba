namespace Orbitfall.Game;

/// <summary>
/// A faint ring on the planet where its meteor will land (it falls straight to the centre), closing in
/// and firming up as the meteor nears, gone when it lands. On a child of the meteor; it only reads the
/// meteor's position (and the camera's, to fade a ring seen edge-on at the planet's rim) and sets its
/// own pose and tint: no random numbers, no body, no collider.
/// </summary>
public class ImpactMark : Component
{
    /// <summary>Above the mean surface, so hills do not cover the ring.</summary>
    public const float Lift = 0.15f;
    public float startSize = 1.7f, endSize = 0.95f;
    public float startAlpha = 0.25f, endAlpha = 0.85f;
    public Color color = Color.FromHex("#ff5a36");

    [NonSerialized] Meteor? meteor;
    [NonSerialized] MeshRenderer? ring;
    [NonSerialized] Camera? view;
    [NonSerialized] float startHeight = -1f;

    protected override void Start()
    {
        meteor = Transform.Parent?.GameObject.GetComponent<Meteor>();
        ring = GetComponent<MeshRenderer>();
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
            ring.Enabled = false;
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
        ring.Tint = color.WithAlpha(MathX.Lerp(startAlpha, endAlpha, t * t) * facing);
        ring.Enabled = true;
    }
}
