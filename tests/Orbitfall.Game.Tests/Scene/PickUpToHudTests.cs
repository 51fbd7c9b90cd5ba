namespace Orbitfall.Game.Tests.Scene;

/// <summary>A pick-up of the real scene, from the physics contact to the texts the HUD shows.</summary>
[Collection("World")]
public sealed class PickUpToHudTests : IDisposable
{
    readonly SceneHarness scene = SceneHarness.Start(seed: 3);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// A copy of the kind on the ground this far ahead of the player, on its line of travel; far
    /// enough that the half second a fresh pick-up is held back has passed when the contact begins.
    /// </summary>
    GameObject PlaceAhead(string kind, float distance)
    {
        var template = scene.Kind(kind).prefab!;
        var player = scene.PlayerObject.Transform;
        var at = Vector3.Normalize(player.Position + player.Forward * distance) * Meshes.PlanetRadius;
        var copy = Engine.Scene.Instantiate(template, at, MathX.FromToRotation(Vector3.UnitY, Vector3.Normalize(at)));
        copy.Name = template.Name;
        return copy;
    }

    static string Shown(Text? text)
    {
        Assert.NotNull(text);
        Assert.True(text.GameObject.ActiveInHierarchy, text.GameObject.Name + " is hidden");
        return text.Content;
    }

    [Fact]
    public void DrivingIntoTwoCoinsAddsTheirPointsAndTheComboAndTheHudShowsBoth()
    {
        scene.Click("StartGame");
        var coin = scene.Kind("Coin");
        var ui = scene.Ui;

        var first = PlaceAhead("Coin", 4f);
        float before = scene.Game.score;
        scene.StepUntil(() => first.IsDestroyed, 5, "the player drives into the first coin");
        float gained = scene.Game.score - before;
        // The run's own score growth adds a little over the frames it took.
        Assert.InRange(gained, coin.scoreIncrease, coin.scoreIncrease + 10f);
        Assert.Equal(1, scene.Game.comboPoints);
        scene.Step();
        Assert.Equal("+" + coin.scoreIncrease, Shown(ui.pickUpBonusText));
        Assert.False(ui.comboBonusText!.GameObject.ActiveInHierarchy);
        Assert.Equal(Math.Round(scene.Game.score, MidpointRounding.AwayFromZero).ToString(), Shown(ui.scoreText));

        var second = PlaceAhead("Coin", 4f);
        before = scene.Game.score;
        scene.StepUntil(() => second.IsDestroyed, 5, "the player drives into the second coin");
        Assert.Equal(2, scene.Game.comboPoints);
        Assert.InRange(scene.Game.score - before, coin.scoreIncrease + 25f, coin.scoreIncrease + 35f);
        scene.Step();
        Assert.Equal("+" + coin.scoreIncrease, Shown(ui.pickUpBonusText));
        Assert.Equal("+25", Shown(ui.comboBonusText));
        Assert.Equal(2, scene.Dump().GetProperty("comboPoints").GetInt32());
    }
}
