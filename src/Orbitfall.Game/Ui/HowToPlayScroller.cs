using System.Numerics;
using Orbitfall.Engine;

namespace Orbitfall.Game;

/// <summary>
/// Keeps the how-to-play page readable inside its window: cards that do not fit in the window are
/// hidden, and a drag inside the window scrolls the page (the phone's way; the desktop steps it
/// with the Up and Down buttons).
/// </summary>
public class HowToPlayScroller : Component
{
    /// <summary>The page: its children are the cards.</summary>
    public Transform? page;
    /// <summary>How far a drag may scroll the page up from its start.</summary>
    public float maxScroll = 1000f;

    [NonSerialized] float lastPageY = float.NaN;
    [NonSerialized] bool dragging;
    [NonSerialized] float dragFromPointer;
    [NonSerialized] float dragFromPage;

    protected override void OnEnable() => lastPageY = float.NaN;

    protected override void Update()
    {
        if (page == null) return;
        Drag();
        float y = page.LocalPosition.Y;
        if (y != lastPageY)
        {
            lastPageY = y;
            Cull(y);
        }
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
        float y = Math.Clamp(dragFromPage + (pointer.Y - dragFromPointer), 0f, maxScroll);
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
        float halfWindow = Transform.RectSize.Y / 2f + 1f;
        var offset = page!.Parent == null || page.Parent == Transform ? 0f : page.Parent.LocalPosition.Y;
        for (int i = 0; i < page.ChildCount; i++)
        {
            var card = page.GetChild(i);
            float centre = offset + pageY + card.LocalPosition.Y;
            float half = card.RectSize.Y / 2f;
            bool fits = centre + half <= halfWindow && centre - half >= -halfWindow;
            if (card.GameObject.ActiveSelf != fits) card.GameObject.SetActive(fits);
        }
    }
}
