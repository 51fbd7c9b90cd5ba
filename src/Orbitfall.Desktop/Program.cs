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
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Headless) return HeadlessRunner.Run(options, Console.Out, Console.Error);
        return DesktopHost.Run(options);
    }
}
