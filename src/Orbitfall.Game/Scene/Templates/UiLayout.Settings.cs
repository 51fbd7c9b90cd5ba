using static Orbitfall.Game.UiKit;

namespace Orbitfall.Game;

// The phone layout's settings page and its switches.
public static partial class UiLayout
{
    static Button SettingsPage(Transform root, UI ui)
    {
        var menu = Element("Settings", root, Vector2.Zero, V(W, H));
        var m = menu.Transform;
        Backdrop(m);
        Headline("Header", m, V(0f, 760f), 1000f, "SETTINGS", 110f, Gold, Color.FromHex("#9a3412"));

        (ui.useJoystick1, ui.useJoystick2) = SettingPanel(m, "Steering", 300f, "Steering",
            "Tilt your phone, or drag anywhere\nto steer with the joystick", ("Tilt", "TILT"), ("Joystick", "JOYSTICK"), Teal,
            "JoystickChanged", ui.JoystickChanged);
        (ui.disableMusic1, ui.disableMusic2) = SettingPanel(m, "Music", -160f, "Music",
            "Play the soundtrack, or mute it;\nsound effects play either way", ("Music", "MUSIC"), ("Quit", "MUTED"), Purple,
            "MusicChanged", ui.MusicChanged, onIsOff: true);

        // The music's and the effects' levels, as the desktop's options set them (the same stored keys).
        Rounded("Volume", m, V(0f, -500f), V(900f, 230f), Panel.WithAlpha(0.95f), 44f, PanelRim, 4f);
        var levels = menu.AddComponent<OptionsScreen>();
        levels.music = OptionsLayout.VolumeRow(m, "MusicVolumeRow", "Music volume", -445f, "MusicVolume", ui.MusicVolumeChanged, out levels.musicValue, -410f, 110f, 320f, 348f);
        levels.effects = OptionsLayout.VolumeRow(m, "EffectsVolumeRow", "Effects volume", -555f, "EffectsVolume", ui.EffectsVolumeChanged, out levels.effectsValue, -410f, 110f, 320f, 348f);

        var back = Button("Back", m, V(0f, -760f), V(420f, 124f), "Back", "BACK", ui.Back, Green, "Back", fontSize: 48f);
        menu.SetActive(false);
        return back;
    }

    /// <summary>
    /// A settings panel: a heading, a hint, and the setting's two toggles laid out as one control, a
    /// two-way choice with the switch between its ends; both run <paramref name="changed"/>, and
    /// scripts click them by the handler's name.
    /// </summary>
    static (Toggle Switch, Toggle Choice) SettingPanel(Transform page, string name, float y, string heading, string hint,
        (string Icon, string Text) off, (string Icon, string Text) on, Color choiceColor,
        string operation, Action<Toggle> changed, bool onIsOff = false)
    {
        var panel = Rounded(name, page, V(0f, y), V(900f, 400f), Panel.WithAlpha(0.95f), 44f, PanelRim, 4f).Transform;
        Label("Heading", panel, V(0f, 130f), V(820f, 70f), heading, 50f, Color.White, true, TextAlign.Left);
        Label("Hint", panel, V(0f, 45f), V(820f, 80f), hint, 32f, Soft, false, TextAlign.Left);
        // A choice whose right side means "off" (MUTED) reads off there: a grey track and highlight.
        Color? offLook = onIsOff ? Slate : null;
        var choice = Segmented(panel, V(0f, -95f), off.Icon, off.Text, on.Icon, on.Text, choiceColor, offLook);
        var toggle = Switch(panel, V(0f, -95f), choiceColor, offLook);
        toggle.Operation = choice.Operation = operation;
        toggle.OnValueChanged.AddListener(_ => changed(toggle));
        choice.OnValueChanged.AddListener(_ => changed(choice));
        return (toggle, choice);
    }

    /// <summary>
    /// The switch between a setting's two choices, its knob gliding to the chosen label. Where both ends
    /// are a choice (TILT or JOYSTICK) the track is lit either way, in the colour of the choice's
    /// highlight; where the right end means off (MUTED), the track turns <paramref name="offLook"/> there.
    /// </summary>
    static Toggle Switch(Transform parent, Vector2 position, Color color, Color? offLook = null)
    {
        var go = Element("Switch", parent, position, V(150f, 84f));
        var toggle = go.AddComponent<Toggle>();
        var t = go.Transform;
        var lit = Rounded("Track", t, Vector2.Zero, V(150f, 84f), color, 42f, Color.White.WithAlpha(0.35f), 4f);
        var grey = offLook is Color g ? Rounded("TrackOff", t, Vector2.Zero, V(150f, 84f), g, 42f, Color.White.WithAlpha(0.2f), 4f) : null;
        var offPos = Element("OffPos", t, V(-33f, 0f), Vector2.Zero);
        var onPos = Element("OnPos", t, V(33f, 0f), Vector2.Zero);
        var knob = Circle("Knob", t, V(-33f, 0f), 68f, Color.White);
        Animate(go, grey, grey != null ? lit : null, knob, onPos, offPos);
        return toggle;
    }

    /// <summary>A two-choice pill whose highlight slides to the chosen side (off left, on right), with room for the switch between.</summary>
    static Toggle Segmented(Transform parent, Vector2 position, string offIcon, string offText, string onIcon, string onText, Color highlight, Color? onLook = null)
    {
        const float Width = 840f, Height = 130f, Half = 250f;
        var go = Element("Choice", parent, position, V(Width, Height));
        var toggle = go.AddComponent<Toggle>();
        var t = go.Transform;
        Rounded("Track", t, Vector2.Zero, V(Width, Height), Night.WithAlpha(0.9f), Height / 2f, Color.White.WithAlpha(0.15f), 4f);
        var offPos = Element("OffPos", t, V(-Half, 0f), Vector2.Zero);
        var onPos = Element("OnPos", t, V(Half, 0f), Vector2.Zero);
        var knob = Rounded("Highlight", t, V(-Half, 0f), V(310f, Height - 18f), highlight, (Height - 18f) / 2f);
        // On a right side that means off, the highlight fades to the off look as it glides there.
        var onShade = onLook is Color look ? Rounded("HighlightOff", knob.Transform, Vector2.Zero, V(310f, Height - 18f), look, (Height - 18f) / 2f) : null;
        Icon("OffIconDim", t, V(-Half - 95f, 0f), 58f, offIcon, Soft.WithAlpha(0.5f));
        var offLit = Icon("OffIcon", t, V(-Half - 95f, 0f), 58f, offIcon, Color.White);
        Icon("OnIconDim", t, V(Half - 95f, 0f), 58f, onIcon, Soft.WithAlpha(0.5f));
        var onLit = Icon("OnIcon", t, V(Half - 95f, 0f), 58f, onIcon, Color.White);
        Label("OffLabel", t, V(-Half + 35f, 0f), V(220f, 60f), offText, 36f, Color.White, true);
        Label("OnLabel", t, V(Half + 35f, 0f), V(220f, 60f), onText, 36f, Color.White, true);
        Animate(go, onLit, offLit, knob, onPos, offPos, onShade);
        return toggle;
    }

    /// <summary>The toggle's cross-fade between its on and off images, and its knob gliding between two marks.</summary>
    static void Animate(GameObject toggle, Image? on, Image? off, Image knob, GameObject onPos, GameObject offPos, Image? alsoOn = null)
    {
        var smart = toggle.AddComponent<SmartToggle>();
        smart.onImages = on != null ? alsoOn != null ? [on, alsoOn] : [on] : alsoOn != null ? [alsoOn] : [];
        smart.offImages = off != null ? [off] : [];
        smart.movedElem = knob.Transform;
        smart.onPos = onPos.Transform;
        smart.offPos = offPos.Transform;
        smart.speed = 4f;
    }
}
