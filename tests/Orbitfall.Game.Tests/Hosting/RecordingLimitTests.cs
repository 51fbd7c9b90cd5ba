namespace Orbitfall.Game.Tests.Hosting;

/// <summary>
/// A session longer than a recording may hold stops being recorded at the limit, says so once, and
/// what it kept still loads: a launch left running for days never writes a file that is refused.
/// </summary>
[Collection("World")]
public sealed class RecordingLimitTests
{
    const double FrameTime = GameOptions.DefaultFrameTime;

    /// <summary>Input that changes every frame (the pointer moves), so every frame takes bytes.</summary>
    sealed class MovingPointer : IInputSource
    {
        int frame;

        public void Sample(InputState state, double frameTime)
        {
            frame++;
            state.PointerPresent = true;
            state.PointerPosition = new Vector2(frame, 2 * frame);
        }
    }

    [Theory]
    [InlineData(100, int.MaxValue, 100)]
    [InlineData(int.MaxValue, FrameEncoder.MaxFrameBytes + 500, -1)]
    [InlineData(100, FrameEncoder.MaxFrameBytes + 500, -1)]
    public void RecordingStopsAtItsLimitWithOneWarningAndWhatItKeptLoads(int maxFrames, int maxDataBytes, int expectedFrames)
    {
        var log = new CaptureLogSink();
        Log.AddSink(log);
        // The recorder samples on the game thread, whose lines reach the sinks at once.
        Engine.World.Reset();
        try
        {
            var recorder = new InputRecorder(new MovingPointer(), 9, GameManager.Device.Windows, FrameTime, "{}", maxFrames, maxDataBytes);
            var state = new InputState();
            for (int f = 0; f < 300; f++)
            {
                recorder.Sample(state, FrameTime);
                // Input still flows to the game after the limit; only the recording stops.
                Assert.Equal(new Vector2(f + 1, 2 * (f + 1)), state.PointerPosition);
            }
            Assert.True(recorder.Full);
            if (expectedFrames >= 0) Assert.Equal(expectedFrames, recorder.FrameCount);
            else Assert.InRange(recorder.FrameCount, 1, 299);

            var kept = recorder.ToRecording();
            Assert.InRange(kept.Frames.Length, recorder.FrameCount, maxDataBytes);
            var loaded = Recording.Parse(kept.ToBytes(), "test");
            Assert.Equal(recorder.FrameCount, loaded.FrameCount);
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("as much as a recording holds", StringComparison.Ordinal));
        }
        finally
        {
            Engine.World.Shutdown();
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void TakingTheRecordingCopiesNoFramesAndWhatWasTakenStaysAsItWas()
    {
        var recorder = new InputRecorder(new MovingPointer(), 9, GameManager.Device.Windows, FrameTime, "{}");
        var state = new InputState();
        for (int f = 0; f < 100_000; f++) recorder.Sample(state, FrameTime);
        recorder.ToRecording();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var taken = recorder.ToRecording(watchFrom: 10);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < 4096, $"taking a recording of {taken.Frames.Length} bytes of frames allocated {allocated} bytes");

        var bytes = taken.ToBytes();
        // The session goes on, and its buffer grows; the recording taken before is still the same file.
        for (int f = 0; f < 100_000; f++) recorder.Sample(state, FrameTime);
        Assert.Equal(bytes, taken.ToBytes());
        Assert.Equal(100_000, Recording.Parse(bytes, "test").FrameCount);
    }
}
