namespace Orbitfall.Game.Tests.Ui;

/// <summary>
/// Prompts follow the device used last, on the real scene: how to play, the options screen and the pause
/// panel name the keys until the pad is used, then the pad's buttons, and the keys again after a key.
/// The pad's d-pad steps a focused slider as Left and Right do.
/// </summary>
[Collection("World")]
public sealed class DevicePromptTests
{
    sealed class Stick : IInputSource
    {
        public float Horizontal;

        public void Sample(InputState state, double frameTime) => state.GamepadHorizontal = Horizontal;
    }

    static string HowToPlayText(string card) =>
        UI.instance.HowToPlayPage()!.Find(card)!.Find("Body")!.GameObject.GetComponent<Text>()!.Content;

    static void Press(SceneHarness scene, KeyCode key)
    {
        scene.Input.Tap(key);
        scene.Step(2);
    }

    [Fact]
    public void HowToPlayOptionsAndThePausePanelNameThePadsButtonsOnceThePadIsUsedAndTheKeysAgainAfterAKey()
    {
        using var scene = SceneHarness.Start();
        scene.Click("HowToPlay");
        // Down to the last card, which the page shows only once it is scrolled into the window.
        scene.Run(string.Concat(Enumerable.Repeat("tap Down\nframes 2\n", 40)) + "wait 1");
        Assert.True(UI.instance.HowToPlayPage()!.Find("Card7")!.GameObject.ActiveSelf);
        Assert.Equal(UiLayout.DesktopKeys, HowToPlayText("Card7"));
        Press(scene, KeyCode.JoystickButton3);
        Assert.Equal(PromptDevice.Pad, Prompts.Device);
        Assert.Equal(UiLayout.PadKeys, HowToPlayText("Card7"));
        // A card out of sight follows as soon as it is scrolled back into the window.
        // (by the wheel, which is no key: the pad stays the device in use)
        for (int i = 0; i < 40; i++)
        {
            scene.Input.Scroll(1);
            scene.Step(2);
        }
        scene.StepFor(1);
        Assert.Equal(UiLayout.PadSteering, HowToPlayText("Card1"));
        Press(scene, KeyCode.Tab);
        Assert.Equal(UiLayout.DesktopSteering, HowToPlayText("Card1"));

        Press(scene, KeyCode.Escape);
        scene.Click("Options");
        scene.Step(2);
        var options = scene.Ui.Menu(Orbitfall.Game.Screen.Options)!.Transform;
        Assert.Equal(OptionsScreen.BindHint, UI.instance.optionsScreen!.notice!.Content);
        Press(scene, KeyCode.JoystickButton3);
        Assert.Equal(OptionsScreen.PadBindHint, UI.instance.optionsScreen!.notice!.Content);
        Assert.Equal(OptionsLayout.PadShortcuts, options.Find("Shortcuts")!.GameObject.GetComponent<Text>()!.Content);
        Press(scene, KeyCode.JoystickButton1);
        Assert.True(scene.IsShown("GameMenu"));

        scene.Click("StartGame");
        scene.StepFor(1);
        Press(scene, KeyCode.JoystickStart);
        Assert.True(StaticManager.paused);
        var chip = scene.Ui.Menu(Orbitfall.Game.Screen.PauseMenu)!.Transform.Find("Return")!.Find("ReturnButton")!.Find("KeyText")!;
        Assert.Equal("B", chip.GameObject.GetComponent<Text>()!.Content);
        Press(scene, KeyCode.A);
        Assert.Equal("Esc", chip.GameObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void TheFirstRunsSteeringHintNamesTheBoundKeysAndThePadOnceItIsUsed()
    {
        using var scene = SceneHarness.Start();
        ControlBindings.Bind(Settings.Store, Control.SteerLeft, KeyCode.J);
        ControlBindings.Apply(Settings.Store);
        scene.Click("StartGame");
        scene.StepFor(1);
        var texts = new List<Text>();
        scene.Ui.GameObject.GetComponentsInChildren(texts, includeInactive: true);
        var hint = texts.Single(t => t.GameObject.Name == "SteerHint");
        Assert.True(hint.GameObject.ActiveInHierarchy);
        Assert.Equal("STEER WITH J AND RIGHT / D OR A PAD", hint.Content);
        Press(scene, KeyCode.JoystickButton3);
        Assert.Equal(SteerHint.Pad, hint.Content);
        ControlBindings.ResetToDefaults(Settings.Store);
        ControlBindings.Apply(Settings.Store);
        Press(scene, KeyCode.Space);
        Assert.Equal(SteerHint.Keys, hint.Content);
    }

    [Fact]
    public void ThePadsDpadStepsAFocusedSlider()
    {
        using var scene = SceneHarness.Start();
        var stick = new Stick();
        scene.Input.Underlying = stick;
        scene.Click("Options");
        scene.Step(2);
        scene.World.Ui.SetFocus(UI.instance.optionsScreen!.effects);
        stick.Horizontal = -1;
        scene.Step(1);
        stick.Horizontal = 0;
        scene.Step(2);
        Assert.Equal(95, PlayerOptions.Current.EffectsVolume);
        Assert.Same(UI.instance.optionsScreen!.effects, scene.World.Ui.Focused);
    }
}
