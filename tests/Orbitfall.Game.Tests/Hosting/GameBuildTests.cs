/*
 * Compares the compiled GameBuild values with the Directory.Build.props found above the test
 * binaries, so these tests must run from inside a source tree. RepositoryFile makes that search.
 * The remaining tests check the banner's shape and that the command line accepts --version among
 * other options.
 */
using System.Xml.Linq;

namespace Orbitfall.Game.Tests.Hosting;

/// <summary>The version is set in one place and every part that shows it reads it from there.</summary>
public class GameBuildTests
{
    /// <summary>
    /// Climbs from the test output folder and returns the nearest match; passing the drive root
    /// without one throws.
    /// </summary>
    static string RepositoryFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException(name);
    }

    [Fact]
    public void TheNumberIsTheOneTheBuildPropertiesSet()
    {
        var props = XDocument.Load(RepositoryFile("Directory.Build.props"));
        var versions = props.Descendants("Version").Select(v => v.Value).ToList();
        // Assert.Single also fails on no Version element or on several, so exactly one must exist.
        Assert.Equal(GameBuild.Number, Assert.Single(versions));
        // No project sets a version of its own beside it.
        foreach (var project in Directory.GetFiles(Path.GetDirectoryName(RepositoryFile("Directory.Build.props"))!, "*.csproj", SearchOption.AllDirectories))
            Assert.DoesNotContain("<Version>", File.ReadAllText(project));
    }

    [Fact]
    public void TheBannerNamesTheGameItsVersionAndTheBuildsIdentity()
    {
        // Matches, for example, "Orbitfall 1.2.3+ab12 (0123456789abcdef)": the plus part may be
        // absent, the 16 lower-case hex digits may not.
        Assert.Matches(@"^Orbitfall \d+\.\d+\.\d+(\+[0-9a-f]+)? \([0-9a-f]{16}\)$", GameBuild.Banner);
        Assert.StartsWith($"Orbitfall {GameBuild.Number}", GameBuild.Banner);
        Assert.EndsWith(GameBuild.Version, GameBuild.Banner);
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("--headless", "--version")]
    [InlineData("--seed", "3", "--version")]
    public void VersionIsAskedForWhateverElseIsOnTheLine(params string[] args)
    {
        Assert.True(CommandLine.TryParse(args, out var options, out var error), error);
        Assert.True(options.ShowVersion);
        Assert.Contains("--version", CommandLine.Usage);
    }
}
