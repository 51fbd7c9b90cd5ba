/*
 * Plays a headless session with random input and checks the game's state after each step. Run owns
 * the loop: it releases input that is due, counts its timers down, lets Act choose the next
 * action, steps the world, then calls Check. Act hands back the frames to wait as its result and,
 * for input that stays down, sets the release countdown and held key that Run keeps. Exceptions
 * the game logs reach Check through a capture sink added before the session starts. One seed feeds
 * both the game and the input's generator, so changing the number or order of random draws changes
 * what a seed replays.
 */
using System.Numerics;
using Orbitfall.Engine;
using Orbitfall.Game;
using Orbitfall.Game.Hosting;

namespace Orbitfall.TestKit;

/// <summary>
/// Seeded random play: clicks on whatever buttons are visible, keys, pointer drags, tilt and waits,
/// across every screen. After every frame the screen shown must be exactly one row of the screen
/// table (or nothing, during a transition), the pause flag must match it, lives must not be negative,
/// the score must be finite, and nothing may throw. A failure names its seed so it can be replayed.
/// </summary>
public static class FuzzRun
{
    /// <summary>
    /// Frame is the zero-based index of the step after which the check failed.
    /// </summary>
    public sealed record Failure(int Seed, GameManager.Device Device, long Frame, string Problem)
    {
        public override string ToString() => $"seed {Seed} ({Device}), frame {Frame}: {Problem}";
    }

    /// <summary>The screens: which registered menus each shows, and the pause flag it leaves (null = either).</summary>
    static readonly (string Name, string[] Shown, bool? Paused)[] Screens =
    [
        ("game menu", ["GameMenu"], true),
        ("how to play", ["HowToPlay"], true),
        ("settings", ["Settings"], true),
        ("options", ["Options"], true),
        ("records", ["Records"], true),
        ("vehicle selection", ["ChangeVehicle"], true),
        ("ship selection", ["ChangeShip"], true),
        ("playing", ["PauseButton", "Score", "Lives"], false),
        ("paused", ["PauseButton", "Score", "Lives", "PauseMenu"], true),
        ("lose life", ["LoseLife", "Score", "Lives"], true),
        ("game over", ["GameOver", "Score", "Lives"], true),
        ("transition", [], null),
    ];

    /// <summary>
    /// The order matters: a long hold draws from index 3 onwards, so Escape, Return and Tab are
    /// only ever tapped.
    /// </summary>
    static readonly KeyCode[] Keys =
    [
        KeyCode.Escape, KeyCode.Return, KeyCode.Tab, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow,
        KeyCode.DownArrow, KeyCode.Space, KeyCode.A, KeyCode.D, KeyCode.W, KeyCode.S, KeyCode.F, KeyCode.P,
    ];

    /// <summary>Runs one seed for <paramref name="frames"/> frames; returns the first failure, or null.</summary>
    public static Failure? Run(int seed, GameManager.Device device, long frames, string settingsDir)
    {
        var options = new GameOptions { Headless = true, Seed = seed, SettingsDir = settingsDir, Device = device };
        var log = new CaptureLogSink();
        Log.AddSink(log);
        try
        {
            using var session = GameSession.Start(options);
            var world = session.World;
            var input = session.Input;
            var random = new Random(seed);
            var clickables = new List<Selectable>();
            var shown = new List<string>();
            long idle = 0;
            // Counts the frames until held input is released; -1 means nothing is down. A click
            // sets 1, so the pointer stays down for two steps: the value falls to 0 on the next
            // frame, and the one after releases it before stepping.
            int releaseIn = -1;
            KeyCode held = KeyCode.None;
            input.UseScriptedTilt();
            for (long f = 0; f < frames; f++)
            {
                if (releaseIn == 0)
                {
                    // The countdown doesn't record which gesture it ends, so the pointer goes up
                    // after a held key too.
                    input.PointerUp();
                    if (held != KeyCode.None) input.SetKey(held, false);
                    held = KeyCode.None;
                }
                if (releaseIn >= 0) releaseIn--;
                // A new action needs both timers spent: the wait at 0 and nothing still held down.
                if (idle > 0) idle--;
                else if (releaseIn < 0) idle = Act(random, world, input, clickables, ref releaseIn, ref held);

                world.Step(GameOptions.DefaultFrameTime);
                // A quit ends the run as a success, before the state is checked.
                if (Application.IsQuitRequested) return null;
                var problem = Check(log, shown);
                if (problem != null) return new Failure(seed, device, f, problem);
            }
            return null;
        }
        finally
        {
            // The session is disposed when the try block is left, so the sink still listens during
            // its shutdown.
            Log.RemoveSink(log);
        }
    }

    static long Act(Random random, Engine.World world, ScriptedInput input, List<Selectable> clickables, ref int releaseIn, ref KeyCode held)
    {
        // Out of 100 rolls on average: 40 clicks, 22 key taps, 10 key holds, 8 drags, 5 tilts and
        // 15 plain waits.
        int roll = random.Next(100);
        if (roll < 40)
        {
            clickables.Clear();
            // Quit buttons are left out because a quit would end the run early.
            foreach (var s in world.Ui.CollectClickables())
                if (s.Operation != "QuitGame") clickables.Add(s);
            if (clickables.Count > 0)
            {
                var target = clickables[random.Next(clickables.Count)];
                input.PointerDown(ScriptedInput.FromCanvas(target.Center));
                releaseIn = 1;
            }
            return random.Next(1, 30);
        }
        if (roll < 62)
        {
            input.Tap(Keys[random.Next(Keys.Length)]);
            return random.Next(1, 20);
        }
        if (roll < 72)
        {
            held = Keys[random.Next(3, Keys.Length)];
            input.SetKey(held, true);
            releaseIn = random.Next(5, 90);
            // No wait is needed here, since the release countdown already blocks the next action.
            return 0;
        }
        if (roll < 80)
        {
            // The upper bounds are exclusive, so the drag starts within 0 to 1080 by 0 to 1920.
            // Its end may lie outside: x 1000 plus 300 gives 1300.
            var from = new Vector2(random.Next(0, 1081), random.Next(0, 1921));
            input.PointerDown(from);
            input.PointerMove(from + new Vector2(random.Next(-300, 301), random.Next(-300, 301)));
            releaseIn = random.Next(2, 40);
            return 0;
        }
        if (roll < 85)
        {
            input.SetTilt(new Vector3((float)(random.NextDouble() * 2 - 1), (float)(random.NextDouble() * 2 - 1), -1));
            return 1;
        }
        return random.Next(1, 240);
    }

    static string? Check(CaptureLogSink log, List<string> shown)
    {
        // The entries are read before they are cleared, so each call sees only what was logged
        // since the last one; the first call also covers the session's start.
        foreach (var e in log.Entries)
            if (e.Level == LogLevel.Error && e.Text.StartsWith("Exception:", StringComparison.Ordinal)) return e.Text;
        log.Clear();
        if (!GameManager.HasInstance || !UI.HasInstance) return "the game state or the interface is gone";
        var gm = GameManager.instance;
        if (gm.lives < 0) return $"lives {gm.lives}";
        if (!float.IsFinite(gm.score)) return $"score {gm.score}";
        shown.Clear();
        foreach (var menu in UI.instance.RegisteredMenus)
            if (menu.ActiveSelf) shown.Add(menu.Name);
        foreach (var (name, rowShown, paused) in Screens)
        {
            // Equal counts plus every row name being present make an exact match in any order,
            // because no row repeats a name.
            if (shown.Count != rowShown.Length) continue;
            bool same = true;
            foreach (var m in rowShown) same &= shown.Contains(m);
            if (!same) continue;
            // A null flag fails this pattern, so the transition row accepts either pause state.
            if (paused is bool p && p != StaticManager.paused)
                return $"the {name} screen is shown with the pause flag {(StaticManager.paused ? "set" : "clear")}";
            return null;
        }
        return "shown together, matching no screen: " + string.Join(", ", shown);
    }
}
