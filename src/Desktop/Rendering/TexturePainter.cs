using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;

namespace BrickArena.Desktop.Rendering;

/// <summary>Builds the RGBA pixels of a code-defined texture.</summary>
public static class TexturePainter
{
    public const int Size = 256;

    public static byte[] Paint(Texture texture, out int width, out int height)
    {
        if (texture.Pixels is { } painted) return Copy(painted, texture.Width, texture.Height, out width, out height);
        width = height = texture.Pattern == TexturePattern.Solid ? 4 : Size;
        var pixels = new byte[width * height * 4];
        int tiles = Math.Max(1, texture.Tiles);
        Color a = texture.Primary, b = texture.Secondary;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Color c = texture.Pattern switch
                {
                    TexturePattern.Checker => ((x * tiles / width) + (y * tiles / height)) % 2 == 0 ? a : b,
                    TexturePattern.Stripes => (y * tiles * 2 / height) % 2 == 0 ? a : b,
                    TexturePattern.Bevel => BevelAt(x, y, width, height, a, b),
                    TexturePattern.Noise => Color.Lerp(a, b, Hash(x, y) * 0.8f),
                    TexturePattern.Water => RippleAt(x, y, width, height, a, b),
                    _ => a,
                };
                int i = (y * width + x) * 4;
                pixels[i] = c.R8; pixels[i + 1] = c.G8; pixels[i + 2] = c.B8; pixels[i + 3] = c.A8;
            }
        }
        return pixels;
    }

    private static byte[] Copy(Color[] painted, int w, int h, out int width, out int height)
    {
        width = w;
        height = h;
        var pixels = new byte[w * h * 4];
        // Meshes put v = 0 at the bottom of a face and the first row uploaded sits at v = 0, so
        // the painted top row goes last.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = painted[y * w + x];
                int i = ((h - 1 - y) * w + x) * 4;
                pixels[i] = c.R8; pixels[i + 1] = c.G8; pixels[i + 2] = c.B8; pixels[i + 3] = c.A8;
            }
        return pixels;
    }

    /// <summary>A soft round blob, opaque white in the middle fading to clear (shadows).</summary>
    public static byte[] PaintBlob(int size)
    {
        var pixels = new byte[size * size * 4];
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float alpha = Mathf.Clamp01((1f - d) / 0.45f);
                alpha = alpha * alpha * (3f - 2f * alpha);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(alpha * 255f);
            }
        return pixels;
    }

    /// <summary>Soft bands of light on the water tone, periodic in both directions so the tile repeats seamlessly.</summary>
    private static Color RippleAt(int x, int y, int w, int h, Color water, Color light)
    {
        float u = x / (float)w * MathF.Tau, v = y / (float)h * MathF.Tau;
        float wave = MathF.Sin(2f * u + 0.9f * MathF.Sin(v)) + MathF.Sin(3f * v + 0.8f * MathF.Sin(2f * u)) + 0.5f * MathF.Sin(u + v);
        // wave lies in -2.5..2.5: only the crests catch the light.
        float crest = Mathf.Clamp01((wave - 1.2f) / 1.0f);
        return Color.Lerp(water, light, crest * crest * (3f - 2f * crest));
    }

    private static Color BevelAt(int x, int y, int w, int h, Color face, Color edge)
    {
        int border = Math.Max(2, w / 10);
        int d = Math.Min(Math.Min(x, w - 1 - x), Math.Min(y, h - 1 - y));
        if (d >= border) return face;
        return Color.Lerp(edge, face, d / (float)border * 0.5f);
    }

    // Fixed per-pixel grain: the picture is the same every run, and the game's random stream is untouched.
    private static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
