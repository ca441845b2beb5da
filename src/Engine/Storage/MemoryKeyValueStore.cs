using BrickArena.Engine.Diagnostics;

namespace BrickArena.Engine.Storage;

/// <summary>
/// A store that lives only in memory (tests, tools). Each key holds one typed slot, so writing
/// a number over a number allocates nothing: the game writes its gold on every pay-out.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private enum Kind : byte { Int, Float, Text }
    // Keys already warned about: a value read every frame is named once, as the save file does.
    private readonly HashSet<string> warnedKinds = new(StringComparer.Ordinal);

    private readonly struct Slot
    {
        public readonly Kind kind;
        public readonly int i;
        public readonly float f;
        public readonly string? s;

        private Slot(Kind kind, int i, float f, string? s) { this.kind = kind; this.i = i; this.f = f; this.s = s; }
        public static Slot OfInt(int v) => new(Kind.Int, v, 0f, null);
        public static Slot OfFloat(float v) => new(Kind.Float, 0, v, null);
        public static Slot OfText(string v) => new(Kind.Text, 0, 0f, v);
    }

    private readonly Dictionary<string, Slot> values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0)
        => Find(key, Kind.Int, out var slot) ? slot.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => Find(key, Kind.Float, out var slot) ? slot.f : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => Find(key, Kind.Text, out var slot) ? slot.s! : defaultValue;

    /// <summary>True when <paramref name="key"/> holds a value of <paramref name="wanted"/>; another kind is logged.</summary>
    private bool Find(string key, Kind wanted, out Slot slot)
    {
        if (!values.TryGetValue(key, out slot)) return false;
        if (slot.kind == wanted) return true;
        if (warnedKinds.Add(key)) Logger.LogWarning($"Stored key '{key}' holds a {TypeName(slot.kind)}, not a {TypeName(wanted)}; using the default.");
        return false;
    }

    private static string TypeName(Kind kind) => kind switch
    {
        Kind.Int => nameof(Int32),
        Kind.Float => nameof(Single),
        _ => nameof(String),
    };

    public void SetInt(string key, int value) => Set(key, Slot.OfInt(value));
    public void SetFloat(string key, float value) => Set(key, Slot.OfFloat(value));
    public void SetString(string key, string value) => Set(key, Slot.OfText(value ?? ""));

    private void Set(string key, Slot slot)
    {
        values[key] = slot;
        warnedKinds.Remove(key);
    }
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public void Save() { }
    public void Dispose() { }
}
