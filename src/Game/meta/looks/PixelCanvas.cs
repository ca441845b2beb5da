using BrickArena.Engine.Rendering;

namespace BrickArena.Game.Meta.Looks;

/// <summary>A small picture painted in code, x to the right and y down from the top left.</summary>
public sealed class PixelCanvas
{
    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }

    public PixelCanvas(int width, int height, Color fill)
    {
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
        Array.Fill(Pixels, fill);
    }

    public void Set(int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        Pixels[y * Width + x] = c;
    }

    public Color Get(int x, int y) => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Fills the rectangle from (x, y), w wide and h tall, clipped to the picture.</summary>
    public void Rect(int x, int y, int w, int h, Color c)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++) Set(i, j, c);
    }

    /// <summary>Horizontal bands of <paramref name="band"/> rows, every other one in <paramref name="c"/>, from row <paramref name="from"/>.</summary>
    public void Bands(int band, Color c, int from = 0, int to = int.MaxValue)
    {
        for (int y = from; y < Math.Min(Height, to); y++)
            if (((y - from) / band) % 2 == 1) Rect(0, y, Width, 1, c);
    }

    /// <summary>Vertical stripes of <paramref name="stripe"/> columns, every other one in <paramref name="c"/>.</summary>
    public void Stripes(int stripe, Color c)
    {
        for (int x = 0; x < Width; x++)
            if ((x / stripe) % 2 == 1) Rect(x, 0, 1, Height, c);
    }

    public void Disc(float cx, float cy, float r, Color c)
    {
        for (int y = (int)(cy - r - 1); y <= (int)(cy + r + 1); y++)
            for (int x = (int)(cx - r - 1); x <= (int)(cx + r + 1); x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                if (dx * dx + dy * dy <= r * r) Set(x, y, c);
            }
    }

    /// <summary>A line one pixel wide from (x0, y0) to (x1, y1).</summary>
    public void Line(int x0, int y0, int x1, int y1, Color c, int thickness = 1)
    {
        int steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        for (int s = 0; s <= steps; s++)
        {
            float t = steps == 0 ? 0f : s / (float)steps;
            int x = (int)MathF.Round(x0 + (x1 - x0) * t), y = (int)MathF.Round(y0 + (y1 - y0) * t);
            Rect(x - thickness / 2, y - thickness / 2, thickness, thickness, c);
        }
    }

    /// <summary>A fixed grain per pixel: the same picture every run, the game's random stream untouched.</summary>
    public static float Grain(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    public Texture ToTexture(string name) => new(name, Width, Height, Pixels);
}
