namespace Orbitfall.Game.Tests.Fixtures;

/// <summary>Input fed one frame at a time: each queued step sets up the input state of one frame.</summary>
public sealed class FrameInput : IInputSource
{
    readonly Queue<Action<InputState>> frames = new();

    public int Pending => frames.Count;

    public void Enqueue(Action<InputState> frame) => frames.Enqueue(frame);

    public void Sample(InputState state, double frameTime)
    {
        state.PointerHeld = false;
        if (frames.Count > 0) frames.Dequeue()(state);
    }
}
