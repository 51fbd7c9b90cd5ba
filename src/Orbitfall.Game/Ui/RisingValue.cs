namespace Orbitfall.Game;

/// <summary>
/// A pick-up's value rising from where it was taken: on the planet the vehicle sits at the middle of
/// the view, so "+50" pops up there, climbs and fades within a second (the score display's own "+50"
/// stays). Drawn only: it reads the game's pick-up count and changes nothing.
/// </summary>
public class RisingValue : Component
{
    public Text? text;
    /// <summary>A dark copy just under it, so the gold reads on light ground too.</summary>
    public Text? shadow;
    /// <summary>Where it starts, in canvas units from the middle (just above the vehicle), and how far it climbs.</summary>
    public Vector2 start = new(0f, 90f);
    public float rise = 230f;
    public float life = 0.9f;
    public float fontSize = 64f;

    [NonSerialized] int seen = -1;
    [NonSerialized] float age = -1f;
    [NonSerialized] Color color;

    protected override void Start()
    {
        if (text != null) color = text.Color;
    }

    protected override void Update()
    {
        if (text == null || !GameManager.HasInstance) return;
        var gm = GameManager.instance;
        if (seen < 0) seen = gm.pickUpsAcquired;
        if (gm.pickUpsAcquired != seen)
        {
            seen = gm.pickUpsAcquired;
            if (gm.gameMode == GameManager.GameMode.Refuelling && gm.pickUpIncrease > 0f)
            {
                text.SetNumber('+', (long)MathF.Round(gm.pickUpIncrease));
                shadow?.SetNumber('+', (long)MathF.Round(gm.pickUpIncrease));
                age = 0f;
            }
        }
        if (age < 0f) return;
        // The value and its shadow ride on one holder.
        var box = text.Transform.Parent ?? text.Transform;
        age += Time.DeltaTime;
        float t = age / life;
        if (t >= 1f || gm.gameMode != GameManager.GameMode.Refuelling)
        {
            age = -1f;
            box.GameObject.SetActive(false);
            return;
        }
        if (!box.GameObject.ActiveSelf) box.GameObject.SetActive(true);
        float up = 1f - (1f - t) * (1f - t);
        box.LocalPosition = new Vector3(start.X, start.Y + rise * up, 0f);
        // A pop on the way in, then a fade over the last 40 %.
        text.FontSize = fontSize * (1f + 0.35f * MathF.Max(0f, 1f - t * 6f));
        float fade = MathX.Clamp01((1f - t) / 0.4f);
        text.Color = color.WithAlpha(color.a * fade);
        if (shadow != null)
        {
            shadow.FontSize = text.FontSize;
            shadow.Color = new Color(0.05f, 0.04f, 0.1f, 0.75f * fade);
        }
    }
}
