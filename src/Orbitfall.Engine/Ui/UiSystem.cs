namespace Orbitfall.Engine;

/// <summary>
/// Routes the pointer and the keyboard to the interface: hover, press and click on the topmost
/// clickable element under the pointer (a click completes when the press is released over the same
/// element), presses that miss every element to the floating joysticks, and keyboard focus
/// (Tab moves it, Enter presses the focused element; arrows through <see cref="MoveFocus"/>).
/// </summary>
public sealed class UiSystem
{
    readonly World world;
    readonly List<Canvas> canvases = new(4);
    readonly List<FloatingJoystick> joysticks = new(2);
    readonly List<Selectable> clickables = new(64);
    // Clickable elements and opaque images (a null element) in drawing order, for the hit test.
    readonly List<(Selectable? Element, Vector2 Centre, Vector2 Half)> hitOrder = new(80);
    static readonly Comparison<Canvas> BySortOrder = static (a, b) => a.SortOrder.CompareTo(b.SortOrder);
    Selectable? pressed;
    Selectable? hovered;
    Selectable? focused;
    FloatingJoystick? dragging;

    internal UiSystem(World world) => this.world = world;

    float visibleWidth = Canvas.ReferenceWidth;

    /// <summary>
    /// How many canvas units across the window shows: the reference width in a portrait window (and
    /// without one), more in a wider one, whose canvas keeps its height. Taken from each frame's input.
    /// </summary>
    public float VisibleWidth
    {
        get => visibleWidth;
        internal set
        {
            if (value.Equals(visibleWidth)) return;
            visibleWidth = value;
            VisibleWidthChanged?.Invoke(value);
        }
    }

    /// <summary>
    /// Raised as <see cref="VisibleWidth"/> changes, before that frame's input meets the interface, so
    /// that whatever lays itself out for the width is in place for the hit test.
    /// </summary>
    public event Action<float>? VisibleWidthChanged;

    /// <summary>Whether Tab and Enter drive the focus on their own (the game may take them over).</summary>
    public bool KeyboardNavigation { get; set; } = true;

    public IReadOnlyList<Canvas> Canvases => canvases;
    public Selectable? Focused => focused is { IsClickable: true } ? focused : null;
    public Selectable? Hovered => hovered;

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        canvases.Add(c);
        canvases.Sort(BySortOrder);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);
    internal void AddJoystick(FloatingJoystick j)
    {
        if (!joysticks.Contains(j)) joysticks.Add(j);
    }
    internal void RemoveJoystick(FloatingJoystick j) => joysticks.Remove(j);

    /// <summary>The clickable elements in drawing order (later ones are on top), without those an opaque image covers.</summary>
    public IReadOnlyList<Selectable> CollectClickables()
    {
        CollectHitOrder();
        clickables.Clear();
        for (int i = 0; i < hitOrder.Count; i++)
            if (hitOrder[i].Element is Selectable s && !CoveredAfter(i, s.Center)) clickables.Add(s);
        return clickables;
    }

    /// <summary>Every clickable element and opaque image in drawing order; the hit test needs no more.</summary>
    void CollectHitOrder()
    {
        hitOrder.Clear();
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) Collect(canvases[i].Transform);
    }

    void Collect(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Selectable s && s.IsClickable) hitOrder.Add((s, s.Center, s.Size * 0.5f));
            else if (comps[i] is Image { Blocks: true } image) hitOrder.Add((null, Selectable.CenterOf(image.Transform), Selectable.SizeOf(image.Transform) * 0.5f));
        }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }

    static bool Inside((Selectable? Element, Vector2 Centre, Vector2 Half) e, Vector2 p) =>
        MathF.Abs(p.X - e.Centre.X) <= e.Half.X && MathF.Abs(p.Y - e.Centre.Y) <= e.Half.Y;

    bool CoveredAfter(int index, Vector2 p)
    {
        for (int i = index + 1; i < hitOrder.Count; i++)
            if (hitOrder[i].Element == null && Inside(hitOrder[i], p)) return true;
        return false;
    }

    /// <summary>The topmost clickable element at a canvas point, or null (also when an opaque image lies on top there).</summary>
    public Selectable? HitTest(Vector2 canvasPoint) => HitTest(canvasPoint, out _);

    Selectable? HitTest(Vector2 canvasPoint, out bool blocked)
    {
        CollectHitOrder();
        for (int i = hitOrder.Count - 1; i >= 0; i--)
        {
            if (!Inside(hitOrder[i], canvasPoint)) continue;
            blocked = hitOrder[i].Element == null;
            return hitOrder[i].Element;
        }
        blocked = false;
        return null;
    }

    /// <summary>
    /// The visible clickable element whose operation or label is <paramref name="name"/>, or null: the topmost
    /// with that exact operation, else that exact label, else the same without regard to case ("Play" finds PLAY).
    /// </summary>
    public Selectable? FindClickable(string name)
    {
        CollectClickables();
        return Find(name, StringComparison.Ordinal) ?? Find(name, StringComparison.OrdinalIgnoreCase);
    }

    Selectable? Find(string name, StringComparison comparison)
    {
        for (int i = clickables.Count - 1; i >= 0; i--)
            if (string.Equals(clickables[i].Operation, name, comparison)) return clickables[i];
        for (int i = clickables.Count - 1; i >= 0; i--)
            if (string.Equals(clickables[i].DisplayLabel, name, comparison)) return clickables[i];
        return null;
    }

    internal void ProcessInput()
    {
        var state = Input.State;
        var p = state.PointerPosition;

        if (hovered != null) hovered.hovered = false;
        bool blocked = false;
        hovered = state.PointerPresent ? HitTest(p, out blocked) : null;
        if (hovered != null) hovered.hovered = true;

        if (Input.PointerWentDown)
        {
            if (hovered != null)
            {
                pressed = hovered;
                pressed.pressed = true;
            }
            else if (!blocked)
            {
                for (int i = 0; i < joysticks.Count; i++)
                {
                    if (!joysticks[i].CanStartAt(p)) continue;
                    dragging = joysticks[i];
                    dragging.Begin(p);
                    break;
                }
            }
        }

        if (dragging != null)
        {
            if (state.PointerHeld && dragging.IsActiveAndEnabled) dragging.Drag(p);
            else
            {
                dragging.End();
                dragging = null;
            }
        }

        if (Input.PointerWentUp && pressed != null)
        {
            var target = pressed;
            target.pressed = false;
            pressed = null;
            if (target.IsClickable && target.Contains(p)) target.Press();
        }
        else if (pressed != null && !pressed.IsClickable)
        {
            pressed.pressed = false;
            pressed = null;
        }

        if (focused != null && !focused.IsClickable) SetFocus(null);
        if (KeyboardNavigation)
        {
            // Every press counts: three quick Tabs in one frame move the focus three times.
            for (int i = Input.GetKeyDownCount(KeyCode.Tab); i > 0; i--) FocusNext(Input.Shift ? -1 : 1);
            for (int i = Input.GetKeyDownCount(KeyCode.Return); i > 0; i--) PressFocused();
        }
    }

    public void SetFocus(Selectable? s)
    {
        if (focused != null) focused.focused = false;
        focused = s;
        if (focused != null) focused.focused = true;
    }

    /// <summary>Moves the focus to the next (or previous) clickable element in drawing order.</summary>
    public void FocusNext(int step = 1)
    {
        CollectClickables();
        if (clickables.Count == 0)
        {
            SetFocus(null);
            return;
        }
        int i = focused == null ? -1 : clickables.IndexOf(focused);
        if (i < 0) i = step > 0 ? -1 : 0;
        int n = clickables.Count;
        SetFocus(clickables[((i + step) % n + n) % n]);
    }

    /// <summary>Moves the focus to the nearest clickable element in a direction (canvas axes, +y up).</summary>
    public void MoveFocus(Vector2 direction)
    {
        CollectClickables();
        if (focused == null || !focused.IsClickable)
        {
            if (clickables.Count > 0) SetFocus(FirstInReadingOrder());
            return;
        }
        var from = focused.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < clickables.Count; i++)
        {
            var s = clickables[i];
            if (s == focused) continue;
            var d = s.Center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // The nearest element that way, a little against ones off to the side: the next row of
            // a grid wins over an element further on straight ahead.
            float score = d.Length() + across * 0.5f;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        if (best != null) SetFocus(best);
    }

    Selectable? FirstInReadingOrder()
    {
        Selectable? best = null;
        for (int i = 0; i < clickables.Count; i++)
        {
            var s = clickables[i];
            if (best == null || s.Center.Y > best.Center.Y + 1 || (MathF.Abs(s.Center.Y - best.Center.Y) <= 1 && s.Center.X < best.Center.X))
                best = s;
        }
        return best;
    }

    /// <summary>An element was pressed and is about to act (by the pointer, a key, a pad or a script).</summary>
    public event Action<Selectable>? Pressed;

    internal void NotifyPressed(Selectable s) => Pressed?.Invoke(s);

    public void PressFocused()
    {
        var f = Focused;
        f?.Press();
    }

    internal World World => world;
}
