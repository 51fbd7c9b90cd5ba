using System.Text.Json;
using Orbitfall.Game.Hosting;

namespace Orbitfall.Game.Tests.Ui;

[Collection("World")]
public class HeadlessUiTests
{
    static (int Code, string[] Dumps) Run(string script, GameManager.Device device)
    {
        var dir = Directory.CreateTempSubdirectory("orbitfall-ui-");
        try
        {
            var file = Path.Combine(dir.FullName, "script.txt");
            File.WriteAllText(file, script);
            var output = new StringWriter();
            var errors = new StringWriter();
            var options = new GameOptions { Headless = true, ScriptPath = file, SettingsDir = dir.FullName, Device = device };
            int code = HeadlessRunner.Run(options, output, errors);
            Assert.True(code == 0, errors.ToString());
            return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    static string[] Screens(string dump) =>
        JsonDocument.Parse(dump).RootElement.GetProperty("screens").EnumerateArray().Select(e => e.GetString()!).ToArray();

    [Theory]
    [InlineData(GameManager.Device.Windows)]
    [InlineData(GameManager.Device.Mobile)]
    public void ScriptsClickThroughTheScreensAndTheDumpNamesTheShownMenus(GameManager.Device device)
    {
        var (_, dumps) = Run("""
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
            """, device);
        Assert.Equal(4, dumps.Length); // the run stops once the game asks to quit
        Assert.Equal(["GameMenu"], Screens(dumps[0]));
        Assert.Equal(["PauseButton", "Score", "Lives"], Screens(dumps[1]));
        Assert.Equal(["PauseMenu", "PauseButton", "Score", "Lives"], Screens(dumps[2]));
        Assert.Equal(["GameMenu"], Screens(dumps[3]));
    }
}
