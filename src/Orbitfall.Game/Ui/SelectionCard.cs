namespace Orbitfall.Game;

/// <summary>
/// The card under the entry on show on a selection screen: its name and line, which the unlock pass
/// never touches, and a padlock while it is locked. A locked model is shown as a dark silhouette.
/// </summary>
public class SelectionCard : Component
{
    public Text? nameText;
    /// <summary>The drop shadow under the name, which says the same.</summary>
    public Text? nameShadow;
    public Text? blurbText;
    /// <summary>The unlock line (the screen's unlock text), gold while locked.</summary>
    public Text? unlockText;
    public GameObject? lockBadge;
    /// <summary>The "IN USE" mark on the card of the entry the player drives (or flies) now.</summary>
    public GameObject? inUseBadge;
    public Image? rim;

    public static readonly Color SilhouetteTint = new(0.16f, 0.18f, 0.28f, 1f);
    static readonly Color LockedLine = Color.FromHex("#ffd54a");
    static readonly Color UnlockedLine = Color.FromHex("#86efac");
    static readonly Color LockedRim = Color.FromHex("#94a3b8");
    static readonly Color UnlockedRim = Color.FromHex("#ffd54a").WithAlpha(0.7f);

    /// <summary>Shows an entry: <paramref name="inUse"/> when it is the one in use, which the card marks.</summary>
    public void Show(string name, string blurb, bool locked, bool inUse = false)
    {
        inUseBadge?.SetActive(inUse && !locked);
        var shown = name.ToUpperInvariant();
        if (nameText != null) nameText.Content = shown;
        if (nameShadow != null) nameShadow.Content = shown;
        if (blurbText != null) blurbText.Content = blurb;
        if (unlockText != null) unlockText.Color = locked ? LockedLine : UnlockedLine;
        lockBadge?.SetActive(locked);
        if (rim != null) rim.OutlineColor = locked ? LockedRim : UnlockedRim;
    }

    /// <summary>Darkens every model under <paramref name="model"/> while it is locked, and gives it back its colours after.</summary>
    public static void Silhouette(Transform? model, bool locked)
    {
        if (model == null) return;
        var renderers = new List<MeshRenderer>();
        model.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        // Only the model's solid parts: a see-through shadow keeps its own tint.
        foreach (var r in renderers)
        {
            if (locked && r.Tint == Color.White) r.Tint = SilhouetteTint;
            else if (!locked && r.Tint == SilhouetteTint) r.Tint = Color.White;
        }
    }
}
