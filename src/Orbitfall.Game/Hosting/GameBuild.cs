using System.Reflection;

namespace Orbitfall.Game.Hosting;

/// <summary>
/// Which build of the game this is; recordings carry it and play only in the build that made them.
/// It is the game's informational version (with the source revision when the build knew it) and the
/// module ids of the game and the engine, which change with any change to their code, so a build of
/// edited but uncommitted code does not pass for the one before.
/// </summary>
public static class GameBuild
{
    public static string Version { get; } = Describe();

    /// <summary>The release's number alone (as in "1.0.0"), for the window title and the packages.</summary>
    public static string Number { get; } = Informational().Split('+')[0];

    /// <summary>What --version prints: the name, the version with its source revision, and the build's identity.</summary>
    public static string Banner => $"Orbitfall {Version}";

    static string Informational()
    {
        var game = typeof(GameBuild).Assembly;
        return game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? game.GetName().Version?.ToString()
            ?? "unknown";
    }

    static string Describe()
    {
        // ModuleVersionId is read from the module's metadata, which a native build keeps.
        static string Id(Assembly a) => a.ManifestModule.ModuleVersionId.ToString("N")[..8];
        return $"{Informational()} ({Id(typeof(GameBuild).Assembly)}{Id(typeof(Engine.World).Assembly)})";
    }
}
