/*
 * Drives the options screen by clicks, keys and pointer moves, then checks the stored settings,
 * the texts shown and how a run behaves. Tests of storage launch the game twice or more over one
 * temporary folder: the first launch changes something and is disposed, and a later one must start
 * with it. The game is reached through statics such as UI.instance and PlayerOptions.Current, so
 * launches follow one another and do not overlap.
 */
namespace Orbitfall.Game.Tests.Ui;

/// <summary>
/// The desktop's options screen on the real scene: every option it changes is stored and is what the
/// next launch starts with, a control bound to a key of the player's steers a run with it, a key bound
/// twice is warned of, and the screen is left where it was opened from.
/// </summary>
[Collection("World")]
public sealed class OptionsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the folder is shared by one test's launches
    /// but not between tests.
    /// </summary>
    readonly TempFolder folder = new("orbitfall-options-");

    public void Dispose() => folder.Dispose();

    SceneHarness Launch(int seed = 0) => SceneHarness.Start(seed: seed, settingsDir: folder);

    /// <summary>
    /// Looked up afresh at each use, so it follows the launch now running; a reference kept from a
    /// disposed launch would point at the old screen.
    /// </summary>
    static OptionsScreen Screen => UI.instance.optionsScreen!;

    static void Open(SceneHarness scene)
    {
        scene.Click("Options");
        scene.Step(2);
        Assert.True(scene.IsShown("Options"));
    }

    [Fact]
    public void EveryOptionChangedOnTheScreenIsStoredAndTheNextLaunchStartsWithIt()
    {
        using (var first = Launch())
        {
            Open(first);
            // Master by the keyboard (focus, then three steps left), music dragged to the left end, effects clicked at the middle.
            first.World.Ui.SetFocus(Screen.master);
            // Each tap takes off 5, so three bring 100 down to 85. The frames between them let
            // each tap count as a press of its own.
            first.Run("tap Left\nframes 1\ntap Left\nframes 1\ntap Left\nframes 2");
            var music = Screen.music!;
            // A whole width left of the centre is half a width beyond the track's end, so the drag
            // also shows that the value stops at 0.
            var left = ScriptedInput.FromCanvas(music.Center - new Vector2(music.Size.X, 0f));
            var mid = ScriptedInput.FromCanvas(music.Center);
            first.Run($"pointer down {mid.X} {mid.Y}\nframes 2\npointer move {left.X} {left.Y}\nframes 2\npointer up\nframes 2");
            first.Click("EffectsVolume");
            first.Step(2);
            // The cap is clicked twice, going from vsync through 60 to 120 FPS; the others are
            // flipped once, so each differs from its default on the next launch.
            foreach (var op in new[] { "ToggleMusic", "ToggleFullscreen", "ToggleAntiAliasing", "CycleFrameCap", "CycleFrameCap", "ToggleReducedMotion" })
            {
                first.Click(op);
                first.Step(2);
            }
            Assert.Equal("85 %", Screen.masterValue!.Content);
            Assert.Equal("0 %", Screen.musicValue!.Content);
            Assert.Equal("120 FPS", Screen.frameCap!.Content);
        }
        using var second = Launch();
        var o = PlayerOptions.Current;
        Assert.Equal((85, 0, 50), (o.MasterVolume, o.MusicVolume, o.EffectsVolume));
        Assert.Equal((false, true, false, FrameCap.Fps120, true), (o.MusicOn, o.Fullscreen, o.AntiAliasing, o.FrameCap, o.ReducedMotion));
        // What the game applies itself: the music stays off, and the effects read reduced motion.
        Assert.False(AudioManager.instance.IsPlaying("GameMusic"));
        Assert.True(Comfort.ReducedMotion);
        Assert.True(Feel.ReducedMotion);
        Assert.Equal(Comfort.SoftFlash, Feel.Flash);
        Open(second);
        Assert.Equal(85f, Screen.master!.Value);
        Assert.Equal(["85 %", "0 %", "50 %", "OFF", "FULLSCREEN", "OFF", "120 FPS", "ON"],
            new[] { Screen.masterValue, Screen.musicValue, Screen.effectsValue, Screen.musicSwitch, Screen.fullscreen,
                Screen.antiAliasing, Screen.frameCap, Screen.reducedMotion }.Select(t => t!.Content));
    }

    [Fact]
    public void ThePhonesSettingsPageSetsTheMusicAndEffectsVolumesTheNextLaunchReads()
    {
        using (var phone = SceneHarness.Start(device: GameManager.Device.Mobile, settingsDir: folder))
        {
            phone.Click("ChangeSettings");
            phone.Step(2);
            // The phone's page is fetched from its own menu. Screen needs its full name here,
            // because the short one means this class's property.
            var page = phone.Ui.Menu(Orbitfall.Game.Screen.Settings)!.GetComponent<OptionsScreen>()!;
            phone.World.Ui.SetFocus(page.music);
            phone.Run("tap Left\nframes 1\ntap Left\nframes 2");
            phone.World.Ui.SetFocus(page.effects);
            phone.Run("tap Left\nframes 2");
            Assert.Equal(("90 %", "95 %"), (page.musicValue!.Content, page.effectsValue!.Content));
        }
        using var next = SceneHarness.Start(device: GameManager.Device.Mobile, settingsDir: folder);
        Assert.Equal((90, 95), (PlayerOptions.Current.MusicVolume, PlayerOptions.Current.EffectsVolume));
    }

    [Fact]
    public void AClickQuickerThanAFrameSetsASliderWhereItWasClicked()
    {
        using var scene = Launch();
        Open(scene);
        var effects = Screen.effects!;
        // A quarter of the way along the track: the press and the release fall within one frame.
        var at = ScriptedInput.FromCanvas(effects.Center - new Vector2(effects.Size.X / 4f, 0f));
        // The pointer is settled over the track beforehand, so that only the press and release
        // share a frame.
        scene.Run($"pointer move {at.X} {at.Y}\nframes 2");
        scene.Input.Tap(KeyCode.Mouse0);
        scene.Step(2);
        // The middle is 50 and a quarter of the width to its left takes off 25.
        Assert.Equal(25, PlayerOptions.Current.EffectsVolume);
    }

    [Fact]
    public void TheFrameCapCyclesThroughEveryChoiceAndBackToVsync()
    {
        using var scene = Launch();
        Open(scene);
        var seen = new List<string>();
        // Five clicks pass the four other choices and come round to the starting one.
        for (int i = 0; i < 5; i++)
        {
            scene.Click("CycleFrameCap");
            scene.Step(2);
            seen.Add(Screen.frameCap!.Content);
        }
        Assert.Equal(["60 FPS", "120 FPS", "144 FPS", "NO CAP", "VSYNC"], seen);
    }

    /// <summary>
    /// A value out of range is replaced, not clamped: -40 reads as 100, where clamping would give
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(-40, 100)]
    [InlineData(140, 100)]
    [InlineData(35, 35)]
    public void AVolumeStoredOutOfRangeReadsAsTheDefaultAndTheFileKeepsIt(int stored, int read)
    {
        using (var first = Launch()) Settings.SetInt(StoredKeys.MusicVolume, stored);
        using var second = Launch();
        Assert.Equal(read, PlayerOptions.Current.MusicVolume);
        Assert.Equal(stored, Settings.GetInt(StoredKeys.MusicVolume));
    }

    /// <summary>Starts a run and holds <paramref name="key"/> for a second; returns where the vehicle got to.</summary>
    static string DriveHolding(SceneHarness scene, string key)
    {
        // The result is the raw JSON of the player from the closing dump, compared as text. Two
        // runs match only with the same seed and the same waits, so change the script for all
        // callers or none.
        scene.Click("StartGame");
        var lines = scene.Run($"wait 0.5\nkey down {key}\nwait 1\nkey up {key}\ndump");
        return lines[^1].GetProperty("player").GetRawText();
    }

    [Fact]
    public void AControlBoundToAKeyIsStoredAndSteersTheNextLaunchsRunAsTheDefaultKeyDid()
    {
        string byDefault;
        using (var plain = SceneHarness.Start(seed: 3))
            byDefault = DriveHolding(plain, "Left");
        using (var first = Launch(seed: 3))
        {
            Open(first);
            first.Click("BindSteerLeft");
            first.Step(2);
            Assert.Equal(OptionsScreen.WaitingText, Screen.bindingTexts[(int)Control.SteerLeft]!.Content);
            first.Run("tap J\nframes 2");
            // The binding is stored as the KeyCode's number; 0 stands for no key of the player's
            // own, as the reset test relies on.
            Assert.Equal((int)KeyCode.J, Settings.GetInt(StoredKeys.KeyBinding(Control.SteerLeft)));
            Assert.Equal("J", Screen.bindingTexts[(int)Control.SteerLeft]!.Content);
        }
        using (var second = Launch(seed: 3))
            Assert.Equal(byDefault, DriveHolding(second, "J"));
        // The old keys steer no more: holding Left drives as holding nothing does.
        string still, heldLeft;
        // Z stands in for no steering at all, giving the path of an undisturbed run with this
        // seed.
        using (var plain = SceneHarness.Start(seed: 3)) still = DriveHolding(plain, "Z");
        using (var third = Launch(seed: 3)) heldLeft = DriveHolding(third, "Left");
        Assert.Equal(still, heldLeft);
        // Without this check the comparisons above would also pass if steering moved nothing.
        Assert.NotEqual(byDefault, still);
    }

    [Fact]
    public void AKeyBoundTwiceIsWarnedOfAReservedKeyIsRefusedAndResetBringsTheDefaultsBack()
    {
        using var scene = Launch();
        Open(scene);
        scene.Click("BindUp");
        // The frames before the tap let the screen begin waiting for a key. A is already a default
        // for steering left, so binding it to up makes the clash.
        scene.Run("frames 2\ntap A\nframes 2");
        Assert.Equal("Warning: A is bound to both steer left and up in space", Screen.notice!.Content);

        scene.Click("BindDown");
        scene.Run("frames 2\ntap M\nframes 2");
        Assert.StartsWith("M cannot be bound", Screen.notice!.Content);
        // The refused key left nothing stored, so the control stays on its defaults.
        Assert.Equal(0, Settings.GetInt(StoredKeys.KeyBinding(Control.Down)));

        // Esc while waiting keeps the key the control had, and the screen stays open.
        scene.Click("BindSteerRight");
        scene.Run("frames 2\ntap Escape\nframes 2");
        Assert.True(scene.IsShown("Options"));
        Assert.Equal("RIGHT / D", Screen.bindingTexts[(int)Control.SteerRight]!.Content);

        scene.Click("ResetControls");
        scene.Step(2);
        Assert.Equal(OptionsScreen.BindHint, Screen.notice!.Content);
        Assert.Equal("UP / W", Screen.bindingTexts[(int)Control.Up]!.Content);
        Assert.Equal(0, Settings.GetInt(StoredKeys.KeyBinding(Control.Up)));
    }

    [Fact]
    public void OpenedFromThePausePanelTheScreenGoesBackToItWithTheRunStillPausedAndABoundPauseKeyPauses()
    {
        using var scene = Launch();
        Open(scene);
        scene.Click("BindPause");
        scene.Run("frames 2\ntap P\nframes 2");
        // No binding is waiting any more, so here Escape closes the screen and returns to the main
        // menu it was opened from.
        scene.Run("tap Escape\nframes 2");
        Assert.True(scene.IsShown("GameMenu"));

        scene.Click("StartGame");
        scene.Run("wait 1\ntap P\nframes 2");
        Assert.True(StaticManager.paused);
        scene.Click("Options");
        scene.Step(2);
        // The whole list is compared, to show that the pause panel is hidden while the options are
        // up and not merely covered.
        Assert.Equal(["Options"], scene.Dump().GetProperty("screens").EnumerateArray().Select(e => e.GetString()));
        scene.Run("tap Escape\nframes 2");
        Assert.True(scene.IsShown("PauseMenu"));
        Assert.True(StaticManager.paused);
        // The bound key works both ways: it paused the run above and resumes it from the pause
        // panel.
        scene.Run("tap P\nframes 2");
        Assert.False(StaticManager.paused);
    }
}
