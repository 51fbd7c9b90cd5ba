/*
 * Checks how SettingsFolder picks the folder for settings, and that it gives null when no usable
 * place is known. The environment and the system's home are passed in as functions, so each row of
 * the table runs on whatever platform hosts the tests. A separate test reads a home directory out
 * of a passwd file written for the purpose.
 */
namespace Orbitfall.Engine.Tests.Storage;

/// <summary>The settings go to the platform's place, found from the environment or the system's record of the home, and never the working folder.</summary>
public sealed class SettingsFolderTests
{
    /// <summary>
    /// A relative or empty value counts as unset: "relative/xdg" falls back to HOME, and a relative
    /// HOME falls back to the system's home. An absolute HOME wins over the system's home.
    /// XDG_CONFIG_HOME has no effect on macOS, and on Windows a home without APPDATA gives null.
    /// </summary>
    public static TheoryData<SettingsFolder.Platform, string?, string?, string?, string?, string?> Cases => new()
    {
        // platform, HOME, XDG_CONFIG_HOME, APPDATA, the system's home, expected
        { SettingsFolder.Platform.Linux, "/home/ada", null, null, "/home/other", "/home/ada/.config/game" },
        { SettingsFolder.Platform.Linux, "/home/ada", "/xdg", null, null, "/xdg/game" },
        { SettingsFolder.Platform.Linux, "/home/ada", "relative/xdg", null, null, "/home/ada/.config/game" },
        { SettingsFolder.Platform.Linux, null, null, null, "/home/ada", "/home/ada/.config/game" },
        { SettingsFolder.Platform.Linux, "", null, null, "/home/ada", "/home/ada/.config/game" },
        { SettingsFolder.Platform.Linux, "relative", null, null, "/home/ada", "/home/ada/.config/game" },
        { SettingsFolder.Platform.Linux, null, null, null, null, null },
        { SettingsFolder.Platform.Linux, "", null, null, "", null },
        { SettingsFolder.Platform.MacOS, "/Users/ada", "/xdg", null, null, "/Users/ada/Library/Application Support/Game" },
        { SettingsFolder.Platform.MacOS, null, null, null, null, null },
        { SettingsFolder.Platform.Windows, null, null, "/appdata", null, "/appdata/Game" },
        { SettingsFolder.Platform.Windows, "/home/ada", null, null, "/home/ada", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheFolderIsThePlatformsPlaceOrNone(SettingsFolder.Platform platform, string? home, string? xdg, string? appData, string? systemHome, string? expected)
    {
        // Variables other than these three read as unset, which keeps the host's own environment
        // out of the result.
        string? Environment(string name) => name switch { "HOME" => home, "XDG_CONFIG_HOME" => xdg, "APPDATA" => appData, _ => null };
        Assert.Equal(expected, SettingsFolder.For("Game", platform, Environment, () => systemHome));
    }

    [Fact]
    public void TheAccountsHomeIsReadFromItsPasswdLine()
    {
        var passwd = Path.Combine(Path.GetTempPath(), "orbitfall-passwd-" + Guid.NewGuid().ToString("N"));
        // The line for adabot comes before the one for ada, so matching only the start of a name
        // would pick the wrong account. Its relative home must give null.
        File.WriteAllText(passwd, "root:x:0:0:root:/root:/bin/sh\nadabot:x:1001:1001::relative:/bin/sh\nada:x:1000:1000:Ada,,,:/home/ada:/bin/bash\n");
        try
        {
            Assert.Equal("/home/ada", SettingsFolder.PasswdHome("ada", passwd));
            Assert.Null(SettingsFolder.PasswdHome("adabot", passwd));
            Assert.Null(SettingsFolder.PasswdHome("nobody-here", passwd));
            Assert.Null(SettingsFolder.PasswdHome("ada", passwd + "-missing"));
        }
        finally
        {
            File.Delete(passwd);
        }
    }
}
