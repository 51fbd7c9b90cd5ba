using System.Collections;

namespace Orbitfall.Engine;

/// <summary>Yielded from a timed sequence: resume after this many game seconds.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A running timed sequence; keep it to stop it early.</summary>
public sealed class Coroutine
{
    internal Component owner = null!;
    internal IEnumerator routine = null!;
    internal double remaining;
    internal bool done;
    // Started without handing out a handle: reused once it ends.
    internal bool pooled;

    public bool IsRunning => !done;
}

/// <summary>
/// Runs timed sequences: iterators that yield a <see cref="WaitForSeconds"/> (or null for one frame).
/// The first step runs at once; a sequence ends with its owner's object being destroyed or switched off.
/// </summary>
public sealed class CoroutineRunner
{
    /// <summary>Bookkeeping made up front for sequences started without a handle, so that the first ones allocate nothing either.</summary>
    const int Spares = 16;

    readonly List<Coroutine> running = new(32);
    readonly Stack<Coroutine> spare = new(Spares);

    public CoroutineRunner()
    {
        for (int i = 0; i < Spares; i++) spare.Push(new Coroutine());
    }

    public int Count => running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var c = new Coroutine { owner = owner, routine = routine };
        running.Add(c);
        Step(c);
        return c;
    }

    /// <summary>Starts a sequence nobody will stop by its handle; its bookkeeping is reused, so it allocates nothing.</summary>
    public void Run(Component owner, IEnumerator routine)
    {
        var c = spare.Count > 0 ? spare.Pop() : new Coroutine();
        c.owner = owner;
        c.routine = routine;
        c.remaining = 0;
        c.done = false;
        c.pooled = true;
        running.Add(c);
        Step(c);
    }

    public void Stop(Coroutine? c)
    {
        if (c != null) c.done = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var c in running) if (ReferenceEquals(c.owner, owner)) c.done = true;
    }

    void Step(Coroutine c)
    {
        try
        {
            if (!c.routine.MoveNext())
            {
                c.done = true;
                return;
            }
        }
        catch (Exception ex)
        {
            c.done = true;
            Log.Exception(ex);
            return;
        }
        c.remaining = c.routine.Current is WaitForSeconds w ? w.Seconds : 0;
    }

    internal void Advance(double dt)
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = running[i];
            if (c.done) continue;
            if (c.owner.IsDestroyed || !c.owner.GameObject.ActiveInHierarchy)
            {
                c.done = true;
                continue;
            }
            c.remaining -= dt;
            if (c.remaining <= 1e-9) Step(c);
        }
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var c = running[i];
            if (!c.done) continue;
            running.RemoveAt(i);
            if (!c.pooled) continue;
            c.owner = null!;
            c.routine = null!;
            spare.Push(c);
        }
    }

    internal void Clear()
    {
        running.Clear();
        spare.Clear();
    }
}
