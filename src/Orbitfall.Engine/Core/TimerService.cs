namespace Orbitfall.Engine;

/// <summary>
/// One-shot and repeating timers on behalf of an owner component.
/// A delay of 0 or less is ignored. Scheduling first cancels one pending timer whose action
/// is equal (the same method of the same target), so re-scheduling restarts the delay; distinct
/// action objects (closures) never cancel each other. Timers advance by the frame time and run in
/// the first frame in which their accumulated time exceeds the delay. A timer whose owner is gone
/// is dropped unrun. Nothing here looks at the game's pause flag.
/// </summary>
public sealed class TimerService
{
    struct Entry
    {
        public Component Owner;
        public Action Action;
        public double Delay;
        public double Elapsed;
        public double Interval; // 0 = one-shot
        public bool Dead;
    }

    readonly List<Entry> entries = new(64);
    bool advancing;

    public int PendingCount
    {
        get
        {
            int n = 0;
            foreach (var e in entries) if (!e.Dead) n++;
            return n;
        }
    }

    public void Schedule(Component owner, Action action, float delay) => Add(owner, action, delay, 0);

    /// <summary>Runs the action after <paramref name="delay"/> and then every <paramref name="interval"/> seconds.</summary>
    public void ScheduleRepeating(Component owner, Action action, float delay, float interval)
    {
        if (interval <= 0) return;
        Add(owner, action, delay, interval);
    }

    void Add(Component owner, Action action, float delay, float interval)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(action);
        if (!(delay > 0)) return;
        Cancel(action);
        entries.Add(new Entry { Owner = owner, Action = action, Delay = delay, Interval = interval });
    }

    /// <summary>Cancels one pending timer with an action equal to this one; true when one was found.</summary>
    public bool Cancel(Action action)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Dead && e.Action.Equals(action))
            {
                e.Dead = true;
                entries[i] = e;
                return true;
            }
        }
        return false;
    }

    internal void Advance(double dt)
    {
        if (advancing) return;
        advancing = true;
        try
        {
            // Timers added by actions during this pass wait for the next frame.
            int count = entries.Count;
            for (int i = 0; i < count; i++)
            {
                var e = entries[i];
                if (e.Dead) continue;
                if (e.Owner.IsDestroyed)
                {
                    e.Dead = true;
                    entries[i] = e;
                    continue;
                }
                e.Elapsed += dt;
                if (e.Elapsed > e.Delay)
                {
                    if (e.Interval > 0)
                    {
                        // Keep the excess so a repeating timer keeps its average rate.
                        e.Elapsed = Math.Min(e.Elapsed - e.Delay, e.Interval);
                        e.Delay = e.Interval;
                    }
                    else
                    {
                        e.Dead = true;
                    }
                    entries[i] = e;
                    try
                    {
                        e.Action();
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex);
                    }
                }
                else
                {
                    entries[i] = e;
                }
            }
            entries.RemoveAll(static e => e.Dead);
        }
        finally
        {
            advancing = false;
        }
    }

    internal void Clear() => entries.Clear();
}
