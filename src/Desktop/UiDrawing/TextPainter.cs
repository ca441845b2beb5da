using System.Numerics;
using BrickArena.Engine;
using Raylib_cs;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>Draws a <see cref="Text"/> in its box: wrapped or shrunk to fit, aligned, thickened for bold, ringed by its outline.</summary>
public sealed class TextPainter
{
    private const float LineSpacing = 1.2f;
    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly FontCache fonts;
    private readonly List<TextLine> lines = new(8);
    private int[] cps = new int[256];

    public TextPainter(FontCache fonts) => this.fonts = fonts;

    public void Draw(Text text, UiRect rect, UiAffine toScreen)
    {
        var c = text.color;
        if (c.a <= 0.002f || text.text.Length == 0) return;
        int n = TextLayout.Decode(text.text, ref cps);
        var span = new ReadOnlySpan<int>(cps, 0, n);

        var box = ImagePainter.ScreenRect(rect, toScreen);
        float px = MathF.Max(1f, text.fontSize * toScreen.ScaleY);
        var atlas = fonts.Get(px);
        if (text.bestFit)
        {
            TextLayout.Break(span, atlas, px, 0f, lines);
            float widest = 0f;
            for (int i = 0; i < lines.Count; i++) widest = MathF.Max(widest, lines[i].Width);
            float fit = MathF.Min(1f, MathF.Min(box.Width / MathF.Max(widest, 1f), box.Height / (lines.Count * px * LineSpacing)));
            if (fit < 1f)
            {
                px = MathF.Max(4f, px * fit);
                atlas = fonts.Get(px);
                TextLayout.Break(span, atlas, px, 0f, lines);
            }
        }
        else
        {
            TextLayout.Break(span, atlas, px, box.Width + 0.5f, lines);
        }

        float lineHeight = px * LineSpacing;
        float total = lines.Count * lineHeight;
        float top = Vertical(text.alignment) switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - total) * 0.5f,
            _ => box.Y + box.Height - total,
        };
        top += (lineHeight - px) * 0.5f;

        var main = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);
        float bold = text.bold ? MathF.Max(1f, px * 0.035f) : 0f;
        if (text.outline)
        {
            var oc = text.outlineColor;
            var ring = new Raylib_cs.Color(oc.R8, oc.G8, oc.B8, (byte)Math.Clamp((int)(oc.a * c.a * 255f), 0, 255));
            float radius = MathF.Max(1f, px * 0.06f);
            for (int d = 0; d < OutlineDirections.Length; d++)
            {
                var o = OutlineDirections[d] * radius + new Vector2(bold * 0.5f, 0f);
                DrawLines(span, atlas, px, box, top, lineHeight, text.alignment, o, ring);
            }
        }
        DrawLines(span, atlas, px, box, top, lineHeight, text.alignment, Vector2.Zero, main);
        if (bold > 0f) DrawLines(span, atlas, px, box, top, lineHeight, text.alignment, new Vector2(bold, 0f), main);
    }

    private void DrawLines(ReadOnlySpan<int> span, FontAtlas atlas, float px, Rectangle box, float top, float lineHeight,
        TextAnchor alignment, Vector2 shift, Raylib_cs.Color color)
    {
        int h = Horizontal(alignment);
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float x = h switch
            {
                0 => box.X,
                1 => box.X + (box.Width - line.Width) * 0.5f,
                _ => box.X + box.Width - line.Width,
            };
            // Whole pixels keep the glyph edges sharp.
            x = MathF.Round(x) + shift.X;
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
