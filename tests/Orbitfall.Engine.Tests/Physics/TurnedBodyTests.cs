namespace Orbitfall.Engine.Tests.Physics;

[Collection("World")]
public class TurnedBodyTests
{
    sealed class PullAndTurn : Component
    {
        public Rigidbody? Body;
        public bool Turn;
        protected internal override void FixedUpdate()
        {
            Body!.AddForce(new Vector3(0, -10, 0));
            // What planet gravity does to a falling body every step: pull it, and turn it upright.
            if (Turn) Body.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.01f) * Body.Rotation);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADynamicBodyThatIsOnlyTurnedKeepsFalling(bool turn)
    {
        var world = World.Reset();
        var go = PhysicsFixture.Sphere("Rock", new Vector3(0, 50, 0));
        var rb = go.Body(kinematic: false);
        go.AddComponent<PullAndTurn>().Body = rb;
        go.GetComponent<PullAndTurn>()!.Turn = turn;

        world.Steps(50); // 1 s: falls 0.5 × 10 × 1² ≈ 5 (within the step's integration)

        Assert.InRange(go.Transform.Position.Y, 44.5f, 45.5f);
        Assert.InRange(rb.Velocity.Y, -10.1f, -9.9f);
    }
}
