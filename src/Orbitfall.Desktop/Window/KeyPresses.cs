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

    public bool Contains(int key)
    {
        for (int i = 0; i < Count; i++) if (pressed[i] == key) return true;
        return false;
    }

    /// <summary>
    /// Whether <paramref name="key"/> went down this frame: it is in the queue, or it is held now and was
    /// not in the last frame (a press the queue had no room for). One press acts once, however long it is held.
    /// </summary>
    public bool WentDown(int key, bool downNow)
    {
        bool before = wasDown[key];
        wasDown[key] = downNow;
        return Contains(key) || (downNow && !before);
    }
}
