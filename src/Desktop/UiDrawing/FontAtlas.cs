using Raylib_cs;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>The game font rasterised at one size, with a codepoint lookup for drawing glyph by glyph.</summary>
public sealed unsafe class FontAtlas : IGlyphMetrics
{
    /// <summary>
    /// Larger atlases only serve text drawn at more than half their size, where plain bilinear
    /// filtering stays smooth; their mipmaps would cost more than all the others together.
    /// </summary>
    private const int MipmappedUpTo = 72;

    private readonly Dictionary<int, int> indexOf = new();
    private Font font;

    public int BaseSize { get; }
    internal int BuiltVersion { get; private set; } = -1;

    internal FontAtlas(int baseSize) => BaseSize = baseSize;

    /// <summary>
    /// The glyphs of one atlas rasterised and packed into an image, still in main memory: the
    /// slow part of building an atlas, safe to do on any thread. Whoever takes it uploads or frees it.
    /// </summary>
    internal sealed class Raster
    {
        /// <summary>raylib's padding around each glyph, as its font loader uses.</summary>
        private const int Padding = 4;

        public readonly int BaseSize;
        public readonly int Count;
        public readonly int Version;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Image;

        private Raster(int baseSize, int count, int version)
        {
            BaseSize = baseSize;
            Count = count;
            Version = version;
        }

        /// <summary>Null when the font file holds no usable font.</summary>
        public static Raster? Make(byte[] fontFile, int[] codepoints, int count, int baseSize, int version)
        {
            var r = new Raster(baseSize, count, version);
            fixed (byte* file = fontFile)
            fixed (int* cps = codepoints)
                r.Glyphs = Raylib.LoadFontData(file, fontFile.Length, baseSize, cps, count, FontType.Default);
            if (r.Glyphs == null) return null;
            Rectangle* recs;
            r.Image = Raylib.GenImageFontAtlas(r.Glyphs, &recs, count, baseSize, Padding, 0);
            r.Recs = recs;
            return r;
        }

        /// <summary>Uploads the image as the font's texture (main thread, with the window open); the raster is used up.</summary>
        public Font ToFont()
        {
            var font = new Font
            {
                BaseSize = BaseSize,
                GlyphCount = Count,
                GlyphPadding = Padding,
                Texture = Raylib.LoadTextureFromImage(Image),
                Recs = Recs,
                Glyphs = Glyphs,
            };
            Raylib.UnloadImage(Image);
            Recs = null;
            Glyphs = null;
            return font;
        }

        public void Free()
        {
            if (Glyphs != null) Raylib.UnloadFontData(Glyphs, Count);
            if (Recs != null) Raylib.MemFree(Recs);
            if (Glyphs != null || Recs != null) Raylib.UnloadImage(Image);
            Glyphs = null;
            Recs = null;
        }
    }

    /// <summary>Builds the atlas from <paramref name="ready"/> when it was rasterised for this version, else rasterises now.</summary>
    internal void Build(byte[]? fontFile, int[] codepoints, int count, int version, Raster? ready = null)
    {
        Release();
        if (ready is not null && (ready.Version != version || ready.BaseSize != BaseSize))
        {
            ready.Free();
            ready = null;
        }
        if (ready is null && fontFile is not null) ready = Raster.Make(fontFile, codepoints, count, BaseSize, version);
        if (ready is not null)
        {
            font = ready.ToFont();
            if (font.Texture.Id != 0 && BaseSize <= MipmappedUpTo)
            {
                // Drawn smaller than its size most of the time: mipmaps keep small text smooth.
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            }
            else if (font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            }
            else
            {
                Raylib.UnloadFont(font);
                font = default;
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
