using System.Numerics;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>Geometry of the parts of pictures that show (fills, kept proportions), free of any drawing so it can be checked on its own.</summary>
public static class UiLayout
{
    /// <summary>The part of a filled image that shows, for the straight fills (horizontal, vertical).</summary>
    public static UiRect FillPart(UiRect rect, bool vertical, int fillOrigin, float fillAmount)
    {
        float f = Math.Clamp(fillAmount, 0f, 1f);
        if (!vertical)
        {
            float w = rect.width * f;
            return fillOrigin == 1 ? rect with { x = rect.x + rect.width - w, width = w } : rect with { width = w };
        }
        float h = rect.height * f;
        return fillOrigin == 1 ? rect with { y = rect.y + rect.height - h, height = h } : rect with { height = h };
    }

    /// <summary>
    /// The point where the ray from the centre at <paramref name="degrees"/> (clockwise from
    /// straight up) leaves the rectangle; used to fan out radial fills.
    /// </summary>
    public static Vector2 RadialEdgePoint(UiRect rect, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float dx = MathF.Sin(r), dy = MathF.Cos(r);
        float hw = rect.width * 0.5f, hh = rect.height * 0.5f;
        float tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dx);
        float ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dy);
        float t = MathF.Min(tx, ty);
        var c = rect.center;
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }

    /// <summary>The largest rectangle of the picture's proportions centred in <paramref name="rect"/> (preserve aspect).</summary>
    public static UiRect FitAspect(UiRect rect, float pictureWidth, float pictureHeight)
    {
        if (pictureWidth <= 0f || pictureHeight <= 0f || rect.width <= 0f || rect.height <= 0f) return rect;
        float aspect = pictureWidth / pictureHeight;
        float w = rect.width, h = rect.height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new UiRect(rect.x + (rect.width - w) * 0.5f, rect.y + (rect.height - h) * 0.5f, w, h);
    }
}
