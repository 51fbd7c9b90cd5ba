namespace Orbitfall.Game.Hosting;

/// <summary>
/// Plays a replay in a window at the speed it was recorded: each drawn frame steps the recorded
/// frames that the real time since the last one covers. A window slower than the recording catches
/// up a few frames a draw, then lets the rest go rather than fall ever further behind.
/// </summary>
public sealed class ReplayPacer
{
    public const int MaxStepsPerDraw = 6;

    readonly GameSession session;
    readonly ReplayInput replay;
    double owed;
    bool prepared;

    public ReplayPacer(GameSession session)
    {
        this.session = session;
        replay = session.Replay ?? throw new ArgumentException("the session plays no recording", nameof(session));
    }

    /// <summary>True once every recorded frame has been stepped.</summary>
    public bool Ended { get; private set; }

    /// <summary>Steps the frames that <paramref name="realSeconds"/> more of real time cover; returns how many.</summary>
    public int Advance(double realSeconds)
    {
        owed += Math.Max(realSeconds, 0);
        int steps = 0;
        while (!Ended)
        {
            if (!prepared)
            {
                if (!replay.PrepareFrame())
                {
                    Ended = true;
                    break;
                }
                prepared = true;
            }
            if (owed < replay.FrameTime - 1e-9) break;
            if (steps == MaxStepsPerDraw)
            {
                owed = 0;
                break;
            }
            owed -= replay.FrameTime;
            prepared = false;
            session.StepReplayedFrame();
            steps++;
        }
        return steps;
    }
}
