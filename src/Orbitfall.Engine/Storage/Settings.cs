namespace Orbitfall.Engine;

/// <summary>The game's settings store. Until the host opens a file, values live in memory only.</summary>
public static class Settings
{
    public static SettingsStore Store { get; set; } = new();

    static Settings()
    {
        Statics.Register(() =>
        {
            Store.Flush();
            Store = new SettingsStore();
        });
        // The last changes reach the disk even when the process ends without its host's orderly exit.
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => Store.Flush();
    }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key) => Store.GetInt(key);
    public static float GetFloat(string key) => Store.GetFloat(key);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void DeleteAll() => Store.DeleteAll();
}
