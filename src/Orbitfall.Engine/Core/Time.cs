namespace Orbitfall.Engine;

/// <summary>Game time. Inside physics steps <see cref="DeltaTime"/> is the fixed step.</summary>
public static class Time
{
    /// <summary>The fixed physics step, in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The longest frame the world will simulate; longer frames are cut to this.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>The last frame's duration, or the fixed step while physics steps run.</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>The last frame's duration, whatever step is running.</summary>
    public static float FrameTime { get; internal set; }

    /// <summary>Game seconds since launch, at the start of the current frame.</summary>
    public static float SinceLaunch => (float)SinceLaunchPrecise;

    public static double SinceLaunchPrecise { get; internal set; }

    /// <summary>Frames completed since launch.</summary>
    public static long FrameCount { get; internal set; }

    /// <summary>True while physics steps run.</summary>
    public static bool InFixedStep { get; internal set; }

    internal static void Reset()
    {
        DeltaTime = 0;
        FrameTime = 0;
        SinceLaunchPrecise = 0;
        FrameCount = 0;
        InFixedStep = false;
    }
}
