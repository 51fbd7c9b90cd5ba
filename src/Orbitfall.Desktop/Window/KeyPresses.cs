using Raylib_cs;

namespace Orbitfall.Desktop.Window;

/// <summary>
/// The keys pressed since the last frame, taken once a frame from raylib's queue of presses. A tap
/// quicker than a frame is down and up again before the frame looks, so the held state alone misses
/// it; the queue keeps it. The window's own keys and the game's input both read this frame's presses.
/// </summary>
public sealed class KeyPresses
{
    readonly int[] pressed = new int[32];
    readonly bool[] wasDown = new bool[512];

    public int Count { get; private set; }

    public int this[int index] => pressed[index];

    /// <summary>Takes this frame's presses from raylib (call once a frame, before anything reads them).</summary>
    public void Take()
    {
        Count = 0;
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) Add(k);
    }

    /// <summary>Adds a press, as the queue gives it; beyond the buffer's room a press is dropped (the held state still shows it).</summary>
    public void Add(int key)
    {
        if (Count < pressed.Length) pressed[Count++] = key;
    }

    public void Clear() => Count = 0;

    public bool Contains(int key) => CountOf(key) > 0;

    /// <summary>How many times <paramref name="key"/> is in this frame's queue: three quick taps are three presses.</summary>
    public int CountOf(int key)
    {
        int n = 0;
        for (int i = 0; i < Count; i++) if (pressed[i] == key) n++;
        return n;
    }

    /// <summary>
    /// How many times <paramref name="key"/> went down this frame: each time it is in the queue, or once when it
    /// is held now and was not in the last frame (a press the queue had no room for). One press acts once,
    /// however long it is held; every tap acts, however many fall in one frame.
    /// </summary>
    public int WentDown(int key, bool downNow)
    {
        bool before = wasDown[key];
        wasDown[key] = downNow;
        int queued = CountOf(key);
        return queued > 0 ? queued : downNow && !before ? 1 : 0;
    }
}
