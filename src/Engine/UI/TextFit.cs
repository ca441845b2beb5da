using System.Numerics;

namespace BrickArena.Engine.UI;

/// <summary>Best-fit font sizing; the renderer supplies how big a text is at a font size.</summary>
public static class TextFit
{
    /// <summary>
    /// The largest whole font size from <paramref name="minSize"/> to <paramref name="maxSize"/> at which
    /// <paramref name="measure"/>(text, size) fits the box; <paramref name="minSize"/> when nothing fits.
    /// </summary>
    public static float ComputeFontSize(string text, float boxWidth, float boxHeight, float maxSize, Func<string, float, Vector2> measure, float minSize = 10f)
    {
        int lo = Math.Max(1, (int)MathF.Ceiling(minSize));
        int hi = Math.Max(lo, (int)MathF.Floor(maxSize));
        if (string.IsNullOrEmpty(text) || Fits(text, hi, boxWidth, boxHeight, measure)) return hi;
        // Size grows with the font, so bisect for the last size that fits.
        int best = lo;
        int a = lo, b = hi - 1;
        while (a <= b)
        {
            int mid = (a + b) >> 1;
            if (Fits(text, mid, boxWidth, boxHeight, measure)) { best = mid; a = mid + 1; }
            else b = mid - 1;
        }
        return best;
    }

    private static bool Fits(string text, float size, float w, float h, Func<string, float, Vector2> measure)
    {
        var m = measure(text, size);
        return m.X <= w + 1e-3f && m.Y <= h + 1e-3f;
    }
}
