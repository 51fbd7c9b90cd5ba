using System.Text.Json;

namespace Orbitfall.Game.Tests.Hosting;

/// <summary>
/// Sessions recorded and played back in this build end in the same state: bot runs that reach the
/// space level, runs that end in a game over, scripted runs with keys, clicks, the pointer and tilt,
/// and a focus-lost pause. The replay never touches the recorded player's settings file.
/// </summary>
[Collection("World")]
public sealed class ReplayTests : IDisposable
{
    const double FrameTime = GameOptions.DefaultFrameTime;
    const int MaxFrames = 240 * 60;

    readonly TempFolder folder = new("orbitfall-replay-");

    public void Dispose() => folder.Dispose();

    GameOptions Options(int seed, GameManager.Device device, bool autopilot = false) => new()
    {
        Headless = true,
        Seed = seed,
        Device = device,
        Autopilot = autopilot,
        SettingsDir = Path.Combine(folder, "settings-" + seed + device),
    };

    /// <summary>Plays a recording back (through its file bytes) and returns the final dump line.</summary>
    static string Replayed(Recording recording)
    {
        var copy = Recording.Parse(recording.ToBytes(), "test");
        using var session = GameSession.StartReplay(new GameOptions { Headless = true }, copy, "test");
        HeadlessReplay.Play(session);
        return session.Dump.Line();
    }

    /// <summary>The dump without its log: the log says where files are, which a replay never writes.</summary>
    static string State(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var fields = doc.RootElement.EnumerateObject().Where(p => p.Name != "log").Select(p => p.Name + "=" + p.Value.GetRawText());
        return string.Join("\n", fields);
    }

    static bool Showing(string screen) => UI.HasInstance && UI.instance.RegisteredMenus.Any(m => m.Name == screen && m.ActiveSelf);

    [Theory]
    [InlineData(7, GameManager.Device.Windows)]
    [InlineData(8, GameManager.Device.Mobile)]
    public void TheMusicSwitchedBetweenFramesLeavesTheReplayInTheSameState(int seed, GameManager.Device device)
    {
        // M in the window switches the music between frames, outside the recorded input: the switch
        // is the player's, not the run's, so the run must not depend on it.
        string recorded;
        Recording recording;
        using (var session = GameSession.StartRecorded(Options(seed, device, autopilot: true)))
        {
            for (int f = 1; f <= 3000; f++)
            {
                session.World.Step(FrameTime);
                if (f % 250 == 0) MusicSwitch.Toggle();
            }
            Assert.True(MusicSwitch.Playing);
            recorded = session.Dump.Line();
            recording = session.Recorder!.ToRecording();
        }
        Assert.Equal(State(recorded), State(Replayed(recording)));
    }

    [Theory]
    [InlineData(3, GameManager.Device.Windows)]
    [InlineData(15, GameManager.Device.Mobile)]
    [InlineData(29, GameManager.Device.Windows)]
    public void ABotRunThroughTheSpaceLevelReplaysToTheSameState(int seed, GameManager.Device device)
    {
        // When tuning moves the space level later for one seed, the next seeds stand in for it.
        for (int tried = 0; tried < 4; tried++, seed += 1000)
        {
            string recorded;
            Recording recording;
            bool wentToSpace = false, cameBack = false;
            using (var session = GameSession.StartRecorded(Options(seed, device, autopilot: true)))
            {
                for (int f = 0; f < MaxFrames && !cameBack; f++)
                {
                    session.World.Step(FrameTime);
                    bool inSpace = GameManager.instance.gameMode == GameManager.GameMode.InSpace;
                    if (inSpace) wentToSpace = true;
                    else if (wentToSpace) cameBack = true;
                }
                for (int f = 0; f < 120; f++) session.World.Step(FrameTime);
                recorded = session.Dump.Line();
                recording = session.Recorder!.ToRecording();
            }
            if (!wentToSpace) continue;
            Assert.Equal(State(recorded), State(Replayed(recording)));
            return;
        }
        Assert.Fail($"the bot never reached the space level within {MaxFrames} frames in four seeds");
    }

    [Theory]
    [InlineData(5, GameManager.Device.Windows)]
    [InlineData(8, GameManager.Device.Mobile)]
    public void ARunToGameOverReplaysToTheSameState(int seed, GameManager.Device device)
    {
        string recorded;
        Recording recording;
        bool over = false;
        using (var session = GameSession.StartRecorded(Options(seed, device)))
        {
            var input = session.Input;
            Click(session, "StartGame");
            // Nobody steers; every lost life is continued until the last one is gone.
            for (int f = 0; f < MaxFrames && !over; f++)
            {
                if (f % 30 == 0 && Showing("LoseLife") && session.World.Ui.FindClickable("LoseLifeMenu") != null) Click(session, "LoseLifeMenu");
                session.World.Step(FrameTime);
                over = Showing("GameOver");
            }
            for (int f = 0; f < 90; f++) session.World.Step(FrameTime);
            recorded = session.Dump.Line();
            recording = session.Recorder!.ToRecording();
        }
        Assert.True(over, $"seed {seed}: no game over within {MaxFrames} frames");
        Assert.Contains("GameOver", recorded);
        Assert.Equal(State(recorded), State(Replayed(recording)));
    }

    /// <summary>Clicks a visible button the way a script does: pointer down one frame, up the next.</summary>
    static void Click(GameSession session, string name)
    {
        var target = session.World.Ui.FindClickable(name) ?? throw new InvalidOperationException($"no button {name}");
        var at = ScriptedInput.FromCanvas(target.Center);
        session.Input.PointerDown(at);
        session.World.Step(FrameTime);
        session.Input.PointerUp();
        session.World.Step(FrameTime);
    }

    /// <summary>A window wider than the canvas: the interface is laid out for the width it shows.</summary>
    sealed class WideWindow(float visibleWidth) : IInputSource
    {
        public void Sample(InputState state, double frameTime) => state.VisibleWidth = visibleWidth;
    }

    [Theory]
    [InlineData(3413.3333f)] // 1280 x 720
    [InlineData(4000f)]
    public void ARunPlayedInAWideWindowReplaysToTheSameStateWhateverWindowWatchesIt(float visibleWidth)
    {
        // The wide layout moves the buttons, so a click at a canvas point meets what the recorded window showed there.
        string recorded;
        Recording recording;
        using (var session = GameSession.StartRecorded(Options(5, GameManager.Device.Windows)))
        {
            session.AttachDevice(new WideWindow(visibleWidth));
            for (int f = 0; f < 10; f++) session.World.Step(FrameTime);
            Click(session, "ChangeVehicle");
            for (int f = 0; f < 150; f++) session.World.Step(FrameTime);
            Click(session, "VehicleIndexPositive");
            Click(session, "VehicleChangeBack");
            for (int f = 0; f < 150; f++) session.World.Step(FrameTime);
            Click(session, "StartGame");
            for (int f = 0; f < 120; f++) session.World.Step(FrameTime);
            recorded = session.Dump.Line();
            recording = session.Recorder!.ToRecording();
        }
        // The clicks met their buttons in the wide layout: the run is on (the menu is "Refuelling" too).
        Assert.Contains("\"gameMode\":\"Refuelling\"", recorded);
        Assert.Contains("\"paused\":false", recorded);
        Assert.Equal(State(recorded), State(Replayed(recording)));
    }

    [Theory]
    [InlineData(3413.3333f)] // 1280 x 720
    [InlineData(Canvas.ReferenceWidth)]
    public void AClickInTheFirstFrameOfAWindowLandsAndReplaysTheSame(float visibleWidth)
    {
        // A script's first line clicks PLAY before anything is drawn: the window lays the interface out
        // for its width first, so the click meets the button where the window shows it; a replay, which
        // starts portrait and gets the width with the first frame's input, must meet it there too.
        string recorded;
        Recording recording;
        using (var session = GameSession.StartRecorded(Options(6, GameManager.Device.Windows)))
        {
            session.AttachDevice(new WideWindow(visibleWidth));
            session.World.ShowVisibleWidth(visibleWidth);
            Click(session, "StartGame");
            for (int f = 0; f < 60; f++) session.World.Step(FrameTime);
            recorded = session.Dump.Line();
            recording = session.Recorder!.ToRecording();
        }
        // The run is on: unpaused, its HUD up (the menu's own state is "Refuelling" too).
        Assert.Contains("\"paused\":false", recorded);
        Assert.Contains("\"screens\":[\"PauseButton\",\"Score\",\"Lives\"]", recorded);
        Assert.Equal(State(recorded), State(Replayed(recording)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the player came back and resumed: the replay must not stay in the pause menu
    public void AFocusLostPauseIsRecordedAndReplayed(bool resumed)
    {
        string recorded;
        Recording recording;
        using (var session = GameSession.StartRecorded(Options(4, GameManager.Device.Windows)))
        {
            Click(session, "StartGame");
            for (int f = 0; f < 120; f++) session.World.Step(FrameTime);
            session.FocusLost();
            for (int f = 0; f < 60; f++) session.World.Step(FrameTime);
            if (resumed)
            {
                Click(session, "PauseMenu");
                for (int f = 0; f < 240; f++) session.World.Step(FrameTime);
            }
            recorded = session.Dump.Line();
            recording = session.Recorder!.ToRecording();
        }
        Assert.Contains(resumed ? "\"paused\":false" : "\"paused\":true", recorded);
        Assert.Equal(!resumed, recorded.Contains("PauseMenu"));
        Assert.Equal(State(recorded), State(Replayed(recording)));
    }

    [Theory]
    [InlineData(GameManager.Device.Windows, "wait 0.5\nclick StartGame\nkey down Left\nwait 3\nkey up Left\ntap D\nkey down Right\nwait 2\ntap Escape\nwait 1\nclick PauseMenu\nwait 4\ndump\n")]
    [InlineData(GameManager.Device.Mobile, "wait 0.5\nclick StartGame\ntilt 0.4 0.1 -0.9\nwait 3\npointer down 300 1500\npointer move 200 1500\nwait 2\npointer up\ntilt -0.5 0 -0.8\nwait 3\ndump\n")]
    public void AScriptedRunRecordedHeadlessReplaysToItsLastDump(GameManager.Device device, string script)
    {
        var scriptPath = Path.Combine(folder, "run.txt");
        var recordPath = Path.Combine(folder, "run" + Recording.FileExtension);
        File.WriteAllText(scriptPath, script);
        var settings = Path.Combine(folder, "settings");
        var output = new StringWriter();
        var errors = new StringWriter();
        var options = new GameOptions { Headless = true, ScriptPath = scriptPath, RecordPath = recordPath, SettingsDir = settings, Device = device, Seed = 17 };
        Assert.Equal(HeadlessRunner.ExitOk, HeadlessRunner.Run(options, output, errors));
        Assert.Equal("", errors.ToString());
        var settingsBefore = File.ReadAllText(Path.Combine(settings, SettingsStore.FileName));

        var replayOutput = new StringWriter();
        Assert.True(CommandLine.TryParse(["--headless", "--replay", recordPath, "--settings-dir", settings], out var replayOptions, out var error), error);
        Assert.Equal(HeadlessRunner.ExitOk, HeadlessRunner.Run(replayOptions, replayOutput, errors));
        Assert.Equal("", errors.ToString());

        var recordedLine = output.ToString().Trim().Split('\n')[^1];
        var replayedLine = Assert.Single(replayOutput.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(State(recordedLine), State(replayedLine));
        Assert.Equal(settingsBefore, File.ReadAllText(Path.Combine(settings, SettingsStore.FileName)));
    }

    [Fact]
    public void TheReplayStartsFromTheRecordedSettingsNotTodays()
    {
        var settings = Path.Combine(folder, "settings-best");
        Directory.CreateDirectory(settings);
        File.WriteAllText(Path.Combine(settings, SettingsStore.FileName), "{\"version\": 1, \"ints\": {}, \"floats\": {\"HighestScore\": 25000}}");
        Recording recording;
        string recorded;
        using (var session = GameSession.StartRecorded(Options(2, GameManager.Device.Windows) with { SettingsDir = settings }))
        {
            Click(session, "StartGame");
            for (int f = 0; f < 60; f++) session.World.Step(FrameTime);
            recorded = session.Dump.Line();
            recording = session.Recorder!.ToRecording();
        }
        // A better best score since then would change the lives a run starts with.
        File.WriteAllText(Path.Combine(settings, SettingsStore.FileName), "{\"version\": 1, \"ints\": {}, \"floats\": {\"HighestScore\": 90000}}");
        var replayed = Replayed(recording);
        using (var doc = JsonDocument.Parse(recorded)) Assert.True(doc.RootElement.GetProperty("lives").GetInt32() > 3, "the stored best score earned no extra life");
        Assert.Equal(State(recorded), State(replayed));
    }

    [Fact]
    public void TheWindowsPacerStepsTheFramesRealTimeCoversAndNoMoreThanItsCap()
    {
        Recording recording;
        using (var session = GameSession.StartRecorded(Options(6, GameManager.Device.Windows)))
        {
            for (int f = 0; f < 30; f++) session.World.Step(FrameTime);
            recording = session.Recorder!.ToRecording();
        }
        using var replay = GameSession.StartReplay(new GameOptions(), recording, "test");
        var pacer = new ReplayPacer(replay);
        Assert.Equal(2, pacer.Advance(2 * FrameTime));
        Assert.Equal(0, pacer.Advance(FrameTime / 3));
        Assert.Equal(1, pacer.Advance(FrameTime * 2 / 3));
        // A stalled window catches up a few frames, then lets the rest of the stall go.
        Assert.Equal(ReplayPacer.MaxStepsPerDraw, pacer.Advance(1.0));
        Assert.Equal(1, pacer.Advance(FrameTime));
        Assert.Equal(3 + ReplayPacer.MaxStepsPerDraw + 1, Time.FrameCount);
        Assert.Equal(30 - (int)Time.FrameCount, pacer.Advance(10.0) + pacer.Advance(10.0) + pacer.Advance(10.0) + pacer.Advance(10.0));
        Assert.True(pacer.Ended);
        Assert.Equal(0, pacer.Advance(1.0));
    }

    [Fact]
    public void AnUnchangedFrameTakesOneByte()
    {
        using var session = GameSession.StartRecorded(Options(1, GameManager.Device.Windows));
        for (int f = 0; f < 600; f++) session.World.Step(FrameTime);
        var recording = session.Recorder!.ToRecording();
        Assert.Equal(600, recording.FrameCount);
        Assert.InRange(recording.Frames.Length, 600, 620);
    }

    [Fact]
    public void RecordingAFrameAllocatesNothingOnceTheBufferHasGrown()
    {
        var device = new ChangingInput();
        var recorder = new InputRecorder(device, 1, GameManager.Device.Windows, FrameTime, "{}");
        var state = new InputState();
        for (int f = 0; f < 100; f++) recorder.Sample(state, FrameTime);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 1000; f++) recorder.Sample(state, FrameTime + f % 3 * 1e-4);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1100, recorder.FrameCount);
    }

    /// <summary>A device whose keys, taps, pointer and tilt change every frame.</summary>
    sealed class ChangingInput : IInputSource
    {
        int frame;

        public void Sample(InputState state, double frameTime)
        {
            frame++;
            // No world takes the frame in here, so the taps of the frame before are cleared as its step would.
            state.ClearTaps();
            state.SetKey(KeyCode.RightArrow, frame % 2 == 0);
            state.TapKey(KeyCode.Space);
            if (frame % 4 == 0) state.TapKey(KeyCode.Space);
            state.PointerHeld = frame % 3 == 0;
            state.PointerPosition = new Vector2(frame, -frame);
            state.Acceleration = new Vector3(0, frame % 5 * 0.1f, -1);
        }
    }
}
