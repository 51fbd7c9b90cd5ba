namespace Orbitfall.Game;

/// <summary>
/// The desktop's options screen: shows each option as the store holds it (the −/+ and M shortcuts move
/// its sliders and switch with them), and takes the next key pressed for a control being bound. While it
/// waits for that key, Esc, the pad's B or a click cancels, and the menus' keys do nothing else.
/// </summary>
[ExecutionOrder(ExecutionOrders.Interface)]
public class OptionsScreen : Component
{
    public const string WaitingText = "PRESS A KEY";

    public Slider? master, music, effects;
    public Text? masterValue, musicValue, effectsValue;
    public Text? musicSwitch, fullscreen, antiAliasing, frameCap, reducedMotion;
    public Text?[] bindingTexts = new Text?[ControlBindings.All.Length];
    /// <summary>The line under the controls: a conflict between two bindings, a refused key, or how to bind.</summary>
    public Text? notice;

    public const string BindHint = "Select a control, then press the key you want for it";
    public const string PadBindHint = "Press A on a control, then the key you want for it";

    static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>();

    [NonSerialized] Control? capturing;
    [NonSerialized] long captureFrom;
    [NonSerialized] string? refused;
    // What the controls' texts were made from, so they are made again only when a binding changes.
    [NonSerialized] readonly int[] shownBindings = new int[ControlBindings.All.Length];
    [NonSerialized] bool bindingsShown;
    [NonSerialized] PromptDevice hintFor;

    /// <summary>The control waiting for its key, if any.</summary>
    public Control? Capturing => capturing;

    /// <summary>Waits for the key to bind to <paramref name="control"/>, from the next frame on.</summary>
    public void StartCapture(Control control)
    {
        capturing = control;
        captureFrom = Time.FrameCount + 1;
        refused = null;
        Redraw();
    }

    public void CancelCapture()
    {
        capturing = null;
        Redraw();
    }

    /// <summary>Shows everything again, the controls' texts included (a capture began or ended, a key was refused).</summary>
    public void Redraw()
    {
        bindingsShown = false;
        Refresh();
    }

    /// <summary>Takes this frame's key for the control waiting for one; true while it waits (the menus' keys are its).</summary>
    public bool HandleCapture()
    {
        if (capturing is not Control c) return false;
        if (Time.FrameCount < captureFrom) return true;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton1) || Input.PointerWentDown)
        {
            CancelCapture();
            return true;
        }
        foreach (var key in Keys)
        {
            if (key == KeyCode.None || !Input.GetKeyDown(key)) continue;
            if (key is >= KeyCode.Mouse0 and <= KeyCode.JoystickStart) continue;
            var why = ControlBindings.Reserved(key);
            if (why != null || !ControlBindings.Bind(Settings.Store, c, key))
            {
                refused = $"{ControlBindings.Name(key)} cannot be bound: {why ?? "the game does not read it"}";
                capturing = null;
                Redraw();
                return true;
            }
            ControlBindings.Apply(Settings.Store);
            capturing = null;
            Redraw();
            return true;
        }
        return true;
    }

    protected override void Update() => Refresh();

    /// <summary>Shows the store's values; a text changes only when its value does.</summary>
    public void Refresh()
    {
        var o = PlayerOptions.Current;
        ShowVolume(master, masterValue, o.MasterVolume);
        ShowVolume(music, musicValue, o.MusicVolume);
        ShowVolume(effects, effectsValue, o.EffectsVolume);
        Set(musicSwitch, o.MusicOn ? "ON" : "OFF");
        Set(fullscreen, o.Fullscreen ? "FULLSCREEN" : "WINDOWED");
        Set(antiAliasing, o.AntiAliasing ? "ON" : "OFF");
        Set(frameCap, PlayerOptions.Describe(o.FrameCap));
        Set(reducedMotion, o.ReducedMotion ? "ON" : "OFF");
        RefreshControls(o.Store);
    }

    void RefreshControls(SettingsStore store)
    {
        bool same = bindingsShown && hintFor == Prompts.Device;
        hintFor = Prompts.Device;
        for (int i = 0; i < shownBindings.Length; i++)
        {
            int v = store.GetInt(ControlBindings.StoredKey(ControlBindings.All[i]));
            if (v != shownBindings[i]) same = false;
            shownBindings[i] = v;
        }
        if (same) return;
        bindingsShown = true;
        for (int i = 0; i < ControlBindings.All.Length; i++)
        {
            var c = ControlBindings.All[i];
            Set(bindingTexts[i], capturing == c ? WaitingText : ControlBindings.Describe(store, c));
        }
        string? conflict = ControlBindings.Conflict(store);
        string line = capturing != null ? Prompts.For("Press the key, or Esc to keep the one it has", "Press the key, or B to keep the one it has")
            : refused ?? (conflict != null ? "Warning: " + conflict : Prompts.For(BindHint, PadBindHint));
        Set(notice, line);
        if (notice != null) notice.Color = conflict != null || refused != null ? UiKit.Gold : UiKit.Soft;
    }

    static void ShowVolume(Slider? slider, Text? value, int percent)
    {
        slider?.SetValueWithoutNotify(percent);
        Set(value, Percent(percent));
    }

    static readonly string[] Percents = Enumerable.Range(0, 101).Select(p => p + " %").ToArray();

    static string Percent(int p) => Percents[Math.Clamp(p, 0, 100)];

    static void Set(Text? text, string content)
    {
        if (text != null && text.Content != content) text.Content = content;
    }
}
