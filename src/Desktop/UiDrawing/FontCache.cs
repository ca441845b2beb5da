using System.Text;
using BrickArena.Engine.Diagnostics;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>
/// The game font at a few sizes. Each size holds every character met so far: ASCII, the
/// shipped character list, and anything the interface asks to draw later (a new one
/// rebuilds the atlases once, at the start of the next UI pass).
/// </summary>
public sealed class FontCache
{
    /// <summary>Text is drawn from the smallest atlas at least as large, so glyphs only shrink.</summary>
    public static readonly int[] AtlasSizes = { 36, 72, 128 };

    public const string FontFile = "assets/fonts/wqy-microhei.ttc";
    public const string CharsetFile = "assets/fonts/charset.txt";

    private readonly byte[]? fontData;
    private readonly HashSet<int> known = new();
    private int[] ordered = new int[1024];
    private int count;
    private int version;
    private readonly FontAtlas?[] atlases = new FontAtlas?[AtlasSizes.Length];

    /// <summary>Glyph atlases made so far (each is one texture).</summary>
    public int LiveTextures
    {
        get
        {
            int n = 0;
            foreach (var a in atlases) if (a is not null) n++;
            return n;
        }
    }
    /// <summary>Atlases being rasterised ahead of their first use, one per size.</summary>
    private readonly Task<FontAtlas.Raster?>?[] pending = new Task<FontAtlas.Raster?>?[AtlasSizes.Length];

    public FontCache(byte[]? fontFileData, string charset)
    {
        fontData = fontFileData;
        for (int cp = 32; cp < 127; cp++) Add(cp);
        foreach (var r in charset.EnumerateRunes())
            if (!Rune.IsControl(r) && !Rune.IsWhiteSpace(r)) Add(r.Value);
        version++;
    }

    /// <summary>
    /// Starts rasterising every size on worker threads, so the first frames with text only
    /// upload them. Needs no window; the window must be open by the first <see cref="Get"/>.
    /// </summary>
    public void RasteriseAhead()
    {
        if (fontData is null) return;
        for (int i = 0; i < AtlasSizes.Length; i++) pending[i] ??= StartRaster(i);
    }

    private Task<FontAtlas.Raster?> StartRaster(int slot)
    {
        byte[] file = fontData!;
        int[] cps = ordered[..count];
        int size = AtlasSizes[slot], v = version;
        return Task.Run(() => FontAtlas.Raster.Make(file, cps, cps.Length, size, v));
    }

    /// <summary>The raster started for a slot, if any, waited for and handed over.</summary>
    private FontAtlas.Raster? TakeRaster(int slot)
    {
        var task = pending[slot];
        pending[slot] = null;
        return task?.GetAwaiter().GetResult();
    }

    /// <summary>Loads the shipped font and character list next to the program.</summary>
    public static FontCache FromAssets()
    {
        string baseDir = AppContext.BaseDirectory;
        byte[]? data = null;
        string charset = "";
        try
        {
            data = TrueTypeCollection.ExtractFont(File.ReadAllBytes(Path.Combine(baseDir, FontFile)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Logger.LogError($"Game font missing or damaged ({e.Message}); Chinese text will not show.");
        }
        try
        {
            charset = File.ReadAllText(Path.Combine(baseDir, CharsetFile), Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogWarning($"Character list missing ({e.Message}); characters load as they are first drawn.");
        }
        return new FontCache(data, charset);
    }

    /// <summary>Notes the characters of a text that will be drawn; unknown ones are added.</summary>
    public void Require(ReadOnlySpan<char> text)
    {
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value < 32 || known.Contains(r.Value)) continue;
            Add(r.Value);
            version++;
        }
    }

    public FontAtlas Get(float pixelSize)
    {
        int slot = AtlasSizes.Length - 1;
        for (int i = 0; i < AtlasSizes.Length; i++)
            if (pixelSize <= AtlasSizes[i]) { slot = i; break; }
        var atlas = atlases[slot] ??= new FontAtlas(AtlasSizes[slot]);
        if (atlas.BuiltVersion != version) atlas.Build(fontData, ordered, count, version, TakeRaster(slot));
        return atlas;
    }

    private void Add(int cp)
    {
        if (!known.Add(cp)) return;
        if (count == ordered.Length) Array.Resize(ref ordered, ordered.Length * 2);
        ordered[count++] = cp;
    }

    public void Unload()
    {
        for (int i = 0; i < atlases.Length; i++)
        {
            TakeRaster(i)?.Free();
            atlases[i]?.Release();
        }
    }
}
