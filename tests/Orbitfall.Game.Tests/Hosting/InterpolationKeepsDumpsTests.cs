/*
 * Plays the same autopilot script twice with equal options and compares the dump text. Play makes
 * one pass from an empty settings folder; when drawn, it also begins a draw and reads every
 * object's render position after each step. It checks too that the drawn pass really had something
 * to blend.
 */
namespace Orbitfall.Game.Tests.Hosting;

/// <summary>Drawing between fixed steps reads poses and changes no game state: the dumps stay byte for byte the same.</summary>
[Collection("World")]
public sealed class InterpolationKeepsDumpsTests : IDisposable
{
    readonly TempFolder folder = new("orbitfall-blend-");

    public void Dispose() => folder.Dispose();

    string Play(string script, GameOptions options, bool drawn)
    {
        var settings = Path.Combine(folder, drawn ? "drawn" : "plain");
        if (Directory.Exists(settings)) Directory.Delete(settings, true);
        using var session = GameSession.Start(options with { SettingsDir = settings });
        var world = session.World;
        world.Interpolation.Enabled = drawn;
        var output = new StringWriter();
        var runner = new ScriptRunner(Script.Parse(script), session.Input, session.Dump.Line, output, options.FrameTime);
        var sum = System.Numerics.Vector3.Zero;
        int mostMoving = 0;
        // The script gives its input before each step, and the loop ends when it has no more
        // frames or the game asks to quit.
        while (!Application.IsQuitRequested && runner.PrepareFrame())
        {
            world.Step(options.FrameTime);
            if (!drawn) continue;
            world.Interpolation.BeginDraw();
            // Keeps the highest count of the whole pass, since a single frame may have nothing
            // moving.
            mostMoving = Math.Max(mostMoving, world.Interpolation.MovingCount);
            var objects = world.Objects;
            for (int i = 0; i < objects.Count; i++) sum += objects[i].Transform.RenderPosition;
        }
        Assert.False(float.IsNaN(sum.X));
        // Guards against an empty comparison: the drawn pass must have seen movement, while the
        // plain one skips the drawing and stays at 0.
        Assert.Equal(drawn, mostMoving > 0);
        return output.ToString();
    }

    [Theory]
    [InlineData(4, GameManager.Device.Windows, 70)] // reaches the space level at 62 s
    [InlineData(2, GameManager.Device.Mobile, 20)]
    public void AutopilotRunsPrintTheSameDumpsDrawnOrNot(int seed, GameManager.Device device, int seconds)
    {
        // One dump per second, so 70 seconds give 70 lines to compare.
        var script = string.Concat(Enumerable.Repeat("wait 1\ndump\n", seconds));
        var options = new GameOptions { Headless = true, Seed = seed, Device = device, Autopilot = true };
        string plain = Play(script, options, false);
        string drawn = Play(script, options, true);
        Assert.Equal(seconds, plain.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal(plain, drawn);
        // Proves that the longer case got as far as the space level, so the comparison covers that
        // change of mode.
        if (seed == 4) Assert.Contains("\"gameMode\":\"InSpace\"", plain);
    }
}
