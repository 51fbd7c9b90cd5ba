using Orbitfall.Engine;
using Orbitfall.Game.Hosting;

namespace Orbitfall.Game.Tests.Runs;

/// <summary>
/// The whole game, headless, played through its own buttons and real contacts: what a player sees
/// when lives run out, and what a run leaves behind for the next.
/// </summary>
[Collection("World")]
public sealed class RealRunTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "orbitfall-runs-" + Guid.NewGuid().ToString("N"));
    readonly GameSession session;

    public RealRunTests()
    {
        Directory.CreateDirectory(folder);
        session = GameSession.Start(new GameOptions { Headless = true, Seed = 11, SettingsDir = folder });
        Frames(30);
    }

    public void Dispose()
    {
        session.Dispose();
        Directory.Delete(folder, true);
    }

    static GameManager Game => GameManager.instance;
    static UI Ui => UI.instance;
    Player Player => session.Scene.Get("Player").GetComponent<Player>()!;
    Transform Model => session.Scene.Get("Player").Transform.GetChild(0).GetChild(0);

    void Frames(int n)
    {
        for (int i = 0; i < n; i++) session.World.Step(GameOptions.DefaultFrameTime);
    }

    void RunUntil(Func<bool> condition, double seconds, string what)
    {
        double end = Time.SinceLaunchPrecise + seconds;
        while (!condition())
        {
            Assert.True(Time.SinceLaunchPrecise < end, $"{what} did not happen within {seconds} s");
            session.World.Step(GameOptions.DefaultFrameTime);
        }
    }

    /// <summary>A click through the interface's own hit test, as the mouse does it.</summary>
    void Click(string operation)
    {
        var target = session.World.Ui.FindClickable(operation);
        Assert.True(target != null, $"no visible button '{operation}'");
        session.Input.PointerDown(ScriptedInput.FromCanvas(target.Center));
        Frames(1);
        session.Input.PointerUp();
        Frames(1);
    }

    /// <summary>Once the immune period is over, lays a rock where the vehicle is and waits for the screen the crash leads to.</summary>
    void CrashIntoARock()
    {
        RunUntil(() => !Player.immune, 5, "the end of the immune period");
        var rock = new GameObject("Rock") { Tag = "Obstacles" };
        rock.Transform.Position = Model.Position;
        rock.AddComponent<SphereCollider>().IsTrigger = true;
        RunUntil(() => Ui.Shows(Screen.LoseLife) || Ui.Shows(Screen.GameOver), 5, "a lose-life or game-over screen");
        Engine.Scene.Destroy(rock);
    }

    [Fact]
    public void EveryLifeButTheLastEndsOnTheLoseLifeScreenAndTheLastOnGameOver()
    {
        Click("StartGame");
        int lives = Game.lives;
        Assert.True(lives >= 2, $"a run starts with {lives} lives");

        for (int left = lives - 1; left > 0; left--)
        {
            CrashIntoARock();
            Assert.Equal(left, Game.lives);
            Assert.True(Ui.Shows(Screen.LoseLife), $"the lose-life screen with {left} lives left");
            Assert.False(Ui.Shows(Screen.GameOver));
            Assert.True(StaticManager.paused);
            Click("LoseLifeMenu");
            Assert.False(StaticManager.paused);
        }

        CrashIntoARock();
        Assert.Equal(0, Game.lives);
        Assert.True(Ui.Shows(Screen.GameOver));
        Assert.False(Ui.Shows(Screen.LoseLife));
        Assert.True(StaticManager.paused);
    }

    /// <summary>
    /// Lays a copy of a score pick-up on the road ahead, far enough to be collectable when the vehicle
    /// gets there, and drives into it; returns its combo bonus.
    /// </summary>
    float TakeAScorePickUp()
    {
        var kind = PrefabManager.instance.pickUps.First(k => k.scoreIncrease > 0 && k.prefab != null);
        var player = session.Scene.Get("Player").Transform;
        var pickUp = Engine.Scene.Instantiate(kind.prefab!, player.Position + player.Forward * 4f, player.Rotation);
        pickUp.Name = kind.prefab!.Name;
        float score = Game.score;
        RunUntil(() => pickUp.IsDestroyed, 5, "taking the pick-up");
        Assert.True(Game.score - score >= kind.scoreIncrease, "the pick-up went without being taken");
        return Game.comboIncrease;
    }

    [Fact]
    public void AComboLeftThroughTheMenuIsGoneWhenTheNextRunStarts()
    {
        Click("StartGame");
        float first = TakeAScorePickUp();
        float second = TakeAScorePickUp();
        float third = TakeAScorePickUp();
        Assert.True(second > first && third > second, $"combo bonuses {first}, {second}, {third} do not grow");

        Click("PauseMenu");
        Click("EndGame");
        Assert.True(Ui.Shows(Screen.GameMenu));
        Click("StartGame");

        Assert.Equal(first, TakeAScorePickUp());
    }
}
