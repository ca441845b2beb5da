using BrickArena.Engine.Rendering;
using Raylib_cs;

namespace BrickArena.Desktop.Rendering;

/// <summary>GPU textures for code-defined looks, built once per name.</summary>
internal sealed unsafe class TextureCache
{
    private readonly Dictionary<string, Texture2D> byName = new(StringComparer.Ordinal);
    /// <summary>Names of the looks with a pixel that is not fully opaque.</summary>
    private readonly HashSet<string> seeThrough = new(StringComparer.Ordinal);

    public Texture2D ShadowBlob { get; }

    /// <summary>Textures held on the GPU: one per look, and the shadow.</summary>
    public int Count => byName.Count + 1;

    public TextureCache()
    {
        ShadowBlob = Upload(TexturePainter.PaintBlob(64), 64, 64, mipmaps: false);
    }

    public Texture2D Get(Engine.Rendering.Texture texture)
    {
        if (byName.TryGetValue(texture.name, out var tex)) return tex;
        var pixels = TexturePainter.Paint(texture, out int w, out int h);
        if (!AllOpaque(pixels)) seeThrough.Add(texture.name);
        tex = Upload(pixels, w, h, mipmaps: texture.Pattern != TexturePattern.Solid);
        // Water repeats its one tile across the surface.
        if (texture.Pattern == TexturePattern.Water) Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        byName[texture.name] = tex;
        return tex;
    }

    /// <summary>Whether every pixel of the look is fully opaque.</summary>
    public bool IsOpaque(Engine.Rendering.Texture texture)
    {
        Get(texture);
        return !seeThrough.Contains(texture.name);
    }

    private static bool AllOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    private static Texture2D Upload(byte[] pixels, int width, int height, bool mipmaps)
    {
        var image = new Raylib_cs.Image
        {
            Data = Raylib.MemAlloc((uint)pixels.Length),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        fixed (byte* src = pixels) Buffer.MemoryCopy(src, image.Data, pixels.Length, pixels.Length);
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (mipmaps)
        {
            // Distant checks blend into one tone instead of shimmering.
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        }
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Unload()
    {
        foreach (var tex in byName.Values) Raylib.UnloadTexture(tex);
        byName.Clear();
        seeThrough.Clear();
        Raylib.UnloadTexture(ShadowBlob);
    }
}
