/*
 * Lets moving bodies strike fixed colliders and checks which collisions are reported, where they
 * touch and where the bodies come to rest. Each test resets the world before building its objects,
 * attaches logs before the first step so that no hit is missed, and then runs a fixed number of
 * steps. The log's summary must match exactly, so an additional hit fails a test as surely as a
 * missing one.
 */
namespace Orbitfall.Engine.Tests.Physics;

[Collection("World")]
public class CollisionContactTests
{
    /// <summary>Pulls its body towards the origin, like the planet does.</summary>
    sealed class Pull : Component
    {
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            // The pull is 10 at any distance, as the direction is normalized. Normalizing a zero
            // vector gives NaN, so the body must stay off the origin; here the planet keeps it
            // about 6.5 away.
            rb.AddForce(-Vector3.Normalize(rb.Position) * 10f);
        }
    }

    [Fact]
    public void AFallingSphereHitsThePlanetOnceWithItsContactPointOnTheSurface()
    {
        var world = World.Reset();
        var planet = PhysicsFixture.Sphere("Planet", Vector3.Zero, radius: 6);
        var planetLog = planet.Log();
        // A slanted direction, so that errors in a single axis of the point or the normal show up.
        var start = Vector3.Normalize(new Vector3(1, 3, 2)) * 20;
        var meteor = PhysicsFixture.Sphere("Meteor", start);
        meteor.Body(kinematic: false);
        meteor.AddComponent<Pull>();
        var meteorLog = meteor.Log();

        world.Steps(250); // it lands after about 1.7 s and then rests

        // The meteor goes on touching the planet while it rests, and that must not count as
        // further hits.
        Assert.Equal("hit Planet", meteorLog.Summary());
        Assert.Equal("hit Meteor", planetLog.Summary());
        var onPlanet = meteorLog.FirstPoints[0];
        Assert.Equal(6f, onPlanet.Point.Length(), 2);
        // The point lies within about 2.6 degrees of the line the meteor fell along.
        Assert.True(Vector3.Dot(Vector3.Normalize(onPlanet.Point), Vector3.Normalize(start)) > 0.999f);
        Assert.True(Vector3.Dot(onPlanet.Normal, Vector3.Normalize(start)) > 0.99f, "normal points from the planet to the meteor");
        // Each side gets the normal pointing towards itself, so the planet sees the opposite of
        // the meteor's.
        var onMeteor = planetLog.FirstPoints[0];
        Assert.True(Vector3.Dot(onMeteor.Normal, Vector3.Normalize(start)) < -0.99f);
        // It comes to rest on the planet, not in it.
        Assert.Equal(6.5f, meteor.Transform.Position.Length(), 1);
    }

    [Fact]
    public void ACollisionReachesTheBodyObjectOfAChildColliderAndAFrozenBodyIsNotSpun()
    {
        var world = World.Reset();
        // Centred half a unit down and 1 high, so its top is at y = 0.
        PhysicsFixture.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0, 3, 0);
        var rb = crate.Body(kinematic: false);
        rb.FreezeRotation = true;
        var crateLog = crate.Log();
        // The collider sits off-centre on a child: an unfrozen body would tip over on landing.
        var foot = PhysicsFixture.Box("Foot", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        foot.Transform.SetParent(crate.Transform);
        // Set after parenting, so it is relative to the crate.
        foot.Transform.LocalPosition = new Vector3(0.8f, -0.5f, 0);
        var footLog = foot.Log();
        rb.Velocity = new Vector3(0, -6, 0);

        world.Steps(100);

        Assert.Equal("hit Ground", crateLog.Summary());
        // The same contact is reported to the collider's own object as well as to the object with
        // the body.
        Assert.Equal("hit Ground", footLog.Summary());
        Assert.Equal(Quaternion.Identity, crate.Transform.Rotation);
        // The foot's centre is 0.5 below the crate and its half height is 0.25, so the crate
        // should rest at about 0.75.
        Assert.InRange(crate.Transform.Position.Y, 0.72f, 0.76f);
        Assert.Same(rb, foot.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(-4f)] // a mirroring scale must not turn the surface inside out
    public void ABallLandsOnAMeshFromOutsideAndRestsOnIt(float scaleX)
    {
        var world = World.Reset();
        var rock = new GameObject("Rock");
        // A negative x scale mirrors the triangles and reverses their winding, which decides their
        // outer side.
        rock.Transform.LocalScale = new Vector3(scaleX, 1, 4);
        rock.AddComponent<MeshCollider>().Mesh = PhysicsFixture.Cube(1);
        var ball = PhysicsFixture.Sphere("Ball", new Vector3(0.3f, 3, 0.2f));
        ball.Body(kinematic: false).Velocity = new Vector3(0, -5, 0);
        var log = ball.Log();

        world.Steps(100);

        Assert.Equal("hit Rock", log.Summary());
        // The cube keeps its height of 1, so its top is at 0.5; the ball's centre then rests half
        // a unit higher, near 1.
        Assert.Equal(0.5f, log.FirstPoints[0].Point.Y, 2);
        Assert.InRange(ball.Transform.Position.Y, 0.97f, 1.02f);
    }

    [Fact]
    public void ASwitchedOffColliderCausesNoSecondCollision()
    {
        var world = World.Reset();
        PhysicsFixture.Sphere("Planet", Vector3.Zero, radius: 6);
        var meteor = PhysicsFixture.Sphere("Meteor", new Vector3(0, 10, 0));
        var rb = meteor.Body(kinematic: false);
        rb.Velocity = new Vector3(0, -8, 0);
        var log = meteor.Log();
        var col = meteor.GetComponent<SphereCollider>()!;
        // Makes sure of one real hit first, so the log is known to work before the collider goes
        // off.
        world.Steps(40);
        Assert.Equal("hit Planet", log.Summary());

        col.Enabled = false;
        meteor.Transform.Position = new Vector3(0, 10, 0);
        rb.Velocity = new Vector3(0, -8, 0);
        col.Enabled = true;
        // No step runs between on and off, so nothing of the collider may be left in the
        // simulation. Otherwise the second fall would log another hit and end at about 6.5.
        col.Enabled = false;
        world.Steps(60);

        Assert.Equal("hit Planet", log.Summary());
        Assert.True(meteor.Transform.Position.Y < 6, "without a collider it falls through");
    }
}
