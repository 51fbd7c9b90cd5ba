namespace Orbitfall.Engine;

/// <summary>
/// One running world per process: classes with static state register how to reset it,
/// and <see cref="World.Reset"/> runs every registered reset so a test can start clean.
/// </summary>
public static class Statics
{
    static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    internal static void ResetAll()
    {
        Action[] copy;
        lock (Resets) copy = Resets.ToArray();
        foreach (var r in copy) r();
    }
}
