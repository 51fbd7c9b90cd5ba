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
    internal Component Owner = null!;
    internal IEnumerator Routine = null!;
    internal double Remaining;
    internal bool Done;
    // Started without handing out a handle: reused once it ends.
    internal bool Pooled;

    public bool IsRunning => !Done;
}

/// <summary>
/// Runs timed sequences: iterators that yield a <see cref="WaitForSeconds"/> (or null for one frame).
/// The first step runs at once; a sequence ends with its owner's object being destroyed or switched off.
/// </summary>
public sealed class CoroutineRunner
{
    readonly List<Coroutine> running = new(32);
    readonly Stack<Coroutine> spare = new();

    public int Count => running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var c = new Coroutine { Owner = owner, Routine = routine };
        running.Add(c);
        Step(c);
        return c;
    }

    /// <summary>Starts a sequence nobody will stop by its handle; its bookkeeping is reused, so it allocates nothing.</summary>
    public void Run(Component owner, IEnumerator routine)
    {
        var c = spare.Count > 0 ? spare.Pop() : new Coroutine();
        c.Owner = owner;
        c.Routine = routine;
        c.Remaining = 0;
        c.Done = false;
        c.Pooled = true;
        running.Add(c);
        Step(c);
    }

    public void Stop(Coroutine? c)
    {
        if (c != null) c.Done = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var c in running) if (ReferenceEquals(c.Owner, owner)) c.Done = true;
    }

    void Step(Coroutine c)
    {
        try
        {
            if (!c.Routine.MoveNext())
            {
                c.Done = true;
                return;
            }
        }
        catch (Exception ex)
        {
            c.Done = true;
            Log.Exception(ex);
            return;
        }
        c.Remaining = c.Routine.Current is WaitForSeconds w ? w.Seconds : 0;
    }

    internal void Advance(double dt)
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = running[i];
            if (c.Done) continue;
            if (c.Owner.IsDestroyed || !c.Owner.GameObject.ActiveInHierarchy)
            {
                c.Done = true;
                continue;
            }
            c.Remaining -= dt;
            if (c.Remaining <= 1e-9) Step(c);
        }
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var c = running[i];
            if (!c.Done) continue;
            running.RemoveAt(i);
            if (!c.Pooled) continue;
            c.Owner = null!;
            c.Routine = null!;
            spare.Push(c);
        }
    }

    internal void Clear()
    {
        running.Clear();
        spare.Clear();
    }
}
