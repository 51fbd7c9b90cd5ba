/*
 * Builds the options screen as a tree of interface objects and keeps references to the parts that
 * change later in an OptionsScreen component, which is handed to the UI before any control is
 * made. Build works down the canvas from the header at y 850 to the shortcuts line at -770.
 * Section, VolumeRow and ChoiceRow each place one strip at the y they are given, and the handlers
 * of the sliders and buttons come from the UI passed in.
 */
using static Orbitfall.Game.UiKit;

namespace Orbitfall.Game;

/// <summary>
/// The desktop's options screen on the 1080 × 1920 canvas: sound (three volume sliders and the music
/// switch), display (window mode, smoothing, frame cap, reduced motion) and controls (a key for each,
/// with the pad's fixed one beside it, a line that warns of a key bound twice, and reset to defaults).
/// </summary>
public static class OptionsLayout
{
    /// <summary>
    /// The left edge shared by titles and labels. Positions are centres, so a 350-wide label sits
    /// at LabelX + 175 = -295 to start at -470.
    /// </summary>
    const float LabelX = -470f;
    const float ControlX = 200f;
    /// <summary>
    /// Used by the key rows only: buttons 62 high leave a gap of 12. The rows above them have
    /// hand-set y values.
    /// </summary>
    const float RowHeight = 74f;
    const float LabelSize = 38f;

    static Vector2 V(float x, float y) => new(x, y);

    public const string Shortcuts = "Shortcuts: M music, - and + master volume, F11 fullscreen";
    public const string PadShortcuts = "Pad: d-pad moves, left and right step a slider, A presses, B goes back";

    /// <summary>Builds the screen under <paramref name="root"/>; returns the button the keyboard focuses first.</summary>
    public static Selectable Build(Transform root, UI ui)
    {
        var menu = Element(Screen.Options.Name(), root, Vector2.Zero, V(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        var m = menu.Transform;
        // Comes before the other children so that they are drawn over it.
        Backdrop(m, 0.9f);
        var screen = menu.AddComponent<OptionsScreen>();
        ui.optionsScreen = screen;
        Headline("Header", m, V(0f, 850f), 1000f, "OPTIONS", 96f, Gold, Color.FromHex("#9a3412"));

        Section(m, "Sound", 745f);
        // VolumeRow returns the slider and writes its value label through the out argument, so
        // masterValue must stay a field. The slider is also kept in first, to be returned as the
        // initial focus.
        var first = screen.master = VolumeRow(m, "Master", "Master volume", 670f, "MasterVolume", ui.MasterVolumeChanged, out screen.masterValue);
        screen.music = VolumeRow(m, "MusicVolumeRow", "Music volume", 585f, "MusicVolume", ui.MusicVolumeChanged, out screen.musicValue);
        screen.effects = VolumeRow(m, "EffectsVolumeRow", "Effects volume", 500f, "EffectsVolume", ui.EffectsVolumeChanged, out screen.effectsValue);
        screen.musicSwitch = ChoiceRow(m, "MusicRow", "Music", 415f, "ToggleMusic", ui.ToggleMusic);

        Section(m, "Display", 320f);
        screen.fullscreen = ChoiceRow(m, "FullscreenRow", "Window", 245f, "ToggleFullscreen", ui.ToggleFullscreen);
        screen.antiAliasing = ChoiceRow(m, "AntiAliasingRow", "Anti-aliasing", 160f, "ToggleAntiAliasing", ui.ToggleAntiAliasing);
        screen.frameCap = ChoiceRow(m, "FrameCapRow", "Frame-rate cap", 75f, "CycleFrameCap", ui.CycleFrameCap);
        screen.reducedMotion = ChoiceRow(m, "ReducedMotionRow", "Reduced motion", -10f, "ToggleReducedMotion", ui.ToggleReducedMotion);

        // No rule here: it would run from x -190 to 370, straight through the KEY and GAMEPAD
        // captions on the same line.
        Section(m, "Controls", -105f, rule: false);
        Label("KeyCaption", m, V(20f, -105f), V(300f, 40f), "KEY", 28f, Soft, true);
        Label("PadCaption", m, V(350f, -105f), V(240f, 40f), "GAMEPAD", 28f, Soft, true);
        for (int i = 0; i < ControlBindings.All.Length; i++)
        {
            // Declared inside the loop, so each button's handler captures its own control rather
            // than the last one.
            var c = ControlBindings.All[i];
            // Rows go down from -180: the fifth is at -180 - 4 × 74 = -476. A sixth would be at
            // -550, on top of the notice line at -555.
            float y = -180f - i * RowHeight;
            Label(c + "Label", m, V(LabelX + 175f, y), V(350f, 60f), ControlBindings.Title(c), LabelSize, Color.White, false, TextAlign.Left);
            var b = Button("Bind" + c, m, V(20f, y), V(300f, 62f), "Bind" + c, ControlBindings.Title(c), () => ui.BindControl(c), Slate, fontSize: 32f);
            // Index i ties this text to ControlBindings.All[i], so bindingTexts needs a slot for
            // each control and the same order.
            screen.bindingTexts[i] = b.GameObject.GetComponentInChildren<Text>();
            Label(c + "Pad", m, V(350f, y), V(250f, 50f), ControlBindings.PadName(c), 24f, Soft, true);
        }
        screen.notice = Label("Notice", m, V(0f, -555f), V(980f, 50f), OptionsScreen.BindHint, 30f, Soft);

        Button("Reset", m, V(-215f, -660f), V(410f, 100f), "ResetControls", "RESET TO DEFAULTS", ui.ResetControls, Blue, fontSize: 32f);
        Button("Back", m, V(215f, -660f), V(410f, 100f), "OptionsBack", "BACK", ui.OptionsBack, Green, "Back", fontSize: 44f);
        var shortcuts = Label("Shortcuts", m, V(0f, -770f), V(980f, 44f), Shortcuts, 28f, Soft);
        DevicePrompt.On(shortcuts, Shortcuts, PadShortcuts);
        // Hidden only after the whole tree is in place; whoever opens the screen must activate it.
        menu.SetActive(false);
        return first;
    }

    static void Section(Transform m, string title, float y, bool rule = true)
    {
        // A width of 400 centred at LabelX + 200 keeps the title's left edge on the labels' edge.
        Label(title + "Section", m, V(LabelX + 200f, y), V(400f, 50f), title.ToUpperInvariant(), 34f, Gold, true, TextAlign.Left);
        if (rule) Rounded(title + "Rule", m, V(90f, y), V(560f, 4f), Gold.WithAlpha(0.35f), 0f);
    }

    static void RowLabel(Transform m, string name, string text, float y) =>
        Label(name + "Label", m, V(LabelX + 175f, y), V(350f, 60f), text, LabelSize, Color.White, false, TextAlign.Left);

    /// <summary>A volume: the label, a slider in steps of five percent, its value.</summary>
    internal static Slider VolumeRow(Transform m, string name, string text, float y, string operation, Action<float> changed, out Text? value,
        float labelLeft = LabelX, float trackX = ControlX - 60f, float trackWidth = 440f, float valueX = ControlX + 250f)
    {
        // The x parameters let another layout reuse the row at its own positions; labelLeft is an
        // edge, while trackX and valueX are centres.
        Label(name + "Label", m, V(labelLeft + 175f, y), V(350f, 60f), text, LabelSize, Color.White, false, TextAlign.Left);
        var track = Rounded(name + "Slider", m, V(trackX, y), V(trackWidth, 64f), Night.WithAlpha(0.9f), 32f, PanelRim, 3f);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Min = 0f;
        slider.Max = 100f;
        slider.StepSize = PlayerOptions.VolumeStep;
        slider.Operation = operation;
        slider.Label = text;
        var look = track.GameObject.AddComponent<SliderLook>();
        look.slider = slider;
        // Fill is 20 narrower than the track, 420 for the default 440, which leaves 10 free at
        // each end. look.width below repeats that figure, so change both together.
        look.fill = Rounded("Fill", track.Transform, Vector2.Zero, V(trackWidth - 20f, 24f), Teal, 12f).Transform;
        look.knob = Circle("Knob", track.Transform, Vector2.Zero, 48f, Color.White, Teal, 4f).Transform;
        look.width = trackWidth - 20f;
        // Attached after the range and step are set, so setting those cannot reach the changed
        // handler.
        slider.OnValueChanged.AddListener(changed);
        value = Label(name + "Value", m, V(valueX, y), V(130f, 56f), "100 %", 36f, Color.White, true);
        return slider;
    }

    /// <summary>A choice: the label and a button that shows the chosen value and changes it when pressed.</summary>
    static Text? ChoiceRow(Transform m, string name, string text, float y, string operation, Action pressed)
    {
        RowLabel(m, name, text, y);
        var b = Button(name + "Button", m, V(ControlX + 30f, y), V(500f, 64f), operation, text, pressed, Slate, fontSize: 34f);
        // The button has no icon and its shadow is a sibling, so its caption is the one Text found
        // under the face.
        return b.GameObject.GetComponentInChildren<Text>();
    }
}
