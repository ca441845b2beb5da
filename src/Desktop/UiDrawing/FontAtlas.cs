using Raylib_cs;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>The game font rasterised at one size, with a codepoint lookup for drawing glyph by glyph.</summary>
public sealed unsafe class FontAtlas : IGlyphMetrics
{
    private readonly Dictionary<int, int> indexOf = new();
    private Font font;

    public int BaseSize { get; }
    internal int BuiltVersion { get; private set; } = -1;
    public Font Font => font;

    internal FontAtlas(int baseSize) => BaseSize = baseSize;

    internal void Build(byte[]? fontFile, int[] codepoints, int count, int version)
    {
        Release();
        if (fontFile is not null)
        {
            font = Raylib.LoadFontFromMemory(".ttf", fontFile, BaseSize, codepoints, count);
            if (font.Texture.Id != 0)
            {
                // Drawn smaller than its size most of the time: mipmaps keep small text smooth.
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            }
        }
        if (font.Texture.Id == 0 || font.GlyphCount == 0) font = Raylib.GetFontDefault();
        indexOf.Clear();
        for (int i = 0; i < font.GlyphCount; i++) indexOf[font.Glyphs[i].Value] = i;
        BuiltVersion = version;
    }

    public bool TryGlyph(int codepoint, out int index)
    {
        if (indexOf.TryGetValue(codepoint, out index)) return true;
        return indexOf.TryGetValue('?', out index);
    }

    public float Advance(int codepoint, float pixelSize)
    {
        if (!TryGlyph(codepoint, out int i)) return 0f;
        float scale = pixelSize / font.BaseSize;
        var g = font.Glyphs[i];
        return (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width) * scale;
    }

    /// <summary>Draws one glyph with its top-left line corner at (x, y) in screen pixels.</summary>
    public void DrawGlyph(int codepoint, float x, float y, float pixelSize, Raylib_cs.Color tint)
    {
        if (codepoint == ' ' || codepoint == '\t' || !TryGlyph(codepoint, out int i)) return;
        float scale = pixelSize / font.BaseSize;
        var g = font.Glyphs[i];
        var rec = font.Recs[i];
        float pad = font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        var dst = new Rectangle(x + (g.OffsetX - pad) * scale, y + (g.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
        Raylib.DrawTexturePro(font.Texture, src, dst, default, 0f, tint);
    }

    internal void Release()
    {
        if (BuiltVersion >= 0 && font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(font);
        }
        font = default;
        BuiltVersion = -1;
    }
}
