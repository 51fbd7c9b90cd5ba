namespace Orbitfall.Desktop.Audio;

/// <summary>
/// Feeds the looping voices' streams from a thread of its own, every <see cref="IntervalMilliseconds"/>, so the
/// music never waits on a game frame: a frame that stalls (a run starting on a busy machine, a collection) used to
/// leave a drained half of the stream unfilled and the music fell silent until the frame came. Every call that
/// touches a stream's decoder or its list runs under the audio's one lock, on either thread.
/// </summary>
internal sealed class StreamFeeder : IDisposable
{
    public const int IntervalMilliseconds = 20;

    readonly Lock gate;
    readonly List<Voice> streams;
    readonly ManualResetEventSlim stop = new(false);
    readonly Thread thread;

    public StreamFeeder(Lock gate, List<Voice> streams)
    {
        this.gate = gate;
        this.streams = streams;
        thread = new Thread(Run) { IsBackground = true, Name = "Orbitfall music feed" };
        thread.Start();
    }

    void Run()
    {
        while (!stop.Wait(IntervalMilliseconds))
        {
            lock (gate)
            {
                for (int i = 0; i < streams.Count; i++) streams[i].Update();
            }
        }
    }

    public void Dispose()
    {
        stop.Set();
        thread.Join();
        stop.Dispose();
    }
}
