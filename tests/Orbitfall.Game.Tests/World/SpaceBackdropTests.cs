namespace Orbitfall.Game.Tests.World;

/// <summary>The space level's backdrop: off on the planet, on in space, its dust always round the eye.</summary>
[Collection("World")]
public sealed class SpaceBackdropTests : IDisposable
{
    readonly SceneHarness scene = SceneHarness.Start();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void ItShowsOnlyInSpaceAndItsDustCellsAlwaysHoldTheEye()
    {
        var backdrop = Engine.Scene.Find("SpaceBackdrop")!.GetComponent<SpaceBackdrop>()!;
        scene.Click("StartGame");
        scene.Step(3);
        Assert.False(backdrop.far!.GameObject.ActiveSelf);
        Assert.All(backdrop.dust, d => Assert.False(d.GameObject.ActiveSelf));

        scene.Game.gameMode = GameManager.GameMode.InSpace;
        // A free eye, so the rig's camera following the player cannot move it back.
        var eye = new GameObject("Eye").Transform;
        backdrop.follow = eye;
        // Wherever the eye goes, it lies inside the block of eight cells, at least a third of a cell from its faces.
        foreach (var at in new[] { new Vector3(0.5f, 1f, 2f), new Vector3(-359.9f, 61f, 1200.2f), new Vector3(5000f, -240f, -0.01f) })
        {
            eye.Position = at;
            scene.Step();
            Assert.True(backdrop.far.GameObject.ActiveSelf);
            var low = backdrop.dust.Aggregate(new Vector3(float.MaxValue), (m, d) => Vector3.Min(m, d.Position));
            var high = low + new Vector3(2f * backdrop.cell);
            var inside = Vector3.Min(eye.Position - low, high - eye.Position);
            Assert.True(MathF.Min(inside.X, MathF.Min(inside.Y, inside.Z)) >= backdrop.cell / 3f, $"eye {eye.Position} in {low}..{high}");
            Assert.Equal(8, backdrop.dust.Select(d => d.Position).Distinct().Count());
        }

        scene.Game.gameMode = GameManager.GameMode.Refuelling;
        scene.Step();
        Assert.False(backdrop.far.GameObject.ActiveSelf);
    }
}
