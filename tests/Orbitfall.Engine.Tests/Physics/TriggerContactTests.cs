/*
 * Follows trigger contacts from first touch to last by comparing the logs of the objects involved
 * with an exact sequence of enter, stay and exit. The tests start from World.Reset, place shapes
 * with PhysicsFixture and attach logs before stepping; many then change something between steps or
 * inside a handler and step again. Expected strings come from ContactLog.Summary, which merges
 * repeated stays only, so a doubled enter or exit fails the comparison. The first step of an
 * overlap gives the enter and later ones a stay each, which is where the exact stay counts come
 * from.
 */
namespace Orbitfall.Engine.Tests.Physics;

[Collection("World")]
public class TriggerContactTests
{
    /// <summary>The player as the game has it: a kinematic body with a unit trigger box at the origin, its contacts logged.</summary>
    static (GameObject Player, ContactLog Log) KinematicTriggerPlayer()
    {
        // The box spans -0.5 to 0.5 on each axis, so a star of radius 0.5 at x = 0.3 overlaps it
        // from the first step.
        var player = PhysicsFixture.Box("Player", Vector3.Zero, Vector3.One, trigger: true);
        player.Body(kinematic: true);
        return (player, player.Log());
    }

    public enum Pair { KinematicStatic, KinematicDynamic, DynamicStatic, BoxMesh, StaticKinematicChild }

    /// <summary>Sends a mover along x from -3 to +3 through a target at the origin.</summary>
    sealed class Sweep : Component
    {
        /// <summary>
        /// Must be set before the first step, because FixedUpdate uses it without a null check.
        /// </summary>
        public Rigidbody? Body;
        public float Speed = 5f;

        protected internal override void FixedUpdate()
        {
            // A dynamic mover is left alone here and carried by the velocity it was given. At 5
            // units/s and 0.02 s a step, a kinematic one moves 0.1 per step, 6 units in 60 steps.
            if (Body!.IsKinematic) Body.MovePosition(Body.Position + new Vector3(Speed * Time.DeltaTime, 0, 0));
        }
    }

    [Theory]
    [InlineData(Pair.KinematicStatic)]
    [InlineData(Pair.KinematicDynamic)]
    [InlineData(Pair.DynamicStatic)]
    [InlineData(Pair.BoxMesh)]
    [InlineData(Pair.StaticKinematicChild)]
    public void APassThroughReportsEnterThenStaysThenOneExitOnBothSides(Pair pair)
    {
        var world = World.Reset();
        GameObject mover, target;
        var start = new Vector3(-3, 0, 0);
        switch (pair)
        {
            case Pair.KinematicStatic:
                mover = PhysicsFixture.Box("Mover", start, new Vector3(1, 0.6f, 1.2f), trigger: true);
                mover.Body(kinematic: true);
                target = PhysicsFixture.Sphere("Target", Vector3.Zero);
                break;
            case Pair.KinematicDynamic:
                mover = PhysicsFixture.Box("Mover", start, new Vector3(1, 0.6f, 1.2f), trigger: true);
                mover.Body(kinematic: true);
                target = PhysicsFixture.Sphere("Target", Vector3.Zero);
                target.Body(kinematic: false);
                break;
            case Pair.DynamicStatic:
                mover = PhysicsFixture.Sphere("Mover", start);
                mover.Body(kinematic: false).Velocity = new Vector3(5, 0, 0);
                target = PhysicsFixture.Box("Target", Vector3.Zero, Vector3.One, trigger: true);
                break;
            case Pair.BoxMesh:
                mover = PhysicsFixture.Box("Mover", start, new Vector3(1, 0.6f, 1.2f), trigger: true);
                mover.Body(kinematic: true);
                target = new GameObject("Target");
                // The wall has no thickness, so contact lasts only while the box's 1 unit of
                // length crosses x = 0: about 10 steps.
                target.AddComponent<MeshCollider>().Mesh = PhysicsFixture.Wall(2);
                break;
            default:
                // The trigger sits on a child of the kinematic body: it moves with it and reports to both objects.
                mover = new GameObject("Mover");
                mover.Transform.Position = start;
                mover.Body(kinematic: true);
                var child = PhysicsFixture.Box("MoverChild", start, Vector3.One, trigger: true);
                child.Transform.SetParent(mover.Transform);
                // Set after SetParent so that it counts from the mover: the box ends up at (-3,
                // 0.5, 0), level with the target at y = 0.5.
                child.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
                child.Log();
                target = PhysicsFixture.Sphere("Target", new Vector3(0, 0.5f, 0));
                break;
        }
        mover.AddComponent<Sweep>().Body = mover.GetComponent<Rigidbody>();
        var moverLog = mover.Log();
        var targetLog = target.Log();

        world.Steps(60); // 1.2 s at 5 units/s: from -3 to +3

        // A log writes the name of the collider it is handed, so the target hears the child's
        // name, although the mover's own log receives the same events as the child's.
        var otherName = pair == Pair.StaticKinematicChild ? "MoverChild" : "Mover";
        Assert.Equal("enter Target, stay Target, exit Target", moverLog.Summary());
        Assert.Equal($"enter {otherName}, stay {otherName}, exit {otherName}", targetLog.Summary());
        // Box and sphere overlap over about 2 units of travel, or 20 steps, and box and wall over
        // about 10, so 5 to 40 leaves room for where the edges fall.
        Assert.InRange(moverLog.Count("stay Target"), 5, 40);
        Assert.Equal(moverLog.Count("stay Target"), targetLog.Count("stay " + otherName));
        Assert.InRange(mover.Transform.Position.X, 2.9f, 3.1f);
        if (pair == Pair.StaticKinematicChild)
            Assert.Equal(moverLog.Events, mover.Transform.GetChild(0).GameObject.GetComponent<ContactLog>()!.Events);
        if (pair == Pair.KinematicDynamic)
            Assert.Equal(Vector3.Zero, target.Transform.Position); // a trigger pushes nothing
    }

    public enum Ending { DestroyObject, DisableCollider, RemoveCollider, DeactivateObject }

    [Theory]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DisableCollider)]
    [InlineData(Ending.RemoveCollider)]
    [InlineData(Ending.DeactivateObject)]
    public void EndingAColliderDeliversOneExitAndNothingFollows(Ending ending)
    {
        var world = World.Reset();
        var (player, playerLog) = KinematicTriggerPlayer();
        var star = PhysicsFixture.Sphere("Star", new Vector3(0.3f, 0, 0), trigger: true);
        var starLog = star.Log();
        world.Steps(3);
        Assert.Equal("enter Star, stay Star", playerLog.Summary());

        switch (ending)
        {
            case Ending.DestroyObject: Scene.Destroy(star); break;
            case Ending.DisableCollider: star.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Ending.RemoveCollider: Scene.Destroy(star.GetComponent<SphereCollider>()); break;
            case Ending.DeactivateObject: star.SetActive(false); break;
        }
        // Ten steps rather than one, so that a repeated exit or a late stay would show up.
        world.Steps(10);

        Assert.Equal("enter Star, stay Star, exit Star", playerLog.Summary());
        // The star's own behaviours hear the exit only while their object is still there and active.
        var starSees = ending == Ending.DisableCollider || ending == Ending.RemoveCollider;
        Assert.Equal(starSees ? "enter Player, stay Player, exit Player" : "enter Player, stay Player", starLog.Summary());
        // The physics must also have dropped the pair itself, not merely stopped reporting it.
        Assert.Equal(0, world.Physics.ContactCount);
    }

    public enum Blink { Collider, GameObject }

    [Theory]
    [InlineData(Blink.Collider)]
    [InlineData(Blink.GameObject)]
    public void SwitchedOffAndOnWithinOneFrameExitsBeforeItEntersAgain(Blink blink)
    {
        var world = World.Reset();
        var (player, playerLog) = KinematicTriggerPlayer();
        var star = PhysicsFixture.Sphere("Star", new Vector3(0.3f, 0, 0), trigger: true);
        var starLog = star.Log();
        world.Steps(3);

        if (blink == Blink.Collider)
        {
            var collider = star.GetComponent<SphereCollider>()!;
            // No step runs between off and on, so the collider looks the same before and after;
            // the interruption must still end the old contact and start a new one.
            collider.Enabled = false;
            collider.Enabled = true;
        }
        else
        {
            star.SetActive(false);
            star.SetActive(true);
        }
        world.Steps(3);

        Assert.Equal("enter Star, stay Star, exit Star, enter Star, stay Star", playerLog.Summary());
        // Both sides hear it: by the time the step delivers, the star is back.
        Assert.Equal("enter Player, stay Player, exit Player, enter Player, stay Player", starLog.Summary());
        Assert.Equal(1, world.Physics.ContactCount);
    }

    [Fact]
    public void AColliderDisabledWhileDeliveringGetsNoFurtherNotificationInThatStep()
    {
        var world = World.Reset();
        var (player, playerLog) = KinematicTriggerPlayer();
        var pickUp = PhysicsFixture.Sphere("PickUp", new Vector3(0.3f, 0, 0), trigger: true);
        var pickUpLog = pickUp.Log();
        // The player takes the pick-up at once, as the game's collision handling does.
        playerLog.OnEnter = other => other.Enabled = false;

        world.Steps(5);

        // ContactLog adds the event before calling OnEnter, so the enter is recorded although the
        // handler disables the other collider. The contact then ends without reaching a stay.
        Assert.Equal("enter PickUp, exit PickUp", playerLog.Summary());
        // The player is told first; by the pick-up's turn its collider is off, so it gets neither
        // the enter nor a later exit.
        Assert.Equal("", pickUpLog.Summary());
    }

    [Fact]
    public void ADisabledColliderReportsNothingUntilEnabledAgain()
    {
        var world = World.Reset();
        var (player, playerLog) = KinematicTriggerPlayer();
        var crater = PhysicsFixture.Sphere("Crater", new Vector3(5, 0, 0), trigger: true);
        var col = crater.GetComponent<SphereCollider>()!;
        col.Enabled = false;
        world.Steps(2);
        // The move brings the crater from 5 units away to well inside the player's box, but while
        // disabled it must not be met, however many steps pass.
        crater.Transform.Position = new Vector3(0.2f, 0, 0);
        world.Steps(10);
        Assert.Empty(playerLog.Events);

        // Enabling alone is enough: the collider is met where it was put while off, with no
        // further move.
        col.Enabled = true;
        world.Steps(2);
        Assert.Equal("enter Crater, stay Crater", playerLog.Summary());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABodyAtRestInATriggerKeepsItForGood(bool kinematic)
    {
        var world = World.Reset();
        var zone = PhysicsFixture.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zoneLog = zone.Log();
        var body = PhysicsFixture.Sphere("Body", new Vector3(0.5f, 0, 0));
        body.Body(kinematic);

        world.Steps(250); // 5 s, well past the time a body at rest falls asleep

        Assert.Equal("enter Body, stay Body", zoneLog.Summary());
        // Of 250 steps the first gives the enter and the other 249 one stay each, so a single step
        // skipped while the body sleeps would fail here.
        Assert.Equal(249, zoneLog.Count("stay Body"));
    }

    [Fact]
    public void TwoStaticsStayInContactUntilOneIsMovedAway()
    {
        var world = World.Reset();
        PhysicsFixture.Sphere("Planet", Vector3.Zero, radius: 6);
        // Neither object has a body. The box spans y = 5.75 to 6.25 and so straddles the planet's
        // surface at 6.
        var crater = PhysicsFixture.Box("Crater", new Vector3(0, 6, 0), new Vector3(2, 0.5f, 2), trigger: true);
        var log = crater.Log();
        world.Steps(100);
        Assert.Equal("enter Planet, stay Planet", log.Summary());
        Assert.Equal(99, log.Count("stay Planet"));

        crater.Transform.Position = new Vector3(0, 9, 0);
        world.Steps(5);

        Assert.Equal("enter Planet, stay Planet, exit Planet", log.Summary());
    }

    [Fact]
    public void AStaticTriggerFollowsItsMovingParent()
    {
        var world = World.Reset();
        var player = PhysicsFixture.Box("Player", new Vector3(0, 0, 10), Vector3.One, trigger: true);
        player.Body(kinematic: true);
        var playerLog = player.Log();
        var holder = new GameObject("Holder");
        var star = PhysicsFixture.Sphere("Star", Vector3.Zero, trigger: true);
        star.Transform.SetParent(holder.Transform);
        // Counted from the holder at the origin, so the star starts at (0, 2, 0), 10 units from
        // the player along z.
        star.Transform.LocalPosition = new Vector3(0, 2, 0);
        world.Steps(3);
        Assert.Empty(playerLog.Events);

        // Only the parent is moved: -2 + 2 puts the star at (0, 0, 10), on the player, without its
        // own transform being set.
        holder.Transform.Position = new Vector3(0, -2, 10);
        world.Steps(3);

        Assert.Equal("enter Star, stay Star", playerLog.Summary());
    }

    [Fact]
    public void AMeshColliderTakesItsObjectsScaleAndAChildBoxItsPlacement()
    {
        var world = World.Reset();
        // A cube of side 1 scaled by 4 spans -2..2; a probe at x = 1.9 touches its +x face only if scaled.
        var rock = new GameObject("Rock");
        rock.Transform.LocalScale = new Vector3(4, 4, 4);
        rock.AddComponent<MeshCollider>().Mesh = PhysicsFixture.Cube(1);
        // With radius 0.2 the probe reaches from 1.7 to 2.1, across the scaled face at 2;
        // unscaled, that face would be at 0.5.
        var probe = PhysicsFixture.Sphere("Probe", new Vector3(1.9f, 0, 0), radius: 0.2f, trigger: true);
        var probeLog = probe.Log();
        // A box on a rotated, offset child: size 1 x 1 x 6 turned 90 degrees about y lies along x.
        var gate = new GameObject("Gate");
        gate.Transform.Position = new Vector3(0, 0, 20);
        var arm = PhysicsFixture.Box("Arm", Vector3.Zero, new Vector3(1, 1, 6));
        arm.Transform.SetParent(gate.Transform);
        arm.Transform.LocalPosition = new Vector3(0, 3, 0);
        arm.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // The turned arm spans x = -3 to 3 around (0, 3, 20), so the tip at 2.8 is inside it;
        // unturned, it would reach only 0.5 along x.
        var tip = PhysicsFixture.Sphere("Tip", new Vector3(2.8f, 3, 20), radius: 0.1f, trigger: true);
        var tipLog = tip.Log();

        world.Steps(2);

        Assert.Equal("enter Rock, stay Rock", probeLog.Summary());
        Assert.Equal("enter Arm, stay Arm", tipLog.Summary());
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOthersStillHear()
    {
        var world = World.Reset();
        var sink = new CaptureLogSink();
        // Sinks are registered on the static Log, so the finally block must remove this one or it
        // would go on receiving entries from later tests.
        Log.AddSink(sink);
        try
        {
            var (player, first) = KinematicTriggerPlayer();
            first.OnEnter = _ => throw new InvalidOperationException("boom");
            // A second log on the same object shows that a throwing component does not cut off its
            // siblings, and starLog that it does not cut off the other side.
            var second = player.Log();
            var star = PhysicsFixture.Sphere("Star", Vector3.Zero, trigger: true);
            var starLog = star.Log();

            world.Steps(1);

            Assert.Equal("enter Star", second.Summary());
            Assert.Equal("enter Player", starLog.Summary());
            Assert.Contains(sink.Entries, e => e.Text.Contains("boom"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
