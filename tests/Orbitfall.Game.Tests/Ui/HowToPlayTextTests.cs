using System.Globalization;
using System.Text.RegularExpressions;

namespace Orbitfall.Game.Tests.Ui;

/// <summary>What the how-to-play page promises is what the real scene does.</summary>
[Collection("World")]
public sealed class HowToPlayTextTests
{
    [Fact]
    public void TheHowToPlayPageNamesTheBestScoreStepThatEarnsALife()
    {
        using var scene = SceneHarness.Start();
        var texts = new List<Text>();
        scene.Ui.RegisteredMenus.Single(m => m.Name == "HowToPlay").GetComponentsInChildren(texts, includeInactive: true);
        var match = Assert.Single(texts.Select(t => Regex.Match(t.Content, @"(\d+) points earns a life")), m => m.Success);
        int step = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.Equal(scene.Game.gainLife, step);
        // A best just short of two steps earns one life more than the three every run starts with; two steps earn two.
        scene.Game.highscore = 2 * step - 1;
        Assert.Equal(4, scene.Game.CalculateLives());
        scene.Game.highscore = 2 * step;
        Assert.Equal(5, scene.Game.CalculateLives());
    }

    /// <summary>The pick-up that opens the bonus level is a purple rocket; the portal is the warp gate out in space.</summary>
    [Fact]
    public void TheHowToPlayPageCallsTheBonusLevelPickUpThePurpleRocket()
    {
        using var scene = SceneHarness.Start();
        var texts = new List<Text>();
        scene.Ui.RegisteredMenus.Single(m => m.Name == "HowToPlay").GetComponentsInChildren(texts, includeInactive: true);
        var card = Assert.Single(texts, t => t.Content.Replace('\n', ' ').Contains("into space", StringComparison.Ordinal)).Content;
        Assert.Contains("purple rocket", card, StringComparison.Ordinal);
        Assert.DoesNotContain("portal", card, StringComparison.OrdinalIgnoreCase);
    }
}
