using System.Runtime.CompilerServices;

namespace Orbitfall.Engine.Tests.Core;

/// <summary>
/// Components are created, ordered and copied by code generated at build time, not by reflection. A class
/// written the way anyone might add one (private and read-only fields, properties, a private class, a
/// base declaring its own state) must get all of it without anyone writing code for it.
/// </summary>
// AddComponent(Type) is what is under test here, with a class the generic call could not even name outside.
#pragma warning disable CA2263
[Collection("World")]
public class GeneratedCopyTests
{
    readonly World world = World.Reset();

    [Serializable]
    public class Waypoint
    {
        public Vector3 At;
        public GameObject? Marker;
    }

    [Serializable]
    public sealed class TimedWaypoint : Waypoint
    {
        public float Seconds;
    }

    [ExecutionOrder(-40)]
    public abstract class Steered : Component
    {
        int turns;
        public int Turns => turns;
        public void Turn() => turns++;
        protected internal override void FixedUpdate() => turns += 100;
    }

    // Private and nested: the generated code cannot name it, yet it must be made and copied.
    sealed class Rover : Steered
    {
        int fuel;
        readonly float grip;
        string label = "";
        List<Waypoint> route = [];
        Waypoint? shared;
        Steered? partner;
        GameObject? outside;
        Action? onEmpty;
        [NonSerialized] int sessionOnly = 3;
        public int Laps { get; set; }
        public Color Paint { get; private set; }
        public int Beeps;
        public event Action? Emptied;

        public void RaiseEmptied() => Emptied?.Invoke();

        public Rover() => grip = 0.25f;

        public Rover(float grip) => this.grip = grip;

        public void Fill(int f, string l, GameObject marker, GameObject far, Rover p)
        {
            fuel = f;
            label = l;
            var w = new TimedWaypoint { At = new Vector3(1, 2, 3), Marker = marker, Seconds = 4 };
            route = [w, new Waypoint { At = Vector3.One, Marker = far }];
            shared = w;
            partner = p;
            outside = far;
            onEmpty = Beep;
            Emptied += Beep;
            sessionOnly = 99;
            Laps = 12;
            Paint = new Color(1, 2, 3, 4);
            Unsafe.AsRef(in grip) = 0.75f;
        }

        void Beep() => Beeps++;

        public (int fuel, float grip, string label, List<Waypoint> route, Waypoint? shared, Steered? partner, GameObject? outside, Action? onEmpty, int sessionOnly) State =>
            (fuel, grip, label, route, shared, partner, outside, onEmpty, sessionOnly);
    }

    [Fact]
    public void APrivateComponentIsCopiedWithEveryFieldItAndItsBaseDeclare()
    {
        var far = new GameObject("far");
        var template = GameObject.CreateTemplate("Rover");
        var child = GameObject.CreateTemplate("Beacon");
        child.Transform.SetParent(template.Transform, false);
        var rover = (Rover)template.AddComponent(typeof(Rover));
        child.AddComponent<Wiring>();
        var partner = (Rover)child.AddComponent(typeof(Rover));
        rover.Fill(40, "R1", child, far, partner);
        rover.Turn();
        rover.Turn();

        var copy = Scene.Instantiate(template);
        var copiedChild = copy.Transform.GetChild(0).GameObject;
        var c = (Rover)copy.Components[0];
        var s = c.State;
        var o = rover.State;

        Assert.Equal((40, 0.75f, "R1", 12, new Color(1, 2, 3, 4)), (s.fuel, s.grip, s.label, c.Laps, c.Paint));
        Assert.Equal(2, c.Turns);
        Assert.Equal(3, s.sessionOnly);
        Assert.Same(copiedChild.Components[1], s.partner);
        Assert.Same(far, s.outside);

        // The route is a new list of new waypoints, the derived one keeping its own field and class, and
        // the waypoint held twice is still one object in the copy.
        Assert.NotSame(o.route, s.route);
        var first = Assert.IsType<TimedWaypoint>(s.route[0]);
        Assert.NotSame(o.route[0], first);
        Assert.Equal((new Vector3(1, 2, 3), 4f), (first.At, first.Seconds));
        Assert.Same(copiedChild, first.Marker);
        Assert.Same(far, s.route[1].Marker);
        Assert.Same(first, s.shared);

        s.onEmpty!();
        c.RaiseEmptied();
        Assert.Equal((2, 0), (c.Beeps, rover.Beeps));
    }

    [Fact]
    public void ABaseClassesOrderAndStepsHoldForItsDerivedClass()
    {
        var rover = (Rover)new GameObject("rover").AddComponent(typeof(Rover));
        world.Step(Time.FixedStep);
        Assert.Equal(100, rover.Turns);
        Assert.Equal(-40, ComponentTypeInfo.Of(typeof(Rover)).Order);
        Assert.True(ComponentTypeInfo.Of(typeof(Rover)).HasFixedUpdate);
        Assert.False(ComponentTypeInfo.Of(typeof(Rover)).HasUpdate);
    }

    [Theory]
    [InlineData(typeof(Steered), "abstract")]
    [InlineData(typeof(string), "is not a component")]
    public void AddingAClassThatCannotBeAComponentSaysWhy(Type type, string why)
    {
        var go = new GameObject("x");
        var e = Assert.ThrowsAny<Exception>(() => go.AddComponent(type));
        Assert.Contains(why, e.Message);
        Assert.Empty(go.Components);
    }
}
