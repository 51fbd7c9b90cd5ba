using Orbitfall.Desktop.Input;
using Orbitfall.Desktop.Window;
using Orbitfall.Engine;
using Orbitfall.Game;
using Orbitfall.Game.Hosting;
using Orbitfall.TestKit;
using Raylib_cs;

namespace Orbitfall.Desktop.Tests;

/// <summary>The music key and the viewer's music choice call into the game from the window, between frames: a fault there is logged, never let out.</summary>
[Collection(WindowCollection.Name)]
public sealed class ComfortKeysTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMusicSwitchThatFailsIsLoggedAndTheWindowGoesOn(bool byTheKey)
    {
        using var settings = new TempFolder("orbitfall-comfort-");
        using var session = GameSession.Start(new GameOptions { Headless = true, Seed = 1, Device = GameManager.Device.Windows, SettingsDir = settings });
        for (int f = 0; f < 3; f++) session.World.Step(GameOptions.DefaultFrameTime);
        // A catalogue gone bad: a switch that reaches the sounds throws. The key toggles the music and
        // reaches them when the toggle disagrees with the store; applying the choice (music on) reaches them when it shows the music on.
        AudioManager.instance.sounds = null!;
        if (byTheKey) UI.instance.disableMusic1!.SetIsOnWithoutNotify(true);

        var log = new CaptureLogSink();
        Log.AddSink(log);
        try
        {
            var input = new DesktopInput(GameManager.Device.Windows);
            var overlay = new Overlay();
            var comforts = new ComfortKeys(new DesktopPreferences(Settings.Store), overlay, input);
            input.Presses.Add((int)KeyboardKey.M);
            if (byTheKey) comforts.Handle(1.0);
            else comforts.ApplyMusicChoice();
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains(nameof(NullReferenceException), StringComparison.Ordinal));
            Assert.Null(overlay.ToastText);
            // The frame goes on: the step after the fault runs.
            session.World.Step(GameOptions.DefaultFrameTime);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
