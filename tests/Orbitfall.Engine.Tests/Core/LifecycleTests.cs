/*
 * Checks when components wake, start, step and stop, depending on creation, loading, switching on
 * and off, and execution order. Probe keeps its calls per instance, while EarlyProbe and LateProbe
 * write into one shared list so that their relative order can be read. Each test starts from a
 * fresh world and advances it by hand, so the exact calls after each action can be compared.
 */
namespace Orbitfall.Engine.Tests.Core;

/// <summary>
/// The lower order runs first: LateProbe has no such attribute and must follow this one in both
/// Start and Update.
/// </summary>
[ExecutionOrder(-5)]
public sealed class EarlyProbe : Component
{
    /// <summary>
    /// Static, so it outlives World.Reset; a test must clear it before use.
    /// </summary>
    public static readonly List<string> Order = new();
    protected internal override void Start() => Order.Add("early start");
    protected internal override void Update() => Order.Add("early");
}

public sealed class LateProbe : Component
{
    protected internal override void Start() => EarlyProbe.Order.Add("late start");
    protected internal override void Update() => EarlyProbe.Order.Add("late");
}

[Collection("World")]
public class LifecycleTests
{
    readonly World world = World.Reset();

    [Fact]
    public void AComponentWakesAtCreationAndStartsBeforeItsFirstStep()
    {
        var p = new GameObject("a").AddComponent<Probe>();
        Assert.Equal(["Awake", "OnEnable"], p.Calls);
        // Updates are counted apart from Calls, which is why Calls holds only Start in addition
        // after the step.
        Assert.Equal(0, p.Updates);
        world.Step(0.02);
        Assert.Equal(["Awake", "OnEnable", "Start"], p.Calls);
        Assert.Equal(1, p.Updates);
        Assert.Equal(1, p.FixedUpdates);
    }

    [Fact]
    public void ALoadDefersWakesUntilTheWholeSceneExists()
    {
        world.BeginLoad();
        var p = new GameObject("a").AddComponent<Probe>();
        Assert.Empty(p.Calls);
        world.EndLoad();
        Assert.Equal(["Awake", "OnEnable"], p.Calls);
    }

    [Fact]
    public void ExecutionOrderDecidesStartsAndStepsWhateverTheCreationOrder()
    {
        EarlyProbe.Order.Clear();
        // Created in the opposite of the expected order, so creation order alone would fail the
        // test.
        new GameObject("late").AddComponent<LateProbe>();
        new GameObject("early").AddComponent<EarlyProbe>();
        world.Step(0.02);
        // Both starts come before the first update; a component does not start and update before
        // the next one starts.
        Assert.Equal(["early start", "late start", "early", "late"], EarlyProbe.Order);
    }

    [Fact]
    public void DisabledOrInactiveComponentsTakeNoStepsAndStartWhenSwitchedOn()
    {
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        p.Enabled = false;
        world.Frames(3);
        Assert.Equal(0, p.Updates);
        Assert.DoesNotContain("Start", p.Calls);
        p.Enabled = true;
        // No frame runs between enabling the component and deactivating its object, so Start is
        // still outstanding.
        go.SetActive(false);
        world.Frames(3);
        Assert.Equal(0, p.Updates);
        go.SetActive(true);
        world.Frames(2);
        Assert.Equal(2, p.Updates);
        // Each switch adds one OnDisable or OnEnable, whether made on the component or its object.
        // Awake ran once at creation, and Start comes last because no step ran before with both
        // switched on.
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable", "OnDisable", "OnEnable", "Start"], p.Calls);
    }

    [Fact]
    public void AnObjectCreatedInsideAnInactiveParentWakesWhenFirstActivated()
    {
        var parent = new GameObject("menu");
        parent.SetActive(false);
        var child = new GameObject("button");
        // Must come before AddComponent: on a child that is still active by itself the probe would
        // wake at once.
        child.Transform.SetParent(parent.Transform);
        var p = child.AddComponent<Probe>();
        Assert.Empty(p.Calls);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], p.Calls);
    }

    [Fact]
    public void ComponentsCanBeAddedAndRemovedWhileTheWorldRuns()
    {
        var go = new GameObject("a");
        Probe? added = null;
        var host = go.AddComponent<Probe>();
        // Adds a component in the middle of the update pass, and only the first time although the
        // host updates each frame.
        host.OnUpdate = () => added ??= go.AddComponent<Probe>();
        world.Frames(3);
        Assert.NotNull(added);
        Assert.Equal(2, added!.Updates); // starts in the frame after it was added
        // Destroys the component only, so its object and the host stay. The C# instance can still
        // be read afterwards to see that its count stopped at 2.
        Scene.Destroy(added);
        world.Step(0.02);
        Assert.Equal(2, added.Updates);
        Assert.Contains("OnDestroy", added.Calls);
        Assert.Same(host, go.GetComponent<Probe>());
    }

    [Fact]
    public void FindLooksUpActiveObjectsChildrenAndBehaviours()
    {
        var a = new GameObject("Player");
        var child = new GameObject("Model Holder");
        child.Transform.SetParent(a.Transform);
        child.AddComponent<LateProbe>();
        Assert.Same(a, Scene.Find("Player"));
        Assert.Same(child.Transform, a.Transform.Find("Model Holder"));
        Assert.NotNull(Scene.FindObjectOfType<LateProbe>());
        // LateProbe sits on the child, so deactivating the parent must hide it from the type
        // search too.
        a.SetActive(false);
        Assert.Null(Scene.Find("Player"));
        Assert.Null(Scene.FindObjectOfType<LateProbe>());
    }
}
