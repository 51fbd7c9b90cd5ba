/*
 * Each test builds its own UiWorld, finds the hint once, then feeds scripted keys or tilt and
 * steps frames before reading whether that same object is active.
 */
namespace Orbitfall.Game.Tests.Ui;

/// <summary>How to steer, shown on the device in use in a run until the player steers.</summary>
[Collection("World")]
public class SteerHintTests
{
    /// <summary>
    /// Inactive objects are searched too, because the hint is looked up while the menu still hides
    /// it; Single throws if no text or more than one has the name.
    /// </summary>
    static Text Hint(UiWorld w)
    {
        var texts = new List<Text>();
        w.Refs.Root.GetComponentsInChildren(texts, includeInactive: true);
        return texts.Single(t => t.GameObject.Name == "SteerHint");
    }

    [Fact]
    public void TheKeysAreShownInARunUntilTheyAreUsedAndNotAgainThatSession()
    {
        using var w = new UiWorld(GameManager.Device.Windows);
        var hint = Hint(w);
        w.Step();
        Assert.False(hint.GameObject.ActiveInHierarchy); // the menu
        w.Ui.StartGame();
        w.Wait(1f);
        Assert.True(hint.GameObject.ActiveInHierarchy);
        Assert.Equal(SteerHint.Keys, hint.Content);

        w.Input.SetKey(KeyCode.A, true);
        w.Step();
        w.Input.SetKey(KeyCode.A, false);
        w.Step(5);
        Assert.False(hint.GameObject.ActiveInHierarchy);

        // A second run in the same world: the earlier key press must still count, even after 50
        // frames (1 s at 0.02 s each).
        w.Ui.StartGame();
        w.Wait(1f);
        Assert.False(hint.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void OnThePhoneWithTiltItSaysTiltAndATiltCounts()
    {
        using var w = new UiWorld(GameManager.Device.Mobile);
        var hint = Hint(w);
        w.Ui.StartGame();
        w.Wait(0.5f);
        Assert.True(w.Movement.useAccelerometer);
        Assert.Equal(SteerHint.Tilt, hint.Content);
        Assert.True(hint.GameObject.ActiveInHierarchy);
        w.Input.SetTilt(new Vector3(0.1f, 0f, -0.99f)); // a hand's tremble is not steering
        w.Step(3);
        Assert.True(hint.GameObject.ActiveInHierarchy);
        // With 0.1 ignored above and 0.5 accepted here, the steering threshold is held between the
        // two.
        w.Input.SetTilt(new Vector3(0.5f, 0f, -0.86f));
        w.Step(3);
        Assert.False(hint.GameObject.ActiveInHierarchy);
    }
}
