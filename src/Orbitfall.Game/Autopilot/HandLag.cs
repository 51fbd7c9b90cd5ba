namespace Orbitfall.Game;

/// <summary>
/// The pilot's decisions, time-stamped, so that its hands can act on what it saw a moment ago.
/// A fixed ring: older decisions than it holds are forgotten, which only matters for lags of seconds.
/// </summary>
sealed class HandLag
{
    const int Capacity = 512;
    readonly double[] times = new double[Capacity];
    readonly int[] keys = new int[Capacity];
    int newest = -1;
    int count;

    public void Clear()
    {
        newest = -1;
        count = 0;
    }

    public void Push(double time, int value)
    {
        newest = (newest + 1) % Capacity;
        times[newest] = time;
        keys[newest] = value;
        if (count < Capacity) count++;
    }

    /// <summary>The decision in force at <paramref name="time"/>: the newest made at or before it; none before the first.</summary>
    public int At(double time)
    {
        for (int i = 0; i < count; i++)
        {
            int k = (newest - i + Capacity) % Capacity;
            if (times[k] <= time) return keys[k];
        }
        return 0;
    }
}
