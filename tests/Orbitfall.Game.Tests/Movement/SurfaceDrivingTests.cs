/*
 * Checks how the player's vehicle changes speed, steers and stays on a sphere of radius 6. The
 * speed tests set a value on the movement component and call its methods directly. The driving
 * tests set up input, run whole frames through the test world and compare the transform before and
 * after. What one frame asks for is carried out by the next step, so tests that measure a single
 * turn run one frame first and take their reference axes after it.
 */
namespace Orbitfall.Game.Tests.Movement;

/// <summary>
/// Pausing and input are static state, so these tests share a collection: xUnit does not run tests
/// of one collection in parallel.
/// </summary>
[Collection("World")]
public sealed class SurfaceDrivingTests : IDisposable
{
    /// <summary>
    /// Seconds per step: 0.02, since fifty frames make one second. Expected values are written as
    /// rate × T.
    /// </summary>
    const float T = MovementWorld.T;
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so speeds and poses start
    /// afresh in each.
    /// </summary>
    readonly MovementWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void TheLimitTestComesBeforeTheIncreaseSoTheSpeedOvershootsByAtMostOneIncrement()
    {
        var pm = w.Movement;
        // One increment is 0.02 × 0.1 = 0.002, so this start is below the limit and a single call
        // carries it past, to 12.5015.
        pm.speed.Y = 12.4995f;
        pm.IncreaseSpeed();
        Assert.Equal(12.4995f + T * 0.1f, pm.speed.Y, 5);
        Assert.True(pm.speed.Y > pm.speedLimit.Y);
        float over = pm.speed.Y;
        for (int i = 0; i < 10; i++) pm.IncreaseSpeed();
        // Exact equality is right here: above the limit nothing is added, so no rounding can creep
        // in.
        Assert.Equal(over, pm.speed.Y);
    }

    [Fact]
    public void AfterAPickUpAboveTheLimitTheIncreaseWaitsUntilTheSpeedFallsBelowIt()
    {
        var pm = w.Movement;
        pm.speed.Y = 12f;
        // A pick-up is not cut off at the limit: 12 + 3 stays 15. Only the gradual increase heeds
        // the limit, so it resumes once the speed is back at 12.
        pm.AddSpeed(3f);
        pm.IncreaseSpeed();
        Assert.Equal(15f, pm.speed.Y);
        pm.ReduceSpeed(3f);
        pm.IncreaseSpeed();
        Assert.Equal(12f + T * 0.1f, pm.speed.Y, 5);
    }

    [Fact]
    public void NoIncreaseWhileTheSwitchIsOff()
    {
        w.Movement._increaseSpeed = false;
        w.Frames(10);
        Assert.Equal(2.5f, w.Movement.speed.Y);
    }

    /// <summary>
    /// The result is the larger of current − decrease and the origin speed of 2.5, which is held in
    /// speed.X and must itself stay unchanged.
    /// </summary>
    [Theory]
    [InlineData(10f, 2.5f, 7.5f)]
    [InlineData(5f, 2.5f, 2.5f)]  // exactly origin + d: the origin
    [InlineData(4f, 2.5f, 2.5f)]  // below origin + d: the origin, not 1.5
    [InlineData(2f, 1f, 2.5f)]    // below the origin already: raised to it
    public void ReduceSpeedNeverGoesBelowTheOriginSpeed(float current, float decrease, float expected)
    {
        w.Movement.speed.Y = current;
        w.Movement.ReduceSpeed(decrease);
        Assert.Equal(expected, w.Movement.speed.Y);
        Assert.Equal(2.5f, w.Movement.speed.X);
    }

    [Fact]
    public void ResetSpeedReturnsToTheOriginSpeed()
    {
        w.Movement.speed.Y = 9f;
        w.Movement.ResetSpeed();
        Assert.Equal(2.5f, w.Movement.speed.Y);
    }

    [Fact]
    public void EachStepAddsScoreForTheSpeedBeforeThatStepsIncrease()
    {
        // At speed 6 the step scores 0.02 × 6 = 0.12. Had the increase come first it would be 0.02
        // × 6.002 = 0.12004, which the comparison to five decimals tells apart.
        w.Game.score = 0;
        w.Movement.speed.Y = 6f;
        w.Frames(1);
        // IncreaseScore(T × 6 / 3) at the default multiplier 3 gives T × 6.
        Assert.Equal(T * 6f, w.Game.score, 5);
        Assert.Equal(6f + T * 0.1f, w.Movement.speed.Y, 5);
    }

    // Turn rates: keys 10 × 20 = 200 °/s, joystick 10 × 15 = 150 °/s, tilt 20 × 20 per unit.
    [Theory]
    [InlineData("keys", 4f)]
    [InlineData("joystick", 3f)]
    [InlineData("joystick left", -3f)]
    [InlineData("tilt", 2f)]
    public void OneStepTurnsTheHeadingByRateTimesT(string source, float degrees)
    {
        var pm = w.Movement;
        // With no forward speed the turn is the only motion, so the position can be compared
        // exactly at the end.
        pm.speed.Y = 0f;
        pm._increaseSpeed = false;
        switch (source)
        {
            case "keys": w.Hold(KeyCode.RightArrow); pm.x = 1f; break;
            case "joystick": w.DragJoystick(1f, 0f); break;
            case "joystick left": w.DragJoystick(-1f, 0f); break;
            // A tilt of 0.25 gives 0.25 × 400 = 100 °/s, which is 2° in one step.
            case "tilt": pm.useAccelerometer = true; Input.State.Acceleration = new Vector3(0.25f, 0, -1); break;
        }
        w.Frames(1); // the request of this frame is carried out by the next step
        var before = w.Player.Transform.Forward;
        w.Frames(1);
        Assert.Equal(degrees, w.TurnSince(before), 3);
        Assert.Equal(new Vector3(0, 6, 0), w.Player.Transform.Position);
    }

    [Fact]
    public void WithoutSteeringTheVehicleDrivesStraightRoundTheSphereOnTheSurfaceAndUpright()
    {
        var pm = w.Movement;
        pm._increaseSpeed = false;
        pm.speed.Y = 3f;
        var t = w.Player.Transform;
        // The right axis is perpendicular to the plane of the great circle being driven, so any
        // sideways drift would show as a change in it.
        var right = t.Right;
        var start = t.Position;
        w.Frames(50); // 1 s at 3 units/s: an arc of 3 on the sphere of radius 6
        Assert.Equal(6f, t.Position.Length(), 4);
        Assert.True(Vector3.Distance(Vector3.Normalize(t.Position), t.Up) < 1e-4f);
        // Straight ahead on a sphere is a great circle: the right axis stays where it was.
        Assert.True(Vector3.Distance(right, t.Right) < 1e-4f);
        // Arc length is radius × angle between the two positions: 3 units on radius 6 is half a
        // radian.
        float arc = 6f * MathF.Acos(Vector3.Dot(Vector3.Normalize(start), Vector3.Normalize(t.Position)));
        Assert.Equal(3f, arc, 2);
    }

    [Fact]
    public void AStepEndsBothDrivenAndTurnedAndPulledAndUpright()
    {
        var pm = w.Movement;
        pm.speed.Y = 10f;
        pm._increaseSpeed = false;
        w.Hold(KeyCode.LeftArrow);
        pm.x = 1f;
        w.Frames(1);
        var t = w.Player.Transform;
        var before = t.Forward;
        // The up axis is kept from before the step because it changes as the vehicle moves round
        // the sphere, and the turn is measured about the old one.
        var startUp = t.Up;
        w.Frames(1);
        Assert.Equal(6f, t.Position.Length(), 4);
        Assert.True(Vector3.Distance(Vector3.Normalize(t.Position), t.Up) < 1e-4f);
        // Moved 10 × T forward along the old heading, then turned left by 4°.
        Assert.True(Vector3.Dot(t.Position - new Vector3(0, 6, 0), before) > 0.19f);
        // Signed angle from the old heading to the new: the cross product along up gives the sine
        // with its sign, the dot product the cosine. Left comes out negative. The step of 0.2
        // units also tips the heading by about 1.9°, hence the coarse tolerance.
        float turned = MathF.Atan2(Vector3.Dot(Vector3.Cross(before, t.Forward), startUp), Vector3.Dot(before, t.Forward)) * MathX.Rad2Deg;
        Assert.Equal(-4f, turned, 1);
    }

    // The driving step asks for a move and a turn; the body must end with both, whichever comes first.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMoveAndATurnInEitherOrderEndInTheSamePose(bool moveFirst)
    {
        // Driving and gravity are switched off so that only the two requests below decide the
        // pose. The target lies about 6.02 from the centre, off the surface, where a pull would
        // disturb it.
        w.Movement.Enabled = false;
        w.Player.GetComponent<GravityPull>()!.Enabled = false;
        var position = new Vector3(0.3f, 6f, 0.4f);
        var rotation = MathX.Euler(0, 30, 0);
        if (moveFirst) { w.Body.MovePosition(position); w.Body.MoveRotation(rotation); }
        else { w.Body.MoveRotation(rotation); w.Body.MovePosition(position); }
        w.Frames(1);
        var t = w.Player.Transform;
        Assert.True(Vector3.Distance(position, t.Position) < 1e-5f);
        Assert.True(MathX.Angle(rotation, t.Rotation) < 0.01f);
    }

    [Fact]
    public void WhilePausedTheBodyNeitherMovesNorTurnsAndNothingGrows()
    {
        StaticManager.paused = true;
        w.Hold(KeyCode.RightArrow);
        // A score other than zero shows a reset as well as growth.
        w.Game.score = 1f;
        var pose = (w.Player.Transform.Position, w.Player.Transform.Rotation);
        w.Frames(20);
        Assert.Equal(pose, (w.Player.Transform.Position, w.Player.Transform.Rotation));
        Assert.Equal(1f, w.Game.score);
        Assert.Equal(2.5f, w.Movement.speed.Y);
        Assert.Equal(10f, w.Movement.rotation); // input is still read
    }

    [Fact]
    public void ResetTransformReturnsToThePoseOfActivation()
    {
        w.Hold(KeyCode.RightArrow);
        w.Frames(40);
        // Makes sure the vehicle has really left its starting place; otherwise the checks after
        // the reset would prove nothing.
        Assert.NotEqual(new Vector3(0, 6, 0), w.Player.Transform.Position);
        w.Movement.ResetTransform();
        Assert.Equal(new Vector3(0, 6, 0), w.Player.Transform.Position);
        Assert.Equal(Quaternion.Identity, w.Player.Transform.Rotation);
    }

    [Fact]
    public void ChangePosPutsTheHolderAtTheSurfacePosition()
    {
        w.Movement.surfacePosition = 0.25f;
        // All three components start different from the expected ones, so the test also shows that
        // x and z are cleared.
        w.Holder.LocalPosition = new Vector3(1, 2, 3);
        w.Movement.ChangePos();
        Assert.Equal(new Vector3(0, 0.25f, 0), w.Holder.LocalPosition);
    }
}
