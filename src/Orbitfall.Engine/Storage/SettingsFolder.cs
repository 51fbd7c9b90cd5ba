namespace Orbitfall.Engine;

/// <summary>
/// Where an application keeps its settings on this platform: <c>%APPDATA%\App</c> on Windows,
/// <c>~/Library/Application Support/App</c> on macOS, and elsewhere <c>$XDG_CONFIG_HOME/app</c> or
/// <c>~/.config/app</c> (in lower case). The home is HOME when it is an absolute path, else the
/// account's home as the system records it; with neither there is no folder, never the working one.
/// </summary>
public static class SettingsFolder
{
    public enum Platform { Linux, MacOS, Windows }

    /// <summary>The folder for <paramref name="appName"/> on this machine, or null when the account has no home.</summary>
    public static string? For(string appName) =>
        For(appName, Current, Environment.GetEnvironmentVariable, SystemHome);

    /// <summary>
    /// The folder for <paramref name="appName"/> on <paramref name="platform"/>, with the environment and the
    /// system's record of the home given, so that every case can be tried on any machine.
    /// </summary>
    public static string? For(string appName, Platform platform, Func<string, string?> environment, Func<string?> systemHome)
    {
        if (platform == Platform.Windows)
        {
            var appData = environment("APPDATA");
            return Absolute(appData) ? Path.Combine(appData!, appName) : null;
        }
        if (platform == Platform.Linux)
        {
            var xdg = environment("XDG_CONFIG_HOME");
            if (Absolute(xdg)) return Path.Combine(xdg!, appName.ToLowerInvariant());
        }
        var home = environment("HOME");
        if (!Absolute(home)) home = systemHome();
        if (!Absolute(home)) return null;
        return platform == Platform.MacOS
            ? Path.Combine(home!, "Library", "Application Support", appName)
            : Path.Combine(home!, ".config", appName.ToLowerInvariant());
    }

    static Platform Current =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    // A relative HOME (or one with a stray character) would put the settings wherever the game was started.
    static bool Absolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path) && path.IndexOf('\0') < 0;

    /// <summary>
    /// The account's home as the system records it. With HOME unset the runtime asks the system for it
    /// (getpwuid on Unix); with HOME set but not usable the account's line in /etc/passwd says it.
    /// </summary>
    static string? SystemHome()
    {
        if (OperatingSystem.IsWindows()) return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("HOME")))
        {
            var fromRuntime = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (Absolute(fromRuntime)) return fromRuntime;
        }
        return PasswdHome(Environment.UserName);
    }

    /// <summary>The home field of <paramref name="user"/>'s line in /etc/passwd, read with a cap like any file the game reads.</summary>
    internal static string? PasswdHome(string user, string passwd = "/etc/passwd")
    {
        var read = RegularFile.Read(passwd, 4 << 20, "account list");
        if (read.Kind != FileReadKind.Read || string.IsNullOrEmpty(user)) return null;
        foreach (var line in System.Text.Encoding.UTF8.GetString(read.Bytes!).Split('\n'))
        {
            var fields = line.Split(':');
            if (fields.Length >= 7 && fields[0] == user) return Absolute(fields[5]) ? fields[5] : null;
        }
        return null;
    }
}
