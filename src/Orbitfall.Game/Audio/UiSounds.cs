namespace Orbitfall.Game;

/// <summary>
/// The interface's own sounds: a tick when the focus or the pointer moves onto another element, a
/// tock when one is pressed. A press usually opens another screen, which moves the focus and what
/// lies under a still pointer by itself; that is no move of the player's, so it stays silent.
/// </summary>
public class UiSounds : Component
{
    /// <summary>How long after a press (or the start) a change of focus or hover makes no sound.</summary>
    public const float QuietAfterPress = 0.25f;

    UiSystem? system;
    Selectable? lastFocused, lastHovered;
    float quiet = QuietAfterPress;

    protected override void Start()
    {
        system = World.Current?.Ui;
        if (system != null) system.Pressed += OnPressed;
    }

    protected override void OnDestroy()
    {
        if (system != null) system.Pressed -= OnPressed;
        system = null;
    }

    void OnPressed(Selectable pressed)
    {
        SoundCues.Play(SoundSynth.UiPress);
        quiet = QuietAfterPress;
    }

    protected override void Update()
    {
        if (system == null) return;
        var focused = system.Focused;
        var hovered = system.Hovered;
        bool moved = (focused != null && focused != lastFocused) || (hovered != null && hovered != lastHovered);
        lastFocused = focused;
        lastHovered = hovered;
        if (quiet > 0f)
        {
            quiet -= Time.DeltaTime;
            return;
        }
        if (moved) SoundCues.Play(SoundSynth.UiFocus);
    }
}
