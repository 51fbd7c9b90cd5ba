/*
 * Picks one action from the parsed command line and returns its result as the process's exit code;
 * the first option that matches, in the order tested, decides.
 */
using Orbitfall.Game.Hosting;

namespace Orbitfall.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Orbitfall: {error}");
            Console.Error.WriteLine("Run with --help for the options.");
            return HeadlessRunner.ExitScriptError;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(GameBuild.Banner);
            return 0;
        }
        // Comes before help and headless, so an export folder given along with either still only
        // exports.
        if (options.ExportIconsDir != null) return ExportIcons(options.ExportIconsDir);
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Headless) return HeadlessRunner.Run(options, Console.Out, Console.Error);
        return DesktopHost.Run(options);
    }

    /// <summary>
    /// Prints each exported path and returns 0; I/O and access errors become a stderr message and
    /// the script-error code, other exceptions propagate.
    /// </summary>
    static int ExportIcons(string folder)
    {
        try
        {
            foreach (var path in Window.WindowIcon.Export(folder)) Console.WriteLine(path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Orbitfall: {e.Message}");
            return HeadlessRunner.ExitScriptError;
        }
    }
}
