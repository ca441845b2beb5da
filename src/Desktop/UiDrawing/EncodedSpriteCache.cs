using Raylib_cs;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>
/// Textures of pictures that came as encoded bytes (downloaded promotion creatives), one per
/// sprite name. Tiles refresh by reading their picture again, which hands over a new array with
/// the same bytes: that keeps the texture. New bytes under a name replace its texture, and the
/// old one is freed at once, so a game left running keeps one texture per picture on screen.
/// </summary>
public sealed class EncodedSpriteCache
{
    private sealed class Entry
    {
        public byte[] Bytes = Array.Empty<byte>();
        public Texture2D? Texture;
    }

    private readonly IEncodedTextureLoader loader;
    private readonly Dictionary<string, Entry> byName = new(StringComparer.Ordinal);

    public EncodedSpriteCache(IEncodedTextureLoader? loader = null) => this.loader = loader ?? new RaylibEncodedTextureLoader();

    /// <summary>Textures held on the GPU right now.</summary>
    public int LiveTextures { get; private set; }

    public Texture2D? Get(string name, byte[] encoded)
    {
        if (byName.TryGetValue(name, out var entry))
        {
            if (ReferenceEquals(entry.Bytes, encoded)) return entry.Texture;
            if (entry.Bytes.AsSpan().SequenceEqual(encoded))
            {
                entry.Bytes = encoded;
                return entry.Texture;
            }
            Free(entry);
        }
        else
        {
            byName[name] = entry = new Entry();
        }
        entry.Bytes = encoded;
        entry.Texture = loader.Load(encoded);
        if (entry.Texture is not null) LiveTextures++;
        return entry.Texture;
    }

    private void Free(Entry entry)
    {
        if (entry.Texture is not { } tex) return;
        loader.Unload(tex);
        entry.Texture = null;
        LiveTextures--;
    }

    public void Unload()
    {
        foreach (var entry in byName.Values) Free(entry);
        byName.Clear();
    }
}
