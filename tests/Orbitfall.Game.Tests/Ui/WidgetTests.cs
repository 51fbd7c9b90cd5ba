/*
 * Tests the small moving parts of the interface and the light flickers one at a time, without the
 * game around them. Each test resets the static engine world, builds its few objects by hand,
 * steps fixed frames and compares positions, colours or intensities with values worked out from
 * the elapsed time. The reset has to come first, because new objects join the current world, and
 * Shutdown closes the test.
 */
namespace Orbitfall.Game.Tests.Ui;

[Collection("World")]
public class WidgetTests
{
    /// <summary>
    /// Seconds per frame. The frame counts below are times in disguise: 25 frames are 0.5 s.
    /// </summary>
    const float Dt = 0.02f;

    static void Step(Engine.World world, int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(Dt);
    }

    /// <summary>
    /// Builds a panel at its parking place. The tests step one frame before they read
    /// SecondPosition or open the panel, so it starts up with these values already set.
    /// </summary>
    static PopUp Panel(Vector3 parked, Vector3 shown, bool returnToOrigin)
    {
        var go = new GameObject("Panel");
        go.Transform.LocalPosition = parked;
        var p = go.AddComponent<PopUp>();
        p.returnToOrigin = returnToOrigin;
        p.shownPosition = shown;
        return p;
    }

    [Fact]
    public void AOneWayPanelSlidesInLeavesOnTheFarSideAndComesBackToItsParkingPlace()
    {
        var world = Engine.World.Reset();
        var p = Panel(new Vector3(-500f, 0f, 0f), Vector3.Zero, returnToOrigin: false);
        Step(world);
        Assert.Equal(new Vector3(650f, 0f, 0f), p.SecondPosition);

        p.show = true;
        Step(world, 19);
        Assert.True(p.t < 1f); // 0.38 s: still sliding
        // 21 frames make 0.42 s, just past the 0.4 s slide, and the panel rests exactly on its
        // shown position without overshooting.
        Step(world, 2);
        Assert.Equal(Vector3.Zero, p.Transform.LocalPosition);

        p.show = false;
        var seen = new List<Vector3>();
        // Records 0.6 s frame by frame, because the end position alone would not tell which way
        // the panel left. It must touch the far side at 650 and then reappear at -500.
        for (int i = 0; i < 30; i++)
        {
            Step(world);
            seen.Add(p.Transform.LocalPosition);
        }
        Assert.Contains(seen, v => Vector3.Distance(v, new Vector3(650f, 0f, 0f)) < 1e-5f);
        // TakeWhile stops at the jump back to the parking place, so this counts the frames of the
        // slide to the right. A 0.4 s slide has about 20 of them.
        Assert.True(seen.TakeWhile(v => v.X >= 0f).Count() > 15); // it left to the right
        Assert.Equal(new Vector3(-500f, 0f, 0f), p.Transform.LocalPosition);

        p.show = true;
        Step(world, 5);
        // After 0.1 s the panel is on its way in. A start from the far side would give a positive
        // X here.
        Assert.InRange(p.Transform.LocalPosition.X, -499f, -1f); // in again from the left
        Engine.World.Shutdown();
    }

    /// <summary>
    /// Each axis is judged by itself. An x of 500 is off to the side and exits at -650, while 100
    /// and 300 stay; a y of 900 exits at -1150, while 800 stays. Z is dropped: 7 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-500f, 0f, 650f, 0f)]
    [InlineData(500f, 900f, -650f, -1150f)]
    [InlineData(100f, -900f, 100f, 1150f)]
    [InlineData(300f, 800f, 300f, 800f)]
    public void TheExitLiesBeyondTheOppositeEdgeOrWhereThePanelStarted(float x, float y, float ex, float ey)
    {
        var world = Engine.World.Reset();
        var p = Panel(new Vector3(x, y, 7f), Vector3.Zero, returnToOrigin: false);
        Step(world);
        Assert.Equal(new Vector3(ex, ey, 0f), p.SecondPosition);
        Engine.World.Shutdown();
    }

    [Fact]
    public void AReturningPanelSlidesBackWhereItCameFromIn04Seconds()
    {
        var world = Engine.World.Reset();
        var p = Panel(new Vector3(0f, 1200f, 0f), new Vector3(0f, 600f, 0f), returnToOrigin: true);
        Step(world);
        p.show = true;
        Step(world, 21);
        Assert.Equal(new Vector3(0f, 600f, 0f), p.Transform.LocalPosition);
        p.show = false;
        Step(world, 10);
        // 10 frames are 0.2 s, half of the slide, so Y should be near the middle of 600 and 1200.
        // The range leaves room for easing.
        Assert.InRange(p.Transform.LocalPosition.Y, 800f, 1000f);
        Step(world, 11);
        Assert.Equal(new Vector3(0f, 1200f, 0f), p.Transform.LocalPosition);
        Engine.World.Shutdown();
    }

    [Fact]
    public void ASmartToggleCrossFadesItsImagesAndGlidesItsKnob()
    {
        var world = Engine.World.Reset();
        var go = new GameObject("Toggle");
        var toggle = go.AddComponent<Toggle>();
        Image Img(string name)
        {
            var o = new GameObject(name);
            o.Transform.SetParent(go.Transform, false);
            return o.AddComponent<Image>();
        }
        var on = Img("On");
        var off = Img("Off");
        var knob = new GameObject("Knob").Transform;
        var offPos = new GameObject("OffPos").Transform;
        var onPos = new GameObject("OnPos").Transform;
        offPos.Position = new Vector3(-50f, 0f, 0f);
        onPos.Position = new Vector3(50f, 0f, 0f);
        var smart = go.AddComponent<SmartToggle>();
        smart.onImages = [on];
        smart.offImages = [off];
        smart.movedElem = knob;
        smart.onPos = onPos;
        smart.offPos = offPos;
        // The first step takes up the toggle's off state at once, with no fade: the on image is
        // transparent and disabled, and the knob sits at the off mark.
        Step(world);
        Assert.False(on.Enabled);
        Assert.True(off.Enabled);
        Assert.Equal(0f, on.Color.a);
        Assert.Equal(-50f, knob.Position.X);

        toggle.IsOn = true;
        // No frame has passed since the change, so the toggle notifies SmartToggle directly. Both
        // images must be enabled for the cross-fade to be seen.
        Assert.True(on.Enabled && off.Enabled); // both drawn while fading
        // The fade lasts 1 s. 25 frames bring it halfway: both alphas 0.5 and the knob at 0,
        // between -50 and 50. 26 more pass the end, where the faded image is disabled.
        Step(world, 25);
        Assert.Equal(0.5f, on.Color.a, 3);
        Assert.Equal(0.5f, off.Color.a, 3);
        Assert.Equal(0f, knob.Position.X, 2);
        Step(world, 26);
        Assert.Equal(1f, on.Color.a);
        Assert.True(on.Enabled);
        Assert.False(off.Enabled);
        Assert.Equal(50f, knob.Position.X, 3);

        // A second click during the fade turns it back from where it is.
        toggle.IsOn = false;
        Step(world, 10);
        toggle.IsOn = true;
        Step(world, 5);
        // 10 frames off take alpha from 1 to 0.8, and 5 frames on bring it back to 0.9. A fade
        // that restarted from an end would give 0.1 or a value near 1.
        Assert.Equal(0.9f, on.Color.a, 3);
        Engine.World.Shutdown();
    }

    /// <summary>
    /// The first colour has alpha 1 and the second 0, yet after one period alpha is -1: the pulse
    /// runs as far past the second colour as it started before it. Clamping would give 0 there.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1f)]
    [InlineData(0.5, 0f)]
    [InlineData(1.0, -1f)]
    [InlineData(2.0, 1f)]
    public void ATransparentPeriodPulsesAlphaWithoutClamping(double at, float alpha)
    {
        var world = Engine.World.Reset();
        var img = new GameObject("Img").AddComponent<Image>();
        var pulse = new GameObject("Pulse").AddComponent<TransparentPeriod>();
        pulse.transObjects = [new TransparentPeriod.TransObject { img = img, first = Color.White, second = Color.White.WithAlpha(0f), period = 1f }];
        int frames = (int)Math.Round(at / 0.05);
        for (int i = 0; i < frames; i++) world.Step(0.05);
        world.Step(0.05); // this frame's step sees the time reached so far
        Assert.Equal(alpha, img.Color.a, 4);
        Assert.Equal(1f, img.Color.r, 4);
        Engine.World.Shutdown();
    }

    [Fact]
    public void TheBlueFlickerSetsAboutFiftyIntensitiesAndRemovesItself()
    {
        var world = Engine.World.Reset();
        var go = new GameObject("Light");
        var light = go.AddComponent<Light>();
        // A value outside the flicker's range of 0 to 3, so the first intensity it sets is sure to
        // count as a change.
        light.Intensity = -1f;
        go.AddComponent<BlueLightFlicker>();
        int changes = 0;
        float last = light.Intensity;
        for (int i = 0; i < 400; i++)
        {
            Step(world);
            if (light.Intensity != last) changes++;
            // The lower bound is -1 only until the first change. The counter is raised before this
            // check, so the frame that brings the first value already has to satisfy 0 to 3.
            Assert.InRange(light.Intensity, last == -1f && changes == 0 ? -1f : 0f, 3f);
            last = light.Intensity;
        }
        // A draw equal to the one before it goes uncounted, which is one reason for a range. By
        // the end of the 8 s the component must have removed itself.
        Assert.InRange(changes, 47, 51);
        Assert.Null(go.GetComponent<BlueLightFlicker>());
        Engine.World.Shutdown();
    }

    [Fact]
    public void TheRedFlickerPicksIntensitiesBetween0And3()
    {
        var world = Engine.World.Reset();
        var go = new GameObject("Light");
        var light = go.AddComponent<Light>();
        var red = go.AddComponent<RedLightFlicker>();
        Step(world);
        var values = new HashSet<float>();
        for (int i = 0; i < 200; i++)
        {
            red.ChangeIntensity();
            Assert.InRange(light.Intensity, 0f, 3f);
            values.Add(light.Intensity);
        }
        // Many distinct values in 200 draws rule out a flicker between a few fixed levels. The
        // next two checks make sure that both ends of the range are reached.
        Assert.True(values.Count > 150);
        Assert.Contains(values, v => v < 0.5f);
        Assert.Contains(values, v => v > 2.5f);
        Engine.World.Shutdown();
    }
}
