namespace BrickArena.Engine.Audio;

/// <summary>Clips registered by name, so sound tables and backends can share them.</summary>
public static class AudioClips
{
    private static readonly Dictionary<string, AudioClip> registry = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) a clip under its name and returns it.</summary>
    public static AudioClip Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        lock (registry) registry[clip.name] = clip;
        return clip;
    }

    public static AudioClip? Find(string name)
    {
        lock (registry) return registry.TryGetValue(name, out var c) ? c : null;
    }

    public static bool Unregister(string name)
    {
        lock (registry) return registry.Remove(name);
    }
}
