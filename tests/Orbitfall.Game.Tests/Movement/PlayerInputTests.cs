/*
 * Checks how keys, tilt and the joystick become steering on the planet and motion across the
 * screen in space. Tests set the input through MovementWorld or Input.State, step some frames and
 * read PlayerMovement's results; those that need a chosen ship position or starting tilt call
 * ReceiveInput directly. A key's effect grows through the ramps x and y, which run up to 1,
 * whereas joystick and tilt act at their full value at once. Input has to be set before the step
 * that is meant to read it.
 */
namespace Orbitfall.Game.Tests.Movement;

[Collection("World")]
public sealed class PlayerInputTests : IDisposable
{
    readonly MovementWorld w = new();

    public void Dispose() => w.Dispose();

    [Theory]
    [InlineData(KeyCode.RightArrow, 1f)]
    [InlineData(KeyCode.LeftArrow, -1f)]
    [InlineData(KeyCode.D, 1f)]
    public void HoldingAKeyRampsTheSteeringToTenAfterOneThreePointFifthOfASecond(KeyCode key, float sign)
    {
        w.Hold(key);
        for (int frame = 1; frame <= 20; frame++)
        {
            w.Frames(1);
            // Each frame adds 3.5 × 0.02 = 0.07, so frame 14 gives 0.98 of the full ten and Min
            // holds frame 15 at 1 instead of 1.05.
            float expected = sign * 10f * MathF.Min(frame * 3.5f * MovementWorld.T, 1f);
            Assert.Equal(expected, w.Movement.rotation, 4);
        }
        // 1/3.5 s is 14.3 frames of 0.02 s: short of full at 14, full from 15 on.
        Assert.Equal(20f, w.Movement.rotationSpeed);
    }

    public enum Press { Held, TappedWithinTheFrame }

    [Theory]
    [InlineData(Press.Held)]
    [InlineData(Press.TappedWithinTheFrame)]
    public void AKeySteersInTheFrameItWentDown(Press press)
    {
        w.Frames(3);
        var heading = w.Player.Transform.Forward;
        if (press == Press.Held) w.Hold(KeyCode.RightArrow);
        else Input.State.TapKey(KeyCode.RightArrow);
        w.Frames(1);
        Assert.True(w.Movement.rotation > 0f);
        // The vehicle has turned in this very frame's physics step, not one frame later.
        Assert.True(w.TurnSince(heading) > 0.01f, $"turned {w.TurnSince(heading)}° in the frame the key went down");
        // A tap counts for one frame only. The next frame finds no key down, and the steering
        // falls straight to zero without easing off.
        if (press == Press.TappedWithinTheFrame)
        {
            w.Frames(1);
            Assert.Equal(0f, w.Movement.rotation);
        }
    }

    [Fact]
    public void SwitchingKeysKeepsTheRampAndReleasingResetsIt()
    {
        w.Hold(KeyCode.RightArrow);
        w.Frames(5);
        Assert.Equal(10f * 0.35f, w.Movement.rotation, 4);

        // Both changes come between two steps, so no frame sees the keys released; such a frame
        // would reset the ramp.
        w.Hold(KeyCode.RightArrow, false);
        w.Hold(KeyCode.LeftArrow);
        w.Frames(1);
        // x holds the size of the ramp and the key gives the sign, so the sixth frame goes on from
        // 0.35 to 0.42 on the other side.
        Assert.Equal(-10f * 0.42f, w.Movement.rotation, 4);

        w.Hold(KeyCode.LeftArrow, false);
        w.Frames(1);
        Assert.Equal(0f, w.Movement.rotation);
        Assert.Equal(0f, w.Movement.x);

        w.Hold(KeyCode.LeftArrow);
        w.Frames(1);
        // After the reset the ramp starts again with a single frame's 0.07.
        Assert.Equal(-10f * 0.07f, w.Movement.rotation, 4);
    }

    [Theory]
    [InlineData(0.5f, 10f)]
    [InlineData(1f, 20f)]
    [InlineData(-0.05f, -1f)]
    [InlineData(0f, 0f)]
    public void TiltSteersWithoutClampOrDeadZoneAndIgnoresJoystickAndKeys(float tiltX, float expected)
    {
        w.Movement.useAccelerometer = true;
        w.Hold(KeyCode.RightArrow);
        // The drag takes two frames and comes before the tilt is set, so the last frame has all
        // three inputs present and they disagree: key right, joystick full left, tilt as given.
        w.DragJoystick(-1f, 0f);
        Input.State.Acceleration = new Vector3(tiltX, -0.3f, -0.9f);
        w.Frames(1);
        // Steering is 20 times the tilt. A tilt of 1 gives 20, twice what a key can reach, and a
        // slight −0.05 still gives −1.
        Assert.Equal(expected, w.Movement.rotation, 4);
        Assert.Equal(w.Movement.accelerometerRotationSpeed, w.Movement.rotationSpeed);
    }

    [Theory]
    [InlineData(0f, 1f, false, 0f, 20f)]   // straight up: untouched, no key
    [InlineData(0f, -1f, true, 0.7f, 20f)] // straight down: the held key is read
    [InlineData(0.6f, 0.8f, true, 6f, 15f)] // sideways: the joystick wins over the key
    [InlineData(-1f, 0f, false, -10f, 15f)]
    public void OnThePlanetOnlyASidewaysJoystickCounts(float h, float v, bool rightKey, float rotation, float rate)
    {
        w.DragJoystick(h, v);
        Assert.Equal(h, w.Joystick!.Horizontal, 4);
        // The key goes down only after the drag's two frames, so its ramp is one frame old and
        // gives 10 × 0.07 = 0.7. A joystick that counts gives 10 × h instead, and the rate of 15
        // in place of 20 confirms which input was used.
        w.Hold(KeyCode.RightArrow, rightKey);
        w.Frames(1);
        Assert.Equal(rotation, w.Movement.rotation, 4);
        Assert.Equal(rate, w.Movement.rotationSpeed);
    }

    [Fact]
    public void WithoutAJoystickInTheSceneTheKeysSteer()
    {
        using var bare = new MovementWorld(withJoystick: false);
        bare.Hold(KeyCode.LeftArrow);
        // The ramp is full after 15 frames, so 20 reach the cap and the value can be compared
        // exactly.
        bare.Frames(20);
        Assert.Equal(-10f, bare.Movement.rotation);
    }

    // The ship at (px, py) in its rectangle (half sizes 5 and 10) with a key held at full ramp.
    [Theory]
    [InlineData(5.01f, 0f, KeyCode.RightArrow, 0f, 0f)]   // beyond the right edge: not further out
    [InlineData(5.01f, 0f, KeyCode.LeftArrow, -2f, 0f)]   // but back in
    [InlineData(5f, 0f, KeyCode.RightArrow, 2f, 0f)]      // on the edge: still outwards
    [InlineData(-5.01f, 0f, KeyCode.LeftArrow, 0f, 0f)]
    [InlineData(-5f, 0f, KeyCode.LeftArrow, -2f, 0f)]
    [InlineData(0f, 10.01f, KeyCode.UpArrow, 0f, 0f)]
    [InlineData(0f, 10.01f, KeyCode.DownArrow, 0f, -2f)]
    [InlineData(0f, 10f, KeyCode.UpArrow, 0f, 2f)]
    [InlineData(0f, -10.01f, KeyCode.DownArrow, 0f, 0f)]
    public void InSpaceTheScreenEdgesStopOnlyOutwardMotionBeyondThem(float px, float py, KeyCode key, float xMov, float yMov)
    {
        w.InSpace();
        w.Holder.LocalPosition = new Vector3(px, py, 0);
        w.Hold(key);
        // Full ramps make the allowed motion exactly 2. ReceiveInput is called without a world
        // step, so the ship stays at the position being tested.
        w.Movement.x = 1f;
        w.Movement.y = 1f;
        w.Movement.ReceiveInput();
        Assert.Equal(xMov, w.Movement.xMov, 4);
        Assert.Equal(yMov, w.Movement.yMov, 4);
        // Motion up the screen is stored as negative z: a yMov of 2 becomes z = −2, and x keeps
        // its sign.
        Assert.Equal(new Vector3(xMov, 0, -yMov), w.Movement.velocity);
    }

    [Fact]
    public void InSpaceTheVerticalKeyRampsOverAThirdOfASecond()
    {
        w.InSpace();
        w.Hold(KeyCode.UpArrow);
        w.Frames(10);
        // The ramp gains 3 × 0.02 = 0.06 a frame: 0.6 after ten frames, and full from the
        // seventeenth.
        Assert.Equal(2f * 0.6f, w.Movement.yMov, 4);
        w.Frames(10);
        Assert.Equal(2f, w.Movement.yMov, 4);
    }

    [Theory]
    [InlineData(0.7f, 0.4f, 1.75f, 1f)]
    [InlineData(0f, -1f, 0f, -2.5f)]
    public void InSpaceAnyJoystickDeflectionMovesTheShip(float h, float v, float xMov, float yMov)
    {
        w.InSpace();
        w.Hold(KeyCode.LeftArrow);
        w.DragJoystick(h, v);
        // Deflection is multiplied by 2.5, so 0.7 gives 1.75. In the second case the left key is
        // held but xMov stays 0: a deflection on either axis shuts the keys out of both.
        Assert.Equal(xMov, w.Movement.xMov, 4);
        Assert.Equal(yMov, w.Movement.yMov, 4);
    }

    [Fact]
    public void InSpaceTiltAtTheLevelsStartingAttitudeIsNeutral()
    {
        w.InSpace();
        w.Movement.useAccelerometer = true;
        Input.State.Acceleration = new Vector3(0.2f, -0.6f, -0.7f);
        // The starting attitude is kept with the opposite sign to the acceleration's y, so 0.6
        // cancels −0.6. Sideways tilt has no such offset, and 0.2 gives 1.
        w.Movement.spaceAccYMov = 0.6f;
        w.Movement.ReceiveInput();
        Assert.Equal(0f, w.Movement.yMov, 5);
        Assert.Equal(1f, w.Movement.xMov, 5);
    }
}
