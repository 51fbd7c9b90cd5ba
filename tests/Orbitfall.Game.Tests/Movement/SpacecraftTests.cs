namespace Orbitfall.Game.Tests.Movement;

[Collection("World")]
public sealed class SpacecraftTests : IDisposable
{
    readonly MovementWorld w = new();

    public void Dispose() => w.Dispose();

    public SpacecraftTests() => w.InSpace();

    // At T = 0.02 and the default bank speed the factor k is 1: bank −15 × a, pitch 90 − 15 × b.
    [Theory]
    [InlineData(2f, 0f, 345f, 99.8f)]       // keys at full ramp: −15
    [InlineData(1f, 0f, 345f, 99.8f)]       // keys at half ramp: already −15
    [InlineData(0.25f, 0f, 356.25f, 99.8f)]
    [InlineData(-2.5f, 0f, 15f, 99.8f)]     // joystick full left
    [InlineData(0.001f, 0f, 359.985f, 99.8f)] // any input sets the bank directly
    [InlineData(0f, 2f, 6.86f, 75f)]      // up: nose towards 75 (no sideways input: the bank eases)
    [InlineData(0f, -0.5f, 6.86f, 97.5f)] // down: towards 105
    [InlineData(-1f, 1f, 15f, 75f)]
    public void BankAndPitchComeFromTheInputAlone(float xMov, float yMov, float bank, float pitch)
    {
        // A pose left by earlier steps must not matter while there is input.
        w.Model.LocalEulerAngles = new Vector3(-90, 7, 0);
        w.Holder.LocalEulerAngles = new Vector3(100, 0, 0);
        w.Movement.xMov = xMov;
        w.Movement.yMov = yMov;
        w.Movement.BankSpaceCraft();
        Assert.Equal(bank, PlayerMovement.BankOf(w.Model.LocalRotation), 2);
        Assert.Equal(pitch, PlayerMovement.PitchOf(w.Holder.LocalRotation), 2);
        // The model keeps standing on its tail in the holder: (−90, bank, 0).
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, w.Model.LocalRotation).Y, 4);
    }

    // Without input both ease back by T of the remaining angle: bank to 0 or 360, whichever is nearer.
    [Theory]
    [InlineData(345f, 345.3f)]
    [InlineData(15f, 14.7f)]
    [InlineData(181f, 184.58f)]
    [InlineData(179f, 175.42f)]
    public void WithoutInputTheBankEasesBackTheShortWay(float start, float expected)
    {
        w.Model.LocalEulerAngles = new Vector3(-90, start, 0);
        w.Movement.xMov = 0;
        w.Movement.yMov = 0;
        w.Movement.BankSpaceCraft();
        Assert.Equal(expected, PlayerMovement.BankOf(w.Model.LocalRotation), 2);
        Assert.Equal(expected, w.Model.LocalEulerAngles.Y, 1);
    }

    [Theory]
    [InlineData(75f, 75.3f)]
    [InlineData(105f, 104.7f)] // read back as Euler x this would be 75, and the ship would flip
    public void WithoutInputThePitchEasesBackToLevel(float start, float expected)
    {
        w.Holder.LocalEulerAngles = new Vector3(start, 0, 0);
        w.Movement.xMov = 0;
        w.Movement.yMov = 0;
        w.Movement.BankSpaceCraft();
        Assert.Equal(expected, PlayerMovement.PitchOf(w.Holder.LocalRotation), 3);
    }

    [Fact]
    public void TheShipMovesInsideTheHoldersFrameWhileTheBodyFliesStraight()
    {
        w.Player.GetComponent<GravityPull>()!.Enabled = false;
        var pm = w.Movement;
        pm.speed.Y = 3.5f;
        pm._increaseSpeed = false;
        w.Hold(KeyCode.RightArrow);
        w.Hold(KeyCode.UpArrow);
        pm.x = 1f;
        pm.y = 1f;
        var holderBefore = w.Holder.LocalPosition;
        var bodyBefore = w.Player.Transform.Position;
        var rotationBefore = w.Player.Transform.Rotation;
        w.Frames(1); // requests 2 right and 2 up, carried out in this frame's step
        var moved = w.Holder.LocalPosition - holderBefore;
        Assert.Equal(2f * 0.02f, moved.X, 4);
        Assert.Equal(2f * 0.02f, moved.Y, 3);
        Assert.Equal(0f, w.Holder.LocalPosition.Z);
        Assert.True(Vector3.Distance(bodyBefore + new Vector3(0, 0, 3.5f * 0.02f), w.Player.Transform.Position) < 1e-5f);
        Assert.Equal(rotationBefore, w.Player.Transform.Rotation);
    }

    [Fact]
    public void WithoutVelocityTheHolderStaysButStillLosesItsDriftAlongTheFlight()
    {
        w.Holder.LocalPosition = new Vector3(1, 2, 0.5f);
        w.Movement.velocity = Vector3.Zero;
        w.Movement.xMov = 0;
        w.Movement.yMov = 0;
        w.Movement.Move();
        Assert.Equal(new Vector3(1, 2, 0), w.Holder.LocalPosition);
    }
}
