namespace Orbitfall.Game.Hosting;

/// <summary>The player's settings store: in <c>--settings-dir</c>, else in the platform's place for the game's folder name.</summary>
public static class PlayerStore
{
    /// <summary>The name of the game's own settings folder (lower case where the platform's folders are).</summary>
    public const string AppFolderName = "Orbitfall";

    public const string NoHomeWarning = "Settings: this account has no home folder (HOME is not set and the system records none), " +
        "so saving is off for this session; run with --settings-dir DIR to keep your progress.";

    /// <summary>Where the store lives for <paramref name="options"/>, or null when there is nowhere (no home).</summary>
    public static string? Folder(GameOptions options) => options.SettingsDir ?? SettingsFolder.For(AppFolderName);

    /// <summary>Opens the player's store; without a folder to keep it in, a store in memory and a warning.</summary>
    public static SettingsStore Open(GameOptions options)
    {
        if (Folder(options) is string folder) return SettingsStore.Open(folder, StoredKeys.Rules);
        Log.Warning(NoHomeWarning);
        return new SettingsStore();
    }

    /// <summary>The player's values in memory, for a session that must never write the player's file (a replay).</summary>
    public static SettingsStore CopyInMemory(GameOptions options) =>
        Folder(options) is string folder ? SettingsStore.CopyOf(folder, StoredKeys.Rules) : new SettingsStore();
}
