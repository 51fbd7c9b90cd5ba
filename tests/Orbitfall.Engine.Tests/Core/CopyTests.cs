/*
 * Checks what instantiating a template copies, where the copy is placed and when its components
 * wake. The tests build small template trees, copy them through Scene.Instantiate and compare the
 * copy with its source. Wiring carries one field for each kind of reference the copier has to
 * treat, and counts its own wake-ups. The tests share the engine's world, so each starts by
 * resetting it.
 */
namespace Orbitfall.Engine.Tests.Core;

/// <summary>
/// A plain object rather than a component: the copy must get its own Entry, with the target inside
/// it remapped too.
/// </summary>
[Serializable]
public sealed class Entry
{
    public string name = "";
    public GameObject? target;
}

public sealed class Wiring : Component
{
    public GameObject? child;
    public Wiring? sibling;
    public Transform? childTransform;
    public GameObject? outside;
    public List<GameObject> list = new();
    public Entry[] entries = [];
    public Mesh? mesh;
    public Action? callback;
    public int number;
    /// <summary>
    /// Not serialized, so a copy starts from the initializer's 7 and not from the template's
    /// current value.
    /// </summary>
    [NonSerialized] public int runtime = 7;
    public int awakeCount;

    public void Ping() => number++;

    protected internal override void Awake() => awakeCount++;
}

[Collection("World")]
public class CopyTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the reset runs before every test body creates
    /// its objects.
    /// </summary>
    readonly World world = World.Reset();

    [Fact]
    public void ACopyRemapsReferencesIntoItsTreeAndKeepsReferencesOutside()
    {
        var outside = new GameObject("outside");
        var mesh = new Mesh("m", [Vector3.Zero], [Vector3.UnitY], [Color.White], []);
        var template = GameObject.CreateTemplate("Meteor");
        var child = GameObject.CreateTemplate("Trail");
        child.Transform.SetParent(template.Transform, false);
        var a = template.AddComponent<Wiring>();
        var b = child.AddComponent<Wiring>();
        a.child = child;
        a.sibling = b;
        a.childTransform = child.Transform;
        a.outside = outside;
        a.list.Add(child);
        a.list.Add(outside);
        a.entries = [new Entry { name = "e", target = child }];
        a.mesh = mesh;
        // A delegate bound to the child's component, to see whether the copy's callback is bound
        // to the copied child instead.
        a.callback = b.Ping;
        a.number = 5;
        a.runtime = 99;
        Assert.Equal(0, a.awakeCount); // templates never wake

        var copy = Scene.Instantiate(template);
        var ca = copy.GetComponent<Wiring>()!;
        var copyChild = copy.Transform.GetChild(0).GameObject;
        var cb = copyChild.GetComponent<Wiring>()!;

        Assert.Equal("Meteor(Clone)", copy.Name);
        Assert.Equal("Trail", copyChild.Name);
        Assert.Same(copyChild, ca.child);
        Assert.Same(cb, ca.sibling);
        Assert.Same(copyChild.Transform, ca.childTransform);
        Assert.Same(outside, ca.outside);
        // The list is a new one in the same order: the entry inside the tree points at the copied
        // child, the outside one is unchanged.
        Assert.Equal([copyChild, outside], ca.list);
        Assert.NotSame(a.list, ca.list);
        Assert.NotSame(a.entries[0], ca.entries[0]);
        Assert.Same(copyChild, ca.entries[0].target);
        // The mesh is shared between template and copy, not duplicated.
        Assert.Same(mesh, ca.mesh);
        Assert.Equal(5, ca.number);
        Assert.Equal(7, ca.runtime);
        Assert.Equal(1, ca.awakeCount);
        // Calling the copy's callback raises the counter on the copied child from 0 to 1 and
        // leaves the template's child at 0, which shows that the delegate's target was remapped.
        ca.callback!();
        Assert.Equal(1, cb.number);
        Assert.Equal(0, b.number);
        Assert.Equal(1, copy.Transform.ChildCount);
        Assert.True(template.IsTemplate);
    }

    [Fact]
    public void ACopyUnderAParentKeepsTheTemplatesLocalPlacement()
    {
        var template = GameObject.CreateTemplate("Ship");
        template.Transform.LocalPosition = new Vector3(0, 1, 2);
        template.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var holder = new GameObject("holder").Transform;
        // The holder is moved but not turned, so local (0, 1, 2) ends up at world (5, 1, 2).
        holder.Position = new Vector3(5, 0, 0);
        var copy = Scene.Instantiate(template, holder);
        Assert.Same(holder, copy.Transform.Parent);
        Assert.Equal(new Vector3(0, 1, 2), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(5, 1, 2), copy.Transform.Position);
        // Rotations are compared by the angle between them, which allows for float rounding.
        Assert.True(MathX.Angle(template.Transform.LocalRotation, copy.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void ACopyAtAWorldPoseIgnoresTheTemplatesPlacement()
    {
        var template = GameObject.CreateTemplate("Explosion");
        // A placement unlike the requested pose, so any leak of it into the copy would show.
        template.Transform.LocalPosition = new Vector3(9, 9, 9);
        var container = new GameObject("Meteors").Transform;
        container.Position = new Vector3(1, 0, 0);
        var rot = MathX.Euler(0, 45, 0);
        var copy = Scene.Instantiate(template, new Vector3(3, 4, 5), rot, container);
        Assert.Equal(new Vector3(3, 4, 5), copy.Transform.Position);
        // The pose given is in world space: under a container at (1, 0, 0), world (3, 4, 5)
        // becomes local (2, 4, 5).
        Assert.Equal(new Vector3(2, 4, 5), copy.Transform.LocalPosition);
        Assert.True(MathX.Angle(rot, copy.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void AnInactiveChildOfATemplateStaysInactiveAndUnwoken()
    {
        var template = GameObject.CreateTemplate("T");
        var child = GameObject.CreateTemplate("hidden");
        child.Transform.SetParent(template.Transform, false);
        // Switched off before the component is added, and the copy must carry that state over.
        child.SetActive(false);
        child.AddComponent<Wiring>();
        var copy = Scene.Instantiate(template);
        var copiedChild = copy.Transform.GetChild(0).GameObject;
        Assert.False(copiedChild.ActiveInHierarchy);
        Assert.Equal(0, copiedChild.GetComponent<Wiring>()!.awakeCount);
        // Waking is put off, not lost: the first activation runs Awake once.
        copiedChild.SetActive(true);
        Assert.Equal(1, copiedChild.GetComponent<Wiring>()!.awakeCount);
    }
}
