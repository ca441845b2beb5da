namespace BrickArena.Desktop.UiDrawing;

/// <summary>Splits text into lines that fit a width: at line feeds, at spaces between words, and between any two Chinese characters.</summary>
public static class TextLayout
{
    /// <summary>Decodes <paramref name="text"/> into <paramref name="buffer"/> (grown when too small); returns the count.</summary>
    public static int Decode(ReadOnlySpan<char> text, ref int[] buffer)
    {
        int n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (n == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
            buffer[n++] = rune.Value;
        }
        return n;
    }

    public static float Measure(ReadOnlySpan<int> cps, IGlyphMetrics metrics, float pixelSize)
    {
        float w = 0f;
        for (int i = 0; i < cps.Length; i++) w += metrics.Advance(cps[i], pixelSize);
        return w;
    }

    /// <summary>Fills <paramref name="lines"/>; with <paramref name="maxWidth"/> ≤ 0 only line feeds break.</summary>
    public static void Break(ReadOnlySpan<int> cps, IGlyphMetrics metrics, float pixelSize, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        int start = 0, lastSpace = -1;
        float width = 0f, widthAtSpace = 0f;
        for (int i = 0; i < cps.Length; i++)
        {
            int cp = cps[i];
            if (cp == '\n')
            {
                lines.Add(new TextLine(start, i, width));
                start = i + 1; width = 0f; lastSpace = -1;
                continue;
            }
            float adv = metrics.Advance(cp, pixelSize);
            if (maxWidth > 0f && width + adv > maxWidth && i > start && cp != ' ')
            {
                if (lastSpace > start && !IsWide(cp))
                {
                    // Break at the last space; the word after it starts the next line.
                    lines.Add(new TextLine(start, lastSpace, widthAtSpace));
                    start = lastSpace + 1;
                    width = Measure(cps[start..i], metrics, pixelSize);
                }
                else
                {
                    lines.Add(new TextLine(start, i, width));
                    start = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            if (cp == ' ') { lastSpace = i; widthAtSpace = width; }
            width += adv;
        }
        lines.Add(new TextLine(start, cps.Length, width));
    }

    /// <summary>Chinese, Japanese and Korean characters and full-width punctuation: a line may break before any of them.</summary>
    public static bool IsWide(int cp) =>
        (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xAC00 && cp <= 0xD7AF) || (cp >= 0xF900 && cp <= 0xFAFF)
        || (cp >= 0xFF00 && cp <= 0xFFEF) || (cp >= 0x20000 && cp <= 0x2FFFF);
}
