namespace Orbitfall.Game;

/// <summary>
/// Lays the interface out for the window's width. The screens are built for the portrait canvas
/// (1080 × 1920); a window wider than that shows more canvas at the sides at the same height, and
/// from a width of its own on each element registered here leaves the middle column: from
/// <see cref="WideFrom"/> the HUD goes to the window's top corners and the menus and dialogs stand
/// beside the planet, and from <see cref="PagesFrom"/> the full pages (how to play, options,
/// records, the phone's settings) spread into columns. Each is anchored to the left edge, the middle
/// or the right edge of what the window shows, or to a point between. Canvas coordinates stay what
/// they are (origin at the middle, 1920 units high), so a script's pointer positions mean the same
/// place in every window; a window that is not wide (and a run without one) keeps the portrait
/// positions, sizes and elements exactly.
/// </summary>
public class WideLayout : Component
{
    /// <summary>The visible canvas width from which the menus, dialogs and HUD spread: a 16:10 window (16:9 is wider).</summary>
    public const float WideFrom = 1.6f * Canvas.ReferenceHeight;

    /// <summary>
    /// The visible canvas width from which the full pages spread into columns: a 4:3 window (a hair
    /// under, so that a window of exactly 4:3 counts whatever its rounding). They hold nothing that
    /// must stay beside the planet, so two columns fit where the menu's do not.
    /// </summary>
    public const float PagesFrom = 1.33f * Canvas.ReferenceHeight;

    /// <summary>The visible canvas width from which a growing element is at its largest: a 16:9 window.</summary>
    public const float GrownAt = 16f / 9f * Canvas.ReferenceHeight;

    /// <summary>
    /// Where an element stands in a wide window: x from its anchor (−1 left edge, 0 middle, +1 right
    /// edge; between them a point as far from the middle), and y. With <see cref="Shift"/> the x and y
    /// are added to the element's portrait place instead, so a group of elements moves as one.
    /// <see cref="Grow"/> enlarges a placed element as the window widens, from none at
    /// <see cref="PagesFrom"/> to 1 + Grow times at <see cref="GrownAt"/> and beyond, its x and y from
    /// the anchor (at the middle's height) with it, so that elements placed in a grid, or moved as a
    /// group, grow apart as they grow.
    /// </summary>
    public readonly record struct Spot(float Anchor, float X, float Y, bool Shift = false, float Grow = 0f)
    {
        /// <summary>Moves the element by (x from the anchor, y) from its portrait place.</summary>
        public static Spot By(float anchor, float x, float y) => new(anchor, x, y, Shift: true);
    }

    internal struct Placement
    {
        public Transform Element;
        public Spot Wide;
        public float From;
        public Vector2? Size;
        public Vector3 PortraitPosition;
        public Vector2 PortraitSize;
        public Vector3 PortraitScale;
        public bool IsWide;
    }

    // The portrait places are taken as each element turns wide, so that what the screens set up for
    // themselves after they were built (the desktop's menu moves its best box) is what comes back.
    readonly List<Placement> placements = new(96);
    // Full-screen shades that stop the pointer: in a wide window they run across all of it.
    readonly List<Transform> stretched = new(8);
    // Elements that a wide window does without (the how-to-play page's arrows, when every card shows),
    // with whether they were wanted shown, which comes back with the portrait window.
    readonly List<(GameObject Element, bool Wanted)> hidden = new(4);
    float appliedWidth = Canvas.ReferenceWidth;
    bool anyWide;

    /// <summary>Whether the menus, dialogs and HUD use the wide arrangement.</summary>
    public bool IsWide => appliedWidth >= WideFrom;

    /// <summary>Whether the full pages use their columns.</summary>
    public bool PagesWide => appliedWidth >= PagesFrom;

    /// <summary>Every element the layout places, stretches or hides, in the order they were registered.</summary>
    public IEnumerable<Transform> Elements =>
        placements.Select(p => p.Element).Concat(stretched).Concat(hidden.Select(h => h.Element.Transform));

    /// <summary>
    /// Places <paramref name="element"/> at <paramref name="wide"/> (with <paramref name="size"/>, if
    /// given) in windows that show at least <paramref name="from"/> across; elsewhere it keeps its own
    /// place and size.
    /// </summary>
    public void Add(Transform? element, Spot wide, float from = WideFrom, Vector2? size = null)
    {
        if (element == null)
        {
            Log.Warning("WideLayout: an element to place is missing; it keeps its portrait place");
            return;
        }
        placements.Add(new Placement { Element = element, Wide = wide, From = from, Size = size });
        if (anyWide) Arrange(placements.Count - 1, appliedWidth);
    }

    /// <summary>Makes a full-canvas element as wide as the window shows, in windows as wide as the pages spread in.</summary>
    public void Stretch(Transform? element)
    {
        if (element == null)
        {
            Log.Warning("WideLayout: an element to stretch is missing; it keeps its portrait size");
            return;
        }
        stretched.Add(element);
        if (anyWide) element.RectSize = new Vector2(appliedWidth, element.RectSize.Y);
    }

    /// <summary>Switches <paramref name="element"/> off in windows as wide as the full pages spread in.</summary>
    public void Hide(GameObject? element)
    {
        if (element == null)
        {
            Log.Warning("WideLayout: an element to hide is missing");
            return;
        }
        hidden.Add((element, element.ActiveSelf));
        if (PagesWide) HideAll(turning: true);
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

    UiSystem? ui;

    // A new width is laid out as the frame's input brings it, before that input meets the buttons: a
    // click in the frame a window turned wide lands on what the wide window shows.
    protected override void Awake()
    {
        ui = World.Current?.Ui;
        if (ui != null) ui.VisibleWidthChanged += Apply;
    }

    protected override void OnDestroy()
    {
        if (ui != null) ui.VisibleWidthChanged -= Apply;
    }

    protected override void Update() => Apply(World.Current?.Ui.VisibleWidth ?? Canvas.ReferenceWidth);

    /// <summary>Arranges the elements for a window that shows <paramref name="visibleWidth"/> canvas units across.</summary>
    public void Apply(float visibleWidth)
    {
        // What a wide window hides stays hidden, whoever switches it on meanwhile (the desktop shows the arrows once it is set up).
        if (PagesWide) HideAll(turning: false);
        if (visibleWidth.Equals(appliedWidth)) return;
        bool wasPagesWide = PagesWide, wasAnyWide = anyWide;
        appliedWidth = visibleWidth;
        anyWide = visibleWidth >= MathF.Min(WideFrom, PagesFrom);
        for (int i = 0; i < placements.Count; i++) Arrange(i, visibleWidth);
        if (anyWide || wasAnyWide)
        {
            float across = anyWide ? visibleWidth : Canvas.ReferenceWidth;
            for (int i = 0; i < stretched.Count; i++) stretched[i].RectSize = new Vector2(across, stretched[i].RectSize.Y);
        }
        if (PagesWide) HideAll(turning: !wasPagesWide);
        else if (wasPagesWide)
            for (int i = 0; i < hidden.Count; i++) hidden[i].Element.SetActive(hidden[i].Wanted);
    }

    // Turning wide, each element's own state is what comes back; once wide, one switched on meanwhile is wanted shown.
    void HideAll(bool turning)
    {
        for (int i = 0; i < hidden.Count; i++)
        {
            var (element, wanted) = hidden[i];
            bool active = element.ActiveSelf;
            if (!turning && !active) continue;
            hidden[i] = (element, turning ? active : wanted || active);
            if (active) element.SetActive(false);
        }
    }

    void Arrange(int i, float visibleWidth)
    {
        var p = placements[i];
        bool wide = visibleWidth >= p.From;
        if (!wide && !p.IsWide) return;
        var element = p.Element;
        if (wide && !p.IsWide)
        {
            p.PortraitPosition = element.LocalPosition;
            p.PortraitSize = element.RectSize;
            p.PortraitScale = element.LocalScale;
        }
        p.IsWide = wide;
        placements[i] = p;
        if (!wide)
        {
            element.LocalPosition = p.PortraitPosition;
            element.RectSize = p.PortraitSize;
            if (p.Wide.Grow != 0f) element.LocalScale = p.PortraitScale;
            return;
        }
        var spot = p.Wide;
        float k = 1f + spot.Grow * Math.Clamp((visibleWidth - PagesFrom) / (GrownAt - PagesFrom), 0f, 1f);
        // Grown about the anchor at the middle's height: a moved group grows as one.
        var from = spot.Shift ? p.PortraitPosition : new Vector3(0f, 0f, p.PortraitPosition.Z);
        element.LocalPosition = new Vector3(spot.Anchor * visibleWidth / 2f + (from.X + spot.X) * k, (from.Y + spot.Y) * k, from.Z);
        if (p.Size is Vector2 size) element.RectSize = size;
        if (spot.Grow != 0f) element.LocalScale = p.PortraitScale * k;
    }
}
