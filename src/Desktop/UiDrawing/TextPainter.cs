using System.Numerics;
using BrickArena.Desktop.Rendering;
using BrickArena.Engine.UI;
using Raylib_cs;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>Draws a <see cref="Text"/> in its box: wrapped or shrunk to fit, aligned, thickened for bold, ringed by its outline.</summary>
public sealed class TextPainter
{
    public const float LineSpacing = 1.2f;
    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly FontCache fonts;
    private readonly List<TextLine> lines = new(8);
    private readonly Func<string, float, Vector2> measure;
    private int[] cps = new int[256];
    private FontAtlas? measureAtlas;
    private float measureWrap;

    public TextPainter(FontCache fonts)
    {
        this.fonts = fonts;
        measure = Measure;
    }

    /// <summary>Size of a text in the units of <paramref name="size"/>: widest line and all lines' height; wrapped at <paramref name="wrapWidth"/> when it is positive.</summary>
    public static Vector2 MeasureBlock(ReadOnlySpan<int> cps, IGlyphMetrics metrics, float size, float wrapWidth, List<TextLine> lines)
    {
        TextLayout.Break(cps, metrics, size, wrapWidth, lines);
        float widest = 0f;
        for (int i = 0; i < lines.Count; i++) widest = MathF.Max(widest, lines[i].Width);
        return new Vector2(widest, lines.Count * size * LineSpacing);
    }

    private Vector2 Measure(string s, float size)
    {
        int n = TextLayout.Decode(s, ref cps);
        return MeasureBlock(new ReadOnlySpan<int>(cps, 0, n), measureAtlas!, size, measureWrap, lines);
    }

    /// <summary>
    /// Draws the text with its colour times <paramref name="alpha"/> and returns where a caret
    /// after its last character goes (also for an empty text).
    /// </summary>
    public Caret Draw(Text text, UiRect rect, UiAffine toScreen, float alpha)
    {
        var c = text.color;
        float a = c.a * alpha;
        var box = ImagePainter.ScreenRect(rect, toScreen);
        float scale = MathF.Max(1e-4f, toScreen.ScaleY);
        bool wrap = text.horizontalOverflow == HorizontalWrapMode.Wrap;

        float size = text.fontSize;
        if (text.bestFit && text.Chars.Length > 0)
        {
            // Fit in canvas units against the atlas the text would use at full size; advances scale linearly.
            measureAtlas = fonts.Get(size * scale);
            measureWrap = wrap ? rect.width : 0f;
            size = TextFit.ComputeFontSize(text.text, rect.width, rect.height, text.fontSize, measure, MathF.Min(text.resizeTextMinSize, text.fontSize));
        }
        float px = MathF.Max(1f, size * scale);
        var atlas = fonts.Get(px);
        int n = TextLayout.Decode(text.Chars, ref cps);
        var span = new ReadOnlySpan<int>(cps, 0, n);
        TextLayout.Break(span, atlas, px, wrap ? box.Width + 0.5f : 0f, lines);

        float lineHeight = px * LineSpacing;
        float total = lines.Count * lineHeight;
        float top = Vertical(text.alignment) switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - total) * 0.5f,
            _ => box.Y + box.Height - total,
        };
        top += (lineHeight - px) * 0.5f;
        var last = lines[^1];
        var caret = new Caret(LineStart(box, last.Width, text.alignment) + last.Width, top + (lines.Count - 1) * lineHeight, px);

        if (a <= 0.002f || n == 0) return caret;
        var main = RaylibColor.From(c, alpha);
        float bold = text.bold ? MathF.Max(1f, px * 0.035f) : 0f;
        if (text.outline)
        {
            var oc = text.outlineColor;
            var ring = RaylibColor.From(oc, a);
            float radius = MathF.Max(1f, px * 0.06f);
            for (int d = 0; d < OutlineDirections.Length; d++)
            {
                var o = OutlineDirections[d] * radius + new Vector2(bold * 0.5f, 0f);
                DrawLines(span, atlas, px, box, top, lineHeight, text.alignment, o, ring);
            }
        }
        DrawLines(span, atlas, px, box, top, lineHeight, text.alignment, Vector2.Zero, main);
        if (bold > 0f) DrawLines(span, atlas, px, box, top, lineHeight, text.alignment, new Vector2(bold, 0f), main);
        return caret;
    }


    private static float LineStart(Rectangle box, float width, TextAnchor alignment) => Horizontal(alignment) switch
    {
        0 => box.X,
        1 => box.X + (box.Width - width) * 0.5f,
        _ => box.X + box.Width - width,
    };

    private void DrawLines(ReadOnlySpan<int> span, FontAtlas atlas, float px, Rectangle box, float top, float lineHeight,
        TextAnchor alignment, Vector2 shift, Raylib_cs.Color color)
    {
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            // Whole pixels keep the glyph edges sharp.
            float x = MathF.Round(LineStart(box, line.Width, alignment)) + shift.X;
            float y = MathF.Round(top + li * lineHeight) + shift.Y;
            for (int i = line.Start; i < line.End; i++)
            {
                int cp = span[i];
                atlas.DrawGlyph(cp, x, y, px, color);
                x += atlas.Advance(cp, px);
            }
        }
    }

    /// <summary>0 upper, 1 middle, 2 lower.</summary>
    private static int Vertical(TextAnchor a) => (int)a / 3;
    /// <summary>0 left, 1 centre, 2 right.</summary>
    private static int Horizontal(TextAnchor a) => (int)a % 3;
}
