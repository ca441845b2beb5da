using BrickArena.Engine.Rendering;

namespace BrickArena.Game.Meta.Looks;

/// <summary>
/// The faces worn on the front of the head (16 × 16, on the head's skin tone): everyday faces
/// dealt at random, a beaming one for a win and a knocked-out one for a death.
/// </summary>
public static class FacePainter
{
    public const int Size = 16;
    public static readonly Color SkinTone = Color.FromBytes(255, 214, 170);
    private static readonly Color Ink = Color.FromBytes(40, 34, 48);
    private static readonly Color Blush = Color.FromBytes(250, 160, 150);
    private static readonly Color Tongue = Color.FromBytes(230, 80, 90);
    private static readonly Color Teeth = Color.FromBytes(255, 255, 255);

    public static IReadOnlyList<Texture> Everyday() => new[]
    {
        Paint("face_smile", p => { Eyes(p); Smile(p, 5, 11, 6); }),
        Paint("face_grin", p => { Eyes(p); p.Rect(4, 10, 8, 3, Ink); p.Rect(5, 10, 6, 1, Teeth); }),
        Paint("face_calm", p => { Eyes(p); p.Rect(6, 11, 4, 1, Ink); }),
        Paint("face_wink", p => { p.Rect(3, 6, 3, 3, Ink); p.Rect(10, 7, 3, 1, Ink); Smile(p, 5, 11, 6); }),
        Paint("face_cheeky", p => { Eyes(p); p.Rect(5, 11, 6, 1, Ink); p.Rect(7, 12, 3, 2, Tongue); }),
        Paint("face_brave", p => { p.Rect(3, 5, 4, 1, Ink); p.Rect(9, 5, 4, 1, Ink); Eyes(p); p.Rect(5, 11, 6, 1, Ink); p.Set(11, 10, Ink); }),
    };

    /// <summary>Eyes shut in two happy arcs, a wide open laugh and rosy cheeks.</summary>
    public static Texture Win() => Paint("face_win", p =>
    {
        Arc(p, 3, 7); Arc(p, 10, 7);
        p.Rect(4, 10, 8, 4, Ink);
        p.Rect(5, 10, 6, 1, Teeth);
        p.Rect(6, 12, 4, 2, Tongue);
        p.Rect(1, 9, 2, 2, Blush); p.Rect(13, 9, 2, 2, Blush);
    });

    /// <summary>Crossed-out eyes and a wobbly frown.</summary>
    public static Texture Lose() => Paint("face_lose", p =>
    {
        Cross(p, 3, 5); Cross(p, 10, 5);
        p.Rect(5, 12, 6, 1, Ink);
        p.Set(4, 13, Ink); p.Set(11, 13, Ink);
    });

    private static Texture Paint(string name, Action<PixelCanvas> draw)
    {
        var p = new PixelCanvas(Size, Size, SkinTone);
        draw(p);
        return p.ToTexture(name);
    }

    private static void Eyes(PixelCanvas p)
    {
        p.Rect(4, 6, 2, 3, Ink);
        p.Rect(10, 6, 2, 3, Ink);
        p.Set(4, 6, Teeth);
        p.Set(10, 6, Teeth);
    }

    private static void Smile(PixelCanvas p, int x, int y, int w)
    {
        p.Set(x - 1, y - 1, Ink);
        p.Rect(x, y, w, 1, Ink);
        p.Set(x + w, y - 1, Ink);
    }

    private static void Arc(PixelCanvas p, int x, int y)
    {
        p.Set(x, y, Ink); p.Rect(x + 1, y - 1, 1, 1, Ink); p.Set(x + 2, y - 1, Ink); p.Set(x + 3, y, Ink);
    }

    private static void Cross(PixelCanvas p, int x, int y)
    {
        for (int i = 0; i < 3; i++) { p.Set(x + i, y + i, Ink); p.Set(x + 2 - i, y + i, Ink); }
    }
}
