using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Storage;

/// <summary>
/// The game's access to the running game's key-value store (<see cref="Runtime.Store"/>). The
/// host plugs in the real store; until then an in-memory one serves, so tests and tools never
/// touch the player's save.
/// </summary>
public static class Prefs
{
    public static IKeyValueStore Store
    {
        get => Runtime.Current.Store;
        set => Runtime.Current.Store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();
}
