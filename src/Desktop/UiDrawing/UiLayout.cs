using System.Numerics;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>The layout rules of screen canvases, free of any drawing so they can be checked on their own.</summary>
public static class UiLayout
{
    /// <summary>
    /// Canvas units to pixels: the width ratio and the height ratio to the reference size,
    /// blended on a log scale by <paramref name="matchWidthOrHeight"/> (0 width, 1 height).
    /// </summary>
    public static float CanvasScale(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        float logW = MathF.Log2(screen.X / reference.X);
        float logH = MathF.Log2(screen.Y / reference.Y);
        float t = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * t);
    }

    /// <summary>The canvas's own rectangle: the whole screen in canvas units.</summary>
    public static UiRect CanvasRect(Vector2 screen, float scale) => new(0f, 0f, screen.X / scale, screen.Y / scale);

    /// <summary>Canvas units (y up) to screen pixels (y down).</summary>
    public static UiAffine CanvasToScreen(float scale, float screenHeight) => new(scale, 0f, 0f, -scale, 0f, screenHeight);

    /// <summary>
    /// An element's rectangle inside its parent's: the anchors span a part of the parent, the
    /// size delta is added to that span, and the pivot lands on the anchors' point shifted by
    /// the anchored position.
    /// </summary>
    public static UiRect Place(UiRect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var lo = parent.PointAt(anchorMin);
        var hi = parent.PointAt(anchorMax);
        var size = hi - lo + sizeDelta;
        var pivotAt = PivotPoint(parent, anchorMin, anchorMax, pivot, anchoredPosition);
        return new UiRect(pivotAt.X - size.X * pivot.X, pivotAt.Y - size.Y * pivot.Y, size.X, size.Y);
    }

    /// <summary>Where the element's pivot sits in the parent's space.</summary>
    public static Vector2 PivotPoint(UiRect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition)
    {
        var lo = parent.PointAt(anchorMin);
        var hi = parent.PointAt(anchorMax);
        return lo + (hi - lo) * pivot + anchoredPosition;
    }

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
