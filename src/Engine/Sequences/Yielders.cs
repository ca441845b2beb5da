namespace BrickArena.Engine.Sequences;

/// <summary>Cached wait objects, so timed sequences don't allocate a wait per pause.</summary>
public static class Yielders
{
    private static readonly Dictionary<float, WaitForSeconds> cache = new();
    private static readonly Dictionary<float, WaitForSecondsRealtime> realCache = new();

    public static readonly WaitForEndOfFrame EndOfFrame = new();
    public static readonly WaitForFixedUpdate FixedUpdate = new();

    public static int CachedCount { get { lock (cache) return cache.Count; } }

    /// <summary>The shared wait for <paramref name="seconds"/> of game time.</summary>
    public static WaitForSeconds Get(float seconds)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(seconds, out var w)) cache[seconds] = w = new WaitForSeconds(seconds);
            return w;
        }
    }

    public static WaitForSecondsRealtime GetRealtime(float seconds)
    {
        lock (realCache)
        {
            if (!realCache.TryGetValue(seconds, out var w)) realCache[seconds] = w = new WaitForSecondsRealtime(seconds);
            return w;
        }
    }
}
