namespace Orbitfall.Game.Hosting;

/// <summary>
/// Plays a recording in place of every input device: before each frame the host calls
/// <see cref="PrepareFrame"/>, steps the world by <see cref="FrameTime"/>, and the frame takes in
/// the recorded input.
/// </summary>
public sealed class ReplayInput : IInputSource
{
    readonly FrameDecoder decoder;

    public ReplayInput(Recording recording, string name)
    {
        Recording = recording;
        decoder = new FrameDecoder(recording, name);
    }

    public Recording Recording { get; }

    /// <summary>Frames prepared so far.</summary>
    public int Frame => decoder.Frame;

    public bool Finished => decoder.Finished;

    /// <summary>The duration of the prepared frame.</summary>
    public double FrameTime => decoder.Current.FrameTime;

    /// <summary>Whether the recorded window lost its focus before the prepared frame.</summary>
    public bool FocusLost => decoder.Current.FocusLost;

    /// <summary>Reads the next frame's input; false when the recording has ended.</summary>
    public bool PrepareFrame() => decoder.Next();

    public void Sample(InputState state, double frameTime) => decoder.Current.ApplyTo(state);
}
