namespace Orbitfall.Game;

/// <summary>A stored whole-number option: its key, the values it may take and the one used when none (or none sane) is stored.</summary>
public sealed record OptionRange(string Key, int Min, int Max, int Default)
{
    public bool Allows(int value) => value >= Min && value <= Max;

    /// <summary>The stored value, or the default when it is missing or out of range (never written back: the file keeps what it had).</summary>
    public int Read(SettingsStore store)
    {
        if (!store.HasKey(Key)) return Default;
        int v = store.GetInt(Key);
        return Allows(v) ? v : Default;
    }

    /// <summary>Stores <paramref name="value"/> clamped to the range; returns what was stored. An unchanged value is not written again.</summary>
    public int Write(SettingsStore store, int value)
    {
        int v = Math.Clamp(value, Min, Max);
        if (!store.HasKey(Key) || store.GetInt(Key) != v) store.SetInt(Key, v);
        return v;
    }
}
