namespace BrickArena.Engine.Storage;

/// <summary>
/// The save, a key-value store: integers, floats and texts under string keys. A missing key,
/// or one stored with another kind, reads as the caller's default.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Makes sure everything set so far is on disk.</summary>
    void Save();

    /// <summary>
    /// True when the store is meant to keep values on disk but cannot, so everything set now is
    /// lost at exit. A store that only ever lives in memory (tests, tools) says false.
    /// </summary>
    bool CannotSave => false;
}
