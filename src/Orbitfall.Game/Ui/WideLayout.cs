namespace Orbitfall.Game;

/// <summary>
/// Lays the interface out for the window's width. The screens are built for the portrait canvas
/// (1080 × 1920); a window wider than that shows more canvas at the sides at the same height, and
/// from <see cref="WideFrom"/> on the elements registered here leave the middle column: the HUD goes
/// to the window's top corners and the menus and dialogs stand beside the planet, each anchored to
/// the left edge, the middle or the right edge of what the window shows. Canvas coordinates stay
/// what they are (origin at the middle, 1920 units high), so a script's pointer positions mean the
/// same place in every window; a window that is not wide (and a run without one) keeps the portrait
/// positions exactly.
/// </summary>
public class WideLayout : Component
{
    /// <summary>The visible canvas width from which the wide arrangement is used: a 16:10 window (16:9 is wider).</summary>
    public const float WideFrom = 1.6f * Canvas.ReferenceHeight;

    /// <summary>Where an element stands in a wide window: x from its anchor (−1 left edge, 0 middle, +1 right edge), and y.</summary>
    public readonly record struct Spot(float Anchor, float X, float Y);

    // The portrait places are taken as the window turns wide, so that what the screens set up for
    // themselves after they were built (the desktop's menu moves its best box) is what comes back.
    readonly List<(Transform Element, Spot Wide)> placements = new(48);
    readonly List<Vector3> portrait = new(48);
    // Full-screen shades that stop the pointer: in a wide window they run across all of it.
    readonly List<Transform> stretched = new(8);
    float appliedWidth = Canvas.ReferenceWidth;

    /// <summary>Whether the wide arrangement is in use.</summary>
    public bool IsWide { get; private set; }

    /// <summary>Places <paramref name="element"/> at <paramref name="wide"/> in wide windows; elsewhere it keeps its own place.</summary>
    public void Add(Transform? element, Spot wide)
    {
        if (element == null)
        {
            Log.Warning("WideLayout: an element to place is missing; it keeps its portrait place");
            return;
        }
        placements.Add((element, wide));
        portrait.Add(element.LocalPosition);
        if (IsWide) Place(placements.Count - 1, appliedWidth);
    }

    /// <summary>Makes a full-canvas element as wide as the window shows, in wide windows.</summary>
    public void Stretch(Transform? element)
    {
        if (element == null)
        {
            Log.Warning("WideLayout: an element to stretch is missing; it keeps its portrait size");
            return;
        }
        stretched.Add(element);
        if (IsWide) element.RectSize = new Vector2(appliedWidth, element.RectSize.Y);
    }

    /// <summary>The element at a path of child names below <paramref name="root"/> ("GameMenu/Play"), or null.</summary>
    public static Transform? Path(Transform root, string path)
    {
        Transform? t = root;
        foreach (var name in path.Split('/'))
        {
            t = t.Find(name);
            if (t == null) return null;
        }
        return t;
    }

    protected override void Update() => Apply(World.Current?.Ui.VisibleWidth ?? Canvas.ReferenceWidth);

    /// <summary>Arranges the elements for a window that shows <paramref name="visibleWidth"/> canvas units across.</summary>
    public void Apply(float visibleWidth)
    {
        bool wide = visibleWidth >= WideFrom;
        if (!wide && !IsWide) return;
        if (wide == IsWide && visibleWidth.Equals(appliedWidth)) return;
        bool turning = wide != IsWide;
        IsWide = wide;
        appliedWidth = visibleWidth;
        for (int i = 0; i < placements.Count; i++)
        {
            if (wide && turning) portrait[i] = placements[i].Element.LocalPosition;
            if (wide) Place(i, visibleWidth);
            else placements[i].Element.LocalPosition = portrait[i];
        }
        float across = wide ? visibleWidth : Canvas.ReferenceWidth;
        for (int i = 0; i < stretched.Count; i++) stretched[i].RectSize = new Vector2(across, stretched[i].RectSize.Y);
    }

    void Place(int i, float visibleWidth)
    {
        var (element, spot) = placements[i];
        element.LocalPosition = new Vector3(spot.Anchor * visibleWidth / 2f + spot.X, spot.Y, portrait[i].Z);
    }
}
