namespace Orbitfall.Game.Hosting;

/// <summary>Passes a frame's sampling on to whichever source is set now.</summary>
public sealed class InputRelay : IInputSource
{
    public IInputSource? Source { get; set; }

    public void Sample(InputState state, double frameTime) => Source?.Sample(state, frameTime);
}
