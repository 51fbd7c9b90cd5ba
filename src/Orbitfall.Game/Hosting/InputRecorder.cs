namespace Orbitfall.Game.Hosting;

/// <summary>
/// Records a session: samples the input path beneath it (the device, the bot, the script) and keeps
/// what the frame ends up with, which is exactly what the game takes in. The frame data grows in one
/// buffer, so a steady frame allocates nothing. It stops, with a warning, at the most a recording may
/// hold (<see cref="Recording.MaxFrames"/> frames, <see cref="Recording.MaxFrameDataBytes"/> bytes):
/// what it has then is still a recording that loads, of the session up to there.
/// </summary>
public sealed class InputRecorder : IInputSource
{
    readonly IInputSource inner;
    readonly FrameEncoder encoder;
    readonly int seed;
    readonly GameManager.Device device;
    readonly double frameTime;
    readonly string settings;
    readonly int maxFrames;
    readonly int maxDataBytes;
    bool focusLost;

    public InputRecorder(IInputSource inner, int seed, GameManager.Device device, double frameTime, string settings)
        : this(inner, seed, device, frameTime, settings, Recording.MaxFrames, Recording.MaxFrameDataBytes) { }

    /// <summary>A recorder that stops at <paramref name="maxFrames"/> frames or <paramref name="maxDataBytes"/> bytes of frames.</summary>
    internal InputRecorder(IInputSource inner, int seed, GameManager.Device device, double frameTime, string settings, int maxFrames, int maxDataBytes)
    {
        this.maxFrames = maxFrames;
        this.maxDataBytes = maxDataBytes;
        this.inner = inner;
        this.seed = seed;
        this.device = device;
        this.frameTime = frameTime;
        this.settings = settings;
        encoder = new FrameEncoder(frameTime);
    }

    public int FrameCount => encoder.FrameCount;

    /// <summary>True once the recording holds as much as a recording may: the frames after it are played, not recorded.</summary>
    public bool Full { get; private set; }

    /// <summary>The host paused the game because the window lost its focus; the next frame carries it.</summary>
    public void MarkFocusLost() => focusLost = true;

    public void Sample(InputState state, double frameTime)
    {
        inner.Sample(state, frameTime);
        if (Full) return;
        if (encoder.FrameCount >= maxFrames || encoder.Data.Length + FrameEncoder.MaxFrameBytes > maxDataBytes)
        {
            // A longer recording would be one that no build loads.
            Full = true;
            Log.Warning($"Recording: this session has reached {encoder.FrameCount} frames, as much as a recording holds; " +
                "what follows is not recorded, so runs that end from now on are not kept and WATCH is off until the next launch " +
                "(a --record file holds the session up to here).");
            return;
        }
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
        // A view, not a copy: taking a long launch's recording at a game over costs the game's frame nothing.
        Frames = encoder.Data,
    };
}
