namespace Orbitfall.Game;

/// <summary>Holds the global pause flag: true from program start until a run begins.</summary>
public class StaticManager : Component
{
    public static bool paused = true;

    static StaticManager() => Statics.Register(() => paused = true);

    public static bool GamePaused
    {
        get => paused;
        set => paused = value;
    }
}
