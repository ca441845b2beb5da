using BrickArena.Engine.Diagnostics;

namespace BrickArena.Engine.Storage;

/// <summary>A store that lives only in memory (tests, tools).</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    // Keys already warned about: a value read every frame is named once, as the save file does.
    private readonly HashSet<string> warnedKinds = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    private T Get<T>(string key, T defaultValue)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v is T t) return t;
        if (warnedKinds.Add(key)) Logger.LogWarning($"Stored key '{key}' holds a {v.GetType().Name}, not a {typeof(T).Name}; using the default.");
        return defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    private void Set(string key, object value)
    {
        values[key] = value;
        warnedKinds.Remove(key);
    }
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public void Save() { }
    public void Dispose() { }
}
