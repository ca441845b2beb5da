using Raylib_cs;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>
/// Textures of pictures that came as PNG or JPEG bytes (downloaded promotion creatives),
/// decoded once per byte array. Anything that is not one of those two formats, or does not
/// decode, is remembered as unusable and drawn as the plain panel.
/// </summary>
public sealed class EncodedSpriteCache
{
    private const int MaxBytes = 8 * 1024 * 1024;
    private readonly Dictionary<byte[], Texture2D?> textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D? Get(byte[] encoded)
    {
        if (textures.TryGetValue(encoded, out var t)) return t;
        textures[encoded] = t = Decode(encoded);
        return t;
    }

    private static Texture2D? Decode(byte[] data)
    {
        string? type = data.Length > 8 && data[0] == 0x89 && data[1] == (byte)'P' && data[2] == (byte)'N' && data[3] == (byte)'G' ? ".png"
            : data.Length > 3 && data[0] == 0xFF && data[1] == 0xD8 ? ".jpg"
            : null;
        if (type is null || data.Length > MaxBytes) return null;
        var image = Raylib.LoadImageFromMemory(type, data);
        if (image.Width <= 0 || image.Height <= 0 || image.Width > 4096 || image.Height > 4096)
        {
            if (image.Width > 0) Raylib.UnloadImage(image);
            return null;
        }
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Unload()
    {
        foreach (var t in textures.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        textures.Clear();
    }
}
