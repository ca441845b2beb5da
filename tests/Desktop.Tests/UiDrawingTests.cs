/*
 * Covers the parts of the window's drawing and input code that can be checked without opening a
 * window. The tests compare drawn geometry with pointer geometry, fit text with a fixed-width
 * font, follow the life of downloaded textures, refuse unsuitable picture headers and check the
 * key mapping. A headless host is created for each test and disposed after it. The texture tests
 * put CountingLoader behind EncodedSpriteCache, so loads, frees and dropped decodes can be
 * counted, and use Drawn to poll until a background decode has landed.
 */
using System.Numerics;
using BrickArena.Desktop.Platform;
using BrickArena.Desktop.UiDrawing;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.UI;
using Raylib_cs;

namespace BrickArena.Desktop.Tests;

public sealed class UiDrawingTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public UiDrawingTests() => host.Runtime.RethrowExceptions = true;

    public void Dispose() => host.Dispose();

    /// <summary>Every character as wide as the font size.</summary>
    private sealed class Monospace : IGlyphMetrics
    {
        public float Advance(int codepoint, float pixelSize) => pixelSize;
    }

    [Fact]
    public void Elements_are_drawn_exactly_where_the_pointer_finds_them_even_turned_and_scaled()
    {
        var screen = new Vector2(1600, 900);
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        var panel = new GameObject("Panel", root.transform);
        var prt = RectTransform.Of(panel);
        prt.Place(new Vector2(1f, 0f), new Vector2(-40, 30), new Vector2(300, 200));
        // Uneven scale on the parent combined with rotation on the child skews the chip, a case
        // that a map built from position, size and angle alone would get wrong.
        panel.transform.localScale = new Vector3(1.5f, 0.8f, 1f);
        var chip = new GameObject("Chip", panel.transform);
        RectTransform.Of(chip).Place(new Vector2(0.25f, 0.75f), new Vector2(10, -5), new Vector2(60, 40));
        chip.transform.localEulerAngles = new Vector3(0f, 0f, 30f);

        var p = UILayout.GetPlacement(chip, screen);
        var map = UiRenderer.ScreenMap(p);
        Span<Vector2> corners = stackalloc Vector2[4];
        p.GetScreenCorners(corners);
        // Listed in the order GetScreenCorners is compared in: the minimum corner, then along y,
        // then the opposite corner, then along x. Corners are matched by index, so the order
        // matters.
        var local = new[] { p.rectMin, new Vector2(p.rectMin.X, p.rectMin.Y + p.size.Y), p.rectMin + p.size, new Vector2(p.rectMin.X + p.size.X, p.rectMin.Y) };
        for (int i = 0; i < 4; i++)
            Assert.True(Vector2.Distance(corners[i], map.Apply(local[i])) < 1e-2f, $"corner {i}: pointer space {corners[i]}, drawn at {map.Apply(local[i])}");
        // The distances above compare points; this also asks the pointer's own hit test about the
        // drawn centre.
        Assert.True(p.ContainsScreenPoint(map.Apply(p.localCenter)));
    }

    [Theory]
    [InlineData(false, 5f)]   // one line of nine characters must fit 50 wide
    [InlineData(true, 12f)]   // wrapped into two lines of four, the height decides
    public void Best_fit_finds_the_largest_size_that_fits_with_or_without_wrapping(bool wrap, float expected)
    {
        int[] buffer = new int[16];
        var lines = new List<TextLine>();
        var metrics = new Monospace();
        Vector2 Measure(string s, float size)
        {
            int n = TextLayout.Decode(s, ref buffer);
            // A width of 0 turns wrapping off, so the text is measured as a single line.
            return TextPainter.MeasureBlock(buffer.AsSpan(0, n), metrics, size, wrap ? 50f : 0f, lines);
        }
        // Without wrapping, nine characters at size 5 take 45 of the 50 available, while size 6
        // would need 54. With wrapping, each four-letter word takes 48 at size 12.
        float size = TextFit.ComputeFontSize("abcd efgh", 50f, 30f, 20f, Measure, 2f);
        Assert.Equal(expected, size);
    }

    [Theory]
    [InlineData(0f, 0f, -1f)]     // up
    [InlineData(90f, -1f, 0f)]    // left
    [InlineData(-90f, 1f, 0f)]    // right
    [InlineData(180f, 0f, 1f)]    // down (the window's y grows downward)
    public void Off_screen_arrows_point_the_way_their_angle_says(float angle, float x, float y)
    {
        // Angles turn counter-clockwise from straight up, so 90 gives (-1, 0) in window
        // coordinates.
        var d = IndicatorPainter.ArrowDirection(angle);
        Assert.True(Vector2.Distance(new Vector2(x, y), d) < 1e-4f, $"angle {angle}: {d}");
    }

    /// <summary>Hands out numbered textures and keeps count of what is still loaded; a decode may be held back.</summary>
    private sealed class CountingLoader : IEncodedTextureLoader
    {
        public readonly HashSet<uint> Live = new();
        public int Loads, Unloads, Discards;
        /// <summary>
        /// Starts open, so decodes run straight through until a test calls Reset; Set lets the held
        /// ones go on.
        /// </summary>
        public readonly ManualResetEventSlim Release = new(true);
        /// <summary>
        /// Ids are never reused, so a replaced texture can be told from its successor by id alone.
        /// </summary>
        private uint next = 1;

        public DecodedPicture? Decode(byte[] encoded)
        {
            Release.Wait();
            // Empty data or a leading zero byte stands for bytes that are no picture; anything
            // else decodes to the same fixed size.
            return encoded.Length == 0 || encoded[0] == 0 ? null : new DecodedPicture { Width = 160, Height = 160 };
        }

        public Texture2D Upload(DecodedPicture picture)
        {
            Loads++;
            var t = new Texture2D { Id = next++, Width = picture.Width, Height = picture.Height };
            Live.Add(t.Id);
            return t;
        }

        /// <summary>
        /// Uses an interlocked count because a dropped decode may be discarded on a worker thread
        /// while the test is reading the number.
        /// </summary>
        public void Discard(DecodedPicture picture) => Interlocked.Increment(ref Discards);

        public void Unload(Texture2D texture)
        {
            // Remove returns false for an id that is not loaded, which turns a double free into a
            // test failure.
            Assert.True(Live.Remove(texture.Id), "a texture was freed twice or never loaded");
            Unloads++;
        }
    }

    /// <summary>Draws the picture frame after frame while its decode runs; null when it never lands.</summary>
    private static Texture2D? Drawn(EncodedSpriteCache cache, string name, byte[] bytes)
    {
        for (int frame = 0; frame < 10_000; frame++)
        {
            // Returns on the first frame that has a texture. The sleep gives the decode time to
            // run and makes the loop wait about ten seconds or more before it gives up.
            if (cache.Get(name, bytes) is { } t) return t;
            Thread.Sleep(1);
        }
        return null;
    }

    [Fact]
    public void Promotion_pictures_keep_one_texture_each_through_refreshes_and_free_the_old_one_on_a_new_version()
    {
        var loader = new CountingLoader();
        var cache = new EncodedSpriteCache(loader);
        string[] names = { "promo:com.a", "promo:com.b", "promo:com.c", "promo:com.d" };
        // The index is written into the fifth byte so that the four pictures differ in content as
        // well as in name.
        byte[][] pictures = names.Select((_, i) => new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', (byte)i, 1, 2, 3, 4 }).ToArray();

        // Two hours of a panel on screen: every 30 s each tile reads its picture again (a new
        // array, the same bytes), and every frame in between draws the arrays it holds.
        for (int refresh = 0; refresh < 240; refresh++)
        {
            // Fresh copies make the array references differ on each refresh while the bytes stay
            // equal, so a cache that compared references would load again each time.
            var held = pictures.Select(p => p.ToArray()).ToArray();
            for (int frame = 0; frame < 3; frame++)
                for (int i = 0; i < names.Length; i++) Assert.NotNull(Drawn(cache, names[i], held[i]));
            Assert.Equal(names.Length, cache.LiveTextures);
        }
        // Four loads in total after 240 refreshes show that equal bytes never caused a second
        // upload.
        Assert.Equal(names.Length, loader.Loads);
        Assert.Equal(names.Length, loader.Live.Count);

        // A new version of one picture: its texture is replaced, the old one freed.
        var before = cache.Get(names[1], pictures[1])!.Value.Id;
        // The changed bytes keep the same name, so the cache has to replace that entry instead of
        // adding a fifth one.
        var bumped = Drawn(cache, names[1], new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 9, 9, 9, 9, 9 })!.Value.Id;
        Assert.NotEqual(before, bumped);
        Assert.DoesNotContain(before, loader.Live);
        Assert.Equal(names.Length, cache.LiveTextures);
        Assert.Equal(names.Length, loader.Live.Count);

        // Bytes that are no picture hold no texture, and leaving frees everything.
        Assert.Null(cache.Get(names[2], new byte[] { 0 }));
        // Checked straight after one Get, so the earlier texture must be freed as soon as the
        // bytes change, without waiting for the new decode to fail.
        Assert.Equal(names.Length - 1, loader.Live.Count);
        cache.Unload();
        Assert.Equal(0, cache.LiveTextures);
        Assert.Empty(loader.Live);
    }

    /// <summary>A picture that takes long to decode leaves every frame free: it draws as its panel until the pixels are there.</summary>
    [Fact]
    public void A_picture_is_decoded_off_the_frame_and_shows_on_a_later_one()
    {
        var loader = new CountingLoader();
        var cache = new EncodedSpriteCache(loader);
        // Holds the decode back. If Get decoded on the calling thread, the loop below would block
        // here for good instead of returning null 50 times.
        loader.Release.Reset();
        var bytes = new byte[] { 0x89, 1 };
        for (int frame = 0; frame < 50; frame++) Assert.Null(cache.Get("promo:slow", bytes));
        // Upload has not been called, because there are no decoded pixels yet.
        Assert.Equal(0, loader.Loads);
        loader.Release.Set();
        Assert.NotNull(Drawn(cache, "promo:slow", bytes));
        Assert.Equal(1, loader.Loads);

        // Replaced while still decoding: the late pixels are dropped, never uploaded.
        loader.Release.Reset();
        Assert.Null(cache.Get("promo:slow", new byte[] { 0x89, 2 }));
        // The third version arrives while the second is still held in Decode, so the second has
        // become stale before it finishes.
        Assert.Null(cache.Get("promo:slow", new byte[] { 0x89, 3 }));
        loader.Release.Set();
        Assert.NotNull(Drawn(cache, "promo:slow", new byte[] { 0x89, 3 }));
        // The third version may be on screen before the second has been dropped, so the test waits
        // for the count instead of reading it at once.
        for (int i = 0; i < 10_000 && Volatile.Read(ref loader.Discards) == 0; i++) Thread.Sleep(1);
        Assert.Equal(1, loader.Discards);
        // The two uploads are the first and third versions; the second was decoded but only
        // discarded.
        Assert.Equal(2, loader.Loads);
        cache.Unload();
        Assert.Empty(loader.Live);
    }

    /// <summary>Pictures whose header promises more pixels than a tile can hold are refused before decoding.</summary>
    [Theory]
    [InlineData(16384, 16384, false)]
    [InlineData(4097, 1, false)]
    [InlineData(1, 100000, false)]
    [InlineData(2, 2, true)]
    public void A_png_is_measured_from_its_header_before_it_is_decoded(int width, int height, bool shown)
    {
        byte[] png = TestPictures.Png(width, height);
        Assert.True(PictureHeader.TryRead(png, out var type, out int w, out int h));
        // Reading the header succeeds even for sizes that are refused, so the refusal asserted
        // below is Decode's decision. The 4097 by 1 case shows that a long side is enough, however
        // few pixels there are.
        Assert.Equal((".png", width, height), (type, w, h));
        var loader = new RaylibEncodedTextureLoader();
        var picture = loader.Decode(png);
        Assert.Equal(shown, picture is not null);
        if (picture is not null)
        {
            Assert.Equal((width, height), (picture.Width, picture.Height));
            // The decoded pixels belong to the caller until they are uploaded, and this test never
            // uploads them, so it has to release them.
            loader.Discard(picture);
        }
    }

    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x01 })]
    [InlineData(new byte[] { (byte)'G', (byte)'I', (byte)'F', (byte)'8', (byte)'9', (byte)'a', 1, 0, 1, 0 })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0x40, 0x00, 0x40, 0x00 })] // a JPEG of 16384 x 16384
    public void Headers_that_are_cut_short_too_large_or_of_another_type_are_refused(byte[] data)
    {
        // Decode must answer null here and not throw, even for an empty array or a header that
        // ends before its size fields.
        Assert.Null(new RaylibEncodedTextureLoader().Decode(data));
    }

    [Fact]
    public void Every_key_the_game_reads_has_its_own_window_key()
    {
        var seen = new HashSet<KeyboardKey>();
        foreach (var key in Enum.GetValues<KeyCode>())
        {
            // None means no key at all, so it is the one value allowed to have no counterpart.
            if (key == KeyCode.None) continue;
            var k = RaylibInputBackend.KeyFor(key);
            Assert.True(k != KeyboardKey.Null, $"{key} has no window key");
            // Add returns false when an earlier key already took this window key, which would make
            // one press trigger two game keys.
            Assert.True(seen.Add(k), $"{key} shares its window key {k}");
        }
        // Distinct keys could still be the wrong ones, so a few pairs are also checked by name.
        Assert.Equal(KeyboardKey.Enter, RaylibInputBackend.KeyFor(KeyCode.Return));
        Assert.Equal(KeyboardKey.Nine, RaylibInputBackend.KeyFor(KeyCode.Alpha9));
        Assert.Equal(Raylib_cs.GamepadButton.RightFaceDown, RaylibInputBackend.ButtonFor(Engine.Inputs.GamepadButton.South));
    }
}
