namespace Orbitfall.Game;

/// <summary>
/// Keeps the how-to-play page readable inside its window: the window clips the cards (a card wholly
/// outside it is switched off), a drag inside the window scrolls the page (the phone's way), and the
/// mouse wheel steps it like the Up and Down buttons, through the interface's own page steps. The
/// steps stop at both ends of the page, and the buttons grey out there. Where the cards are laid out
/// so that all of them fit in the window at once (side by side in a wide window), the page does not scroll.
/// </summary>
public class HowToPlayScroller : Component
{
    /// <summary>The page: its children are the cards.</summary>
    public Transform? page;
    /// <summary>How far the page may scroll up from its start, while its cards do not all fit in the window.</summary>
    public float maxScroll = 1000f;

    /// <summary>How far the page may scroll now: nowhere when every card fits in the window.</summary>
    public float MaxScroll => fits ? 0f : maxScroll;
    public UI? ui;
    public Selectable? upButton;
    public Selectable? downButton;

    [NonSerialized] float lastPageY = float.NaN;
    [NonSerialized] bool dragging;
    [NonSerialized] float dragFromPointer;
    [NonSerialized] float dragFromPage;
    [NonSerialized] bool fits;

    protected override void OnEnable() => lastPageY = float.NaN;

    protected override void Update()
    {
        if (page == null) return;
        Refit();
        Drag();
        float wheel = Input.ScrollDelta;
        if (wheel != 0f) Step(wheel > 0f ? -1 : 1);
        float y = page.LocalPosition.Y;
        if (y != lastPageY)
        {
            lastPageY = y;
            Cull(y);
            if (upButton != null) upButton.Interactable = y > 0.5f;
            if (downButton != null) downButton.Interactable = y < MaxScroll - 0.5f;
        }
    }

    /// <summary>Whether every card fits in the window at the page's start; when they come to, the page goes back there.</summary>
    void Refit()
    {
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < page!.ChildCount; i++)
        {
            var card = page.GetChild(i);
            float centre = card.LocalPosition.Y, half = card.RectSize.Y / 2f;
            lowest = MathF.Min(lowest, centre - half);
            highest = MathF.Max(highest, centre + half);
        }
        float halfWindow = Transform.RectSize.Y / 2f;
        float offset = PageOffset();
        bool now = page.ChildCount > 0 && offset + lowest >= -halfWindow && offset + highest <= halfWindow;
        if (now == fits) return;
        fits = now;
        if (fits) page.LocalPosition = Vector3.Zero;
        // Laid out anew, the cards are culled for their new places.
        lastPageY = float.NaN;
    }

    float PageOffset() => page!.Parent == null || page.Parent == Transform ? 0f : page.Parent.LocalPosition.Y;

    /// <summary>One page step towards the top (−1) or the bottom (+1) of the page, unless the page already ends there.</summary>
    public void Step(int direction)
    {
        if (ui == null || page == null) return;
        float y = page.LocalPosition.Y;
        if (direction < 0 && y > 0.5f) ui.HowToPlay_Up();
        else if (direction > 0 && y < MaxScroll - 0.5f) ui.HowToPlay_Down();
    }

    void Drag()
    {
        var pointer = Input.PointerPosition;
        if (Input.PointerWentDown && Inside(pointer) && World.Require.Ui.Hovered == null)
        {
            dragging = true;
            dragFromPointer = pointer.Y;
            dragFromPage = page!.LocalPosition.Y;
        }
        if (!Input.PointerHeld) dragging = false;
        if (!dragging) return;
        float y = Math.Clamp(dragFromPage + (pointer.Y - dragFromPointer), 0f, MaxScroll);
        page!.LocalPosition = new Vector3(0f, y, 0f);
    }

    bool Inside(Vector2 p)
    {
        var c = Transform.Position;
        var half = Transform.RectSize / 2f;
        return MathF.Abs(p.X - c.X) <= half.X && MathF.Abs(p.Y - c.Y) <= half.Y;
    }

    void Cull(float pageY)
    {
        float halfWindow = Transform.RectSize.Y / 2f;
        var offset = PageOffset();
        for (int i = 0; i < page!.ChildCount; i++)
        {
            var card = page.GetChild(i);
            float centre = offset + pageY + card.LocalPosition.Y;
            float half = card.RectSize.Y / 2f;
            bool seen = centre - half < halfWindow && centre + half > -halfWindow;
            if (card.GameObject.ActiveSelf != seen) card.GameObject.SetActive(seen);
        }
    }
}
