namespace Orbitfall.Game.Tests.Scene;

/// <summary>A recipe builds the real scene's parts it names, and only those, with spawners off or a stand-in catalogue.</summary>
[Collection("World")]
public sealed class SceneRecipeTests
{
    [Fact]
    public void AFewPartsAreTheGamesOwnAndTheRestIsAbsent()
    {
        var recipe = new SceneRecipe { Parts = ScenePart.Catalogue | ScenePart.Planet | ScenePart.Player | ScenePart.GameState, Spawners = false };
        using var scene = SceneHarness.Start(recipe);
        Assert.NotNull(scene.Rig.ShownModel);
        Assert.Equal(PlayerRig.CameraFieldOfView, Engine.Camera.Main!.FieldOfView);
        Assert.Null(Engine.Scene.Find("UI"));
        Assert.Null(Engine.Scene.Find("Spectator Camera"));
        Assert.Null(Engine.Scene.Find("StarSpawner"));
        // The dump has the fields of the parts built: the player and the game state, no screens.
        var dump = scene.Dump();
        Assert.True(dump.TryGetProperty("score", out _));
        Assert.False(dump.TryGetProperty("screens", out _));

        scene.Game.StartGame();
        scene.StepFor(5);
        Assert.False(scene.Game.spawnMeteors || scene.Game.spawnPickUps || scene.Game.spawnObstacles || scene.Game.spawnStars);
        Assert.Null(scene.Game.GetComponent<MeteorSpawner>());
        Assert.Null(scene.Game.GetComponent<PickUpSpawner>());
        Assert.Equal(0, Meteor.LiveCount);
    }

    [Fact]
    public void AStandInCatalogueReplacesTheBuiltOneAndItsFirstVehicleIsOnShow()
    {
        var standIn = GameObject.CreateTemplate("Stand-in");
        var recipe = new SceneRecipe
        {
            Catalogue = c =>
            {
                c.unlockablePrefabs.Clear();
                c.unlockablePrefabs.Add(new PrefabManager.Prefab { prefab = standIn, displayName = "Stand-in" });
            },
        };
        using var scene = SceneHarness.Start(recipe);
        Assert.Single(scene.Catalogue.unlockablePrefabs);
        Assert.StartsWith("Stand-in", scene.Rig.ShownModel!.GameObject.Name);
        Assert.Equal(1, scene.Rig.ModelHolder!.ChildCount);
        // The rest of the scene is whole.
        Assert.True(scene.IsShown("GameMenu"));
    }
}
