namespace Orbitfall.Engine;

/// <summary>What taking the store's lock came to.</summary>
internal enum StoreLockState
{
    /// <summary>This game holds the lock until the <see cref="StoreLock"/> is disposed.</summary>
    Taken,

    /// <summary>Another game held it for longer than the wait.</summary>
    Busy,

    /// <summary>The lock path is a link, a folder or not a regular file.</summary>
    Odd,

    /// <summary>It could not be created or opened (the folder cannot be written).</summary>
    Unavailable,
}

/// <summary>The store's advisory lock as <see cref="StoreFiles.Lock"/> found it; disposing it lets the lock go.</summary>
internal readonly struct StoreLock : IDisposable
{
    readonly IDisposable? held;

    StoreLock(StoreLockState state, IDisposable? held, string path, string problem)
    {
        State = state;
        this.held = held;
        Path = path;
        Problem = problem;
    }

    public StoreLockState State { get; }
    public string Path { get; }
    public string Problem { get; }
    public bool IsTaken => State == StoreLockState.Taken;

    public static StoreLock Taken(IDisposable held) => new(StoreLockState.Taken, held, "", "");
    public static StoreLock Busy(string path) => new(StoreLockState.Busy, null, path, "is held by another game");
    public static StoreLock Odd(string path, string problem) => new(StoreLockState.Odd, null, path, problem);
    public static StoreLock Unavailable(string path, string problem) => new(StoreLockState.Unavailable, null, path, problem);

    public void Dispose() => held?.Dispose();
}
