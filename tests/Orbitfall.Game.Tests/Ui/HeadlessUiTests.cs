/*
 * Runs one text script of clicks, key taps and frame steps against the scene in both device
 * layouts, and compares the screens listed in each JSON dump with the menus that should be up at
 * that point.
 */
using System.Text.Json;

namespace Orbitfall.Game.Tests.Ui;

[Collection("World")]
public class HeadlessUiTests
{
    static string[] Screens(JsonElement dump) => dump.GetProperty("screens").EnumerateArray().Select(e => e.GetString()!).ToArray();

    [Theory]
    [InlineData(GameManager.Device.Windows)]
    [InlineData(GameManager.Device.Mobile)]
    public void ScriptsClickThroughTheScreensAndTheDumpNamesTheShownMenus(GameManager.Device device)
    {
        using var scene = SceneHarness.Start(device: device);
        var dumps = scene.Run("""
            frames 2
            dump
            click StartGame
            frames 2
            dump
            tap Escape
            frames 1
            dump
            click EndGame
            frames 1
            dump
            click QuitGame
            frames 5
            dump
            """);
        Assert.Equal(4, dumps.Count); // the run stops once the game asks to quit
        Assert.Equal(["GameMenu"], Screens(dumps[0]));
        Assert.Equal(["PauseButton", "Score", "Lives"], Screens(dumps[1]));
        // The pause dialog is added to the run's display and does not replace it. The comparison
        // is ordered, so the sequence of names in the dump counts too.
        Assert.Equal(["PauseMenu", "PauseButton", "Score", "Lives"], Screens(dumps[2]));
        Assert.Equal(["GameMenu"], Screens(dumps[3]));
    }
}
