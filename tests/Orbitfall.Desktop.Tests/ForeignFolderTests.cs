using System.Diagnostics;
using Orbitfall.TestKit;

namespace Orbitfall.Desktop.Tests;

/// <summary>
/// Settings behind a folder this account may not look into (another user's) are a file that could not be
/// read, said so, and never written over. As root the game is run as nobody, for whom the folder is closed.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ForeignFolderTests : IDisposable
{
    readonly TempFolder folder = new("orbitfall-foreign-");

    public void Dispose()
    {
        File.SetUnixFileMode(Path.Combine(folder, "locked"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        folder.Dispose();
    }

    [Fact]
    public void AStoreInAFolderOfAnotherUserIsSaidToBeUnreadable()
    {
        // Everyone may pass through the test's folder to the locked one and read the script.
        File.SetUnixFileMode(folder, (UnixFileMode)0b111_101_101);
        var settings = Path.Combine(folder, "locked", "orbitfall");
        Directory.CreateDirectory(settings);
        var file = Path.Combine(settings, "settings.json");
        const string Saved = "{\"version\": 1, \"ints\": {}, \"floats\": {\"HighestScore\": 5000}}";
        File.WriteAllText(file, Saved);
        var script = Path.Combine(folder, "s.txt");
        File.WriteAllText(script, "dump\n");
        File.SetUnixFileMode(script, (UnixFileMode)0b110_100_100);
        bool root = Environment.UserName == "root";
        File.SetUnixFileMode(Path.Combine(folder, "locked"), root ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute : UnixFileMode.None);

        string[] asNobody = root ? ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"] : [];
        var psi = GameLaunch.StartInfo(["--headless", "--settings-dir", settings, "--script", script], asNobody);
        psi.Environment["HOME"] = folder;
        using var game = Process.Start(psi)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(60_000));
        Assert.True(game.ExitCode == 0, errors);
        Assert.Contains("cannot read " + file, errors);
        Assert.Contains("saving is off", errors);
        Assert.Contains("\"highscore\":0", output.Result);

        File.SetUnixFileMode(Path.Combine(folder, "locked"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Assert.Equal(Saved, File.ReadAllText(file));
    }
}
