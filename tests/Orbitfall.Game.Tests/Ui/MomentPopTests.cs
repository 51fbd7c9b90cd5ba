/*
 * Runs the game's scene and watches the pop-up that tells of a new best and of an unlock. Each
 * test stores a best, starts a run from the menu, sets the score by hand and steps frames until
 * the pop-up should have changed. The harness belongs to the test instance, so xUnit gives each
 * test a scene of its own and disposes it afterwards.
 */
namespace Orbitfall.Game.Tests.Ui;

/// <summary>A new best's and an unlock's moment on screen, on the real scene, one after the other.</summary>
[Collection("World")]
public sealed class MomentPopTests : IDisposable
{
    readonly SceneHarness scene = SceneHarness.Start();

    public void Dispose() => scene.Dispose();

    MomentPop Pop => scene.Ui.GetComponent<MomentPop>()!;

    /// <summary>
    /// Call it before the run starts. The score goes to zero first, so that UpdateHighScore works
    /// from the stored best and not from a score left over.
    /// </summary>
    void StoreBest(float best)
    {
        Settings.SetFloat(StoredKeys.HighestScore, best);
        scene.Game.score = 0f;
        scene.Game.UpdateHighScore();
    }

    [Fact]
    public void PassingTheBestPopsNewBestThenAnUnlockReachedWaitsItsTurn()
    {
        // With the best 100 short of the truck, a score one past the unlock beats both marks at
        // once, which makes the two moments queue.
        StoreBest(Tuning.TruckUnlock - 100);
        scene.Click("StartGame");
        Assert.False(Pop.Showing);
        scene.Game.score = Tuning.TruckUnlock + 1;
        scene.Step();
        Assert.True(Pop.Showing);
        Assert.Equal(MomentPop.NewBestTitle, Pop.title!.Content);
        Assert.True(Pop.title.GameObject.ActiveInHierarchy);

        scene.Game.UpdateHighScore(); // the best stored: the truck is reached
        scene.Step();
        Assert.Equal(MomentPop.NewBestTitle, Pop.title.Content);
        scene.StepFor(Pop.shownFor);
        Assert.Equal(MomentPop.UnlockTitle, Pop.title.Content);
        Assert.Equal("TRUCK", Pop.line!.Content);
        scene.StepFor(Pop.shownFor + 0.1f);
        Assert.False(Pop.Showing);
        Assert.False(Pop.title.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The position is taken as the middle, so half the scaled height comes off: at Y 100, 40 high
    /// and scaled by 0.5, the bottom is 90. Abs keeps a mirrored scale from turning it into the
    /// top.
    /// </summary>
    static float Bottom(Transform t) => t.Position.Y - t.RectSize.Y * MathF.Abs(t.LossyScale.Y) / 2f;

    [Fact]
    public void AnUnlockToldOnTheGameOverScreenStandsClearOfItsPanel()
    {
        StoreBest(Tuning.TruckUnlock - 100);
        scene.Click("StartGame");
        scene.Game.score = Tuning.TruckUnlock + 1;
        scene.LoseTheLastLife();
        // The new best may be told first, so the limit leaves time for more than one moment.
        scene.StepUntil(() => Pop.Showing && Pop.title!.Content == MomentPop.UnlockTitle, 3 * Pop.shownFor, "the unlock's moment");
        scene.StepFor(0.3);
        var panel = scene.Ui.RegisteredMenus.Single(m => m.Name == "GameOver").Transform.Find("Panel")!;
        float panelTop = panel.Position.Y + panel.RectSize.Y * MathF.Abs(panel.LossyScale.Y) / 2f;
        foreach (var text in new[] { Pop.title!, Pop.line! })
            Assert.True(Bottom(text.Transform) >= panelTop, $"{text.Content} reaches down to {Bottom(text.Transform)}, over the panel's top {panelTop}");
    }

    [Fact]
    public void TheFirstRunHasNoBestToPass()
    {
        StoreBest(0f);
        scene.Click("StartGame");
        scene.Game.score = 50f;
        scene.Step(3);
        Assert.False(Pop.Showing);
    }
}
