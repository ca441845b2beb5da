using Raylib_cs;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>
/// Textures of pictures that came as encoded bytes (downloaded promotion creatives), one per
/// sprite name. New bytes are decoded off the window's thread; while they are, the picture
/// draws as its plain panel, and the texture is made on the first draw after. Tiles refresh by
/// reading their picture again, which hands over a new array with the same bytes: that keeps
/// the texture. New bytes under a name replace its texture, and the old one is freed at once,
/// so a game left running keeps one texture per picture on screen.
/// </summary>
public sealed class EncodedSpriteCache
{
    private sealed class Entry
    {
        public byte[] Bytes = Array.Empty<byte>();
        public Texture2D? Texture;
        public Task<DecodedPicture?>? Decoding;
    }

    private readonly IEncodedTextureLoader loader;
    private readonly Dictionary<string, Entry> byName = new(StringComparer.Ordinal);

    public EncodedSpriteCache(IEncodedTextureLoader? loader = null) => this.loader = loader ?? new RaylibEncodedTextureLoader();

    /// <summary>Textures held on the GPU right now.</summary>
    public int LiveTextures { get; private set; }

    /// <summary>The texture of the picture; null while it is being decoded or when it is no picture.</summary>
    public Texture2D? Get(string name, byte[] encoded)
    {
        if (byName.TryGetValue(name, out var entry))
        {
            if (ReferenceEquals(entry.Bytes, encoded)) return Ready(entry);
            if (entry.Bytes.AsSpan().SequenceEqual(encoded))
            {
                entry.Bytes = encoded;
                return Ready(entry);
            }
            Free(entry);
        }
        else
        {
            byName[name] = entry = new Entry();
        }
        entry.Bytes = encoded;
        var bytes = encoded;
        entry.Decoding = Task.Run(() => loader.Decode(bytes));
        return Ready(entry);
    }

    /// <summary>Uploads a finished decode; never waits for one.</summary>
    private Texture2D? Ready(Entry entry)
    {
        if (entry.Decoding is not { IsCompleted: true } done) return entry.Texture;
        entry.Decoding = null;
        if (done.IsCompletedSuccessfully && done.Result is { } picture)
        {
            entry.Texture = loader.Upload(picture);
            LiveTextures++;
        }
        return entry.Texture;
    }

    private void Free(Entry entry)
    {
        if (entry.Decoding is { } pending)
        {
            // Pixels still on their way are dropped when they arrive.
            entry.Decoding = null;
            pending.ContinueWith(static (t, state) =>
            {
                if (t.IsCompletedSuccessfully && t.Result is { } picture) ((IEncodedTextureLoader)state!).Discard(picture);
            }, loader, TaskScheduler.Default);
        }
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
