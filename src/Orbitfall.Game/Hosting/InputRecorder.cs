namespace Orbitfall.Game.Hosting;

/// <summary>
/// Records a session: samples the input path beneath it (the device, the bot, the script) and keeps
/// what the frame ends up with, which is exactly what the game takes in. The frame data grows in one
/// buffer, so a steady frame allocates nothing.
/// </summary>
public sealed class InputRecorder : IInputSource
{
    readonly IInputSource inner;
    readonly FrameEncoder encoder;
    readonly int seed;
    readonly GameManager.Device device;
    readonly double frameTime;
    readonly string settings;
    bool focusLost;

    public InputRecorder(IInputSource inner, int seed, GameManager.Device device, double frameTime, string settings)
    {
        this.inner = inner;
        this.seed = seed;
        this.device = device;
        this.frameTime = frameTime;
        this.settings = settings;
        encoder = new FrameEncoder(frameTime);
    }

    public int FrameCount => encoder.FrameCount;

    /// <summary>The host paused the game because the window lost its focus; the next frame carries it.</summary>
    public void MarkFocusLost() => focusLost = true;

    public void Sample(InputState state, double frameTime)
    {
        inner.Sample(state, frameTime);
        encoder.Append(state, frameTime, focusLost);
        focusLost = false;
    }

    /// <summary>The recording so far; <paramref name="watchFrom"/> is where a viewer starts watching.</summary>
    public Recording ToRecording(int watchFrom = 0) => new()
    {
        GameVersion = GameBuild.Version,
        Seed = seed,
        Device = device,
        FrameTime = frameTime,
        Settings = settings,
        WatchFrom = watchFrom,
        FrameCount = encoder.FrameCount,
        Frames = encoder.Data.ToArray(),
    };
}
