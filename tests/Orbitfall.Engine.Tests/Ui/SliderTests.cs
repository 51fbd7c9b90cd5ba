/*
 * Checks Slider through one fixture that Make builds for each case after the constructor has reset
 * the world. It runs from 0 to 100 in steps of 5 and stands at 50. The expected numbers rest on
 * those settings and on a 400-wide rectangle centred at x = 100, so its ends lie at -100 and 300.
 */
namespace Orbitfall.Engine.Tests.Ui;

/// <summary>A slider keeps its value on its step grid within its ends, tells its listeners of a change only, and maps the pointer along its width.</summary>
[Collection("World")]
public class SliderTests
{
    public SliderTests() => World.Reset();

    static Slider Make()
    {
        var go = new GameObject("volume");
        go.Transform.RectSize = new Vector2(400f, 60f);
        go.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        var s = go.AddComponent<Slider>();
        s.Min = 0f;
        s.Max = 100f;
        s.StepSize = 5f;
        s.SetValueWithoutNotify(50f);
        return s;
    }

    /// <summary>
    /// 62 is 12.4 steps and lands on 12, while 63 is 12.6 and lands on 13.
    /// </summary>
    [Theory]
    [InlineData(62f, 60f)]
    [InlineData(63f, 65f)]
    [InlineData(-20f, 0f)]
    [InlineData(130f, 100f)]
    public void ASetValueLandsOnTheGridWithinTheEnds(float set, float expected)
    {
        var s = Make();
        s.Value = set;
        Assert.Equal(expected, s.Value);
    }

    [Fact]
    public void StepsMoveByWholeStepsAndStopAtTheEndsAndOnlyAChangeIsHeard()
    {
        var s = Make();
        var heard = new List<float>();
        s.OnValueChanged.AddListener(heard.Add);
        s.Step(3);
        s.Step(-1);
        s.Step(100);
        s.Step(1);
        // From 50, three steps give 65 and one back gives 60; the last Step(1) starts at the
        // maximum, so nothing is heard.
        Assert.Equal([65f, 60f, 100f], heard);
        Assert.Equal(1f, s.Fraction);
    }

    [Theory]
    [InlineData(-100f, 0f)]
    [InlineData(100f, 50f)]
    [InlineData(300f, 100f)]
    [InlineData(900f, 100f)]
    public void ThePointerAlongTheWidthAsksForTheValueThere(float x, float expected)
    {
        Assert.Equal(expected, Make().ValueAt(x), 3);
    }
}
