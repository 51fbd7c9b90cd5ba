/*
 * Drives the rising pick-up text through the game's own counters: a test starts a run, sets the
 * points and raises the pick-up count, steps, and reads the text object back from the UI tree. A
 * frame must run before the effect can be seen. On the planet the text appears, climbs and goes;
 * in space it stays hidden.
 */
namespace Orbitfall.Game.Tests.Ui;

/// <summary>A pick-up's value rising from the vehicle in the middle of the view.</summary>
[Collection("World")]
public class RisingValueTests
{
    /// <summary>
    /// Inactive objects are included because the text is hidden between pick-ups, and the parent's
    /// name is checked too, as Single throws on a second match.
    /// </summary>
    static Text Value(UiWorld w)
    {
        var texts = new List<Text>();
        w.Refs.Root.GetComponentsInChildren(texts, includeInactive: true);
        return texts.Single(t => t.GameObject.Name == "Value" && t.Transform.Parent!.GameObject.Name == "RisingValue");
    }

    static void TakePickUp(UiWorld w, float points)
    {
        w.Game.pickUpIncrease = points;
        w.Game.pickUpsAcquired++;
    }

    [Fact]
    public void OnThePlanetTheValueRisesFromTheMiddleAndFadesWithinASecond()
    {
        using var w = new UiWorld(GameManager.Device.Windows);
        w.Ui.StartGame();
        w.Step(3);
        var value = Value(w);
        Assert.False(value.GameObject.ActiveInHierarchy);
        TakePickUp(w, 75f);
        w.Step();
        Assert.True(value.GameObject.ActiveInHierarchy);
        Assert.Equal("+75", value.Content);
        float low = value.Transform.Parent!.LocalPosition.Y;
        w.Wait(0.5f);
        Assert.True(value.Transform.Parent!.LocalPosition.Y > low + 100f);
        w.Wait(0.25f);
        Assert.True(value.Color.a < 0.6f, $"alpha {value.Color.a} near its end");
        w.Wait(0.25f);
        Assert.False(value.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void InSpaceItStaysByTheScore()
    {
        using var w = new UiWorld(GameManager.Device.Windows);
        w.Ui.StartGame();
        w.Step(3);
        // The mode is switched before the pick-up is counted, so the next frame already sees it as
        // one taken in space.
        w.Game.gameMode = GameManager.GameMode.InSpace;
        TakePickUp(w, 240f);
        w.Step(3);
        Assert.False(Value(w).GameObject.ActiveInHierarchy);
    }
}
