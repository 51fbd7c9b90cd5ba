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

    static string Describe()
    {
        var game = typeof(GameBuild).Assembly;
        var version = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? game.GetName().Version?.ToString()
            ?? "unknown";
        static string Id(Assembly a) => a.ManifestModule.ModuleVersionId.ToString("N")[..8];
        return $"{version} ({Id(game)}{Id(typeof(Engine.World).Assembly)})";
    }
}
