namespace Engine.Platform;

/// <summary>
/// The settings store the game's saved state goes to. On desktop the host opens
/// <c>prefs.json</c> in the data folder (<see cref="UseDefaultFile"/>); until then, and in tests,
/// it is an in-memory store.
/// </summary>
public static class Prefs
{
    /// <summary>The file in the data folder that holds the game's saved state.</summary>
    public const string FileName = "prefs.json";

    private static volatile SettingsStore _store = SettingsStore.InMemory();

    public static SettingsStore Store => _store;

    /// <summary>Where the saved state lives: <c>&lt;data folder&gt;/prefs.json</c>.</summary>
    public static string DefaultFilePath => Path.Combine(AppInfo.PersistentDataPath, FileName);

    public static void Use(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    /// <summary>Opens <see cref="DefaultFilePath"/> and makes it the store.</summary>
    public static SettingsStore UseDefaultFile()
    {
        var store = SettingsStore.Open(DefaultFilePath);
        Use(store);
        return store;
    }

    internal static void Reset() => _store = SettingsStore.InMemory();
}
