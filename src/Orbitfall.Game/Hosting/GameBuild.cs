using System.Reflection;

namespace Orbitfall.Game.Hosting;

/// <summary>Which build of the game this is; recordings carry it and play only in the build that made them.</summary>
public static class GameBuild
{
    /// <summary>The game assembly's informational version (with the source revision when the build knew it).</summary>
    public static string Version { get; } =
        typeof(GameBuild).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameBuild).Assembly.GetName().Version?.ToString()
        ?? "unknown";
}
