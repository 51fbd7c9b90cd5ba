/*
 * Checks how PlayerMovement places the camera in its parent's frame for mixes of pause, space
 * flight and open menu screens. The Poses table gives a target and an easing factor for each mix,
 * and its theory steps once from Start and compares with a linear blend. Other tests call
 * MoveCamera directly to pin the snap distance, or run many frames to see where the camera ends
 * up. StaticManager.paused is static, but MovementWorld's constructor clears it, so a test that
 * pauses does not affect the next one here.
 */
namespace Orbitfall.Game.Tests.Movement;

[Collection("World")]
public sealed class CameraTests : IDisposable
{
    const float T = MovementWorld.T;
    readonly MovementWorld w = new();

    public void Dispose() => w.Dispose();

    static readonly Vector3 Start = new(1f, 2f, 3f);

    /// <summary>
    /// The factor is T while playing and three times that while paused. With both screens open in a
    /// pause, the ship's pose wins over the vehicle's.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, Vector3, Vector3, float> Poses => new()
    {
        // paused, space, showCar, showShip → target position, target Euler, factor
        { false, false, false, false, new(0, 35, 0), new(90, 0, 0), T },
        { false, true, false, false, new(0, 0, -20), Vector3.Zero, T },
        { false, false, true, false, new(0, 35, 0), new(90, 0, 0), T }, // the vehicle screen only counts when paused
        { true, false, false, true, new(0, 35, 75), new(-85, 90, 90), 3 * T },
        { true, true, true, false, new(0, 20, 0), new(90, 0, 0), 3 * T },
        { true, false, true, true, new(0, 35, 75), new(-85, 90, 90), 3 * T },
        { true, true, false, false, new(0, 35, 0), new(90, 0, 0), 3 * T }, // paused in space: the game-menu pose
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void EachSituationEasesTheCameraTowardsItsPose(bool paused, bool space, bool showCar, bool showShip, Vector3 target, Vector3 euler, float factor)
    {
        if (space) w.InSpace();
        w.Movement.showCar = showCar;
        w.Movement.showShip = showShip;
        StaticManager.paused = paused;
        w.Camera.LocalPosition = Start;
        w.Camera.LocalRotation = Quaternion.Identity;
        w.World.Step(T);
        // In the first case y goes from 2 to 2 + 33 × 0.02 = 2.66.
        var expected = Start + (target - Start) * factor;
        Assert.True(Vector3.Distance(expected, w.Camera.LocalPosition) < 1e-4f, $"{w.Camera.LocalPosition} ≠ {expected}");
        var rotation = Quaternion.Normalize(Quaternion.Lerp(Quaternion.Identity, MathX.Euler(euler), factor));
        Assert.True(MathX.Angle(rotation, w.Camera.LocalRotation) < 0.01f);
    }

    [Theory]
    [InlineData(35.009f, 0.5f, true)]  // within 0.01: snaps, x offset and all
    [InlineData(34.991f, -0.3f, true)]
    [InlineData(35.02f, 0.5f, false)]  // just outside: eases 2 %
    public void TheCameraSnapsOnceTheTestedCoordinateIsWithinAHundredth(float y, float x, bool snaps)
    {
        var start = new Vector3(x, y, 0.2f);
        w.Camera.LocalPosition = start;
        w.Movement.MoveCamera();
        var target = new Vector3(0, 35, 0);
        // A snap must land on the target exactly, hence the equality. The eased case only takes y
        // from 35.02 to 35.0196 and x from 0.5 to 0.49.
        if (snaps) Assert.Equal(target, w.Camera.LocalPosition);
        else Assert.True(Vector3.Distance(start + (target - start) * T, w.Camera.LocalPosition) < 1e-5f);
    }

    [Fact]
    public void InSpaceTheTestedCoordinateIsZ()
    {
        w.InSpace();
        // z is 0.005 from −20, inside the hundredth, while x and y are still 0.4 and 0.5 off and
        // jump to zero with it.
        w.Camera.LocalPosition = new Vector3(0.4f, 0.5f, -19.995f);
        w.Movement.MoveCamera();
        Assert.Equal(new Vector3(0, 0, -20), w.Camera.LocalPosition);
    }

    [Fact]
    public void WithTheShipScreenOpenWhilePlayingTheCameraStaysPut()
    {
        w.Movement.showShip = true;
        var rotation = MathX.Euler(10, 20, 30);
        w.Camera.LocalPosition = Start;
        w.Camera.LocalRotation = rotation;
        // Ten frames of the usual easing would move the camera visibly, and the exact equality
        // below also rules out a tiny drift.
        w.Frames(10);
        Assert.Equal(Start, w.Camera.LocalPosition);
        Assert.Equal(rotation, w.Camera.LocalRotation);
    }

    [Fact]
    public void PausingInSpaceBringsTheCameraBackAboveThePlanet()
    {
        w.InSpace();
        // The 20 units along z shrink by 2 % a step and need about 377 steps to come within 0.01,
        // so 400 reach the snap. On the way back the paused easing takes 6 % a step and covers 35
        // units in about 132.
        w.Frames(400);
        Assert.Equal(new Vector3(0, 0, -20), w.Camera.LocalPosition);
        StaticManager.paused = true;
        w.Frames(200);
        Assert.Equal(new Vector3(0, 35, 0), w.Camera.LocalPosition);
        Assert.True(MathX.Angle(MathX.Euler(90, 0, 0), w.Camera.LocalRotation) < 0.01f);
    }
}
